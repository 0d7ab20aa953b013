/*
 * Types into two text fields through a headless host and checks focus, editing, masking and the
 * length limit. The constructor links the name field to the secret one through Next, so Tab can
 * move between them. Focus is shared through the static TextField.Focused, and typed text goes to
 * whichever field holds it.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

public sealed class TextFieldTests : IDisposable
{
    private static readonly Vector2 NameBox = new(360f, 500f);
    private static readonly Vector2 SecretBox = new(360f, 700f);
    private static readonly Vector2 Elsewhere = new(50f, 50f);
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = new GameObject("UI").AddComponent<Canvas>();
    private readonly TextField name;
    private readonly TextField secret;

    public TextFieldTests()
    {
        name = MakeField("Name", NameBox);
        secret = MakeField("Password", SecretBox);
        secret.Secret = true;
        name.Next = secret;
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private TextField MakeField(string label, Vector2 at)
    {
        var go = new GameObject(label);
        go.Transform.SetParent(canvas.Transform, false);
        // The anchor is the top left corner and offsets point up, so a screen position 500 down
        // becomes -500.
        go.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(at.X, -at.Y), new Vector2(400f, 90f));
        go.AddComponent<UIPanel>();
        var text = new GameObject("Label");
        text.Transform.SetParent(go.Transform, false);
        text.AddComponent<UIRect>().Stretch();
        text.AddComponent<UILabel>().RaycastTarget = false;
        var field = go.AddComponent<TextField>();
        field.Placeholder = label;
        field.MaxLength = 8;
        return field;
    }

    private void Type(string text)
    {
        host.Type(text);
        host.RunFrame();
    }

    private void Press(Key key)
    {
        // The key is held for one frame and up for the next, so repeated presses stay distinct.
        host.HoldKey(key);
        host.RunFrame();
        host.ReleaseKey(key);
        host.RunFrame();
    }

    [Fact]
    public void Typing_goes_to_the_field_clicked_until_a_click_elsewhere()
    {
        Type("lost");
        Assert.Equal(string.Empty, name.Text);
        host.Click(NameBox);
        Assert.True(name.HasFocus);
        // The tab and newline characters are dropped, "ie" makes "Annie", and Backspace leaves
        // "Anni"; only the Tab key moves the focus.
        Type("Ann\t\n");
        Type("ie");
        Press(Key.Backspace);
        Assert.Equal("Anni", name.Text);
        host.Click(Elsewhere);
        Assert.Null(TextField.Focused);
        Type("x");
        Assert.Equal("Anni", name.Text);
        Assert.Equal("Anni", name.Label!.Text);
    }

    [Fact]
    public void Tab_moves_on_a_secret_field_shows_stars_and_the_length_is_bounded()
    {
        host.Click(NameBox);
        Press(Key.Tab);
        Assert.True(secret.HasFocus);
        Type("correct horse");
        // The limit of eight keeps "correct" and its space from thirteen typed characters.
        Assert.Equal("correct ", secret.Text);
        Assert.StartsWith("********", secret.Label!.Text, StringComparison.Ordinal);
        // The name field is empty and has lost the focus, so its label shows the placeholder.
        Assert.Equal("Name", name.Label!.Text);
    }
}
