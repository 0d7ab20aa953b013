using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One panel of the pages: shown and hidden by the page manager, each way through an optional
/// clip of its <see cref="anim"/> player. Clips run on unscaled time, so panels keep moving
/// while the game is paused. <see cref="uiAnimation"/> counts the panels whose clip plays now;
/// a panel that is deactivated, destroyed or turned around mid-clip gives its count back.
/// </summary>
public sealed class CPanel : Component
{
    /// <summary>A frozen panel is left visible by page changes; enabling the panel again clears it.</summary>
    public bool freez;

    public string hide = string.Empty;

    public string show = string.Empty;

    public string currentClip = string.Empty;

    public ClipPlayer? anim;

    private bool playing;

    private bool hiding;

    private Routine? clip;

    /// <summary>Panels whose show or hide clip is playing at this moment.</summary>
    [field: SceneState]
    public static int uiAnimation { get; private set; }

    /// <summary>Active and not on its way out.</summary>
    public bool IsVisible => GameObject.ActiveSelf && !hiding;

    public bool IsPlaying => playing;

    private bool Playing
    {
        set
        {
            if (playing != value)
            {
                playing = value;
                uiAnimation += value ? 1 : -1;
            }
        }
    }

    /// <summary>
    /// Shows or hides the panel. A panel already in that state is left alone, unless
    /// <paramref name="immediate"/> asks to finish its clip at once; a panel on its way out
    /// that is shown again turns around.
    /// </summary>
    public void SetVisible(bool visible, bool immediate)
    {
        if (visible == IsVisible && (!immediate || !playing))
        {
            return;
        }
        StopClip();
        if (visible)
        {
            GameObject.SetActive(true);
            Play(show, immediate, deactivate: false);
        }
        else
        {
            Play(hide, immediate, deactivate: true);
        }
    }

    protected override void OnEnable() => freez = false;

    protected override void OnDisable()
    {
        clip = null;
        hiding = false;
        Playing = false;
    }

    protected override void OnDestroy() => Playing = false;

    private void Play(string name, bool immediate, bool deactivate)
    {
        var state = anim == null || name.Length == 0 ? null : anim[name];
        if (state == null)
        {
            if (deactivate)
            {
                GameObject.SetActive(false);
            }
            return;
        }
        currentClip = name;
        if (immediate || !GameObject.ActiveInHierarchy)
        {
            state.Time = state.Length;
            anim!.Sample(name, state.Length);
            if (deactivate)
            {
                GameObject.SetActive(false);
            }
            return;
        }
        hiding = deactivate;
        clip = StartRoutine(Run(state, deactivate));
    }

    private IEnumerator Run(ClipState state, bool deactivate)
    {
        Playing = true;
        try
        {
            state.Time = 0f;
            anim!.Advance(state.Name, 0f);
            while (state.Time < state.Length)
            {
                yield return null;
                anim.Advance(state.Name, MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime));
            }
        }
        finally
        {
            Playing = false;
        }
        clip = null;
        if (deactivate)
        {
            GameObject.SetActive(false);
        }
    }

    private void StopClip()
    {
        StopRoutine(clip);
        clip = null;
        hiding = false;
        Playing = false;
    }
}
