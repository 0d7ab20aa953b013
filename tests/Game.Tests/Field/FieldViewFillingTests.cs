using System.Numerics;

namespace Orvant.Game.Tests.Field;

/// <summary>The field view fills a field that starts with empty cells before it waits.</summary>
public sealed class FieldViewFillingTests
{
    [Theory]
    [InlineData(9, 9, 4)]
    [InlineData(4, 12, 12)]
    [InlineData(3, 20, 20)]
    public void A_field_that_starts_with_empty_rows_fills_completely_before_it_waits(int width, int height, int emptyRows)
    {
        using var view = new SampleFieldView(3, FieldLevels.Text(width, height, (_, y) => y < height - emptyRows));

        Assert.True(view.Host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 3000), "the field never came to rest");

        Assert.All(Slot.all.Values, s =>
        {
            Assert.NotNull(s.chip);
            Assert.Equal(Vector3.Zero, s.chip!.Transform.LocalPosition);
        });
    }
}
