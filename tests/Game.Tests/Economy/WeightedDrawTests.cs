/*
 * Runs WeightedDraw.Pick over a table of weights, a draw and the index expected.
 */
namespace Orvant.Game.Tests.Economy;

public sealed class WeightedDrawTests
{
    /// <summary>
    /// Weights 1, 1, 2 have running totals 1, 2, 4. A draw equal to a total belongs to the sector
    /// that ends there, so 1 gives 0 and 1.001 gives 1. Without any weight the result is -1.
    /// </summary>
    public static TheoryData<float[], float, int> Draws => new()
    {
        { [1f, 1f, 2f], 0f, 0 },
        { [1f, 1f, 2f], 1f, 0 },
        { [1f, 1f, 2f], 1.001f, 1 },
        { [1f, 1f, 2f], 2f, 1 },
        { [1f, 1f, 2f], 2.5f, 2 },
        { [1f, 1f, 2f], 4f, 2 },
        // Rounding that carries the draw past the total lands on the last sector.
        { [1f, 1f, 2f], 4.0001f, 2 },
        { [3f], 2f, 0 },
        { [0f, 5f], 0f, 0 },
        { [0f, 5f], 0.5f, 1 },
        { [], 0f, -1 },
        { [0f, 0f], 0f, -1 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_walks_the_weights_in_order_and_stops_where_nothing_is_left(float[] weights, float r, int expected) =>
        Assert.Equal(expected, WeightedDraw.Pick(weights, r));
}
