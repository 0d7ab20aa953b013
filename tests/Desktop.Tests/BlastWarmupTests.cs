using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>The throwaway field played before the real scene leaves nothing behind that changes play.</summary>
[Collection(InProcess.Name)]
public sealed class BlastWarmupTests : IDisposable
{
    public void Dispose() => GameState.Reset();

    [Fact]
    public void A_seeded_field_plays_the_same_after_the_warm_up()
    {
        var before = Play();
        BlastWarmup.Run(FieldSnapshot.Shipped);
        var after = Play();

        Assert.Equal(before, after);
    }

    private static string Play()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 3, Resources = FieldSnapshot.Shipped });
        FieldSnapshot.Build((150, 2, 2), (200, 4, 5), (250, 1, 6));
        host.RunFrames(280);
        return FieldSnapshot.TakeAndRemove();
    }
}
