using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Binds its button to the page manager: a click shows a page by name, or goes back one page.
/// Templates cannot carry click handlers, so the binding is made when the button wakes.
/// </summary>
public sealed class PageButton : Component
{
    /// <summary>The page to show; empty goes back to the previous page.</summary>
    public string page = string.Empty;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.OnClick += Go;
        }
    }

    private void Go()
    {
        var pages = UIAssistant.main;
        if (pages == null)
        {
            return;
        }
        if (page.Length == 0)
        {
            pages.ShowPreviousPage();
        }
        else
        {
            pages.ShowPage(page);
        }
    }
}
