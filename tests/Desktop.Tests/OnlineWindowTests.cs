/*
 * Plays the desktop game on a virtual display against a server process started for the test, and
 * judges the result by picture colours, the page log and the game's error output. Accounts, the
 * friendship and Bob's score are put on the server over HTTP first, so the window only has to sign
 * in and find them. After that each step goes through Click and, where a new page is due, Reach,
 * which hands back a picture of that page. The error output arrives on another thread, so it is
 * written and read under one lock.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Numerics;
using System.Text;
using Orvant.Server.Tests;

namespace Orvant.Desktop.Tests;

/// <summary>
/// Online play in a real window against the real server: the player signs in from the launch
/// menu by clicks and typing, sees their name and a friend's picture on the map, and finds the
/// friend's score on a level's leaderboard.
/// </summary>
public sealed class OnlineWindowTests
{
    // Where the painted pages put these, in game-area pixels.
    private static readonly Vector2 MenuSignIn = new(360f, 1035f);
    private static readonly Vector2 NameField = new(360f, 508f);
    private static readonly Vector2 PasswordField = new(360f, 626f);
    private static readonly Vector2 FormSignIn = new(224f, 850f);
    private static readonly Vector2 Play = new(360f, 694f);
    private static readonly Vector2 LevelOffer = new(437f, 1218f);
    /// <summary>
    /// Clicked while the level offer is up; the page expected after it is the leaderboard.
    /// </summary>
    private static readonly Vector2 TopCorner = new(74f, 394f);
    private static readonly Vector2 ButtonInside = new(100f, 30f);

    // The player's tag below the map's header, and the friend's picture beside level 2, which the friend plays next.
    private static readonly Vector2 PlayerTag = new(590f, 250f);
    private static readonly Vector2 TagInside = new(60f, 16f);
    private static readonly Vector2 FriendPicture = new(460f, 1035f);
    private static readonly Vector2 PictureInside = new(14f, 14f);

    /// <summary>
    /// Frames that Reach lets pass between the page's entry in the log and its picture, so panels
    /// still moving in are not captured halfway.
    /// </summary>
    private const int SettleFrames = 45;

    [Fact]
    public void A_player_signs_in_by_clicks_and_sees_a_friend_on_the_map_and_the_leaderboard()
    {
        var folder = DesktopWindowTests.Screens();
        using var server = ServerProcess.Start(["--data", Path.Combine(folder, "server")]);
        using var http = new HttpClient { BaseAddress = server.Address };
        var ann = SignUp(http, "Ann");
        var bob = SignUp(http, "Bob");
        // Each side names the other with their own token, so the friendship is asked for from both
        // ends before the game starts.
        Post(http, "social/friends", "{\"name\":\"Ann\"}", bob);
        Post(http, "social/friends", "{\"name\":\"Bob\"}", ann);
        // The backend takes a token of its own: Bob's social access token is exchanged here for
        // the authToken that the next call sends.
        var bobBackend = Field(Post(http, "backend/connect", $"{{\"accessToken\":\"{bob}\"}}", null), "authToken");
        // Data is a string that itself holds JSON, hence the doubled escaping. The score 98765
        // under level 1 is the number looked for on the leaderboard at the end.
        Post(http, "backend/event", "{\"eventKey\":\"SaveUser\",\"Data\":\"{\\\"name\\\":\\\"Bob\\\",\\\"score\\\":{\\\"1\\\":98765}}\"}", bobBackend);

        using var session = new XvfbSession();
        var frames = new FrameWatch(folder);
        var pageLog = Path.Combine(folder, "pages.log");
        var info = session.OnDisplay(DesktopBuild.Game(DesktopBuild.GameDll, ["--fixed-step", "--scene", "menu", "--frames", "36000", .. frames.Flags, "--page-log", pageLog]));
        info.Environment["ORVANT_SERVER"] = server.Address.ToString();
        var output = new StringBuilder();
        using var game = Process.Start(info)!;
        // The standard output is read and dropped, because a redirected pipe that nobody empties
        // fills up and blocks the game.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) =>
        {
            // This handler runs on a reader thread while the test calls Output, and a
            // StringBuilder does not bear use from two threads at once. At the end of the stream
            // e.Data is null, which adds an empty line here and becomes an empty string below.
            lock (output)
            {
                output.AppendLine(e.Data);
            }
            LogGuard.Read(e.Data ?? string.Empty);
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var window = session.FindWindow();
            var why = $"pictures and logs in {folder}";
            session.Tool("xdotool", "mousemove", "--window", window, "4", "4");
            // Captures again and again until the sign-in button's spot is orange; null means the
            // time ran out. The letterbox comes from each picture itself, since it is not known
            // before the first one.
            var menu = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "1-menu.png")), p => DesktopWindowTests.IsOrange(p.MeanColour(p.Letterbox.Around(MenuSignIn, ButtonInside))), DesktopBuild.FirstPicture)
                ?? throw new Xunit.Sdk.XunitException($"the launch menu shows no sign-in button; {why}");
            // Turns game-area pixels into window pixels for all later clicks and colour checks, so
            // the window must keep its size from here on.
            var box = menu.Letterbox;

            Click(MenuSignIn);
            Reach("SignIn", "2-form.png");
            Click(NameField);
            // The keys go to whichever field has the focus, so the click on the field has to come
            // first. The name and the password must match what SignUp sent.
            session.Tool("xdotool", "type", "--window", window, "--delay", "60", "Ann");
            Click(PasswordField);
            session.Tool("xdotool", "type", "--window", window, "--delay", "60", "correct horse");
            Assert.True(frames.WaitFrames(10, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            session.Capture(window, Path.Combine(folder, "3-typed.png"));
            Click(FormSignIn);
            Reach("LaunchMenu", "4-signed-in.png");
            Assert.Contains("User Loaded: True", Output(), StringComparison.Ordinal);

            Click(Play);
            var map = Reach("LevelList", "5-map.png");
            var tag = map.MeanColour(box.Around(PlayerTag, TagInside));
            // Blue must lead red by more than 40 and also exceed green: a mean of (100, 120, 150)
            // passes, while (120, 120, 150) fails because 150 is not above 160.
            Assert.True(tag.Z > tag.X + 40 && tag.Z > tag.Y, $"the map shows no tag with the player's name; {why}");
            var friend = map.MeanColour(box.Around(FriendPicture, PictureInside));
            // A negative check: green at this spot counts as the friend's picture being absent.
            Assert.False(DesktopWindowTests.IsGreen(friend), $"the map shows no picture of the friend beside level 2; {why}");
            Click(LevelOffer);
            Reach("LevelSelectedPopup", "6-offer.png");
            Click(TopCorner);
            Reach("Leaderboard", "7-leaderboard.png");
            // The page can be up before its scores have arrived, so the log is polled for up to 20
            // seconds. Running out of time does not fail here; the board line is then empty and
            // the check for Bob's score fails.
            var clock = Stopwatch.StartNew();
            while (!Output().Contains("Leaderboard of level 1:", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(100);
            }
            Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            session.Capture(window, Path.Combine(folder, "8-leaderboard-rows.png"));
            var board = Output().Split('\n').FirstOrDefault(l => l.Contains("Leaderboard of level 1:", StringComparison.Ordinal)) ?? string.Empty;
            Assert.Contains("Bob 98765", board, StringComparison.Ordinal);
            // Neither Ann's access token nor the password may appear in what the game printed; the
            // password is also looked for in the server's output.
            Assert.DoesNotContain(ann, Output(), StringComparison.Ordinal);
            Assert.DoesNotContain("correct horse", Output() + server.Output, StringComparison.Ordinal);

            // The pointer moves first and three frames pass before the press, so the game has seen
            // the new position when the button goes down.
            void Click(Vector2 at)
            {
                MenuWindowTests.MoveTo(session, window, box.ToWindow(at));
                Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
                frames.Click(session);
            }

            Picture Reach(string page, string picture)
            {
                SessionWindowTests.WaitForPage(pageLog, page, why);
                Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
                return session.Capture(window, Path.Combine(folder, picture));
            }
        }
        finally
        {
            // Disposing a Process only lets go of its handle, so the game has to be ended here,
            // also when an assertion failed midway.
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
        }

        string Output()
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>
    /// Creates the account and then logs in to it, returning the login's access token; both calls
    /// go without a token.
    /// </summary>
    private static string SignUp(HttpClient http, string name)
    {
        Post(http, "social/accounts", $"{{\"name\":\"{name}\",\"password\":\"correct horse\"}}", null);
        return Field(Post(http, "social/login", $"{{\"name\":\"{name}\",\"password\":\"correct horse\"}}", null), "access_token");
    }

    /// <summary>
    /// Sends the JSON and returns the answer's text. A null token leaves the Authorization header
    /// out, and any status outside the 2xx range fails the test with the path, the status and the
    /// body.
    /// </summary>
    private static string Post(HttpClient http, string path, string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        using var response = http.Send(request);
        var text = response.Content.ReadAsStringAsync().Result;
        Assert.True(response.IsSuccessStatusCode, $"{path} answered {response.StatusCode}: {text}");
        return text;
    }

    /// <summary>
    /// Reads a string property at the top level of the answer; a missing property throws and so
    /// ends the test.
    /// </summary>
    private static string Field(string json, string name) =>
        System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty(name).GetString()!;
}
