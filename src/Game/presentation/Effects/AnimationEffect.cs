namespace Orvant.Game;

/// <summary>An effect that plays its "Effect" clip and is complete when the clip ends.</summary>
public class AnimationEffect : IEffect
{
    public static readonly string clipName = "Effect";

    public override void Initialize()
    {
        animator = GetComponent<ContentAnimator>();
        base.Initialize();
    }

    public override void Launch()
    {
        if (animator == null)
        {
            Initialize();
        }
        animator?.Play(clipName);
    }

    public override bool IsComplete() => animator == null || !animator.IsPlaying();
}
