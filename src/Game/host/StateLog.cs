using System.Globalization;
using System.Numerics;
using System.Text;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Writes the session's state each frame it differs from the last line written, so a watcher
/// outside the process can find cells to drag and see what a move did:
/// "frame mode moves=M score=S cell=X0,Y0,DX,DY items=NAME:N,... field=ROW/ROW/...". The cell geometry is in
/// game-area pixels: the centre of cell (0, 0) and the step to the next cell in x and in y.
/// Rows run from the top; a letter is a chip's colour (R G B Y P O), lower case when the chip is
/// not a plain one; '*' a chip of no colour, '.' an empty cell, '#' a block, '_' no cell. The
/// items are the player's boosters. "tutorial=" is "-" without a running tutorial, else the running
/// step's index and kind, then "tap@X,Y" (the speech bubble's centre) while a line waits for a tap
/// and "hand@X,Y;X,Y" (the cells) while the pointer shows a move, joined by ':'.
/// </summary>
public sealed class StateLog : Component
{
    private const string Colours = "RGBYPO";

    private StreamWriter? writer;

    private string last = string.Empty;

    /// <summary>The boosters the session offers, found once for each session.</summary>
    private (SessionInfo? Session, List<IBooster> Boosters) offered = (null, []);

    public static void Start(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Lives as long as the process, beside the game's own services.
        new GameObject("StateLog").AddComponent<StateLog>().writer = new StreamWriter(path) { AutoFlush = true };
    }

    protected override void LateUpdate()
    {
        var session = SessionInfo.current;
        if (session?.rule?.GetMode() is not { } mode || mode == PlayingMode.NA || Camera.Main is not { } camera || Slot.all.Count == 0)
        {
            return;
        }
        var state = string.Create(CultureInfo.InvariantCulture, $"{mode} moves={session.GetMovesCount()} score={session.GetScore()} cell={Geometry(camera)} items={Items(session)} field={Field()} tutorial={Tutorial()}");
        if (state != last)
        {
            last = state;
            writer!.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.FrameCount} {state}"));
        }
    }

    protected override void OnDestroy() => writer?.Dispose();

    private static string Geometry(Camera camera)
    {
        var any = Slot.all.Values.First();
        var offset = Project.main.slot_offset;
        var at = camera.WorldToScreen(any.Transform.Position);
        var dx = camera.WorldToScreen(any.Transform.Position + new Vector3(offset, 0, 0)) - at;
        var dy = camera.WorldToScreen(any.Transform.Position + new Vector3(0, offset, 0)) - at;
        var origin = at - (any.x * dx) - (any.y * dy);
        return string.Create(CultureInfo.InvariantCulture, $"{origin.X:F1},{origin.Y:F1},{dx.X:F1},{dy.Y:F1}");
    }

    private string Items(SessionInfo session)
    {
        if (!ReferenceEquals(offered.Session, session))
        {
            offered = (session, [.. BoosterPanel.Boosters(BoosterPanel.Type.MultipleUse), .. BoosterPanel.Boosters(BoosterPanel.Type.SingleUse)]);
        }
        return string.Join(',', offered.Boosters.Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.itemID}:{CurrentUser.main[b.itemID]}")));
    }

    private static string Tutorial()
    {
        if (Dialogue.Running is not { step: >= 0 } dialogue)
        {
            return "-";
        }
        var parts = new List<string> { string.Create(CultureInfo.InvariantCulture, $"{dialogue.step}"), dialogue.actions![dialogue.step].GetType().Name };
        if (ActionSay.bubble is { Waiting: true, card: { } card })
        {
            var centre = card.ScreenCenter;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"tap@{centre.X:F1},{centre.Y:F1}"));
        }
        if (ILiveContent.GetAll<DialogueHelper>().FirstOrDefault(h => h.renderer is { Enabled: true }) is { } hand)
        {
            parts.Add("hand@" + string.Join(';', hand.slots.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.x},{c.y}"))));
        }
        return string.Join(':', parts);
    }

    /// <summary>The field's rows from the top, one letter a cell, rows parted by '/'.</summary>
    internal static string Field()
    {
        var width = Slot.all.Keys.Max(p => p.x) + 1;
        var height = Slot.all.Keys.Max(p => p.y) + 1;
        var text = new StringBuilder();
        for (var y = height - 1; y >= 0; y--)
        {
            for (var x = 0; x < width; x++)
            {
                text.Append(Slot.all.TryGetValue(new int2(x, y), out var slot) ? Letter(slot) : '_');
            }
            if (y > 0)
            {
                text.Append('/');
            }
        }
        return text.ToString();
    }

    private static char Letter(Slot slot) => slot switch
    {
        { block: not null } => '#',
        { chip: null } => '.',
        { chip: IColored { color: var c } chip } when c.IsPhysicalColor() => chip is SimpleChip ? Colours[(int)c] : char.ToLowerInvariant(Colours[(int)c]),
        _ => '*',
    };
}
