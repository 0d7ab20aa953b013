/*
 * Adds the bomb templates to the catalog, each with its effects, sounds and sprites. Register
 * looks up the effects and builds three sound maps first, since several templates share them. Line
 * and ColourBomb hold what their families have in common, and the caller passes in only what
 * differs: the line flags or the dressing. The area bombs and the rocket are set up directly.
 */
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The bombs: area, line (horizontal, vertical, cross), colour and rocket, and the gray kinds of
/// the click rule. Registered with the chips, after the effects, so their effects link by name.
/// </summary>
public sealed class BombTemplates : ContentFamily
{
    /// <summary>The colour bomb's logic wins a mix over the rocket's (and the lava's fixed 10).</summary>
    public const int colorBombPriority = 20;

    /// <summary>
    /// Lowest of the three priorities: 5 for the rocket, 10 for the lava, 20 for the colour bomb.
    /// </summary>
    public const int rocketPriority = 5;

    /// <summary>
    /// The same order as the chips, 10, and below the 11 of the bonuses, which look up SimpleBomb,
    /// HorizontalBomb and VerticalBomb by name.
    /// </summary>
    public override int Order => ChipTemplates.order;

    public override void Register(ContentCatalog catalog)
    {
        ChipArt.Prepare();
        var blast = catalog.Find<IEffect>(EffectTemplates.BombBlast);
        var line = catalog.Find<IEffect>(EffectTemplates.LineExplosion);
        var node = catalog.Find<StrikeEffect>(EffectTemplates.NodeStrike);
        var rocket = catalog.Find<StrikeEffect>(EffectTemplates.RocketStrike);
        // Each call to With makes a new dictionary, but the result is then handed to several
        // templates. A sound meant for one bomb belongs in a map of its own, as the rocket has.
        var boom = ChipTemplates.With(GameSounds.BombBoom, GameSounds.BombAppear);
        var zap = ChipTemplates.With(GameSounds.LineBlast, GameSounds.BombAppear);
        var shimmer = ChipTemplates.With(GameSounds.ColorBomb, GameSounds.BombAppear);

        catalog.Add<SimpleBomb>("SimpleBomb", b =>
        {
            b.shortName = "bomb";
            b.destroyingEffect = blast;
            ContentDressing.Dress(b, ChipArt.AreaBomb(ItemColor.Red), ContentDressing.PerColor(ChipArt.AreaBomb), boom);
        });
        catalog.Add<GrayBomb>("GrayBomb", b =>
        {
            b.shortName = "gray bomb";
            b.destroyingEffect = blast;
            ContentDressing.Dress(b, ChipArt.GrayBomb(), null, boom);
        });

        // One class serves three templates, and only the flags tell them apart: left and right
        // make the row, top and bottom the column, all four the cross. The gray kinds repeat the
        // pattern.
        Line<CrossBomb>(catalog, "HorizontalBomb", line, zap, b => b.left = b.right = true);
        Line<CrossBomb>(catalog, "VerticalBomb", line, zap, b => b.top = b.bottom = true);
        Line<CrossBomb>(catalog, "CrossBomb", line, zap, b => b.left = b.right = b.top = b.bottom = true);
        Line<CrossGrayBomb>(catalog, "HorizontalGrayBomb", line, zap, b => b.left = b.right = true);
        Line<CrossGrayBomb>(catalog, "VerticalGrayBomb", line, zap, b => b.top = b.bottom = true);
        Line<CrossGrayBomb>(catalog, "CrossGrayBomb", line, zap, b => b.left = b.right = b.top = b.bottom = true);

        ColourBomb<NodeBomb>(catalog, "NodeBomb", "colour bomb", node, blast, b => ContentDressing.Dress(b, ChipArt.ColorBomb(), null, shimmer));
        // The only colour bomb here with a sprite per colour; red is its base look, and the other
        // two pass null for the variants.
        ColourBomb<ColoredNodeBomb>(catalog, "ColoredNodeBomb", "colour bomb", node, blast,
            b => ContentDressing.Dress(b, ChipArt.ColorBomb(ItemColor.Red), ContentDressing.PerColor(ChipArt.ColorBomb), shimmer));
        ColourBomb<NodeGrayBomb>(catalog, "NodeGrayBomb", "gray colour bomb", node, blast, b => ContentDressing.Dress(b, ChipArt.GrayColorBomb(), null, shimmer));
        catalog.Add<RocketChip>("RocketChip", b =>
        {
            b.shortName = "rocket";
            b.mixingPriority = rocketPriority;
            // The blast is tied to reaching the target, and the flying rocket strike is used for
            // mixes.
            b.reachedTheTargetEffect = blast;
            b.mixingNodeEffect = rocket;
            var sounds = ChipTemplates.With(GameSounds.RocketHit, GameSounds.BombAppear);
            // Added to a map made for this template alone, so the launch sound does not reach the
            // other bombs.
            sounds[RocketChip.launchSound] = GameSounds.RocketLaunch;
            ContentDressing.Dress(b, ChipArt.Rocket(ItemColor.Red), ContentDressing.PerColor(ChipArt.Rocket), sounds);
        });
    }

    /// <summary>A colour-bomb template: its strikes, its blast and the mix priority shared by the family.</summary>
    private static void ColourBomb<T>(ContentCatalog catalog, string name, string shortName, StrikeEffect? strike, IEffect? blast, Action<T> dress)
        where T : NodeBomb, new() => catalog.Add<T>(name, b =>
        {
            // T must derive from NodeBomb, which gives the helper the fields it fills. A change to
            // the priority here affects all three colour bombs.
            b.shortName = shortName;
            b.mixingPriority = colorBombPriority;
            b.rocketEffect = strike;
            b.destroyingEffect = blast;
            dress(b);
        });

    /// <summary>A line bomb template: its flags decide its lines and the stripes it shows.</summary>
    private static void Line<T>(ContentCatalog catalog, string name, IEffect? effect, Dictionary<string, string> sounds, Action<T> flags)
        where T : ILineBomb, new() => catalog.Add<T>(name, b =>
        {
            // The flags must be set before GetDirections is called below; otherwise the sprite
            // would be drawn for a bomb without its lines.
            flags(b);
            b.shortName = "line bomb";
            b.destroyingEffect = effect;
            var sides = b.GetDirections();
            // Colour support is read from the type, so CrossBomb and CrossGrayBomb can share this
            // helper. The lambda fixes the sides because PerColor supplies only a colour.
            if (b is IColored)
            {
                ContentDressing.Dress(b, ChipArt.LineBomb(ItemColor.Red, sides), ContentDressing.PerColor(c => ChipArt.LineBomb(c, sides)), sounds);
            }
            else
            {
                ContentDressing.Dress(b, ChipArt.LineGrayBomb(sides), null, sounds);
            }
        });
}
