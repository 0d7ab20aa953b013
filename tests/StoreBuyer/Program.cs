using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;
using Orvant.StoreBuyer;

// Buys in the store on the stored profile, headless on the game's step of a quarter second, until
// the stand-in's account holds the purchases asked for and the player has watched the videos asked
// for: a coin pouch for money, a glove pack for coins whenever they suffice, then a video for a
// spin, over and over. A purchase paid in an earlier run and not yet granted arrives as the store
// starts. Reports "ready" once the store is up, a line per step, and "done" at the end.
if (args.Length != 4 || !int.TryParse(args[1], out var seed) || !int.TryParse(args[2], out var purchases) || !int.TryParse(args[3], out var videos))
{
    Console.Error.WriteLine("usage: Orvant.StoreBuyer <store file> <seed> <purchases> <videos>");
    return 2;
}
using var preferences = new SqlitePreferences(args[0]);
using var host = new HeadlessHost(new EngineOptions
{
    Seed = seed,
    Preferences = preferences,
    Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")),
}, step: 0.25f);
GameServices.Create();
if (!host.RunUntil(TambleStore.IsInitialized, 400))
{
    Console.Error.WriteLine("the purchase service never started");
    return 1;
}
host.RunFrame();
var store = TambleStore.main;
var user = CurrentUser.main;
var pouch = store.items.Single(i => i.id == Shopping.Pouch);
var gloves = store.items.Single(i => i.id == Shopping.Gloves);
var video = store.items.Single(i => i.id == Shopping.Video);
var watched = user[ItemID.spin] - CurrentUser.InitialCount(ItemID.spin);
Console.WriteLine(Shopping.Ready);
while (StandInPurchases.main.Transactions().Count < purchases || watched < videos)
{
    if (StandInPurchases.main.Transactions().Count < purchases)
    {
        Console.WriteLine("pay");
        store.Purchase(pouch);
        if (!host.RunUntil(() => store.busy == null, 400))
        {
            Console.Error.WriteLine("the payment never ended");
            return 1;
        }
        Console.WriteLine($"paid {store.notice}");
    }
    if (user[ItemID.coin] >= Shopping.GlovesCost)
    {
        store.Purchase(gloves);
        Console.WriteLine($"gloves {store.notice}");
    }
    if (watched < videos)
    {
        if (!host.RunUntil(() => Advertising.CountOfReadyAds(AdType.Rewarded) > 0, 400))
        {
            Console.Error.WriteLine("no video became ready");
            return 1;
        }
        Console.WriteLine("watch");
        store.Purchase(video);
        if (!host.RunUntil(() => store.busy == null, 400))
        {
            Console.Error.WriteLine("the video never ended");
            return 1;
        }
        watched += store.notice == TambleStore.Notice.Bought ? 1 : 0;
        Console.WriteLine($"watched {store.notice}");
    }
}
Console.WriteLine(Shopping.Done);
return 0;
