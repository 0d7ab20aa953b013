/*
 * Hands the two fields to Online.main.Login, then follows the attempt by polling Online every
 * frame instead of waiting for a callback. Awake wires submit and clicks to Send, Send marks the
 * attempt in asked, and Update turns busy and lastError into the status text, the buttons' state
 * and finally the page change.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The sign-in page: a name, a password and two buttons, one to sign in and one to make the
/// account first. The line below tells how it goes; once signed in, the launch menu shows again.
/// </summary>
public sealed class SignInForm : Component
{
    public TextField? name;

    public TextField? password;

    public UILabel? status;

    public Button? signIn;

    public Button? signUp;

    public string donePage = string.Empty;

    private bool asked;

    /// <summary>
    /// Last state written to the label, so its text is set only on a change; null at first, so the
    /// first Update writes it.
    /// </summary>
    private (bool busy, string error)? shownFor;

    protected override void Awake()
    {
        if (name != null && password != null)
        {
            name.Next = password;
            password.Next = name;
            password.OnSubmit += () => Send(false);
        }
        if (signIn != null)
        {
            signIn.OnClick += () => Send(false);
        }
        if (signUp != null)
        {
            signUp.OnClick += () => Send(true);
        }
    }

    protected override void OnEnable()
    {
        // Until the next Send, an earlier visit's error stays hidden and a player already online
        // is not moved on.
        asked = false;
        if (password != null)
        {
            password.Text = string.Empty;
        }
        name?.Focus();
    }

    protected override void Update()
    {
        var busy = Online.exists && Online.main.busy;
        var error = asked && Online.exists ? Online.main.lastError : string.Empty;
        if (status != null && shownFor != (busy, error))
        {
            shownFor = (busy, error);
            status.Text = busy ? PageText.Say("signin/working")
                : error.Length > 0 ? PageText.Say("signin/failed", ("reason", error))
                : string.Empty;
        }
        if (signIn != null && signUp != null)
        {
            signIn.Interactable = signUp.Interactable = !busy;
        }
        if (asked && !busy && Online.IsOnline())
        {
            // Cleared first, so one sign-in asks for donePage once, not every frame.
            asked = false;
            UIAssistant.main.ShowPage(donePage);
        }
    }

    private void Send(bool makeAccount)
    {
        // Submitting from the password field does not go through the buttons, so busy is tested
        // here too.
        if (name == null || password == null || !Online.exists || Online.main.busy)
        {
            return;
        }
        asked = true;
        Online.main.Login(name.Text.Trim(), password.Text, makeAccount);
    }
}
