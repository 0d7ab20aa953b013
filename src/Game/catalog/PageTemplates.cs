using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The interface: every page and panel, painted by the program, in one template "UI". A new
/// page is one <see cref="PageBook.Page(string, Action{PanelBuilder}, Action{UIAssistant.Page}?)"/>
/// call here.
/// </summary>
public sealed class PageTemplates : ContentFamily
{
    public const string UI = "UI";
    public const string LaunchMenu = "LaunchMenu";
    public const string Loading = "Loading";

    public override void Register(ContentCatalog catalog)
    {
        var book = new PageBook(UI);
        book.Page(LaunchMenu, p => p
            .Backdrop()
            .Title("Orvant")
            .Text("Line up three of a colour", 40f)
            .Button("Play", PanelPaint.Green, "LevelList"),
            page => page.default_page = true);
        book.Overlay(Loading, p => p
            .Dim(0.5f)
            .Window(420f, 340f)
            .Spinner()
            .Text("Loading...", 44f));
        AddQuestion(book);
        catalog.Add(book.Build());
    }

    /// <summary>The question dialog: a title, a text of up to four lines, three answers and a close button.</summary>
    private static void AddQuestion(PageBook book)
    {
        var question = book.Question;
        var buttons = new Button[3];
        book.Overlay(Question.panelName, p =>
        {
            p.Dim().Window(620f, 700f).Title(string.Empty, out question.title).CloseButton(out var close);
            question.closeButton = close;
            p.Text(string.Empty, 38f, 4, out question.descritpion);
            var looks = new[] { PanelPaint.Green, PanelPaint.Orange, PanelPaint.Blue };
            for (var i = 0; i < buttons.Length; i++)
            {
                p.Button(string.Empty, looks[i], null, out buttons[i]);
            }
        });
        question.answerButtons = buttons;
    }
}
