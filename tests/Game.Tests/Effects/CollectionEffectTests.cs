/*
 * Tests how a collection effect takes over the look of the item it stands for: sprite, tint, scale
 * and sorting order. Each test emits an effect from a freshly registered template with a known
 * icon, calls one of its setters and inspects the icon's renderer. Sprites are blank images of
 * chosen sizes, told apart by reference and not by content.
 */
using System.Drawing;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

public sealed class CollectionEffectTests : IDisposable
{
    private readonly EffectFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The visible rectangle is given apart from the texture size, so a sprite can cover just part
    /// of its texture.
    /// </summary>
    private static Sprite Picture(int width, int height, int textureWidth, int textureHeight) =>
        new(new Engine.Image(textureWidth, textureHeight), 100f, rect: new RectangleF(0, 0, width, height));

    /// <summary>
    /// The icon starts at scale 0.5 and sorting order 4, the base values that the expected results
    /// build on; a null start gives an icon with no sprite to measure against.
    /// </summary>
    private CollectionEffect Collection(Sprite? start)
    {
        var template = EffectFixture.Template("Collect");
        var effect = template.AddComponent<CollectionEffect>();
        var icon = EffectFixture.Child(template, "Icon").AddComponent<SpriteRenderer>();
        icon.Sprite = start;
        icon.SortingOrder = 4;
        icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        return Content.Emit(fx.Register<CollectionEffect>(template))!;
    }

    /// <summary>
    /// The factor multiplies the starting scale of 0.5: a 50-wide picture replacing a 100-wide one
    /// gets 2 and ends at 1, a 200-wide one gets 0.5 and ends at 0.25. The last is twice as wide as
    /// high, yet both axes get the same factor, so the picture keeps its proportions.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 50, 50, 2f)]
    [InlineData(50, 50, 100, 100, 4f)]
    [InlineData(200, 100, 200, 100, 0.5f)]
    [InlineData(100, 100, 100, 100, 1f)]
    public void A_new_icon_is_rescaled_to_keep_the_size_of_the_old_one(int width, int height, int textureWidth, int textureHeight, float factor)
    {
        var effect = Collection(Picture(100, 100, 100, 100));
        var sprite = Picture(width, height, textureWidth, textureHeight);

        effect.SetIcon(sprite);

        Assert.Same(sprite, effect.icon!.Sprite);
        Assert.Equal(0.5f * factor, effect.icon.Transform.LocalScale.X, 5);
        Assert.Equal(0.5f * factor, effect.icon.Transform.LocalScale.Y, 5);
    }

    [Fact]
    public void Without_an_old_icon_the_scale_stays()
    {
        var effect = Collection(null);

        effect.SetIcon(Picture(50, 50, 50, 50));

        Assert.NotNull(effect.icon!.Sprite);
        // With no old sprite there is no size to keep, so the scale must stay as the template set
        // it.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), effect.icon.Transform.LocalScale);
    }

    /// <summary>
    /// Builds an item whose picture sits on a child named "Icon", with a colour setter only when a
    /// red variant is given.
    /// </summary>
    private static GameObject Chip(Sprite own, Sprite? redVariant, Engine.Color tint)
    {
        var chip = new GameObject("Chip");
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(chip.Transform, false);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = own;
        renderer.Color = tint;
        if (redVariant != null)
        {
            icon.AddComponent<SpriteColorSetter>().variants.Add(new SpriteColorSetter.Variant { color = ItemColor.Red, sprite = redVariant });
        }
        return chip;
    }

    /// <summary>
    /// Only red has a variant, so green and universal fall back to the item's own sprite even
    /// though a setter is present.
    /// </summary>
    [Theory]
    [InlineData(ItemColor.Red, true, "red")]
    [InlineData(ItemColor.Green, true, "own")]
    [InlineData(ItemColor.Universal, true, "own")]
    [InlineData(ItemColor.Red, false, "own")]
    public void The_item_shows_its_colour_variant_when_it_has_one_and_its_own_look_otherwise(ItemColor color, bool withSetter, string expected)
    {
        var own = Picture(100, 100, 100, 100);
        var red = Picture(100, 100, 100, 100);
        var tint = new Engine.Color(0.2f, 0.9f, 0.3f);
        var chip = Chip(own, withSetter ? red : null, tint);
        var effect = Collection(Picture(100, 100, 100, 100));

        effect.SetItem(chip.Transform, color);

        Assert.Same(expected == "red" ? red : own, effect.icon!.Sprite);
        // A variant is shown untinted, in white, while the item's own sprite brings its renderer's
        // tint along.
        Assert.Equal(expected == "red" ? Engine.Color.White : tint, effect.icon.Color);
    }

    [Fact]
    public void An_item_without_an_icon_child_changes_nothing_and_the_order_adds_up()
    {
        var start = Picture(100, 100, 100, 100);
        var effect = Collection(start);

        // Has no "Icon" child, so there is no look to copy and the effect keeps its starting
        // sprite.
        effect.SetItem(new GameObject("Bare").Transform, ItemColor.Red);
        effect.SetOrder(3);
        effect.SetOrder(2);

        Assert.Same(start, effect.icon!.Sprite);
        // Each order is added to the current one and does not replace it: 4 + 3 + 2 = 9.
        Assert.Equal(9, effect.icon.SortingOrder);
    }
}
