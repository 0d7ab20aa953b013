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

    /// <summary>Pixels between the card and the screen's edges.</summary>
    public const float cardMargin = 8f;

    // How far inside the card's edge the tail begins, past the outline and the round corners.
    private const float tailInset = 30f;

    public ContentAnimator? animator;

    /// <summary>The card the line is written on; it stands beside the speaker, over the bar under the field.</summary>
    public UIRect? card;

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
        arrowConnector = character?.currentPose?.bubbleConnector;
        if (card != null)
        {
            // Beside the speaker, on the other half of the screen; in the middle when nobody speaks.
            var side = arrowConnector == null ? 0.5f : arrowConnector.ScreenPosition.X < Screen.Width / 2f ? 1f : 0f;
            card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(side, 0f);
            card.AnchoredPosition = new Vector2(side == 0.5f ? 0f : side == 1f ? -cardMargin : cardMargin, cardMargin);
        }
        if (arrow != null)
        {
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
        ReplaySession.Answered();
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

    /// <summary>
    /// Sets the tail's top on the card's edge towards the connector, a little inside so it hides
    /// the card's outline there, and turns and stretches it to reach the connector; in the card's space.
    /// </summary>
    private void Aim()
    {
        if (arrow == null || arrowConnector == null || !arrow.GameObject.ActiveSelf || arrow.ParentRect is not { } box)
        {
            return;
        }
        var bounds = box.LocalBox;
        var centre = new Vector2(bounds.X + (bounds.Width / 2f), bounds.Y + (bounds.Height / 2f));
        var target = box.ScreenToLocal(arrowConnector.ScreenPosition);
        var toward = target - centre;
        var half = new Vector2((bounds.Width / 2f) - tailInset, (bounds.Height / 2f) - tailInset);
        var scale = MathF.Min(toward.X == 0 ? float.MaxValue : half.X / MathF.Abs(toward.X), toward.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(toward.Y));
        var from = centre + (toward * MathF.Min(scale, 1f));
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(0.5f, 0.5f);
        arrow.AnchoredPosition = from - centre;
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
