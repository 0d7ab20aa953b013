using System.Collections;
using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The connection state the interface shows.</summary>
public enum FacebookMode
{
    NA = 0,
    Online = 1,
    Offline = 2,
    Disabled = 3,
    Processing = 4,
}

/// <summary>
/// The player's connection to the social network and the cloud profile: sign-in, the choice
/// between the device's profile and the cloud's, cloud saves, and the players the leaderboards
/// show. Every request runs off the main thread; the routines here look at its task once a
/// frame and take its answer over on the main thread. Without a server the game stays offline.
/// </summary>
public sealed partial class Online : MonoBehaviourAssistant<Online>
{
    public const string tokenKey = "online.token";

    public const string accountKey = "online.account";

    /// <summary>The page with the name and password fields.</summary>
    public const string signInPage = "SignIn";

    public const string graphQuery = "/me?fields=id,first_name,friends";

    /// <summary>The least time between two cloud saves.</summary>
    public const float saveInterval = 3f;

    [SceneState(resetBy = nameof(Forget))]
    public static FacebookMode mode = FacebookMode.Offline;

    /// <summary>The leaderboards' players: the current user first, then friends, then the made-up players.</summary>
    [SceneState]
    public static readonly List<User> players = [];

    /// <summary>The made-up players' names, so the leaderboards are never empty.</summary>
    public string[] fakeUsers = ["Mira", "Tobias", "Lena", "Oskar", "Ines", "Pavel", "June", "Rafa"];

    public static readonly string[] requiredLocalizationKeys =
    [
        "conflict/description", "conflict/online", "conflict/offline", "conflict/title",
        "offline/title", "offline/description", "offline/signin", "offline/cancel",
        "invite/message", "invite/title", "share/link-name", "share/link-caption", "share/link-description",
    ];

    private ISocialNetwork? social;

    private IBackendService? backend;

    /// <summary>The name and password of a sign-in the player asked for, used once.</summary>
    private (string name, string password, bool signUp)? credentials;

    private Routine? connecting;

    private Task<Dictionary<string, object?>>? saving;

    private bool saveWanted;

    private float sinceSave = saveInterval;

    // A request still on the network when its scene ends must not speak into the next one.
    private readonly CancellationTokenSource ended = new();

    /// <summary>The last connection's failure, for the sign-in page; empty after a success.</summary>
    public string lastError { get; private set; } = string.Empty;

    /// <summary>Whether a server is set, so the interface offers a sign-in.</summary>
    public bool hasServer => social != null;

    public string? socialUserID => social?.userID;

    public static bool IsOnline() => mode == FacebookMode.Online;

    private static void Forget()
    {
        mode = FacebookMode.Offline;
    }

    protected override void Awake()
    {
        base.Awake();
        if (OnlineServer.Find() is { } services)
        {
            (social, backend) = services;
            if (Prefs.GetString(tokenKey) is { Length: > 0 } token)
            {
                social.Resume(token, Prefs.GetString(accountKey));
            }
        }
        UIAssistant.onShowPage.AddListener(OnPageShown);
        connecting = StartRoutine(social != null && social.isLoggedIn ? Connect(false) : Offline());
    }

    /// <summary>Nobody to reconnect: the leaderboards hold the local player and the made-up players.</summary>
    private IEnumerator Offline()
    {
        while (!LevelAssistant.exists || !LevelAssistant.main.loaded)
        {
            yield return null;
        }
        SetPlayers([CurrentUser.main, .. GetFakeUsers()]);
    }

    protected override void OnDestroy()
    {
        UIAssistant.onShowPage.RemoveListener(OnPageShown);
        ended.Cancel();
        (social as IDisposable)?.Dispose();
        base.OnDestroy();
    }

    protected override void Update()
    {
        sinceSave += Time.UnscaledDeltaTime;
        if (saving is { IsCompleted: true } done)
        {
            saving = null;
            if (done.IsCompletedSuccessfully && done.Result.TryGetValue("lastSave", out var saved))
            {
                CurrentUser.main.lastSave = ServerTimeParse(CurrentUser.Whole(saved));
                CurrentUser.main.Save();
            }
            else
            {
                Log.Warning($"The cloud save failed: {Reason(done)}.");
            }
        }
        if (saveWanted && saving == null && sinceSave >= saveInterval && IsOnline())
        {
            saveWanted = false;
            sinceSave = 0f;
            saving = SaveUser();
        }
    }

    /// <summary>Every page shown asks for a cloud save, made at most once per <see cref="saveInterval"/>.</summary>
    private void OnPageShown(UIAssistant.Page page) => Save();

    public void Save() => saveWanted = true;

    /// <summary>Whether a cloud save is asked for or under way.</summary>
    public bool savePending => saveWanted || saving != null;

    /// <summary>Whether a sign-in or a cloud load is under way.</summary>
    public bool busy => connecting is { IsDone: false };

