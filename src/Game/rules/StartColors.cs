using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Colours the start field of a new session: every cell left without a colour gets one the rule
/// allows beside its neighbours (so no ready match stands where the rule can avoid one), then
/// every design colour is shown through the session's colour mask.
/// </summary>
public static class StartColors
{
    public static void Fill(LevelDesign design, Dictionary<ItemColor, ItemColor> colorMask, LevelRule rule)
    {
        var colors = colorMask.Keys.ToArray();
        // The first slot listed for a position wins; TryAdd ignores a later duplicate instead of
        // throwing.
        var slots = new Dictionary<int2, SlotSettings>();
        foreach (var settings in design.slots)
        {
            slots.TryAdd(settings.position, settings);
        }

        var allowed = new List<(SlotSettings Slot, ItemColor[]? Colors)>();
        foreach (var settings in design.slots)
        {
            if (ColorOf(settings) == ItemColor.Unknown)
            {
                // These lists are all built before any cell is coloured, so they reflect only the
                // colours the design came with.
                allowed.Add((settings, rule.ColorGeneration(colors, Nears(settings.position, slots), LevelRule.GenerationType.AllUnkonwn)));
            }
        }
        for (var pass = 0; pass < 3; pass++)
        {
            foreach (var (settings, cellColors) in allowed)
            {
                // Passes 0 and 2 take cells with an odd x + y, pass 1 the even ones: (2,3) sums to
                // 5 and is visited twice, (2,2) once.
                var odd = (settings.position.x + settings.position.y) % 2 != 0;
                if (odd != (pass % 2 == 0))
                {
                    continue;
                }
                var nears = Nears(settings.position, slots);
                // The last pass asks again for the odd cells, since their even neighbours have
                // been coloured since pass 0; a null answer keeps the earlier choice.
                var candidates = pass < 2 ? cellColors : rule.ColorGeneration(colors, nears, LevelRule.GenerationType.EvenFinal);
                if (candidates == null)
                {
                    continue;
                }
                // An empty list falls back to any mask colour; otherwise the rule narrows the
                // candidates and its first answer is used, or a random candidate if it gives none.
                var chosen = candidates.Length == 0
                    ? Random(colors)
                    : rule.ColorGeneration(candidates, nears, odd ? LevelRule.GenerationType.OddSlots : LevelRule.GenerationType.EvenSlots) is { Length: > 0 } one ? one[0] : Random(candidates);
                settings.current![ChipColors.parameterName].ItemColor = chosen;
            }
        }

        // Covers all contents of a slot, not just the current one the passes coloured; neighbours
        // are not consulted here.
        foreach (var content in design.slots.SelectMany(s => s.content))
        {
            if (content.HasParameter(ChipColors.parameterName) && content[ChipColors.parameterName].ItemColor == ItemColor.Unknown && colors.Length > 0)
            {
                content[ChipColors.parameterName].ItemColor = Random(colors);
            }
        }
        foreach (var settings in design.slots)
        {
            Show(settings.chip, colorMask);
            Show(settings.block, colorMask);
        }
    }

    /// <summary>
    /// A record without a colour of a chip that takes one (as level files write plain chips) is of
    /// unknown colour too, and so is one of a coloured block: a block draws its colour from its record alone.
    /// </summary>
    private static ItemColor ColorOf(SlotSettings settings) => settings.current switch
    {
        { } content when content.HasParameter(ChipColors.parameterName) => content[ChipColors.parameterName].ItemColor,
        { type: SlotContent.Type.Chip } content when Content.GetPrefab<IColored>(content.name) is { color: ItemColor.Unknown } => ItemColor.Unknown,
        { type: SlotContent.Type.Block } content when Content.GetPrefab<IColored>(content.name) != null => ItemColor.Unknown,
        _ => ItemColor.Uncolored,
    };

    /// <summary>
    /// Sides with no slot or no matchable colour are left out of the result.
    /// </summary>
    private static Dictionary<Side, ItemColor> Nears(int2 position, Dictionary<int2, SlotSettings> slots)
    {
        var nears = new Dictionary<Side, ItemColor>();
        foreach (var side in Utils.allSides)
        {
            if (slots.TryGetValue(position + Utils.ToInt2(side), out var near) && ColorOf(near) is var color && color.IsMatchableColor())
            {
                nears[side] = color;
            }
        }
        return nears;
    }

    private static void Show(SlotContent? content, Dictionary<ItemColor, ItemColor> colorMask)
    {
        // One lookup per call, so a mask that trades two colours works; a colour missing from the
        // mask stays as it is.
        if (content != null && content.HasParameter(ChipColors.parameterName)
            && content[ChipColors.parameterName].ItemColor is var color && color.IsPhysicalColor() && colorMask.TryGetValue(color, out var shown))
        {
            content[ChipColors.parameterName].ItemColor = shown;
        }
    }

    private static ItemColor Random(ItemColor[] colors) => colors[Rng.Range(0, colors.Length)];
}
