using System.Globalization;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The level being edited and every change to it: painting and clearing cells with the palette's
/// entries, the level's values, undo and redo, saving and loading its file. A stroke of the mouse
/// is one step of the history, however many cells it paints; the history keeps the level's file
/// text before each step, so what undo gives back is exactly what was there.
/// </summary>
public sealed class LevelEditor
{
    public const int minSize = LevelDesign.minSize;
    public const int maxSize = LevelDesign.maxSize;

    /// <summary>How much one press of a value's button changes a star score.</summary>
    public const int starStep = 50;

    private readonly List<string> undo = [];
    private readonly List<string> redo = [];
    private readonly HashSet<int2> strokeCells = [];
    private string? strokeBefore;

    /// <summary>Whether the wall stroke under way puts walls up (else it takes them down), decided at its first cell.</summary>
    private bool? strokeBuilds;

    private string savedText;

    public LevelEditor(LevelDesign design, string file)
    {
        this.design = design;
        this.file = file;
        palette = EditorPalette.Build();
        tool = palette[0];
        savedText = File.Exists(file) ? Text : string.Empty;
    }

    public LevelDesign design { get; private set; }

    /// <summary>Where the level is saved and loaded from.</summary>
    public string file { get; }

    public IReadOnlyList<EditorTool> palette { get; }

    public EditorTool tool { get; set; }

    /// <summary>The colour given to coloured chips and blocks painted; <see cref="ItemColor.Unknown"/> lets the game choose.</summary>
    public ItemColor color { get; set; } = ItemColor.Unknown;

    /// <summary>The entry of a teleport whose exit is painted next.</summary>
    public int2? teleportEntry { get; private set; }

    /// <summary>Grows with every change of the level, so a view redraws only when it must.</summary>
    public int version { get; private set; }

    public bool canUndo => undo.Count > 0;

    public bool canRedo => redo.Count > 0;

    /// <summary>The level differs from its file.</summary>
    public bool unsaved => Text != savedText;

    /// <summary>The level's file text as it would be saved now.</summary>
    public string Text => LevelFile.Write(design);

    /// <summary>The level of a file, or a new one when there is no file yet.</summary>
    /// <exception cref="FormatException">The file is not a level the game can read.</exception>
    /// <exception cref="System.Xml.XmlException">The file is not XML.</exception>
    public static LevelEditor Open(string file) =>
        new(File.Exists(file) ? LevelFile.Read(File.ReadAllText(file)) : NewDesign(PathOf(file)), file);

    /// <summary>A field full of chips of random colours, the registry's first rule and no goal yet.</summary>
    public static LevelDesign NewDesign(string path)
    {
        var rules = Content.GetPrefabList<LevelRule>();
        var design = new LevelDesign
        {
            type = rules.FirstOrDefault(r => r.Name == "MatchThreeSwapRule")?.Name ?? rules.FirstOrDefault()?.Name,
            bonus = Content.GetPrefabList<CompleteBonus>().FirstOrDefault()?.Name,
            number = 1,
            fieldSize = new int2(7, 7),
            chipPhysic = "Straight",
            movesCount = 20,
            firstStarScore = 500,
            secondStarScore = 1000,
            thirdStarScore = 1500,
            path = path,
        };
        for (var x = 0; x < design.width; x++)
        {
            for (var y = 0; y < design.height; y++)
            {
                design.slots.Add(NewCell(new int2(x, y)));
            }
        }
        return design;
    }

    /// <summary>The level's path inside the game's content for a file: "Levels/" and its name.</summary>
    public static string PathOf(string file) => $"{LevelList.folder}/{Path.GetFileNameWithoutExtension(file)}";

    public bool Contains(int2 cell) => design.area.IsItInclude(cell);

    public SlotSettings? CellAt(int2 cell) => design.slots.Find(s => s.position == cell);

    /// <summary>Starts one step of the history; every paint and clear until <see cref="EndStroke"/> belongs to it.</summary>
    public void BeginStroke()
    {
        strokeBefore ??= Text;
        strokeCells.Clear();
        strokeBuilds = null;
    }

    /// <summary>Ends the step; a stroke that changed nothing leaves no step.</summary>
    public void EndStroke()
    {
        if (strokeBefore != null)
        {
            Record(strokeBefore);
        }
        strokeBefore = null;
        strokeCells.Clear();
    }

    /// <summary>Puts the current palette entry on a cell; within a stroke a cell is painted once.</summary>
    /// <returns>Whether the level changed.</returns>
    public bool Paint(int2 cell) => Stroke(cell, paint: true);