    /// <summary>Signs in (or first makes the account) with the name and password the player typed.</summary>
    public void Login(string name, string password, bool signUp = false)
    {
        if (social == null || busy)
        {
            return;
        }
        credentials = (name, password, signUp);
        connecting = StartRoutine(Connect(true));
    }

    /// <summary>
    /// Signs out. The progress of an online session belongs to its account, so the device goes
    /// on with a new empty profile.
    /// </summary>
    public void Logout()
    {
        social?.LogOut();
        backend?.Reset();
        Prefs.DeleteKey(tokenKey);
        Prefs.DeleteKey(accountKey);
        if (mode == FacebookMode.Online)
        {
            CurrentUser.main = CurrentUser.NewPlayer();
            CurrentUser.main.Save();
            mode = FacebookMode.Offline;
            ItemCounter.RefreshAll();
        }
        SetPlayers([CurrentUser.main, .. GetFakeUsers()]);
    }

    private static void SetPlayers(List<User> list)
    {
        players.Clear();
        players.AddRange(list);
    }

    public static DateTime ServerTimeParse(long milliseconds) => DateTime.UnixEpoch.AddMilliseconds(milliseconds);

    private IEnumerator Connect(bool force)
    {
        lastError = string.Empty;
        SetMode(FacebookMode.Processing);
        while (!LevelAssistant.exists || !LevelAssistant.main.loaded)
        {
            yield return null;
        }
        SetPlayers([CurrentUser.main, .. GetFakeUsers()]);
        if (social == null || backend == null)
        {
            OnConnectionFailed(null);
            yield break;
        }
        if (!social.isLoggedIn && !force)
        {
            OnConnectionFailed(null);
            yield break;
        }
        if (credentials is { } typed)
        {
            credentials = null;
            if (typed.signUp)
            {
                var made = social.SignUp(typed.name, typed.password, ended.Token);
                yield return Until(made);
                if (!made.IsCompletedSuccessfully)
                {
                    OnConnectionFailed(Reason(made));
                    yield break;
                }
            }
            var login = social.LogIn(typed.name, typed.password, ended.Token);
            yield return Until(login);
            if (!login.IsCompletedSuccessfully)
            {
                OnConnectionFailed(Reason(login));
                yield break;
            }
            if (social.accessToken == null)
            {
                OnConnectionFailed("Access token is null");
                yield break;
            }
            Prefs.SetString(tokenKey, social.accessToken);
            Prefs.SetString(accountKey, social.userID ?? string.Empty);
            Prefs.Flush();
            Log.Info($"Signed in to the social network as {social.userID}.");
        }
        if (!social.isLoggedIn)
        {
            OnConnectionFailed("Nobody is signed in");
            yield break;
        }
        var token = social.accessToken!;
        var graph = social.Graph(graphQuery, ended.Token);
        yield return Until(graph);
        if (!graph.IsCompletedSuccessfully)
        {
            OnConnectionFailed("Getting the player's details failed: " + Reason(graph));
            yield break;
        }
        var me = JSONUtility.Deserialize(graph.Result) as Dictionary<string, object?>;
        if (backend.isAuthenticated)
        {
            backend.Reset();
        }
        var authentication = backend.Authenticate(token, ended.Token);
        yield return Until(authentication);
        if (!authentication.IsCompletedSuccessfully)
        {
            OnConnectionFailed("The backend refused the sign-in: " + Reason(authentication));
            yield break;
        }
        var backendUser = authentication.Result;
        var load = LoadUser();
        yield return Until(load);
        var cloud = load.IsCompletedSuccessfully ? load.Result : null;
        var local = CurrentUser.main;
        var choice = Reconciliation.Choose(local, cloud);
        if (choice == ProfileChoice.Ask)
        {
            var answer = -1;
            yield return Conflict(cloud!, local, a => answer = a);
            if (answer is not (0 or 1))
            {
                OnConnectionFailed("Canceled");
                yield break;
            }
            choice = answer == 0 ? ProfileChoice.Cloud : ProfileChoice.Local;
        }
        if (choice == ProfileChoice.Cloud)
        {
            Reconciliation.TakeCounts(cloud!, local);
            CurrentUser.main = cloud!;
        }
        var user = CurrentUser.main;
        user.userID = backendUser;
        user.facebookID = social.userID ?? string.Empty;
        user.hardwareID = Application.DeviceId;
        user.name = me != null && me.TryGetValue("first_name", out var first) && first is string name ? name : string.Empty;
        user.Save();
        ItemCounter.RefreshAll();
        var save = SaveUser();
        yield return Until(save);
        if (save.IsCompletedSuccessfully && save.Result.TryGetValue("lastSave", out var saved))
        {
            user.lastSave = ServerTimeParse(CurrentUser.Whole(saved));
            user.Save();
        }
        Log.Info($"User Loaded: {save.IsCompletedSuccessfully}");
        SetMode(FacebookMode.Online);
        yield return LoadFriends();
    }

