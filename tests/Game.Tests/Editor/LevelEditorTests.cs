/*
 * Works the level editor's model without a window: opens it on a file in a scratch folder, paints
 * with its current tool and colour, and checks the design, the text and the saved file. A Paint
 * outside a stroke is a history step of its own, while those between BeginStroke and EndStroke
 * become one step together. Build makes the sample level that the save test and the reading test
 * share.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Level;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Editor;

/// <summary>
/// The level editor's model: what it saves reads back to the same file, a stroke of the mouse is
/// one step of the history, and what the palette paints is what the level file then says.
/// </summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("editor-").FullName;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the services are
    /// created.
    /// </summary>
    public LevelEditorTests() => GameServices.Create(throwaway: true);

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string> Shipped => LevelTexts.ShippedTheory();

    /// <summary>
    /// Unless a test has written the file first, it does not exist and the editor starts on a new
    /// level with 20 moves.
    /// </summary>
    private LevelEditor Editor(string name = "edited.xml") => LevelEditor.Open(Path.Combine(folder, name));

    /// <summary>
    /// Reads the text as the game does and writes it out again, so two files that differ only in
    /// layout give equal strings.
    /// </summary>
    private static string GameReads(string text) => LevelDesign.Deserialize(System.Xml.Linq.XElement.Parse(text)).Serialize(LevelFile.rootName).ToString();

    /// <summary>
    /// Single makes a missing id fail at once, and likewise an id that the palette holds twice.
    /// </summary>
    private static EditorTool Tool(LevelEditor editor, string id) => editor.palette.Single(t => t.id == id);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_level_saved_loaded_and_saved_again_gives_the_same_bytes_and_reads_back_unchanged(string name)
    {
        // Shipped names carry a folder, as in Levels/level-01; only the last part is kept, so the
        // file lands directly in the scratch folder.
        var file = Path.Combine(folder, Path.GetFileName(name) + ".xml");
        File.WriteAllText(file, LevelTexts.Shipped(name));
        var editor = LevelEditor.Open(file);

        // The editor's layout may differ from the shipped file's, so bytes are compared only
        // between the first and second save, and the shipped file is compared by what the game
        // reads.
        editor.Save();
        var first = File.ReadAllBytes(file);
        var again = LevelEditor.Open(file);
        again.Save();

        Assert.Equal(first, File.ReadAllBytes(file));
        // To the game the saved file is the shipped level itself.
        Assert.Equal(GameReads(LevelTexts.Shipped(name)), GameReads(File.ReadAllText(file)));
        Assert.False(again.unsaved);
    }

    [Fact]
    public void An_edited_level_saves_to_a_file_the_lint_passes_that_reads_back_to_the_same_bytes()
    {
        var editor = Build();

        editor.Save();
        var text = File.ReadAllText(editor.file);
        var back = LevelEditor.Open(editor.file);
        back.Save();

        // The lint gets the saved text itself, so it judges what was written and not the design in
        // memory.
        Assert.Empty(LevelCheck.ProblemsOfText(text, editor.file));
        Assert.Equal(text, File.ReadAllText(editor.file));
        Assert.Equal(editor.Text, back.Text);
    }

    [Fact]
    public void A_stroke_over_several_cells_is_undone_and_redone_as_one_step()
    {
        var editor = Editor();
        var before = editor.Text;
        editor.tool = Tool(editor, "Ice");

        editor.BeginStroke();
        // Cell 3 comes twice, as when the mouse lingers on it, so four paints must leave ice in
        // three cells.
        foreach (var x in new[] { 1, 2, 3, 3 })
        {
            editor.Paint(new int2(x, 2));
        }
        editor.EndStroke();
        var painted = editor.Text;

        Assert.Equal(3, editor.design.slots.Count(s => s.block?.name == "Ice"));
        Assert.True(editor.Undo());
        Assert.Equal(before, editor.Text);
        // Nothing is left to undo after one step, which proves that the four paints were joined.
        Assert.False(editor.canUndo);
        Assert.True(editor.Redo());
        Assert.Equal(painted, editor.Text);
        Assert.False(editor.canRedo);
    }

    [Fact]
    public void A_new_change_after_an_undo_drops_the_steps_that_were_undone_and_an_empty_stroke_leaves_no_step()
    {
        var editor = Editor();
        editor.tool = Tool(editor, "Hole");
        editor.Paint(new int2(0, 0));
        editor.Undo();
        // This empty stroke comes while an undone step is waiting: it must neither add a step nor
        // drop the one that can be redone.
        editor.BeginStroke();
        editor.EndStroke();

        Assert.False(editor.canUndo);
        Assert.True(editor.canRedo);
        // A real change replaces the undone future. Undoing it then gives back the 20 moves of a
        // new level.
        editor.Change(d => d.movesCount = 7);

        Assert.False(editor.canRedo);
        Assert.True(editor.Undo());
        Assert.Equal(20, editor.design.movesCount);
    }

    [Fact]
    public void A_teleport_takes_two_clicks_and_a_drag_with_it_marks_only_the_entry()
    {
        var editor = Editor();
        editor.tool = Tool(editor, Teleport.templateName);

        editor.BeginStroke();
        editor.Paint(new int2(1, 1));
        // Within a stroke, this second cell must not count as the second click, or a slight drag
        // would set the exit by accident.
        editor.Paint(new int2(2, 1));
        editor.EndStroke();

        Assert.Equal(new int2(1, 1), editor.teleportEntry);
        Assert.DoesNotContain(editor.design.slots, s => s.HasContent(Teleport.templateName));
        // Outside the stroke this is the second click: it completes the pair, writes the target
        // into the slot of the entry cell and clears the pending entry.
        editor.Paint(new int2(4, 4));
        Assert.Null(editor.teleportEntry);
        Assert.Equal(new int2(4, 4), editor.CellAt(new int2(1, 1))!.GetSlotContent(Teleport.templateName)![Teleport.targetKey].Coordinate);
    }

    [Fact]
    public void Right_clearing_a_stroke_empties_its_cells_and_one_undo_brings_them_back()
    {
        var editor = Editor();
        // A wall is stored in the level's extensions and not in the cell's content, so clearing
        // the cell has to remove it there too, and the undo has to restore it.
        editor.tool = Tool(editor, "WallLeft");
        editor.Paint(new int2(2, 2));
        var walled = editor.Text;

        editor.BeginStroke();
        editor.Clear(new int2(2, 2));
        editor.Clear(new int2(3, 2));
        editor.EndStroke();

        Assert.Empty(editor.CellAt(new int2(2, 2))!.content);
        Assert.DoesNotContain(editor.design.extensions, e => e.template == Wall.templateName);
        editor.Undo();
        Assert.Equal(walled, editor.Text);
    }

    [Fact]
    public void The_palette_holds_every_chip_block_modifier_and_big_object_template_and_the_field_tools()
    {
        var editor = Editor();
        var ids = editor.palette.Select(t => t.id).ToHashSet();
        var templates = Content.GetPrefabList<ISlotContent>().Select(c => c.Name);

        // Assert.Superset takes the required subset first, so the palette may hold more than the
        // templates but must not lack one.
        Assert.Superset(templates.ToHashSet(), ids);
        Assert.Superset(new HashSet<string> { "Cell", "Hole", "WallLeft", "WallBottom", Teleport.templateName, SlotGenerator.templateName }, ids);
        // The set drops repeated ids, so equal counts mean that each id is unique.
        Assert.Equal(ids.Count, editor.palette.Count);
        // Entries without a shortcut share Key.None and are left out; among the others, a shared
        // key would make one press ambiguous.
        var keys = editor.palette.Select(t => t.shortcut).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Painting_writes_what_the_game_reads()
    {
        var editor = Build();
        // The design is parsed afresh from the text, so the checks below cover what was written
        // and not the editor's own objects.
        var design = LevelFile.Read(editor.Text);

        // A hole is a cell whose slot is missing from the list, not a slot marked as empty.
        Assert.Null(design.slots.Find(s => s.position == new int2(0, 0)));
        Assert.Equal(ItemColor.Red, design.slots.Single(s => s.position == new int2(1, 1)).chip!.parameters.Single().ItemColor);
        Assert.Equal(ItemColor.Blue, design.slots.Single(s => s.position == new int2(2, 1)).chip!.parameters.Single().ItemColor);
        // Build paints glass here twice, and the second pass raises the layer to 2 where a plain
        // repeat would leave it at 1.
        Assert.Equal(2, design.slots.Single(s => s.position == new int2(3, 3)).GetSlotContent("Glass")![LayerAttribute.name].Int);
        Assert.True(design.slots.Single(s => s.position == new int2(1, 6)).HasContent(SlotGenerator.templateName));
        // All walls share one extension of the level, which is asked by cell; Single fails if a
        // second one was added.
        Assert.True(design.extensions.Single(e => e.template == Wall.templateName)[new int2(4, 4), false]![Wall.vertKey].Bool);
        Assert.Equal(new int2(5, 1), design.slots.Single(s => s.position == new int2(5, 5)).GetSlotContent(Teleport.templateName)![Teleport.targetKey].Coordinate);
        Assert.Equal("ColorCollectionGoal", design.goals.Single().template);
        Assert.Equal("(1, 1): SimpleChip (Red)", editor.Describe(new int2(1, 1)));
        Assert.Equal("(0, 0): no cell", editor.Describe(new int2(0, 0)));
    }

    /// <summary>A small level made as a designer would: a hole, chips of two colours, a block, generators, a wall, a teleport and a goal.</summary>
    private LevelEditor Build()
    {
        var editor = Editor();
        Paint(editor, "Hole", (0, 0));
        // The colour must be set before painting, because a chip takes the editor's colour of that
        // moment.
        editor.color = ItemColor.Red;
        Paint(editor, "SimpleChip", (1, 1));
        editor.color = ItemColor.Blue;
        Paint(editor, "SimpleChip", (2, 1));
        Paint(editor, "Glass", (3, 3));
        Paint(editor, "Glass", (3, 3));
        // The stroke joins the seven generators of row 6 into one history step.
        editor.BeginStroke();
        Paint(editor, "Generator", (0, 6), (1, 6), (2, 6), (3, 6), (4, 6), (5, 6), (6, 6));
        editor.EndStroke();
        Paint(editor, "WallLeft", (4, 4));
        // No stroke is open, so the two cells count as two clicks: the entry at (5, 5), then its
        // target at (5, 1).
        Paint(editor, "Teleport", (5, 5), (5, 1));
        editor.Change(d => d.goals.Add(LevelEditor.NewGoal("ColorCollectionGoal")));
        return editor;
    }

    /// <summary>
    /// Paints the cells in the order given, which matters for a teleport's entry and target. It
    /// opens no stroke, so each cell is its own step unless the caller has opened one.
    /// </summary>
    private static void Paint(LevelEditor editor, string tool, params (int X, int Y)[] cells)
    {
        editor.tool = Tool(editor, tool);
        foreach (var (x, y) in cells)
        {
            editor.Paint(new int2(x, y));
        }
    }
}
