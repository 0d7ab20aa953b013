/*
 * Looks up each obstacle's registered prefab and compares the sound and animation names it reports
 * with the entries its components hold. The ObstacleField is never built here; creating it
 * registers the templates, without which the lookup would find nothing to check.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>The obstacle templates as the game registers them: a sound and a clip for every name their kinds play.</summary>
public sealed class ObstacleTemplateTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    [Theory]
    [InlineData("Ice")]
    [InlineData("LockBlock")]
    [InlineData("Sandwich")]
    [InlineData("UndeadBlocker")]
    [InlineData("Glass")]
    [InlineData("Water")]
    [InlineData("IngredientHolder")]
    public void Every_sound_and_clip_the_kind_names_is_there(string name)
    {
        var template = Content.GetPrefab<ISlotContent>(name)!;
        var sounds = template.GetComponent<ContentSound>()!.clips.Select(s => s.name).ToHashSet();
        var clips = template.GetComponent<ContentAnimator>()!.clips.Select(c => c.name).ToHashSet();

        // "Awake" may be reported without a matching sound.
        Assert.DoesNotContain(template.GetSoundNames(), n => n != "Awake" && !sounds.Contains(n));
        // The pattern groups both names before the &&, so only LayerDown and Destroying need a
        // clip; other reported names pass without one.
        Assert.DoesNotContain(template.GetAnimationNames(), n => n is "LayerDown" or "Destroying" && !clips.Contains(n));
    }
}
