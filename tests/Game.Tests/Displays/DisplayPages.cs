using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Displays;

/// <summary>The game's pages and goal templates over a field fixture, ready to show.</summary>
public static class DisplayPages
{
    public static UIAssistant Over(FieldFixture field)
    {
        Sessions.RegisterGoals(field);
        new PageTemplates().Register(new ContentCatalog(field.Registry));
        var pages = Content.GetItem(PageTemplates.UI)!.GetComponent<UIAssistant>()!;
        field.Host.RunFrame();
        return pages;
    }
}
