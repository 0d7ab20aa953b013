/*
 * Sets up a playable field in memory and records what is destroyed on it. The constructor starts
 * the engine and registers the templates; a test may then change templates or the legend, calls
 * Create, puts in bombs, runs frames and reads the destroyed log or the hit counters. Slots,
 * session, listeners and several chip values live in statics, so one field at a time can exist,
 * and these are cleared before set-up and after disposal.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

/// <summary>
/// A small field for the chip, bomb and generator tests: a headless engine with the services the
/// field needs, bare templates of every kind (no art), and a field built from rows of letters,
/// top row first. R G B Y P O are plain chips of that colour, '.' an empty slot, '#' no slot;
/// other letters are read from <see cref="legend"/>.
/// </summary>
public sealed class ChipField : IDisposable
{
    public readonly HeadlessHost host;
    public readonly ContentCatalog catalog;
    public readonly TestStrike strike;
    /// <summary>
    /// Filled by the listener added in the constructor. It grows until a test clears it, and holds
    /// the cell and time as they were when destruction began, since a content may have no slot
    /// later.
    /// </summary>
    public readonly List<(ISlotContent Content, int2 Position, float Time)> destroyed = [];

    /// <summary>
    /// Tests may add letters before Create. Unknown as the colour means that none is written to the
    /// design, and '#' and '.' are handled before this table is read.
    /// </summary>
    public readonly Dictionary<char, (string Name, ItemColor Color)> legend = new()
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
        ['x'] = ("TestBlock", ItemColor.Unknown),
    };

    /// <summary>
    /// Null until Create has emitted a rule; each further Create replaces it.
    /// </summary>
    public LevelRule rule = null!;

    public ChipField(int seed = 1)
    {
        // Comes before anything is created, so that leftovers of an earlier test cannot mix with
        // the new objects or listeners.
        ResetStatics();
        host = new HeadlessHost(new EngineOptions { Seed = seed });
        new GameObject("Content").AddComponent<Content>();
        new GameObject("Project").AddComponent<Project>();
        new GameObject("FieldAssistant").AddComponent<FieldAssistant>();
        catalog = new ContentCatalog(Content.main);

        var slot = GameObject.CreateTemplate("Slot");
        slot.AddComponent<Slot>();
        catalog.Add(slot);
        catalog.Add<LevelRule>("TestRule");
        // Registered ahead of the chips and bombs below, which share this one instance as their
        // effect.
        strike = catalog.Add<TestStrike>("TestStrike");
        catalog.Add<TestBlock>("TestBlock");
        catalog.Add<HitCounter>("HitCounter");

        catalog.Add<SimpleChip>("SimpleChip");
        catalog.Add<Pearl>("Pearl");
        catalog.Add<LifeBuoyChip>("LifeBuoyChip");
        catalog.Add<IngredientChip>("IngredientChip");
        catalog.Add<StoneChip>("StoneChip");
        catalog.Add<LavaChip>("LavaChip", c => c.rocketEffect = strike);
        catalog.Add<SimpleBomb>("SimpleBomb");
        catalog.Add<CrossBomb>("HorizontalBomb", b => b.left = b.right = true);
        catalog.Add<CrossBomb>("VerticalBomb", b => b.top = b.bottom = true);
        catalog.Add<CrossBomb>("CrossBomb", b => b.left = b.right = b.top = b.bottom = true);
        catalog.Add<GrayBomb>("GrayBomb");
        catalog.Add<CrossGrayBomb>("CrossGrayBomb", b => b.left = b.right = b.top = b.bottom = true);
        catalog.Add<NodeBomb>("NodeBomb", b => b.rocketEffect = strike);
        catalog.Add<ColoredNodeBomb>("ColoredNodeBomb", b => b.rocketEffect = strike);
        catalog.Add<NodeGrayBomb>("NodeGrayBomb", b => b.rocketEffect = strike);
        catalog.Add<RocketChip>("RocketChip", b => b.mixingNodeEffect = strike);
        catalog.Add<SlotGenerator>("Generator");

        Project.onSlotContentPrepareToDestroy.AddListener(c => destroyed.Add((c, c.slot!.position, Time.GameTime)));
    }

    public SessionInfo session => SessionInfo.current;

    /// <summary>
    /// Gives the template itself, not a copy, so a change made to it shows in contents emitted
    /// afterwards.
    /// </summary>
    public T Template<T>(string name)
        where T : class => Content.GetPrefab<T>(name)!;

    /// <summary>Builds and starts a field; <paramref name="edit"/> may change the design first.</summary>
    public void Create(string[] rows, Action<LevelDesign>? edit = null, int colorCount = 4, bool countHits = false)
    {
        // The width is read from the first row, so there must be at least one and all should be
        // equally long.
        var design = new LevelDesign { fieldSize = new int2(rows[0].Length, rows.Length), colorCount = colorCount };
        for (var row = 0; row < rows.Length; row++)
        {
            // Rows are listed from the top while y grows upward: of three rows, the first becomes
            // y 2 and the last y 0.
            var y = rows.Length - 1 - row;
            for (var x = 0; x < rows[row].Length; x++)
            {
                var letter = rows[row][x];
                if (letter == '#')
                {
                    continue;
                }
                var cell = new SlotSettings(new int2(x, y));
                if (letter != '.')
                {
                    // A letter missing from the legend throws here, so a typing error in the rows
                    // does not pass as an empty cell.
                    var (name, color) = legend[letter];
                    var template = Content.GetPrefab<ISlotContent>(name)!;
                    // The kind comes from the template's interfaces, block before modifier;
                    // whatever is neither goes in as a chip.
                    var type = template is IBlock ? SlotContent.Type.Block : template is ISlotModifier ? SlotContent.Type.Modifier : SlotContent.Type.Chip;
                    var content = new SlotContent(name, type);
                    if (color != ItemColor.Unknown)
                    {
                        content["color"].ItemColor = color;
                    }
                    cell.content.Add(content);
                }
                // Added to empty cells too, so Hits works wherever there is a slot; without
                // countHits its Single call would throw.
                if (countHits)
                {
                    cell.content.Add(new SlotContent("HitCounter", SlotContent.Type.Modifier));
                }
                design.slots.Add(cell);
            }
        }
        // Runs once the cells are filled in but before the session exists, so an edit can still
        // change slots as well as settings.
        edit?.Invoke(design);
        rule = Content.Emit<LevelRule>("TestRule")!;
        // CreateField is given no design, so the session that carries it has to be current before
        // building starts.
        SessionInfo.current = new SessionInfo(design, rule) { isPlaying = true };
        var building = FieldAssistant.main.StartRoutine(FieldAssistant.main.CreateField());
        host.RunUntil(() => building.IsDone, 600);
    }

    /// <summary>
    /// A '#' cell has no entry in Slot.all, so asking for it throws instead of giving null.
    /// </summary>
    public Slot this[int x, int y] => Slot.all[new int2(x, y)];

    public IChip? Chip(int x, int y) => this[x, y].chip;

    /// <summary>The hits the cell's counter saw (fields created with counters).</summary>
    public List<(HitReason Reason, float Time)> Hits(int x, int y) => this[x, y].modifiers.OfType<HitCounter>().Single().hits;

    /// <summary>Puts a new copy of the named template into the cell, replacing its chip.</summary>
    public T Put<T>(string name, int x, int y, ItemColor color = ItemColor.Unknown)
        where T : ISlotContent => (T)FieldAssistant.main.Add(Template<ISlotContent>(name), this[x, y], color)!;

    /// <summary>
    /// A cell that lost several contents since the log was last cleared appears once.
    /// </summary>
    public HashSet<int2> DestroyedPositions() => destroyed.Select(d => d.Position).ToHashSet();

    public void RunSeconds(float seconds) => host.RunSeconds(seconds);

    /// <summary>Runs until nothing is being destroyed or flying.</summary>
    public void RunUntilCalm(int maxFrames = 1200) =>
        Assert.True(host.RunUntil(() => ISlotContent.gravityLockers.Count == 0 && !ILiveContent.GetAll<ISlotContent>(c => c.destroying).Any(), maxFrames));

    /// <summary>
    /// Reads "0,2;1,2" as the two cells (0,2) and (1,2). Text without entries gives an empty set,
    /// repeated cells merge, and order is lost.
    /// </summary>
    public static HashSet<int2> Cells(string cells) => cells
        .Split(';', StringSplitOptions.RemoveEmptyEntries)
        .Select(c => c.Split(','))
        .Select(p => new int2(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))
        .ToHashSet();

    /// <summary>
    /// The engine goes first, so that anything its shutdown leaves in the statics is cleared as
    /// well.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        ResetStatics();
    }

    /// <summary>
    /// A static that chips or bombs keep between frames belongs in this list, or its value would
    /// carry over into the next test.
    /// </summary>
    private static void ResetStatics()
    {
        ILiveContent.all.Clear();
        ISlotContent.gravityLockers.Clear();
        Slot.all.Clear();
        Slot.allActive.Clear();
        Project.ClearDelegates();
        RocketChip.stack.Clear();
        LavaChip.crushed = false;
        IngredientChip.lastDestroyDate = 0;
    }
}
