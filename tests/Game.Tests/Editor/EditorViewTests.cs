/*
 * Drives the editor's window with simulated keys and pointer moves on a headless host and reads
 * the outcome from the model behind the view. Input takes effect as frames run, so the helpers run
 * a frame after each change of key or pointer. The play tests go from the editor into a game
 * session and back, and check that the session's static state is gone afterwards.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;
using static Orvant.Game.EditorLayout;

namespace Orvant.Game.Tests.Editor;

/// <summary>The editor's window on the headless host: its keys, a drag that paints, a right-drag that clears, the play-test and the way back.</summary>
public sealed class EditorViewTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("editor-view-").FullName;
    /// <summary>
    /// The editor needs the real content here: its palette, rules, goals and texts come from the
    /// Content folder beside the test assembly.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 4, Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")) });
    private readonly EditorView view;

    public EditorViewTests()
    {
        // No such file exists yet, so the editor starts on a new level. The tests rely on its 7 by
        // 7 cells and its 20 moves.
        view = EditorScene.Build(Path.Combine(folder, "view.xml"));
        host.RunFrames(2);
    }

    private LevelEditor Editor => view.model;

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The field's size goes into the position, so this fits only the 7 by 7 level that the
    /// constructor opens.
    /// </summary>
    private static Vector2 Cell(int x, int y) => CellCenter(x, y, 7, 7);

    /// <summary>
    /// Gives the press and the release a frame each, so the view sees both and the next press
    /// counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        host.HoldKey(key);
        host.RunFrame();
        host.ReleaseKey(key);
        host.RunFrame();
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        host.PressPointer(from);
        host.RunFrame();
        // A frame for each of twelve short moves imitates a real drag: over four cells, each move
        // covers a third of a cell.
        for (var step = 1; step <= 12; step++)
        {
            host.MovePointer(Vector2.Lerp(from, to, step / 12f));
            host.RunFrame();
        }
        host.ReleasePointer();
        host.RunFrame();
    }

    [Fact]
    public void A_key_picks_a_palette_entry_a_drag_paints_every_cell_it_crosses_and_undo_takes_the_whole_drag_back()
    {
        var ice = Editor.palette.Single(t => t.id == "Ice");
        var before = Editor.Text;

        Press(ice.shortcut);
        Drag(Cell(1, 3), Cell(5, 3));

        Assert.Same(ice, Editor.tool);
        // Cells 1 to 5 hold ice, both ends of the drag included; cell 6, just past the end, must
        // stay free.
        Assert.All(Enumerable.Range(1, 5), x => Assert.Equal("Ice", Editor.CellAt(new int2(x, 3))!.block?.name));
        Assert.Null(Editor.CellAt(new int2(6, 3))!.block);
        // Control stays held while Press handles Z. A single undo must take back all five cells.
        host.HoldKey(Key.Control);
        Press(Key.Z);
        host.ReleaseKey(Key.Control);
        Assert.Equal(before, Editor.Text);
    }

    [Fact]
    public void A_right_drag_clears_the_cells_it_crosses_and_a_click_on_a_value_button_changes_the_level()
    {
        host.MovePointer(Cell(0, 0));
        host.HoldSecondary(true);
        host.RunFrame();
        // Unlike Drag, this jumps from cell 0 to cell 2 in one move, yet the cell between them
        // must be cleared as well.
        host.MovePointer(Cell(2, 0));
        host.RunFrames(3);
        host.HoldSecondary(false);
        host.RunFrame();
        host.Click(PlusCenter(Value.Moves));

        Assert.All(Enumerable.Range(0, 3), x => Assert.Empty(Editor.CellAt(new int2(x, 0))!.content));
        Assert.NotEmpty(Editor.CellAt(new int2(3, 0))!.content);
        Assert.Equal(21, Editor.design.movesCount);
    }

    [Fact]
    public void Play_starts_the_level_in_the_window_and_back_returns_to_the_editor_with_the_level_unchanged()
    {
        // A new level has no goal, so one is added before play. The text is read after that, as
        // the state to which the editor must return.
        Editor.Change(d => d.goals.Add(LevelEditor.NewGoal("ColorCollectionGoal")));
        var text = Editor.Text;

        host.Click(TopButtonCenter(TopButton.Play));
        // The rule reaches Wait when the board is ready for the player's move; after 1200 frames
        // the test gives up.
        Assert.True(host.RunUntil(() => SessionInfo.current is { isPlaying: true } s && s.rule.GetMode() == PlayingMode.Wait, 1200), "the play-test never waited for a move");
        // One slot for each cell of the 7 by 7 field.
        Assert.Equal(49, Slot.all.Count);
        host.Click(BackCenter);

        Assert.Null(SessionInfo.current);
        Assert.Empty(Slot.all);
        Assert.Equal(text, Editor.Text);
        // Moves going from 20 to 21 shows that the editor takes clicks again after the session.
        host.Click(PlusCenter(Value.Moves));
        Assert.Equal(21, Editor.design.movesCount);
    }

    [Fact]
    public void A_play_test_won_at_once_by_the_debug_action_comes_back_to_the_editor_by_itself()
    {
        Editor.Change(d => d.goals.Add(LevelEditor.NewGoal("ColorCollectionGoal")));
        host.Click(TopButtonCenter(TopButton.Play));
        Assert.True(host.RunUntil(() => SessionInfo.current is { isPlaying: true } s && s.rule.GetMode() == PlayingMode.Wait, 1200), "the play-test never waited for a move");

        // Back is not clicked here, so the won session has to end by itself within 600 frames.
        DebugActions.CompleteLevel();

        Assert.True(host.RunUntil(() => SessionInfo.current == null, 600), "the won play-test never ended");
        host.RunFrame();
        var lines = view.GameObject.Scene!.FindAll<UILabel>().Select(l => l.Text).ToList();
        Assert.Contains(lines, l => l.StartsWith("Play-test won with 3 stars", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_palette_entry_rule_and_goal_has_its_name_in_the_english_texts()
    {
        var texts = LocalizationAssistant.main;
        var keys = Editor.palette.Select(t => t.textKey)
            .Concat(Content.GetPrefabList<LevelRule>().Select(r => $"editor/rule/{r.Name}"))
            .Concat(Content.GetPrefabList<ILevelGoal>().Select(g => $"editor/goal/{g.Name}"))
            .Concat(DebugActions.all.Select(a => a.TextKey));

        // The table answers a key it lacks with the key itself, so a differing value means that
        // the text exists.
        Assert.All(keys, key => Assert.NotEqual(key, texts[key]));
    }
}
