using System.Globalization;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;
using Orvant.SessionPlayer;

// Plays the first level of a content folder headless on a durable preferences store: a number of
// taps off the goal's colour (or on the cells given as "x:y" after it, in turn), then "state ..."
// (see PlayState) once the field waits again, and then keeps the session running until it is killed.
if (args.Length < 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var taps))
{
    Console.Error.WriteLine("usage: Orvant.SessionPlayer <store file> <content folder> <taps> [x:y ...]");
    return 2;
}
using var prefs = new SqlitePreferences(args[0]);
using var host = new HeadlessHost(new EngineOptions { Seed = 11, Resources = new FolderResources(args[1]), Preferences = prefs });
MenuScene.Build();
bool Still() => CPanel.uiAnimation == 0;
bool Waits() => SessionInfo.current is { isPlaying: true } s && s.rule.GetMode() == PlayingMode.Wait && Still();
string? Page() => UIAssistant.main.GetCurrentPage()?.name;
void RunUntil(Func<bool> condition, string what)
{
    if (!host.RunUntil(condition, 3000))
    {
        throw new TimeoutException("never " + what);
    }
}

RunUntil(() => LevelAssistant.main.loaded && Still(), "loaded");
LevelAssistant.SelectDesign(1);
RunUntil(() => Page() == PageTemplates.LevelSelectedPopup && Still(), "offered the level");
PageActions.Run(PageAction.StartLevel);
RunUntil(() => Page() == PageTemplates.BoostersMenu && Still(), "offered boosters");
PageActions.Run(PageAction.StartWithBoosters);
RunUntil(Waits, "waited for a move");
for (var i = 0; i < taps; i++)
{
    var slot = i + 3 < args.Length ? Slot.all[Cell(args[i + 3])] : OffGoal();
    host.Click(Camera.Main!.WorldToScreen(slot.Transform.Position));
    RunUntil(Waits, "waited for the next move");
}
Console.WriteLine("state " + PlayState.Describe());
while (true)
{
    host.RunFrame();
    Thread.Sleep(1);
}

static int2 Cell(string text)
{
    var halves = text.Split(':');
    return new int2(int.Parse(halves[0], CultureInfo.InvariantCulture), int.Parse(halves[1], CultureInfo.InvariantCulture));
}

static Slot OffGoal()
{
    var color = SessionInfo.current.goals.OfType<ColorCollectionGoal>().Single().colorTarget.Keys.Single();
    return Slot.all.Values.Where(s => s.chip is IColored c && c.color != color).OrderBy(s => s.y).ThenBy(s => s.x).First();
}
