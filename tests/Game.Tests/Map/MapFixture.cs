using System.Numerics;
using Orvant.Engine;
using Orvant.Game.Tests.Pages;

namespace Orvant.Game.Tests.Map;

/// <summary>The game's pages with the map's templates, and a way to open the map over a level list and a player's scores.</summary>
public sealed class MapFixture : IDisposable
{
    public MapFixture() => Pages = new PageBookFixture(catalog =>
    {
        new GameObject("Texts").AddComponent<LocalizationAssistant>();
        new MapTemplates().Register(catalog);
        new PageTemplates().Register(catalog);
    });

    public PageBookFixture Pages { get; }

    public HeadlessHost Host => Pages.Host;

    public LevelMapDisplayer Map => Pages.Panel(PageTemplates.LevelList).GameObject.GetComponentInChildren<LevelMapDisplayer>(includeInactive: true)!;

    public System.Drawing.RectangleF View => Map.GetComponent<UIRect>()!.ScreenBounds;

    /// <summary>Shows the map over designs 1 to <paramref name="designs"/>, the player having scored on the given levels.</summary>
    public LevelMapDisplayer Open(int designs, params int[] scored)
    {
        var list = new LevelList();
        for (var i = 1; i <= designs; i++)
        {
            list.designs.Add(new LevelDesign { number = i });
        }
        PageActions.levels = list;
        foreach (var level in scored)
        {
            CurrentUser.main.UpdateLevelStatistic(level, s => s.bestScore = 1000);
        }
        Pages.Show(PageTemplates.LevelList);
        return Map;
    }

    /// <summary>Presses, moves by <paramref name="by"/> in a few frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 5)
    {
        Host.PressPointer(from);
        Host.RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            Host.MovePointer(from + (by * i / steps));
            Host.RunFrame();
        }
        Host.ReleasePointer();
        Host.RunFrame();
    }

    public void Dispose() => Pages.Dispose();
}
