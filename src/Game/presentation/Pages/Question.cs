using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The question dialog: a title, a text and up to as many answers as it has buttons, on the
/// panel "Question". Callers ask, poll <see cref="Wait"/> once a frame and read the answer.
/// Closing the dialog chooses the last answer, which every question of the game makes its
/// way out ("break", "cancel", "no").
/// </summary>
public sealed class Question : MonoBehaviourAssistant<Question>
{
    public const string panelName = "Question";

    public UILabel? descritpion;

    public UILabel? title;

    public Button[] answerButtons = [];

    /// <summary>The button that closes the dialog without choosing, if the panel has one.</summary>
    public Button? closeButton;

    public bool wainting;

    public int Result;

    private int answerCount;

    public void Ask(string title, string question, params string[] answers)
    {
        if (answers.Length == 0)
        {
            Log.Error("Question without answers!");
            return;
        }
        wainting = true;
        answerCount = answers.Length;
        if (descritpion != null)
        {
            descritpion.Text = question;
        }
        if (this.title != null)
        {
            this.title.Text = title;
        }
        foreach (var button in answerButtons)
        {
            button.GameObject.SetActive(false);
        }
        for (var i = 0; i < answers.Length && i < answerButtons.Length; i++)
        {
            var button = answerButtons[i];
            button.GameObject.SetActive(true);
            var label = button.GameObject.GetComponentInChildren<UILabel>(includeInactive: true);
            if (label != null)
            {
                label.Text = answers[i];
            }
        }
        UIAssistant.main?.SetPanelVisible(panelName, true, false);
    }

    public bool Wait() => wainting;

    public int GetResult() => Result;

    public void SetResult(int i)
    {
        wainting = false;
        Result = i;
        UIAssistant.main?.SetPanelVisible(panelName, false, false);
    }

    /// <summary>Answers an open question with its last answer.</summary>
    public void Close()
    {
        if (wainting)
        {
            SetResult(answerCount - 1);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < answerButtons.Length; i++)
        {
            var index = i;
            answerButtons[i].OnClick += () => SetResult(index);
        }
        if (closeButton != null)
        {
            closeButton.OnClick += Close;
        }
    }
}