    private Task<Dictionary<string, object?>> SaveUser() =>
        backend!.Event("SaveUser", new Dictionary<string, string> { ["Data"] = CurrentUser.main.SerializeJSON() }, ended.Token);

    /// <summary>The cloud profile, a new empty one when the cloud holds none; its last save and player id from the answer.</summary>
    private async Task<CurrentUser?> LoadUser()
    {
        var data = await backend!.Event("LoadUser", new Dictionary<string, string>(), ended.Token);
        var user = data.TryGetValue("profile", out var profile) && profile != null
            ? CurrentUser.DeserializeJSON(JSONUtility.Serialize(profile))
            : new CurrentUser();
        if (user == null)
        {
            return null;
        }
        if (data.TryGetValue("lastSave", out var saved) && saved is long milliseconds)
        {
            user.lastSave = ServerTimeParse(milliseconds);
        }
        user.userID = data.TryGetValue("userID", out var id) && id is string text ? text : string.Empty;
        return user;
    }

    /// <summary>The friends from the backend between the current user and the made-up players.</summary>
    public IEnumerator LoadFriends()
    {
        var friends = backend!.Event("GetFriends", new Dictionary<string, string>(), ended.Token);
        yield return Until(friends);
        var list = new List<User> { CurrentUser.main };
        if (friends.IsCompletedSuccessfully && friends.Result.TryGetValue("friends", out var all) && all is List<object?> entries)
        {
            list.AddRange(entries.Select(e => FriendUser.DeserializeJSON(JSONUtility.Serialize(e))).OfType<FriendUser>());
        }
        else if (!friends.IsCompletedSuccessfully)
        {
            Log.Warning($"The friends were not loaded: {Reason(friends)}.");
        }
        SetPlayers([.. list, .. GetFakeUsers()]);
        ItemCounter.RefreshAll();
    }

    /// <summary>Asks which profile to keep: 0 the cloud's, 1 the device's, 2 neither.</summary>
    private static IEnumerator Conflict(CurrentUser cloud, CurrentUser local, Action<int> answer)
    {
        var texts = LocalizationAssistant.main;
        var description = string.Format(CultureInfo.InvariantCulture, texts.Get("conflict/description"), Block(cloud, "conflict/online"), Block(local, "conflict/offline"));
        var question = Question.main;
        question.Ask(texts.Get("conflict/title"), description, texts.Get("conflict/online"), texts.Get("conflict/offline"), texts.Get("cancel"));
        while (question.Wait())
        {
            yield return null;
        }
        answer(question.GetResult());
    }

    private static string Block(CurrentUser side, string nameKey)
    {
        var texts = LocalizationAssistant.main;
        var saved = side.lastSave is { } moment ? (moment + TrueTime.Zone).ToString("dd.MM.yyyy HH:mm", CultureInfo.InvariantCulture) : "-";
        return string.Format(CultureInfo.InvariantCulture, "{0} ({1})\n{2}   <sprite name=\"IL_Gem\">{3} <sprite name=\"IL_Spin\">{4} <sprite name=\"IL_Life\">{5}",
            texts.Get(nameKey).ToUpperInvariant(), saved, texts.Get("level", ("level", side.level.ToString(CultureInfo.InvariantCulture))),
            side[ItemID.coin], side[ItemID.spin], side[ItemID.life]);
    }

    /// <summary>Before an action that needs the network: asks a player who is offline to sign in.</summary>
    public IEnumerator OfflineQuestion()
    {
        if (IsOnline())
        {
            yield break;
        }
        var texts = LocalizationAssistant.main;
        var question = Question.main;
        question.Ask(texts.Get("offline/title"), texts.Get("offline/description"), texts.Get("offline/signin"), texts.Get("offline/cancel"));
        while (question.Wait())
        {
            yield return null;
        }
        if (question.GetResult() == 0)
        {
            UIAssistant.main.ShowPage(signInPage);
        }
    }

    private void OnConnectionFailed(string? error)
    {
        Logout();
        SetMode(FacebookMode.Offline);
        if (error != null)
        {
            lastError = error;
            Log.Warning($"Online: the connection failed: {error}");
        }
    }

    private static void SetMode(FacebookMode next)
    {
        if (mode != next)
        {
            mode = next;
            ItemCounter.RefreshAll();
        }
    }

    /// <summary>The words of a failed task for the log: never a token, only the server's sentence or the network's reason.</summary>
    private static string Reason(Task task) => task.Exception?.GetBaseException() switch
    {
        OnlineException e => e.Message,
        { } other => $"{other.GetType().Name}: {other.Message}",
        null => "cancelled",
    };

    /// <summary>Waits frames until the task has ended.</summary>
    private static TaskWait Until(Task task) => new(task);

    private sealed class TaskWait(Task task) : IWait
    {
        public bool KeepWaiting => !task.IsCompleted;
    }
}
