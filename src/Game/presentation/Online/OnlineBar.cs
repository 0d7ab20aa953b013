using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The launch menu's connection line: who is signed in, or that the game plays offline, with a
/// button to sign in or out. Hidden when no server is set, so the menu is as it always was.
/// </summary>
public sealed class OnlineBar : Component
{
    public UILabel? state;

    public Button? button;

    public string signInPage = string.Empty;

    private UILabel? buttonLabel;

    /// <summary>The state and name the texts were made for: a still menu makes no new text.</summary>
    private (FacebookMode mode, string name)? shownFor;

    protected override void Awake()
    {
        Show(false);
        buttonLabel = button?.GameObject.GetComponentInChildren<UILabel>(includeInactive: true);
        if (button != null)
        {
            button.OnClick += Clicked;
        }
    }

    protected override void Update()
    {
        var online = Online.exists && Online.main.hasServer;
        Show(online);
        if (!online || state == null || buttonLabel == null)
        {
            return;
        }
        if (shownFor == (Online.mode, CurrentUser.main.name))
        {
            return;
        }
        shownFor = (Online.mode, CurrentUser.main.name);
        state.Text = Online.mode switch
        {
            FacebookMode.Online => PageText.Say("online/signed-in", ("name", CurrentUser.main.name)),
            FacebookMode.Processing => PageText.Say("online/connecting"),
            _ => PageText.Say("online/offline"),
        };
        buttonLabel.Text = PageText.Say(Online.IsOnline() ? "online/signout" : "online/signin");
        button!.Interactable = Online.mode != FacebookMode.Processing;
    }

    private void Show(bool shown)
    {
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetActive(shown);
        }
    }

    private void Clicked()
    {
        if (Online.IsOnline())
        {
            Online.main.Logout();
        }
        else
        {
            UIAssistant.main.ShowPage(signInPage);
        }
    }
}
