/*
 * Registers one template per booster, each tied to the inventory item it spends. Register first
 * looks up the shared effects, then builds every template through the Booster helper, which sets
 * item, icon and sounds before the booster's own links. The surprise box comes last because it
 * holds the templates of the three boosters made just before it.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The boosters: the glove, the firework and the tornado wait for a tap during play; extra
/// moves, the paint, the pearls and the surprise box act at once, chosen before the level starts.
/// </summary>
public sealed class BoosterTemplates : ContentFamily
{
    public const string Glove = "GloveBooster";
    public const string Firework = "FireworkBooster";
    public const string Tornado = "TornadoBooster";
    public const string ExtraMoves = "ExtraMovesBooster";
    public const string Paint = "PaintBooster";
    public const string Pearl = "PearlBooster";
    public const string Surprise = "SurpriseBooster";

    public override int Order => ChipTemplates.order + 1;

    public override void Register(ContentCatalog catalog)
    {
        // One effect template serves several boosters: this rocket goes to the firework and the
        // paint, the spark to the firework and the extra moves.
        var rocket = catalog.Find<StrikeEffect>(EffectTemplates.RocketStrike);
        var spark = catalog.Find<StrikeEffect>(EffectTemplates.NodeStrike);
        var burst = catalog.Find<IEffect>(EffectTemplates.ChipBurst);
        var punch = catalog.Find<IEffect>(EffectTemplates.GlovePunch);
        var fireworkBurst = catalog.Find<IEffect>(EffectTemplates.FireworkBurst);
        var whirl = catalog.Find<IEffect>(EffectTemplates.TornadoWhirl);
        // The sound name must match the one the booster plays in Logic, here "Punch".
        Booster<GloveBooster>(catalog, Glove, ItemID.glove, b => b.punchEffect = punch, ("Punch", GameSounds.GlovePunch));
        Booster<FireworkBooster>(catalog, Firework, ItemID.firework, b =>
        {
            b.rocketEffect = rocket;
            b.strikeEffect = spark;
            b.burstEffect = fireworkBurst;
        }, ("Burst", GameSounds.FireworkBurst));
        Booster<TornadoBooster>(catalog, Tornado, ItemID.tornado, b => b.whirlEffect = whirl, ("Whirl", GameSounds.TornadoWhirl));
        // The returned template is kept for the surprise box, as with the paint and pearls below.
        var moves = Booster<ExtraMovesBooster>(catalog, ExtraMoves, ItemID.extramoves, b => b.effect = spark, ("Move", GameSounds.ExtraMove));
        var paint = Booster<PaintBooster>(catalog, Paint, ItemID.paint, b =>
        {
            b.rocektEffect = rocket;
            b.paintEffect = burst;
        });
        var pearls = Booster<PearlBooster>(catalog, Pearl, ItemID.pearl, null, ("Pearls", GameSounds.PearlChime));
        // These are templates, not copies; SurpriseBooster.Initialize emits a copy of one the
        // level allows.
        Booster<SurpriseBooster>(catalog, Surprise, ItemID.surprise, b => b.boostersInside = [moves, paint, pearls], ("Open", GameSounds.SurpriseOpen));
    }

    private static T Booster<T>(ContentCatalog catalog, string name, ItemID item, Action<T>? configure, params (string Name, string Sound)[] sounds)
        where T : IBooster, new() => catalog.Add<T>(name, b =>
        {
            b.itemID = item;
            b.icon = ItemArt.Icon(item);
            // Without sounds no ContentSound is added, as for the paint; boosters play through a
            // null check, so they stay silent.
            if (sounds.Length > 0)
            {
                b.GameObject.AddComponent<ContentSound>().clips = [.. sounds.Select(s => new ContentSound.Sound { name = s.Name, clip = s.Sound })];
            }
            // Runs last, so it can override the item or icon set above.
            configure?.Invoke(b);
        });
}
