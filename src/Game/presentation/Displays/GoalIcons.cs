using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The picture of what a goal asks for, painted as the field paints it.</summary>
public static class GoalIcons
{
    public static Sprite Of(ILevelGoal goal, ItemColor color) => goal switch
    {
        _ when color.IsPhysicalColor() => ChipArt.Chip(color),
        CollectionGoal { target: { } target } => IconOf(target) ?? PanelBuilder.Star,
        IngredientsGoal => ChipArt.Ingredient(),
        FloodGoal { sodaChip: { } soda } => IconOf(soda) ?? PanelBuilder.Star,
        _ => PanelBuilder.Star,
    };

    /// <summary>The sprite of the content's icon child, else of the first picture in it.</summary>
    private static Sprite? IconOf(Component content) =>
        content.Transform.FindChild(ChipClips.icon)?.GameObject.GetComponent<SpriteRenderer>()?.Sprite
        ?? content.GameObject.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Sprite).FirstOrDefault(s => s != null);
}
