using System.Collections;

namespace Orvant.Game;

/// <summary>The endings of the kinds' destruction routines: the "Destroying" sound and clip, and the waits on them.</summary>
public static class DestroyingClips
{
    public const string name = "Destroying";

    public static void Play(ISlotContent content)
    {
        PlaySound(content);
        if (content.animator != null)
        {
            content.animator.Play(name);
        }
    }

    /// <summary>Plays the clip and waits, frame by frame, while it is still playing.</summary>
    public static IEnumerator PlayAndWatch(ISlotContent content)
    {
        Play(content);
        yield return WaitClip(content);
    }

    /// <summary>Plays the clip and waits for it in one step.</summary>
    public static IEnumerator PlayAndWait(ISlotContent content)
    {
        PlaySound(content);
        if (content.animator != null)
        {
            yield return content.animator.PlayAndWait(name);
        }
    }

    public static IEnumerator WaitClip(ISlotContent content)
    {
        while (content.animator != null && content.animator.IsPlaying(name))
        {
            yield return null;
        }
    }

    public static IEnumerator WaitAnyClip(ISlotContent content)
    {
        while (content.animator != null && content.animator.IsPlaying())
        {
            yield return null;
        }
    }

    private static void PlaySound(ISlotContent content)
    {
        if (content.sound != null)
        {
            content.sound.Play(name);
        }
    }
}
