using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The card a tutorial line is shown on, with its tail reaching to the speaking character's mouth;
/// a tap on it lets the tutorial go on.
/// </summary>
public sealed class SpeechBubble : ILiveContent, IAnimated
{
    public const string tapKey = "dialogue/tap";

    public ContentAnimator? animator;

    /// <summary>The tail; its top sits on the card, and it stretches and turns to reach the connector.</summary>
    public UIRect? arrow;

    public UILabel? label;

    /// <summary>The small line that tells the player to tap.</summary>
    public UILabel? hint;

    public Button? clickHandler;

    public bool clicked;

    public UIRect? arrowConnector;

    /// <summary>Whether the bubble shows a line and waits for the player's tap.</summary>
    public bool Waiting => GameObject.ActiveInHierarchy && clickHandler != null && clickHandler.GameObject.ActiveSelf;

    public override void Initialize()
    {
        animator = GetComponent<ContentAnimator>();
        if (hint != null)
        {
            hint.Text = LocalizationAssistant.main[tapKey];
        }
        if (clickHandler != null)
        {
            clickHandler.GameObject.SetActive(false);
            clickHandler.OnClick += OnClick;
        }
    }

    public void Say(string text, Character? character)
    {
        if (label != null)
        {
            label.Text = text;
        }
        if (arrow != null)
        {
            arrowConnector = character?.currentPose?.bubbleConnector;
            arrow.GameObject.SetActive(arrowConnector != null);
            Aim();
        }
        clicked = false;
        clickHandler?.GameObject.SetActive(true);
    }

    public void OnClick()
    {
        if (clicked)
        {
            return;
        }
        clicked = true;
        clickHandler?.GameObject.SetActive(false);
        AudioAssistant.Shot(GameSounds.DialogueTap);
    }

    public IEnumerator Show()
    {
        GameObject.SetActive(true);
        Aim();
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

    protected override void Update() => Aim();

    /// <summary>Turns and stretches the tail from its place on the card to the connector, in the card's own space.</summary>
    private void Aim()
    {
        if (arrow == null || arrowConnector == null || !arrow.GameObject.ActiveSelf || arrow.ParentRect is not { } card)
        {
            return;
        }
        var target = card.ScreenToLocal(arrowConnector.ScreenPosition);
        var from = arrow.PivotInParent;
        var reach = target - from;
        var length = reach.Length();
        if (length < 1f)
        {
            return;
        }
        var angle = MathF.Atan2(reach.Y, reach.X) * 180f / MathF.PI;
        arrow.Transform.LocalRotation = angle + 90f;
        arrow.SizeDelta = arrow.SizeDelta with { Y = length };
    }
}
