using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The clips obstacles add to the pieces' own.</summary>
public static class ObstacleClips
{
    /// <summary>A layer comes off: the rest gives a jolt and a wobble.</summary>
    public static readonly Clip LayerDown = Clip.Create("LayerDown").Length(0.3f)
        .Animate(ChipClips.icon, ClipProperty.LocalScale).Key(0, 1).Key(0.08f, 0.84f, Ease.EaseOut).Key(0.3f, 1f, Ease.EaseInOut)
        .Animate(ChipClips.icon, ClipProperty.LocalRotation).Key(0, 0).Key(0.08f, 7f, Ease.EaseOut).Key(0.18f, -5f, Ease.EaseInOut).Key(0.3f, 0f, Ease.EaseInOut)
        .Build();

    /// <summary>Adds the layer clip to a dressed obstacle.</summary>
    public static void AddLayerDown(ISlotContent content) =>
        content.GetComponent<ContentAnimator>()!.clips.Add(new ContentAnimator.Clip { name = LayerDown.Name, clip = LayerDown });
}
