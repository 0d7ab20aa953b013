using Orvant.Game.Tests.Field;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

/// <summary>Stones break beside a matched chip, never beside a chip a bomb destroyed, whatever the bomb.</summary>
public sealed class StoneBesideBombTests
{
    private static readonly string[] Field =
    [
        "RGBYR",
        "GBYRG",
        "BYsGB",
        "YRGBY",
        "RGBYR",
    ];

    private static readonly int2 Stone = new(2, 2);

    [Theory]
    [InlineData("SimpleBomb", 0, 2, ItemColor.Red)]
    [InlineData("HorizontalBomb", 0, 3, ItemColor.Red)]
    [InlineData("VerticalBomb", 3, 0, ItemColor.Red)]
    [InlineData("CrossBomb", 3, 3, ItemColor.Red)]
    [InlineData("ColoredNodeBomb", 0, 0, ItemColor.Yellow)]
    [InlineData("RocketChip", 0, 0, ItemColor.Red)]
    public void A_stone_stays_beside_chips_a_bomb_destroyed(string bombName, int x, int y, ItemColor color)
    {
        using var field = new FieldFixture();
        field.Build(Field);
        var stone = field.Chip(Stone.x, Stone.y)!;
        var bomb = field.Put<IChip>(bombName, x, y, color);
        // A rocket picks at random among free targets: leave it only the chip above the stone.
        RocketChip.stack.AddRange(Slot.allActive.Values.Where(s => s.position != new int2(2, 3) && s != bomb.slot));
        field.Destroyed.Clear();

        ((IBomb)bomb).Explode();
        field.RunUntilCalm();

        Assert.Contains(field.DestroyedPositions(), p => p.FourSideDistanceTo(Stone) == 1);
        Assert.False(stone == null, "the stone broke");
        Assert.DoesNotContain(Stone, field.DestroyedPositions());
    }
}
