using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A tutorial character in a lower corner; its poses are child objects named after them, one shown at a time.</summary>
public sealed class Character : ILiveContent, IAnimated
{
    public ContentAnimator? animator;

    public List<CharacterPose> poses = [];

    public CharacterPose? currentPose;

    public override void Initialize()
    {
        animator = GetComponent<ContentAnimator>();
        poses = [.. GameObject.GetComponentsInChildren<CharacterPose>(true)];
        foreach (var pose in poses)
        {
            pose.GameObject.SetActive(false);
        }
    }

    public void SetPose(string? pose)
    {
        currentPose = poses.Find(p => p.Name == pose);
        foreach (var each in poses)
        {
            each.GameObject.SetActive(ReferenceEquals(each, currentPose));
        }
    }

    public IEnumerator Show()
    {
        GameObject.SetActive(true);
        if (animator != null)
        {
            yield return animator.PlayAndWait("Show");
        }
    }

    public IEnumerator Hide()
    {
        if (animator != null)
        {
            yield return animator.PlayAndWait("Hide");
        }
        GameObject.SetActive(false);
    }

    public IEnumerable<string> GetAnimationNames() => ["Show", "Hide"];
}

/// <summary>One pose of a character; the speech bubble's arrow ends at its connector while it is shown.</summary>
public sealed class CharacterPose : Component
{
    public UIRect? bubbleConnector;
}