    /// <summary>Empties a cell: its contents, walls and the big object anchored on it go; the cell stays.</summary>
    /// <returns>Whether the level changed.</returns>
    public bool Clear(int2 cell) => Stroke(cell, paint: false);

    /// <summary>A change of the level's values (rule, colours, moves, goals, stars, size) as one step of the history.</summary>
    public void Change(Action<LevelDesign> change)
    {
        var before = Text;
        change(design);
        version++;
        if (strokeBefore == null)
        {
            Record(before);
        }
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    /// <summary>Writes the level's file.</summary>
    public void Save()
    {
        var text = Text;
        if (Path.GetDirectoryName(Path.GetFullPath(file)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(file, text);
        savedText = text;
    }

    /// <summary>Reads the level's file again, as one step of the history; nothing changes when there is no file.</summary>
    /// <exception cref="FormatException">The file is not a level the game can read.</exception>
    /// <exception cref="System.Xml.XmlException">The file is not XML.</exception>
    public bool Load()
    {
        if (!File.Exists(file))
        {
            return false;
        }
        var text = File.ReadAllText(file);
        var loaded = LevelFile.Read(text);
        var before = Text;
        design = loaded;
        savedText = Text;
        teleportEntry = null;
        version++;
        Record(before);
        return true;
    }

    /// <summary>Every problem the game would refuse the level for, as the level tool's lint prints them.</summary>
    public List<string> Problems() => LevelCheck.Problems(design, LevelCheck.FileOf(design), LevelUse.Session);

    /// <summary>Sets the field's size, within what the game draws; cells and their data outside it go.</summary>
    public void Resize(int width, int height) => Change(d =>
    {
        d.fieldSize = new int2(Math.Clamp(width, minSize, maxSize), Math.Clamp(height, minSize, maxSize));
        var area = d.area;
        d.slots.RemoveAll(s => !area.IsItInclude(s.position));
        foreach (var extension in d.extensions)
        {
            foreach (var outside in extension.slotParameters.Where(s => !area.IsItInclude(s.coord)).ToList())
            {
                extension[outside.coord, false] = null;
            }
        }
        DropBrokenBigObjects(d);
        DropBrokenTeleports(d);
    });

    /// <summary>The main count of a goal (what it asks for), or none for a goal without one.</summary>
    public static string? AmountOf(string? goal) => Content.GetPrefab<ILevelGoal>(goal ?? string.Empty) switch
    {
        StarsGoal => null,
        ColorCollectionGoal => "count_0",
        IngredientsGoal => "target",
        null => null,
        _ => "count",
    };

    /// <summary>A goal of a template with the values it needs to be played.</summary>
    public static LevelGoalInfo NewGoal(string template)
    {
        var goal = new LevelGoalInfo(template);
        switch (Content.GetPrefab<ILevelGoal>(template))
        {
            case ColorCollectionGoal:
                goal["count"].Int = 1;
                break;
            case IngredientsGoal:
                goal["active"].Int = 1;
                break;
            case FloodGoal:
                return goal;
        }
        if (AmountOf(template) is { } amount)
        {
            goal[amount].Int = 10;
        }
        return goal;
    }

    /// <summary>What a cell holds, in words a designer reads against the file: position, contents, walls.</summary>
    public string Describe(int2 cell)
    {
        var parts = new List<string>();
        if (CellAt(cell) is not { } slot)
        {
            parts.Add("no cell");
        }
        else if (slot.content.Count == 0)
        {
            parts.Add("empty");
        }
        else
        {
            parts.AddRange(slot.content.Select(DescribeContent));
        }
        if (Walls() is { } walls && walls[cell, false] is { } data)
        {
            parts.AddRange(data.parameters.Where(p => p.Bool).Select(p => p.name == Wall.vertKey ? "wall left" : "wall below"));
        }
        parts.AddRange(design.bigObjects.Where(b => b.position == cell).Select(b => b.content.name));
        return $"{cell}: {string.Join(", ", parts)}";
    }

    private static string DescribeContent(SlotContent content)
    {
        var details = new List<string>();
        if (content.parameters.Find(p => p.name == ChipColors.parameterName) is { ItemColor: var c } && c.IsPhysicalColor())
        {
            details.Add(c.ToString());
        }
        if (content.parameters.Find(p => p.name == LayerAttribute.name) is { } layer)
        {
            details.Add(string.Format(CultureInfo.InvariantCulture, "layer {0}", layer.Int));
        }
        if (content.parameters.Find(p => p.name == Teleport.targetKey) is { Coordinate: { } target })
        {
            details.Add($"to {target}");
        }
        return details.Count == 0 ? content.name : $"{content.name} ({string.Join(", ", details)})";
    }

    private bool Stroke(int2 cell, bool paint)
    {
        if (!Contains(cell))
        {
            return false;
        }
        var single = strokeBefore == null;
        if (single)
        {
            BeginStroke();
        }
        // A teleport takes a click for its entry and one for its exit: a drag places nothing more than its first cell.
        if (paint && tool.kind == EditorToolKind.Teleport && strokeCells.Count > 0 && !strokeCells.Contains(cell))
        {
            return false;
        }
        var changed = strokeCells.Add(cell.GetClone()) && (paint ? PaintCell(cell) : ClearCell(cell));
        version += changed ? 1 : 0;
        if (single)
        {
            EndStroke();
        }
        return changed;
    }

    private void Record(string before)
    {
        if (Text == before)
        {
            return;
        }
        undo.Add(before);
        redo.Clear();
    }

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0 || strokeBefore != null)
        {
            return false;
        }
        to.Add(Text);
        design = LevelFile.Read(from[^1]);
        from.RemoveAt(from.Count - 1);
        teleportEntry = null;
        version++;
        return true;
    }

    private bool PaintCell(int2 cell)
    {
        var before = CellAt(cell) is { } existing ? existing.Serialize().ToString() : null;
        switch (tool.kind)
        {
            case EditorToolKind.Cell:
                return EnsureCell(cell) is { } && before == null;
            case EditorToolKind.Hole:
                return MakeHole(cell);
            case EditorToolKind.Chip:
                PutChip(EnsureCell(cell));
                break;
            case EditorToolKind.Block:
                PutBlock(EnsureCell(cell));
                break;
            case EditorToolKind.Modifier:
                PutModifier(EnsureCell(cell), tool.template!);
                break;
            case EditorToolKind.BigObject:
                return PutBigObject(cell);
            case EditorToolKind.WallLeft:
            case EditorToolKind.WallBottom:
                return ToggleWall(cell, tool.kind == EditorToolKind.WallLeft ? Wall.vertKey : Wall.horizKey);
            case EditorToolKind.Teleport:
                return PutTeleport(cell);
        }
        return CellAt(cell)!.Serialize().ToString() != before;
    }

    private static SlotSettings NewCell(int2 cell) => new(cell.GetClone()) { content = [new SlotContent("SimpleChip", SlotContent.Type.Chip)] };

    private SlotSettings EnsureCell(int2 cell)
    {
        if (CellAt(cell) is { } slot)
        {
            return slot;
        }
        slot = NewCell(cell);
        // Cells stay in column order, as the shipped files list them.
        var at = design.slots.FindIndex(s => s.position.x > cell.x || (s.position.x == cell.x && s.position.y > cell.y));
        design.slots.Insert(at < 0 ? design.slots.Count : at, slot);
        return slot;
    }

    private bool MakeHole(int2 cell)
    {
        if (CellAt(cell) is not { } slot)
        {
            return false;
        }
        design.slots.Remove(slot);
        foreach (var extension in design.extensions)
        {
            extension[cell, false] = null;
        }
        design.extensions.RemoveAll(e => e.template == Wall.templateName && e.slotParameters.Count == 0);
        DropBrokenBigObjects(design);
        DropBrokenTeleports(design);
        return true;
    }

    private bool ClearCell(int2 cell)
    {
        var changed = false;
        if (CellAt(cell) is { content.Count: > 0 } slot)
        {
            slot.content.Clear();
            changed = true;
        }
        if (Walls() is { } walls && walls[cell, false] != null)
        {
            walls[cell, false] = null;
            design.extensions.RemoveAll(e => e.template == Wall.templateName && e.slotParameters.Count == 0);
            changed = true;
        }
        changed |= design.bigObjects.RemoveAll(b => b.position == cell) > 0;
        changed |= DropBrokenTeleports(design);
        return changed;
    }

    /// <summary>A content of the template in the chosen colour; a layered one starts with one layer, painted again for more.</summary>
    private SlotContent NewContent(string template, SlotContent.Type type)
    {
        var content = new SlotContent(template, type);
        var kind = Content.GetPrefab<ISlotContent>(template);
        if (kind is ILayered)
        {
            content[LayerAttribute.name].Int = 1;
        }
        if (color.IsPhysicalColor() && kind is IColored)
        {
            var parameter = content[ChipColors.parameterName];
            parameter.Int = (int)color;
            parameter.ItemColor = color;
        }
        return content;
    }

    private void PutChip(SlotSettings slot)
    {
        if (slot.block is { } block && Content.GetPrefab<IBlock>(block.name) is { } template && !template.CanItContainChip())
        {
            slot.block = null;
        }
        slot.chip = NewContent(tool.template!, SlotContent.Type.Chip);
    }

    private void PutBlock(SlotSettings slot)
    {
        var template = Content.GetPrefab<IBlock>(tool.template!);
        if (slot.block is { } block && block.name == tool.template && template is ILayered layered)
        {
            NextLayer(block, layered);
            return;
        }
        slot.block = NewContent(tool.template!, SlotContent.Type.Block);
        if (template != null && !template.CanItContainChip())
        {
            slot.chip = null;
        }
    }

    private void PutModifier(SlotSettings slot, string name)
    {
        if (slot.GetSlotContent(name) is { } present)
        {
            if (Content.GetPrefab<ISlotContent>(name) is ILayered layered)
            {
                NextLayer(present, layered);
            }
            return;
        }
        // Modifiers stand before the chip, as the generator does in the shipped files.
        slot.content.Insert(0, NewContent(name, SlotContent.Type.Modifier));
    }

    /// <summary>Painting a layered content again adds a layer, past its most back to one.</summary>
    private static void NextLayer(SlotContent content, ILayered template)
    {
        var layer = content.HasParameter(LayerAttribute.name) ? content[LayerAttribute.name].Int : template.GetLayerCount();
        content[LayerAttribute.name].Int = (layer % template.GetLayerCount()) + 1;
    }

    private bool PutBigObject(int2 cell)
    {
        if (Content.GetPrefab<ISlotContent>(tool.template!) is not IBigObject shaped)
        {
            return false;
        }
        var covered = design.bigObjects
            .SelectMany(b => Content.GetPrefab<ISlotContent>(b.content.name) is IBigObject s ? s.Shape().Select(o => b.position + o) : [b.position])
            .ToHashSet();
        var cells = shaped.Shape().Select(o => cell + o).ToList();
        if (cells.Exists(c => !Contains(c) || covered.Contains(c)))
        {
            return false;
        }
        cells.ForEach(c => EnsureCell(c));
        design.bigObjects.Add(new BigObjectSettings(new SlotContent(tool.template!, SlotContent.Type.Block), cell.GetClone()));
        return true;
    }

    private LevelExtensionInfo? Walls() => design.extensions.Find(e => e.template == Wall.templateName);

    private bool ToggleWall(int2 cell, string key)
    {
        var walls = Walls();
        var present = walls?[cell, false] is { } entry && entry.HasParameter(key) && entry[key].Bool;
        strokeBuilds ??= !present;
        if (strokeBuilds == present)
        {
            return false;
        }
        if (walls == null)
        {
            walls = new LevelExtensionInfo(Wall.templateName);
            design.extensions.Add(walls);
        }
        var data = walls[cell, true]!;
        if (strokeBuilds == true)
        {
            data[key].Bool = true;
            return true;
        }
        data.parameters.RemoveAll(p => p.name == key);
        if (data.parameters.Count == 0)
        {
            walls[cell, false] = null;
        }
        if (walls.slotParameters.Count == 0)
        {
            design.extensions.Remove(walls);
        }
        return true;
    }

    private bool PutTeleport(int2 cell)
    {
        if (CellAt(cell) == null)
        {
            return false;
        }
        if (teleportEntry is not { } entry || entry == cell || CellAt(entry) is not { } from)
        {
            teleportEntry = teleportEntry == cell ? null : cell.GetClone();
            return false;
        }
        teleportEntry = null;
        from.content.RemoveAll(c => c.name == Teleport.templateName);
        var teleport = new SlotContent(Teleport.templateName, SlotContent.Type.Modifier);
        teleport[Teleport.targetKey].Coordinate = cell.GetClone();
        from.content.Insert(0, teleport);
        return true;
    }

    private static void DropBrokenBigObjects(LevelDesign design)
    {
        var cells = design.slots.Select(s => s.position).ToHashSet();
        design.bigObjects.RemoveAll(b => Content.GetPrefab<ISlotContent>(b.content.name) is IBigObject shaped
            && shaped.Shape().Any(o => !cells.Contains(b.position + o)));
    }

    /// <summary>A teleport whose exit is no cell any more goes.</summary>
    private static bool DropBrokenTeleports(LevelDesign design)
    {
        var cells = design.slots.Select(s => s.position).ToHashSet();
        var dropped = 0;
        foreach (var slot in design.slots)
        {
            dropped += slot.content.RemoveAll(c => c.name == Teleport.templateName
                && c.parameters.Find(p => p.name == Teleport.targetKey) is { Coordinate: { } target } && !cells.Contains(target));
        }
        return dropped > 0;
    }
}
