using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests;

/// <summary>
/// A headless field for tests: the services, a slot template, bare templates of every piece kind
/// (no art) and test pieces, a design drawn as rows of letters (top row first) and the session it
/// runs in. Letters: ' ' no slot; '.' an empty slot; 'o' a plain test chip; '#' a test block over a
/// test chip; R G B Y P O a simple chip of that colour; the other piece kinds from <see cref="Legend"/>.
/// </summary>
public sealed class FieldFixture : IDisposable
{
    public const string ChipName = "TestChip";
    public const string BlockName = "TestBlock";

    private static readonly Dictionary<char, (string Name, ItemColor Color)> Letters = new()
    {
        ['R'] = ("SimpleChip", ItemColor.Red),
        ['G'] = ("SimpleChip", ItemColor.Green),
        ['B'] = ("SimpleChip", ItemColor.Blue),
        ['Y'] = ("SimpleChip", ItemColor.Yellow),
        ['P'] = ("SimpleChip", ItemColor.Purple),
        ['O'] = ("SimpleChip", ItemColor.Orange),
        ['s'] = ("StoneChip", ItemColor.Unknown),
        ['l'] = ("LavaChip", ItemColor.Unknown),
        ['p'] = ("Pearl", ItemColor.Universal),
        ['n'] = ("NodeBomb", ItemColor.Unknown),
        ['x'] = ("SolidBlock", ItemColor.Unknown),
    };

    public FieldFixture(int seed = 1)
    {
        GameState.Reset();
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        var services = new GameObject("Services");
        Registry = services.AddComponent<Content>();
        Project = services.AddComponent<Project>();
        Field = services.AddComponent<FieldAssistant>();
        services.AddComponent<AudioAssistant>();
        Catalog = new ContentCatalog(Registry);

        var slot = GameObject.CreateTemplate("Slot");
        slot.AddComponent<Slot>();
        slot.AddComponent<BoxCollider2D>();
        Catalog.Add(slot);
        Catalog.Add<LevelRule>("TestRule");
        Catalog.Add<TestChip>(ChipName);
        Catalog.Add<TestBlock>(BlockName);
        Catalog.Add<SolidBlock>("SolidBlock");
        Catalog.Add<HitCounter>("HitCounter");
        Strike = Catalog.Add<TestStrike>("TestStrike");

        Catalog.Add<SimpleChip>("SimpleChip");
        Catalog.Add<Pearl>("Pearl");
        Catalog.Add<LifeBuoyChip>("LifeBuoyChip");
        Catalog.Add<IngredientChip>("IngredientChip");
        Catalog.Add<StoneChip>("StoneChip");
        Catalog.Add<LavaChip>("LavaChip", c => c.rocketEffect = Strike);
        Catalog.Add<SimpleBomb>("SimpleBomb");
        Catalog.Add<CrossBomb>("HorizontalBomb", b => b.left = b.right = true);
        Catalog.Add<CrossBomb>("VerticalBomb", b => b.top = b.bottom = true);
        Catalog.Add<CrossBomb>("CrossBomb", b => b.left = b.right = b.top = b.bottom = true);
        Catalog.Add<GrayBomb>("GrayBomb");
        Catalog.Add<CrossGrayBomb>("CrossGrayBomb", b => b.left = b.right = b.top = b.bottom = true);
        Catalog.Add<NodeBomb>("NodeBomb", b => b.rocketEffect = Strike);
        Catalog.Add<ColoredNodeBomb>("ColoredNodeBomb", b => b.rocketEffect = Strike);
        Catalog.Add<NodeGrayBomb>("NodeGrayBomb", b => b.rocketEffect = Strike);
        Catalog.Add<RocketChip>("RocketChip", b => b.mixingNodeEffect = Strike);
        Catalog.Add<SlotGenerator>(SlotGenerator.templateName);

        Project.onSlotContentPrepareToDestroy.AddListener(c => Destroyed.Add((c, c.slot!.position, Time.GameTime)));
    }

    public HeadlessHost Host { get; }

    public Content Registry { get; }

    public Project Project { get; }

    public FieldAssistant Field { get; }

    public ContentCatalog Catalog { get; }

    public TestStrike Strike { get; }

    public LevelRule Rule { get; private set; } = null!;

    public SessionInfo Session => SessionInfo.current;

    /// <summary>Every content that began its destruction: where and when.</summary>
    public List<(ISlotContent Content, int2 Position, float Time)> Destroyed { get; } = [];

    /// <summary>Letters besides ' ', '.', 'o' and '#'; a test may add its own.</summary>
    public Dictionary<char, (string Name, ItemColor Color)> Legend { get; } = new(Letters);

    public T Register<T>(string name, Action<T>? configure = null)
        where T : Component, new() => Catalog.Add(name, configure);

    public T Template<T>(string name)
        where T : class => Content.GetPrefab<T>(name)!;

    /// <summary>A design from rows of letters, top row first (the letters every design knows).</summary>
    public static LevelDesign Design(params string[] rows) => Design(rows, Letters);

