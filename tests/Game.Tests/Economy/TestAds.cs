using Orvant.Engine;

namespace Orvant.Game.Tests.Economy;

/// <summary>
/// An ad network the test drives: ready or not, and each show either watched to its end at once
/// or left unfinished. Its constructor takes arguments, so the class search of the game never makes one.
/// </summary>
public sealed class TestAds : IAdIntegration
{
    private readonly string name;

    public bool ready = true;
    public bool finishes = true;
    public int shown;
    public readonly List<AdType> kinds = [];

    public TestAds(string name, AdType serves = AdType.Regular | AdType.Rewarded)
    {
        this.name = name;
        typeMask = serves;
    }

    /// <summary>A running <see cref="Advertising"/> whose only network is a new one of these.</summary>
    public static TestAds Install(HeadlessHost host)
    {
        new GameObject("Ads").AddComponent<Advertising>();
        host.RunFrame();
        Advertising.integrations.Clear();
        var ads = new TestAds("test");
        Advertising.integrations.Add(ads);
        return ads;
    }

    public override bool IsReady(AdType type) => ready && (typeMask & type) != 0;

    public override void Show(AdType type, Action onComplete, Action onNoReward)
    {
        shown++;
        kinds.Add(type);
        if (finishes)
        {
            onComplete();
        }
        else
        {
            onNoReward();
        }
    }

    public override string? GetZoneID(AdType type) => type.ToString();

    public override string? GetAppID() => null;

    public override string GetName() => name;
}
