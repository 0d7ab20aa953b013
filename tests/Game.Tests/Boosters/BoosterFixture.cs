using Orvant.Engine;
using Orvant.Game.Tests.Analytics;
using Orvant.Game.Tests.Rules;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Boosters;

/// <summary>
/// A small field played through the mode loop with the booster service, the pointer service (its
/// taps are made by hand), every booster template (strikes that fly a few frames, no other
/// effect) and an analytics hub that records event names.
/// </summary>
public sealed class BoosterFixture : IDisposable
{
    public BoosterFixture(string[] rows, int count = 3, bool flying = true)
    {
        Loop = new ModeLoopFixture(rows, moves: 10);
        var services = Field.Field.GameObject;
        Service = services.AddComponent<BoosterAssistant>();
        Control = services.AddComponent<ControlAssistant>();
        services.AddComponent<TambleAnalytics>().integrations.Add(Heard);
        var strike = flying ? Field.Strike : null;
        Field.Register<GloveBooster>(BoosterTemplates.Glove, b => b.itemID = ItemID.glove);
        Field.Register<FireworkBooster>(BoosterTemplates.Firework, b => (b.itemID, b.strikeEffect) = (ItemID.firework, strike));
        Field.Register<TornadoBooster>(BoosterTemplates.Tornado, b => b.itemID = ItemID.tornado);
        var moves = Field.Register<ExtraMovesBooster>(BoosterTemplates.ExtraMoves, b => b.itemID = ItemID.extramoves);
        var paint = Field.Register<PaintBooster>(BoosterTemplates.Paint, b => (b.itemID, b.rocektEffect) = (ItemID.paint, strike));
        var pearls = Field.Register<PearlBooster>(BoosterTemplates.Pearl, b => b.itemID = ItemID.pearl);
        Field.Register<SurpriseBooster>(BoosterTemplates.Surprise, b => (b.itemID, b.boostersInside) = (ItemID.surprise, [paint, pearls, moves]));
        foreach (var item in (ItemID[])[ItemID.glove, ItemID.firework, ItemID.tornado, ItemID.extramoves, ItemID.paint, ItemID.pearl, ItemID.surprise])
        {
            User[item] = count;
        }
    }

    public ModeLoopFixture Loop { get; }

    public FieldFixture Field => Loop.Field;

    public BoosterAssistant Service { get; }

    public ControlAssistant Control { get; }

    public NamesOnly Heard { get; } = new();

    public static CurrentUser User => CurrentUser.main;

    public IBooster Template(string name) => Field.Template<IBooster>(name);

    /// <summary>The booster events heard, in order.</summary>
    public IEnumerable<string> BoosterEvents => Heard.heard.Where(e => e.StartsWith("Booster", StringComparison.Ordinal));

    /// <summary>The player picks the booster; the rule takes it up at its next wait for a move and it starts.</summary>
    public void Pick(string name)
    {
        Field.Session.mBooster = Template(name);
        Assert.True(Field.Host.RunUntil(() => Service.currentLogic != null, 300), "the booster never started");
    }

    public void Tap(int x, int y) => Control.onClick(FieldFixture.At(x, y));

    /// <summary>Runs until the booster has ended and the field waits for a move again.</summary>
    public void RunToWait()
    {
        Assert.True(Field.Host.RunUntil(() => Service.currentLogic == null && Loop.Rule.GetMode() == PlayingMode.Wait, 1200), $"went {string.Join(" ", Loop.Sequence)}");
    }

    public void Dispose() => Loop.Dispose();
}