    /// <summary>Builds a design of the letters (read with <see cref="Legend"/>) and its field; <paramref name="edit"/> may change the design first.</summary>
    public void Build(string[] rows, Action<LevelDesign>? edit = null, int colorCount = 4, bool countHits = false)
    {
        var design = Design(rows, Legend, countHits);
        design.colorCount = colorCount;
        edit?.Invoke(design);
        Build(design);
    }

    /// <summary>Starts a session on the design, builds its field to the end and sets the rule's mode.</summary>
    public void Build(LevelDesign design, PlayingMode mode = PlayingMode.Wait)
    {
        Rule = Content.Emit<LevelRule>("TestRule")!;
        SessionInfo.current = new SessionInfo(design, Rule);
        var building = Field.StartRoutine(Field.CreateField());
        if (!Host.RunUntil(() => building.IsDone, 600))
        {
            throw new TimeoutException("The field was not built in 600 frames.");
        }
        Session.isPlaying = true;
        ForceMode(mode);
    }

    /// <summary>
    /// Test-only: puts the rule straight into a mode, as the mode loop would, so a test drives
    /// gravity and generators by hand without running the loop.
    /// </summary>
    public void ForceMode(PlayingMode mode)
    {
        Session.rule.mode = mode;
        Project.onPlayingModeChanged.Invoke(mode);
    }

    public static Slot At(int x, int y) => Slot.all[new int2(x, y)];

    public Slot this[int x, int y] => At(x, y);

    public IChip? Chip(int x, int y) => At(x, y).chip;

    /// <summary>The hits the cell's counter saw (fields built with counters).</summary>
    public List<(HitReason Reason, float Time)> Hits(int x, int y) => At(x, y).modifiers.OfType<HitCounter>().Single().hits;

    /// <summary>Puts a new copy of the named template into the cell, replacing its chip.</summary>
    public T Put<T>(string name, int x, int y, ItemColor color = ItemColor.Unknown)
        where T : ISlotContent => (T)Field.Add(Template<ISlotContent>(name), At(x, y), color)!;

    public HashSet<int2> DestroyedPositions() => Destroyed.Select(d => d.Position).ToHashSet();

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until nothing is being destroyed or flying.</summary>
    public void RunUntilCalm(int maxFrames = 1200) =>
        Assert.True(Host.RunUntil(() => ISlotContent.gravityLockers.Count == 0 && !ILiveContent.GetAll<ISlotContent>(c => c.destroying).Any(), maxFrames));

    /// <summary>Runs frames until no chip moves and no destruction holds gravity (two frames at least, so a step can begin).</summary>
    public bool Settle(int maxFrames = 600)
    {
        Host.RunFrames(2);
        return Host.RunUntil(() => ISlotContent.gravityLockers.Count == 0 && ILiveContent.GetAll<IChip>().All(c => !c.falling && c.impuls == Vector3.Zero && c.Transform.LocalPosition == Vector3.Zero), maxFrames);
    }

    /// <summary>Cells written "x,y;x,y".</summary>
    public static HashSet<int2> Cells(string cells) => cells
        .Split(';', StringSplitOptions.RemoveEmptyEntries)
        .Select(c => c.Split(','))
        .Select(p => new int2(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))
        .ToHashSet();

    public void Dispose()
    {
        Field.RemoveField();
        Host.Dispose();
        GameState.Reset();
    }

    private static LevelDesign Design(string[] rows, IReadOnlyDictionary<char, (string Name, ItemColor Color)> legend, bool countHits = false)
    {
        var design = new LevelDesign { width = rows.Max(r => r.Length), height = rows.Length, number = 1 };
        for (var row = 0; row < rows.Length; row++)
        {
            var y = rows.Length - 1 - row;
            for (var x = 0; x < rows[row].Length; x++)
            {
                var letter = rows[row][x];
                if (letter == ' ')
                {
                    continue;
                }
                var cell = new SlotSettings(new int2(x, y));
                cell.content.AddRange(Contents(letter, legend));
                if (countHits)
                {
                    cell.content.Add(new SlotContent("HitCounter", SlotContent.Type.Modifier));
                }
                design.slots.Add(cell);
            }
        }
        return design;
    }

    private static IEnumerable<SlotContent> Contents(char letter, IReadOnlyDictionary<char, (string Name, ItemColor Color)> legend)
    {
        switch (letter)
        {
            case '.':
                yield break;
            case 'o':
                yield return new SlotContent(ChipName, SlotContent.Type.Chip);
                yield break;
            case '#':
                yield return new SlotContent(ChipName, SlotContent.Type.Chip);
                yield return new SlotContent(BlockName, SlotContent.Type.Block);
                yield break;
        }
        var (name, color) = legend[letter];
        var template = Content.GetPrefab<ISlotContent>(name)!;
        var type = template is IBlock ? SlotContent.Type.Block : template is ISlotModifier ? SlotContent.Type.Modifier : SlotContent.Type.Chip;
        var content = new SlotContent(name, type);
        if (color != ItemColor.Unknown)
        {
            content["color"].ItemColor = color;
        }
        yield return content;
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

/// <summary>A block with layers over a chip, for field tests.</summary>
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
