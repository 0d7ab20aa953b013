using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Walls;

/// <summary>
/// A headless field (letters as in <see cref="FieldFixture"/>) with walls, teleports and big
/// blocks registered, played by the swap rule; walls are written "v x,y" or "h x,y" for the cell
/// that stores them.
/// </summary>
public sealed class WallField : IDisposable
{
    public WallField()
    {
        Field = new FieldFixture();
        new RuleTemplates().Register(Field.Catalog);
        Field.Register<BorderRenderer>("BorderRenderer");
        Field.Register<Wall>(Wall.templateName, w => w.border = Field.Template<BorderRenderer>("BorderRenderer"));
        Field.Register<Teleport>(Teleport.templateName, t =>
        {
            t.enter = Band(t, "Enter");
            t.exit = Band(t, "Exit");
        });
        Field.Register<BigBlock>(BigBlock.templateName);
        Field.Register<DeepLevelEdges>(DeepLevelEdges.templateName, e =>
        {
            e.top = Band(e, "Top");
            e.bottom = Band(e, "Bottom");
            e.topVeil = Band(e.top, "Veil");
            e.bottomVeil = Band(e.bottom, "Veil");
        });
    }

    public FieldFixture Field { get; }

    public HeadlessHost Host => Field.Host;

    public MatchThreeSwapRule Rule => (MatchThreeSwapRule)SessionInfo.current.rule;

    /// <summary>The wall extension of the listed walls.</summary>
    public static LevelExtensionInfo Walls(params string[] walls)
    {
        var info = new LevelExtensionInfo(Wall.templateName);
        foreach (var wall in walls)
        {
            var cell = FieldFixture.Cells(wall[2..]).Single();
            info[cell, true]![wall[..1]].Bool = true;
        }
        return info;
    }

    /// <summary>Builds the rows with the walls, played by a fresh copy of the swap rule; <paramref name="edit"/> may change the design first.</summary>
    public void Build(string[] rows, string[] walls, Action<LevelDesign>? edit = null, PlayingMode mode = PlayingMode.Wait)
    {
        var design = FieldFixture.Design(rows);
        if (walls.Length > 0)
        {
            design.extensions.Add(Walls(walls));
        }
        edit?.Invoke(design);
        var rule = Content.Emit<MatchThreeSwapRule>("MatchThreeSwapRule")!;
        SessionInfo.current = new SessionInfo(design, rule);
        var building = Field.Field.StartRoutine(Field.Field.CreateField());
        Assert.True(Host.RunUntil(() => building.IsDone, 600));
        SessionInfo.current.isPlaying = true;
        Field.ForceMode(mode);
    }

    public void Dispose() => Field.Dispose();

    private static SpriteRenderer Band(Component owner, string name)
    {
        var band = GameObject.CreateTemplate(name);
        band.Transform.SetParent(owner.Transform, false);
        return band.AddComponent<SpriteRenderer>();
    }
}
