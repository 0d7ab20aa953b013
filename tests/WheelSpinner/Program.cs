using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;
using Orvant.WheelSpinner;

// Opens the prize wheel on the stored profile, gives the player spins if they have none, and
// turns the wheel until the spins are gone, at full frame speed on the game's own step. Reports on
// stdout "ready <goods>" once the page shows, then for each turn "press" before the press,
// "granted <goods>" once the goods are in and the wheel turns, and "stopped" when it rests.
if (args.Length != 2 || !int.TryParse(args[1], out var seed))
{
    Console.Error.WriteLine("usage: Orvant.WheelSpinner <store file> <seed>");
    return 2;
}
using var store = new SqlitePreferences(args[0]);
using var host = new HeadlessHost(new EngineOptions
{
    Seed = seed,
    Preferences = store,
    Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")),
});
GameServices.Create();
var ui = Content.GetItem(PageTemplates.UI)!;
host.RunFrame();
ui.GetComponent<UIAssistant>()!.ShowPage(PageTemplates.PrizeWheel, immediate: true);
host.RunFrame();
var wheel = host.Engine.Scene.FindAll<SpinWheel>().Single();
var user = CurrentUser.main;
if (user[ItemID.spin] == 0)
{
    user[ItemID.spin] = Goods.SpinsGiven;
    UserUtils.WriteProfileOnDevice(user);
}
Console.WriteLine($"ready {Goods.Line(Goods.Of(user))}");
while (user[ItemID.spin] > 0)
{
    Console.WriteLine("press");
    wheel.Spin();
    if (!host.RunUntil(() => wheel.Turn != null, 600))
    {
        Console.Error.WriteLine("the wheel never started");
        return 1;
    }
    Console.WriteLine($"granted {Goods.Line(Goods.Of(user))}");
    if (!host.RunUntil(() => !wheel.spinnig, 60 * 60))
    {
        Console.Error.WriteLine("the wheel never stopped");
        return 1;
    }
    Console.WriteLine("stopped");
}
return 0;
