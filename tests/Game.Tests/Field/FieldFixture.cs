using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>
/// A headless field for tests: the services, a slot template and plain test contents, a design
/// drawn as rows of characters, and the session it runs in. Rows are listed top first:
/// 'o' a slot with a chip, '.' an empty slot, '#' a slot with a block over a chip, ' ' a hole.
/// </summary>
public sealed class FieldFixture : IDisposable
{
    public const string ChipName = "TestChip";
    public const string BlockName = "TestBlock";

    public FieldFixture(int seed = 3)
    {
        ResetStatics();
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        var services = new GameObject("Services");
        Registry = services.AddComponent<Content>();
        Project = services.AddComponent<Project>();
        Field = services.AddComponent<FieldAssistant>();
        services.AddComponent<AudioAssistant>();
        var slot = GameObject.CreateTemplate("Slot");
        slot.AddComponent<Slot>();
        slot.AddComponent<BoxCollider2D>();
        Registry.Register(slot);
        Register<TestChip>(ChipName);
        Register<TestBlock>(BlockName);
    }

    public HeadlessHost Host { get; }

    public Content Registry { get; }

    public Project Project { get; }

    public FieldAssistant Field { get; }

    public LevelRule Rule { get; private set; } = null!;

    public SessionInfo Session => SessionInfo.current;

    public T Register<T>(string name, Action<T>? configure = null)
        where T : Component, new()
    {
        var template = GameObject.CreateTemplate(name);
        var component = template.AddComponent<T>();
        configure?.Invoke(component);
        Registry.Register(template);
        return component;
    }

    /// <summary>A design from rows of characters, top row first.</summary>
    public static LevelDesign Design(params string[] rows)
    {
        var height = rows.Length;
        var width = rows.Max(r => r.Length);
        var design = new LevelDesign { width = width, height = height, number = 1 };
        for (var row = 0; row < height; row++)
        {
            var y = height - 1 - row;
            for (var x = 0; x < rows[row].Length; x++)
            {
                var cell = rows[row][x];
                if (cell == ' ')
                {
                    continue;
                }
                var settings = new SlotSettings(new int2(x, y));
                if (cell is 'o' or '#')
                {
                    settings.content.Add(new SlotContent(ChipName, SlotContent.Type.Chip));
                }
                if (cell == '#')
                {
                    settings.content.Add(new SlotContent(BlockName, SlotContent.Type.Block));
                }
                design.slots.Add(settings);
            }
        }
        return design;
    }

    /// <summary>Starts a session on the design and builds its field to the end.</summary>
    public void Build(LevelDesign design, PlayingMode mode = PlayingMode.Wait)
    {
        Rule = new GameObject("Rule").AddComponent<LevelRule>();
        SessionInfo.current = new SessionInfo(design, Rule);
        var building = Field.StartRoutine(Field.CreateField());
        if (!Host.RunUntil(() => building.IsDone, 600))
        {
            throw new TimeoutException("The field was not built in 600 frames.");
        }
        Session.isPlaying = true;
        Rule.SetMode(mode);
    }

    /// <summary>Runs frames until no chip moves and no destruction holds gravity (two frames at least, so a step can begin).</summary>
    public bool Settle(int maxFrames = 600)
    {
        Host.RunFrames(2);
        return Host.RunUntil(() => ISlotContent.gravityLockers.Count == 0 && ILiveContent.GetAll<IChip>().All(c => !c.falling && c.impuls == System.Numerics.Vector3.Zero && c.Transform.LocalPosition == System.Numerics.Vector3.Zero), maxFrames);
    }

    public static Slot At(int x, int y) => Slot.all[new int2(x, y)];

    public void Dispose()
    {
        Field.RemoveField();
        ResetStatics();
        Host.Dispose();
    }

    internal static void ResetStatics()
    {
        ILiveContent.all.Clear();
        ISlotContent.gravityLockers.Clear();
        Slot.all.Clear();
        Slot.allActive.Clear();
        Slot.interactive = null;
        Project.ClearDelegates();
        SessionInfo.current = null!;
    }
}

/// <summary>A plain destroyable chip for field tests.</summary>
public sealed class TestChip : IChip, IColored, IDestroyable, IDefaultSlotContent
{
    public ItemColor color { get; set; } = ItemColor.Red;

    public int destroyReward => 1;

    public int destroyed;

    public IEnumerator Destroying()
    {
        destroyed++;
        yield return null;
    }

    public bool CanBeSetInNewSlot(LevelDesign design, SlotSettings slot) => true;

    public override void Serialize(XElement xContent) => xContent.SetAttributeValue("color", (int)color);

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}

/// <summary>A block with layers for field tests.</summary>
public sealed class TestBlock : IBlock, ILayered, IDestroyable
{
    public int layer { get; set; } = 2;

    public List<int> layerChanges = [];

    public int GetLayerCount() => 2;

    public void OnChangeLayer(int newLayer) => layerChanges.Add(newLayer);

    public int destroyLayerReward => 5;

    public int destroyReward => 10;

    public IEnumerator Destroying()
    {
        yield return null;
    }

    public override bool CanItContainChip() => true;

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
