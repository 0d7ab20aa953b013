using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The goal templates that level designs name. Registered after the contents (a higher order),
/// so a collection goal can name the template it collects; a collection goal whose target kind
/// the game does not have yet is left out until that kind is registered.
/// </summary>
public sealed class GoalTemplates : ContentFamily
{
    public const int order = ChipTemplates.order + 10;

    public override int Order => order;

    public override void Register(ContentCatalog catalog)
    {
        var icon = catalog.Find<CollectionEffect>(EffectTemplates.CollectionEffect);
        catalog.Add<ColorCollectionGoal>("ColorCollectionGoal", g => g.collectionEffect = icon);
        catalog.Add<IngredientsGoal>("IngredientsGoal", g => g.collectionEffect = icon);
        catalog.Add<StarsGoal>("StarsGoal");
        catalog.Add<FloodGoal>("FloodGoal", g =>
        {
            g.collectionEffect = icon;
            g.sodaChip = catalog.Find<LifeBuoyChip>("LifeBuoyChip");
            (g.sodaLevel, g.sodaSurface) = Soda(g.Transform);
            g.GameObject.AddComponent<ContentSound>().clips = [new() { name = FloodGoal.levelSound, clip = GameSounds.FloodLevel }];
        });
        Collection(catalog, "IceCollectionGoal", "Ice", icon);
        Collection(catalog, "StoneCollectionGoal", "StoneChip", icon);
    }

    /// <summary>The drawn soda: a clear tint over the field's cells, under the chips, with a light band along its top.</summary>
    private static (SpriteRenderer Body, SpriteRenderer Surface) Soda(Transform goal)
    {
        var body = GameObject.CreateTemplate("Soda");
        body.Transform.SetParent(goal, false);
        var soda = body.AddComponent<SpriteRenderer>();
        soda.Sprite = FieldFeatureArt.Veil();
        soda.Color = Color.FromHex("#3FC4F2").WithAlpha(0.32f);
        var top = GameObject.CreateTemplate("Surface");
        top.Transform.SetParent(body.Transform, false);
        var surface = top.AddComponent<SpriteRenderer>();
        surface.Sprite = FieldFeatureArt.SodaSurface();
        foreach (var part in new[] { soda, surface })
        {
            part.SortingLayer = SortingLayers.Field;
        }
        soda.SortingOrder = 20;
        surface.SortingOrder = 21;
        return (soda, surface);
    }

    /// <summary>A goal that collects every copy of one content template, registered only when that template is.</summary>
    private static void Collection(ContentCatalog catalog, string name, string target, CollectionEffect? icon)
    {
        if (catalog.Registry.content.TryGetValue(target, out var template) && template.GetComponent<ISlotContent>() is { } content)
        {
            catalog.Add<CollectionGoal>(name, g =>
            {
                g.target = content;
                g.collectionEffect = icon;
            });
        }
    }
}
