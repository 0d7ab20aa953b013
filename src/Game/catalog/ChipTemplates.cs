/*
 * Registers the templates of the chips that are not bombs. Register prepares the chip art, looks
 * up the shared burst effect, then adds each chip with its short name, effect and look. Sounds
 * come from one common table, either used as it is or copied by With, which swaps in a chip's own
 * destruction sound.
 */
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The chips that are not bombs. Registered after the effect templates (a higher order) so that
/// their destruction effects can be linked by name; a name that is not registered is logged as an error.
/// </summary>
public sealed class ChipTemplates : ContentFamily
{
    /// <summary>
    /// Other families derive their order from this one, such as the obstacles and boosters at 11,
    /// so raising it moves them too.
    /// </summary>
    public const int order = 10;

    /// <summary>
    /// Shared by the simple chip and the life buoy and copied by With, so a change at run time
    /// would reach later copies as well.
    /// </summary>
    [ProcessWide("a constant table of sound names")]
    public static readonly Dictionary<string, string> chipSounds = new(StringComparer.Ordinal)
    {
        ["Landing"] = GameSounds.ChipLand,
        ["Flashing"] = GameSounds.ChipHint,
        ["Destroying"] = GameSounds.ChipPop,
        ["Press"] = GameSounds.ChipPress,
        ["Unpress"] = GameSounds.ChipUnpress,
    };

    public override int Order => order;

    public override void Register(ContentCatalog catalog)
    {
        ChipArt.Prepare();
        var burst = catalog.Find<IEffect>(EffectTemplates.ChipBurst);

        catalog.Add<SimpleChip>("SimpleChip", c =>
        {
            c.shortName = "chip";
            c.destroyingEffect = burst;
            ContentDressing.Dress(c, ChipArt.Chip(ItemColor.Red), ContentDressing.PerColor(ChipArt.Chip), chipSounds);
        });
        catalog.Add<Pearl>("Pearl", c =>
        {
            c.shortName = "pearl";
            c.destroyingEffect = burst;
            // The universal look is appended to the coloured ones and is also the starting sprite,
            // since a pearl matches any colour.
            var variants = ContentDressing.PerColor(ChipArt.Pearl).Append((ItemColor.Universal, ChipArt.Pearl(ItemColor.Universal)));
            ContentDressing.Dress(c, ChipArt.Pearl(ItemColor.Universal), variants, With(GameSounds.PearlChime), "Press", "Unpress");
        });
        catalog.Add<LifeBuoyChip>("LifeBuoyChip", c =>
        {
            c.shortName = "buoy";
            c.destroyingEffect = burst;
            ContentDressing.Dress(c, ChipArt.LifeBuoy(ItemColor.Red), ContentDressing.PerColor(ChipArt.LifeBuoy), chipSounds);
        });
        catalog.Add<IngredientChip>("IngredientChip", c =>
        {
            c.shortName = "ingredient";
            c.destroyingEffect = burst;
            // Null variants: this chip has a single look, like the stone and the lava.
            ContentDressing.Dress(c, ChipArt.Ingredient(), null, With(GameSounds.IngredientCollect));
        });
        catalog.Add<StoneChip>("StoneChip", c =>
        {
            c.shortName = "stone";
            c.destroyingEffect = burst;
            ContentDressing.Dress(c, ChipArt.Stone(), null, With(GameSounds.StoneBreak));
        });
        catalog.Add<LavaChip>("LavaChip", c =>
        {
            c.shortName = "lava";
            c.destroyingEffect = burst;
            // Add runs this step at once, so the rocket has to be registered before this family.
            c.rocketEffect = catalog.Find<StrikeEffect>(EffectTemplates.RocketStrike);
            ContentDressing.Dress(c, ChipArt.Lava(), null, With(GameSounds.LavaBurst));
        });
    }

    /// <summary>The chip sounds with another sound for the destruction.</summary>
    public static Dictionary<string, string> With(string destroying, string? awake = null)
    {
        // Works on a copy, so the common table keeps its own "Destroying" sound.
        // With(GameSounds.StoneBreak) returns the same five names with only that entry changed.
        var sounds = new Dictionary<string, string>(chipSounds, StringComparer.Ordinal) { ["Destroying"] = destroying };
        // "Awake" is added as a sixth name only when a sound is given.
        if (awake != null)
        {
            sounds["Awake"] = awake;
        }
        return sounds;
    }
}
