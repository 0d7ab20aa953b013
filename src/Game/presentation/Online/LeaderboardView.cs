/*
 * Fills a panel with one level's ranking as a timed sequence. Enabling the component stops any
 * earlier run, removes the old children, empties `shown` and starts `Fill`. That routine takes the
 * ordered players from `Leaderboard.Rows`, builds each row through `PanelBuilder` and records it
 * in `shown`, pausing after each one. The list therefore grows while the rows appear and is
 * complete only when the closing log line is written.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The selected level's leaderboard: the players of <see cref="Online.players"/> who scored on
/// it, highest first, each row with place, picture, name and score, coming in one after another.
/// The rows are made anew each time the board shows.
/// </summary>
public sealed class LeaderboardView : Component
{
    public const float rowHeight = 86f;

    /// <summary>The first three places stand on gold, silver and bronze.</summary>
    private static readonly PanelPaint[] medals =
    [
        new(Color.FromHex("#FFE98A"), Color.FromHex("#E0A81E"), Color.FromHex("#8A5A08")),
        new(Color.FromHex("#F2F4FA"), Color.FromHex("#A9B0C2"), Color.FromHex("#5A6275")),
        new(Color.FromHex("#F5C08F"), Color.FromHex("#C0773A"), Color.FromHex("#6E3C14")),
    ];

    /// <summary>
    /// Both the cap on rows and the number of slots the layout is centred on, so changing it moves
    /// the first row too.
    /// </summary>
    public int rows = 5;

    public float width = 520f;

    /// <summary>The names and scores shown, in order, for the log a watcher outside reads.</summary>
    public List<(string name, int score)> shown { get; } = [];

    private Routine? filling;

    protected override void OnEnable()
    {
        // A run cut short by hiding the page must not go on adding rows and entries to the new
        // board.
        filling?.Stop();
        // Loops over a copy, so changes to the child list cannot disturb the loop.
        foreach (var child in Transform.Children.ToList())
        {
            Destroy(child.GameObject);
        }
        shown.Clear();
        filling = StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        // Level 1 stands in when no level is selected.
        var level = LevelDesign.selected?.number ?? 1;
        var board = Leaderboard.Rows(Online.players, level);
        if (board.Count == 0)
        {
            var empty = PanelBuilder.RowLabel(Transform, "Empty", PageText.Say("page/leaderboard/empty"), 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 80f), TextAlignment.Center);
            empty.WordWrap = true;
            yield break;
        }
        var count = Math.Min(rows, board.Count);
        for (var place = 0; place < count; place++)
        {
            var user = board[place];
            // Offset of the row's centre from the panel's middle, y up. With 5 rows of 86 the
            // first is at 215 - 43 = 172 and the fifth at -172. It uses `rows`, not `count`, so a
            // short board still fills from the top.
            var top = (rows * rowHeight / 2f) - ((place + 0.5f) * rowHeight);
            var own = user == CurrentUser.main;
            var back = PanelBuilder.RowBack(Transform, $"Row {place + 1}", new Vector2(width, rowHeight - 10f), own);
            back.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, top), new Vector2(width, rowHeight - 10f));
            var row = back.Transform;
            if (place < medals.Length)
            {
                PanelBuilder.Medal(row, medals[place], 56f).GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(56f));
            }
            // Shares its centre with the medal, hence the white outlined digits on the first three
            // places.
            var number = PanelBuilder.RowLabel(row, "Place", (place + 1).ToString(CultureInfo.InvariantCulture), 38f, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(56f, 60f), TextAlignment.Center);
            if (place < medals.Length)
            {
                number.Color = Color.White;
                number.OutlineColor = medals[place].Outline;
                number.OutlineWidth = 3f;
            }
            var avatar = PanelBuilder.Avatar(row, "Avatar", user, 62f);
            avatar.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(62f));
            // Only the player's own empty name is replaced; the replacement also goes into `shown`
            // and the log.
            var name = own && user.name.Length == 0 ? PageText.Say("page/leaderboard/you") : user.name;
            PanelBuilder.RowLabel(row, "Name", name, 36f, new Vector2(0f, 0.5f), new Vector2(270f, 0f), new Vector2(200f, 56f), TextAlignment.MiddleLeft);
            var score = user.GetScore(level);
            PanelBuilder.RowLabel(row, "Score", score.ToString("N0", CultureInfo.InvariantCulture), 36f, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(150f, 56f), TextAlignment.Center);
            shown.Add((name, score));
            // Unscaled time keeps the rows coming even when game time is paused.
            yield return new WaitUnscaledSeconds(0.1f);
        }
        Log.Info($"Leaderboard of level {level}: {string.Join(", ", shown.Select(r => $"{r.name} {r.score}"))}");
    }
}
