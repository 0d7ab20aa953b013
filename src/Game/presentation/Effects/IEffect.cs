using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A short-lived live object showing something happen on the field. Emitted from a template,
/// placed and coloured by the caller, played, and killed by itself once complete. An effect
/// nobody plays starts on its first frame.
/// </summary>
public abstract class IEffect : ILiveContent
{
    public bool killAfterLifetime = true;

    public ContentSound? sound;

    public ContentAnimator? animator;

    public bool isStarted;

    public override void Initialize()
    {
        sound = GetComponent<ContentSound>();
        animator = GetComponent<ContentAnimator>();
    }

    public abstract bool IsComplete();

    public abstract void Launch();

    protected override void Start() => Play();

    public void Play()
    {
        if (isStarted)
        {
            return;
        }
        GameObject.SetActive(true);
        // Under the field first, so children the launch leaves behind ("OnAwake") stay in the
        // field and go with it.
        if (Transform.Parent == null && FieldAssistant.main != null && FieldAssistant.main.sceneFolder != null)
        {
            Transform.SetParent(FieldAssistant.main.sceneFolder.Transform, true);
        }
        foreach (var trail in GameObject.GetComponentsInChildren<TrailRenderer>(true))
        {
            trail.Clear();
        }
        isStarted = true;
        Launch();
        if (killAfterLifetime)
        {
            StartRoutine(KillWhenComplete());
        }
    }

    /// <summary>Shows the colour's sprite variant on every colour setter of the effect.</summary>
    public void Repaint(ItemColor color)
    {
        foreach (var setter in GameObject.GetComponentsInChildren<SpriteColorSetter>(true))
        {
            setter.SetColor(color);
        }
    }

    private IEnumerator KillWhenComplete()
    {
        while (!IsComplete())
        {
            yield return null;
        }
        Kill();
    }
}
