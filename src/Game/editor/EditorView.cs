/*
 * Builds the editor's window once and then keeps it in step with the level frame by frame. Create
 * hands over the LevelEditor and calls Build, which makes two sibling nodes, one for editing and
 * one for playing, with one shown at a time. Update then either follows a running play-test or
 * reads keys and mouse, polls the auto-test and calls Refresh. Clicks and strokes change the level
 * through the editor, and Refresh redraws grid, goals and values when the editor's version differs
 * from the one last shown. Say resets that number to force a redraw when just the status line
 * changed.
 */
using System.Globalization;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;
using static Orvant.Game.EditorLayout;
using static Orvant.Game.EditorWidgets;

namespace Orvant.Game;

/// <summary>
/// The level editor in the window: the grid painted with the mouse, the palette with its keys,
/// the level's values, saving and loading, the play-test in the same window and the auto-test's
/// progress. Everything it changes goes through <see cref="LevelEditor"/>.
/// </summary>
public sealed class EditorView : Component
{
    private readonly List<(EditorTool Tool, UIPanel Panel)> tools = [];
    /// <summary>
    /// The order matters twice: it is the order of the swatches on screen and the order in which
    /// the C key steps through the colours.
    /// </summary>
    private readonly List<(ItemColor Color, UIPanel Panel)> swatches = [];
    private readonly Dictionary<Value, UILabel> values = [];
    private readonly List<GameObject> goalRows = [];
    /// <summary>
    /// Indexed by x, then by y counted up from the bottom row. BuildGrid replaces the array when
    /// the field's size changes, and ShowCells relies on it matching the design's size.
    /// </summary>
    private CellView[,] cells = new CellView[0, 0];

    private LevelEditor editor = null!;
    private LocalizationAssistant texts = null!;
    private GameObject editing = null!;
    private GameObject playing = null!;
    private Transform grid = null!;
    private Transform bigObjects = null!;
    private UIPanel gridArea = null!;
    private UIPanel hover = null!;
    private UIPanel teleportMark = null!;
    private UILabel title = null!;
    private UILabel ruleLabel = null!;
    private UILabel addGoalLabel = null!;
    private UILabel toolLine = null!;
    private UILabel cellLine = null!;
    private UILabel checkLine = null!;
    private UILabel testLine = null!;
    private UILabel autoTestLabel = null!;
    private UIPanel testBar = null!;
    private UILabel playLine = null!;
    private Button undoButton = null!;
    private Button redoButton = null!;

    /// <summary>
    /// The editor version the grid, goals and values were last drawn for. Setting it to -1 makes
    /// the next Refresh draw them again even though the level did not change.
    /// </summary>
    private int shownVersion = -1;
    /// <summary>
    /// The field size the cell nodes were built for. Starting from zero makes the first Refresh
    /// build the grid.
    /// </summary>
    private int2 shownSize = int2.zero;
    /// <summary>
    /// A line that takes the level check's place at the bottom while it is not null. Set it through
    /// Say, because Refresh reads it just on a redraw.
    /// </summary>
    private string? message;
    /// <summary>
    /// A running counter, not an index: ChosenGoal wraps it into the list of goals on offer, whose
    /// length changes as goals are added and removed.
    /// </summary>
    private int goalChoice;
    private bool painting;
    private bool clearing;
    /// <summary>
    /// The last cell handled in the current stroke, or null before its first cell. It is kept while
    /// the held mouse is off the field, so on return the stroke continues in a straight line from
    /// where it left.
    /// </summary>
    private int2? strokeCell;
    private AutoTest? autoTest;
    /// <summary>
    /// The temporary copy of the level that the auto-test runs on. StopAutoTest deletes it, so it
    /// must stay set for as long as the test may run.
    /// </summary>
    private string? autoTestFile;
    /// <summary>
    /// Not null exactly while a play-test is on; Update chooses between playing and editing by it.
    /// </summary>
    private PlayTest? play;

    /// <summary>The parts drawn for one cell of the grid.</summary>
    private sealed record CellView(UIPanel Tile, Transform Contents, UILabel Any, UILabel Layers, UIPanel WallLeft, UIPanel WallBottom);

    /// <summary>A play-test under way: the rule playing the design and what the window showed before.</summary>
    private sealed record PlayTest(LevelRule Rule, GameObject Board, Vector3 CameraAt, float CameraSize)
    {
        /// <summary>
        /// The real time at which the win or loss was first seen, or -1 while the game goes on.
        /// FollowPlay measures from it how long the final board has been in view.
        /// </summary>
        public float endedAt = -1f;
    }

    public static EditorView Create(LevelEditor editor)
    {
        // The component is added first and given its editor afterwards, so Build cannot run until
        // the field is set: it reads the editor's palette to make the tool buttons.
        var view = new GameObject("Level Editor").AddComponent<EditorView>();
        view.editor = editor;
        view.Build();
        return view;
    }

    /// <summary>The level being edited, for tests and the scene.</summary>
    public LevelEditor model => editor;

    protected override void Update()
    {
        if (play != null)
        {
            // While playing, the editor's keys, painting and redraw are skipped, so a key or click
            // meant for the game cannot change the level. The auto-test's progress is not read
            // either until the editor is back.
            FollowPlay();
            return;
        }
        // Refresh comes last so that whatever the keys, the mouse or the auto-test changed is
        // shown in the same frame.
        Keys();
        Pointer();
        FollowAutoTest();
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Closing the editor in the middle of an auto-test would otherwise leave the test
        // undisposed and its temporary file on disk.
        StopAutoTest();
    }

    private void Build()
    {
        texts = LocalizationAssistant.main;
        var canvas = new GameObject("Editor UI").AddComponent<Canvas>();
        // This node must exist before the calls to TopButton below, which hang their buttons on it
        // rather than taking a parent.
        editing = Node(canvas.Transform, "Editing", Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        playing = Node(canvas.Transform, "Playing", Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        playing.SetActive(false);
        var root = editing.Transform;
        Box(root, "Backdrop", Vector2.Zero, new Vector2(720f, 1280f), Backdrop, 0f).FillBottomColor = Color.FromHex("#0B0F2E");

        title = Label(root, "Title", new Vector2(margin, 8f), new Vector2(720f - (2 * margin), 44f), 30f);
        // A successful undo clears the status line, while one with nothing to undo keeps the line
        // as it was. Either way Say forces a redraw.
        undoButton = TopButton(EditorLayout.TopButton.Undo, "editor/undo", PanelPaint.Blue, () => Say(editor.Undo() ? null : message));
        redoButton = TopButton(EditorLayout.TopButton.Redo, "editor/redo", PanelPaint.Blue, () => Say(editor.Redo() ? null : message));
        TopButton(EditorLayout.TopButton.Load, "editor/load", PanelPaint.Orange, Load);
        TopButton(EditorLayout.TopButton.Save, "editor/save", PanelPaint.Green, Save);
        TopButton(EditorLayout.TopButton.Play, "editor/play", PanelPaint.Green, StartPlay);
        // The label is kept because the same button starts and stops the test, and its text
        // changes with that.
        autoTestLabel = TopButton(EditorLayout.TopButton.AutoTest, "editor/auto-test", PageLook.Ribbon, ToggleAutoTest).GameObject.GetComponentInChildren<UILabel>()!;

        gridArea = Box(root, "Grid", gridTopLeft, new Vector2(gridSide), Panel, 18f);
        // Pointer compares what the raycast hits with this very panel, so the grid takes no
        // strokes unless the panel can be hit.
        gridArea.RaycastTarget = true;
        gridArea.OutlineColor = Color.White.WithAlpha(0.15f);
        gridArea.OutlineWidth = 2f;
        grid = Node(root, "Cells", Vector2.Zero, new Vector2(720f, 1280f)).Transform;
        bigObjects = Node(root, "Big Objects", Vector2.Zero, new Vector2(720f, 1280f)).Transform;
        hover = Box(root, "Hover", Vector2.Zero, Vector2.One, Color.Clear, 8f);
        hover.OutlineColor = Color.White;
        hover.OutlineWidth = 3f;
        teleportMark = Box(root, "Teleport Entry", Vector2.Zero, Vector2.One, Highlight.WithAlpha(0.25f), 8f);
        teleportMark.OutlineColor = Highlight;
        teleportMark.OutlineWidth = 4f;

        BuildValues(root);
        BuildGoals(root);
        BuildPalette(root);
        BuildColours(root);

        toolLine = Label(root, "Tool", new Vector2(margin, statusTop), new Vector2(696f, 28f), 22f);
        cellLine = Label(root, "Cell", new Vector2(margin, statusTop + 28f), new Vector2(696f, 28f), 22f);
        cellLine.Color = Dim;
        checkLine = Label(root, "Check", new Vector2(margin, statusTop + 56f), new Vector2(696f, 26f), 20f);
        var track = Box(root, "Auto-test", new Vector2(margin, statusTop + 84f), new Vector2(696f, 26f), Panel, 13f);
        // The bar starts with no width; FollowAutoTest stretches it up to the track's 696 pixels.
        testBar = Box(track.Transform, "Progress", Vector2.Zero, new Vector2(0f, 26f), PageLook.Ribbon.Top, 13f);
        testBar.FillBottomColor = PageLook.Ribbon.Bottom;
        testLine = Label(track.Transform, "Result", new Vector2(10f, 0f), new Vector2(676f, 26f), 18f);

        var bar = playing.Transform;
        Box(bar, "Bar", Vector2.Zero, new Vector2(720f, 88f), Backdrop.WithAlpha(0.85f), 0f);
        // Buttons are placed by their top-left corner, so half of 300×60 is taken off the centre:
        // (162, 44) gives (12, 14). The layout's centres and the sizes used here have to change
        // together.
        Button(bar, "Back", BackCenter - new Vector2(150f, 30f), new Vector2(300f, 60f), texts["editor/back"], PanelPaint.Orange, () => EndPlay(texts["editor/play-left"]));
        playLine = Label(bar, "Play Line", new Vector2(330f, 14f), new Vector2(378f, 60f), 24f);
    }

    private Button TopButton(EditorLayout.TopButton which, string key, PanelPaint look, Action click) =>
        Button(editing.Transform, which.ToString(), TopButtonAt(which), new Vector2(buttonWidth, buttonHeight), texts[key], look, click, 24f);

    private void BuildValues(Transform root)
    {
        Box(root, "Side Panel", new Vector2(sideLeft - 4f, gridTopLeft.Y), new Vector2(sideWidth + 8f, gridSide), Panel, 18f);
        var rule = ValueAt(Value.Rule);
        Label(root, "Rule Name", rule + new Vector2(8f, 2f), new Vector2(sideWidth - 16f, 24f), 20f).Text = texts["editor/rule"];
        // The rule's row has one wide button in place of minus and plus. It is 140 pixels wide and
        // runs from x 564 to 704, since its centre is at 560 + 74 = 634. Its text stays empty
        // until Refresh writes the rule's name.
        var cycle = Button(root, "Rule", RuleCenter - new Vector2((sideWidth - 8f) / 2f, 18f), new Vector2(sideWidth - 8f, 36f), string.Empty, PanelPaint.Blue, NextRule, 22f);
        ruleLabel = cycle.GameObject.GetComponentInChildren<UILabel>()!;
        // Both directions clamp to both ends, so a count that a loaded file put outside 1 to
        // maxColors comes back into range on the first click.
        Row(root, Value.Colours, texts["editor/colours"], d => d.colorCount = Math.Clamp(d.colorCount - 1, 1, LevelCheck.maxColors), d => d.colorCount = Math.Clamp(d.colorCount + 1, 1, LevelCheck.maxColors));
        Row(root, Value.Moves, texts["editor/moves"], d => d.movesCount = Math.Max(1, d.movesCount - 1), d => d.movesCount = Math.Min(LevelCheck.maxMoves, d.movesCount + 1));
        // The size changes through the editor, which drops what falls outside the field.
        Row(root, Value.Width, texts["editor/width"], d => editor.Resize(d.width - 1, d.height), d => editor.Resize(d.width + 1, d.height));
        Row(root, Value.Height, texts["editor/height"], d => editor.Resize(d.width, d.height - 1), d => editor.Resize(d.width, d.height + 1));
        // The step is also the floor: a score that equals starStep stays there when minus is
        // clicked. Plus has no ceiling in this row, and the other two stars work alike.
        Row(root, Value.Star1, texts.Get("editor/star", ("n", 1)), d => d.firstStarScore = Math.Max(LevelEditor.starStep, d.firstStarScore - LevelEditor.starStep), d => d.firstStarScore += LevelEditor.starStep);
        Row(root, Value.Star2, texts.Get("editor/star", ("n", 2)), d => d.secondStarScore = Math.Max(LevelEditor.starStep, d.secondStarScore - LevelEditor.starStep), d => d.secondStarScore += LevelEditor.starStep);
        Row(root, Value.Star3, texts.Get("editor/star", ("n", 3)), d => d.thirdStarScore = Math.Max(LevelEditor.starStep, d.thirdStarScore - LevelEditor.starStep), d => d.thirdStarScore += LevelEditor.starStep);
    }

    /// <summary>
    /// Lays out one value as a name above minus, number and plus. Within the 148-pixel panel the
    /// minus button covers 2 to 38, the number 40 to 108 and the plus button 110 to 146. The
    /// number's label goes into the dictionary under its key, where Refresh finds it, so a new
    /// value needs both a row here and a line there.
    /// </summary>
    private void Row(Transform root, Value key, string name, Action<LevelDesign> less, Action<LevelDesign> more)
    {
        var at = ValueAt(key);
        Label(root, $"{key} Name", at + new Vector2(8f, 2f), new Vector2(sideWidth - 16f, 24f), 20f).Text = name;
        Button(root, $"{key} Less", MinusCenter(key) - new Vector2(18f), new Vector2(36f), "-", PanelPaint.Blue, () => Edit(key, less), 28f);
        Button(root, $"{key} More", PlusCenter(key) - new Vector2(18f), new Vector2(36f), "+", PanelPaint.Blue, () => Edit(key, more), 28f);
        values[key] = Label(root, $"{key} Value", at + new Vector2(40f, 28f), new Vector2(sideWidth - 80f, 36f), 26f, TextAlignment.Center);
    }

    private void Edit(Value key, Action<LevelDesign> change)
    {
        // A resize is a step of the history by itself.
        if (key is Value.Width or Value.Height)
        {
            // The width and height actions call editor.Resize themselves and use the design just
            // to read its present size. Running them inside editor.Change would nest one step in
            // another.
            change(editor.design);
        }
        else
        {
            editor.Change(change);
        }
        // The message of an earlier action is dropped, so the result of the level check for the
        // new value comes into view.
        Say(null);
    }

    private void BuildGoals(Transform root)
    {
        Label(root, "Goals Title", new Vector2(margin, goalsTop), new Vector2(200f, 36f), 26f).Text = texts["editor/goals"];
        var add = Button(root, "Add Goal", AddGoalCenter - new Vector2(150f, 18f), new Vector2(300f, 36f), string.Empty, PanelPaint.Green, AddGoal, 22f);
        addGoalLabel = add.GameObject.GetComponentInChildren<UILabel>()!;
        // Raising the counter is enough, without a call to Say, because Refresh rewrites the add
        // button's text each frame before it looks at the version.
        Button(root, "Next Goal", AddGoalCenter - new Vector2(200f, 18f), new Vector2(44f, 36f), ">", PanelPaint.Blue, () => goalChoice++, 24f);
        for (var row = 0; row < EditorLayout.goalRows; row++)
        {
            // A for loop has one variable shared by its closures. Without this copy the buttons
            // would all see row after the loop, which is 3, instead of their own row.
            var index = row;
            var line = Node(root, $"Goal {row + 1}", GoalRowAt(row), new Vector2(696f, goalRowHeight));
            Box(line.Transform, "Row", Vector2.Zero, new Vector2(696f, goalRowHeight - 4f), Panel, 10f);
            Label(line.Transform, "Name", new Vector2(12f, 0f), new Vector2(380f, goalRowHeight - 4f), 22f);
            Label(line.Transform, "Amount", new Vector2(440f, 0f), new Vector2(100f, goalRowHeight - 4f), 24f, TextAlignment.Center);
            // The layout gives positions on the screen, but the button is a child of its row.
            // Subtracting the row's own corner leaves the offset inside it, (420, 18 + 2) less
            // half the button, so (402, 2). Row 0 serves for the other rows because the offset
            // does not depend on the row.
            Button(line.Transform, "Less", GoalMinusCenter(0) - GoalRowAt(0) - new Vector2(18f, 18f), new Vector2(36f), "-", PanelPaint.Blue, () => GoalAmount(index, -1), 26f);
            Button(line.Transform, "More", GoalPlusCenter(0) - GoalRowAt(0) - new Vector2(18f, 18f), new Vector2(36f), "+", PanelPaint.Blue, () => GoalAmount(index, 1), 26f);
            // The index is used without a check here. ShowGoals hides this button on rows that
            // have no goal, and that keeps it within the list.
            Button(line.Transform, "Remove", GoalRemoveCenter(0) - GoalRowAt(0) - new Vector2(18f, 18f), new Vector2(36f), "x", PanelPaint.Red, () => editor.Change(d => d.goals.RemoveAt(index)), 24f);
            goalRows.Add(line);
        }
    }

    private static List<string> GoalTemplates() => [.. Content.GetPrefabList<ILevelGoal>().Select(g => g.Name)];

    /// <summary>The goal the add button offers: one the level does not have yet.</summary>
    private string ChosenGoal()
    {
        // Goals the level lacks are offered first, and the full list just when none is left, so
        // the button always has a name to show. At least one goal template has to be registered,
        // as the count is a divisor below.
        var all = GoalTemplates();
        var open = all.FindAll(g => !editor.design.goals.Exists(goal => goal.template == g));
        var offered = open.Count > 0 ? open : all;
        // The second addition and modulo keep the index valid should the counter overflow into
        // negative numbers. With four on offer, 5 gives 1, and -3 gives -3 + 4 = 1.
        return offered[((goalChoice % offered.Count) + offered.Count) % offered.Count];
    }

    private void AddGoal()
    {
        var goal = ChosenGoal();
        // A level that already fills the three rows, or already has this goal, is left alone; the
        // click merely moves on to the next choice.
        if (editor.design.goals.Count >= EditorLayout.goalRows || editor.design.goals.Exists(g => g.template == goal))
        {
            goalChoice++;
            return;
        }
        editor.Change(d => d.goals.Add(LevelEditor.NewGoal(goal)));
        // The added goal also leaves the list on offer, so both changes count. With A, B and C
        // open and the counter at 0, A is added; the counter becomes 1 in the list B, C, and C is
        // offered next.
        goalChoice++;
    }

    private void GoalAmount(int index, int step)
    {
        // AmountOf names the parameter that holds the goal's count, and null means the goal has
        // none to change. The index is tested first so that a row without a goal never reads past
        // the list.
        if (index >= editor.design.goals.Count || LevelEditor.AmountOf(editor.design.goals[index].template) is not { } amount)
        {
            return;
        }
        editor.Change(d => d.goals[index][amount].Int = Math.Clamp(d.goals[index][amount].Int + step, 0, LevelCheck.maxGoalCount));
    }

    private void BuildPalette(Transform root)
    {
        for (var i = 0; i < editor.palette.Count; i++)
        {
            // Declared inside the loop body, so each click handler keeps its own tool. The index
            // alone sets the place: 13 lands in column 3 of the second row, at (220.8, 911.6).
            var tool = editor.palette[i];
            var panel = Node(root, $"Tool {tool.id}", ToolAt(i), new Vector2(toolSide)).AddComponent<UIPanel>();
            Paint(panel, PageLook.Bar, 12f);
            panel.GameObject.AddComponent<Button>().OnClick += () => Choose(tool);
            panel.GameObject.AddComponent<ClickSound>();
            Icon(panel.Transform, tool);
            if (tool.shortcut != Key.None)
            {
                var key = Label(panel.Transform, "Key", new Vector2(toolSide - 22f, toolSide - 20f), new Vector2(20f, 18f), 15f, TextAlignment.Center);
                key.Text = KeyName(tool.shortcut);
                key.OutlineColor = Color.Black.WithAlpha(0.8f);
                key.OutlineWidth = 2f;
            }
            tools.Add((tool, panel));
        }
    }

    /// <summary>
    /// Cell, hole and walls have no template and get a hand-made drawing; the rest is drawn from
    /// the parts of the template they place.
    /// </summary>
    private static void Icon(Transform parent, EditorTool tool)
    {
        var inner = new Vector2(toolSide - 16f);
        switch (tool.kind)
        {
            case EditorToolKind.Cell:
                Box(parent, "Tile", new Vector2(10f), new Vector2(toolSide - 20f), Color.FromHex("#3B4CA8"), 8f).OutlineColor = Color.White.WithAlpha(0.5f);
                break;
            case EditorToolKind.Hole:
                var hole = Box(parent, "Hole", new Vector2(10f), new Vector2(toolSide - 20f), Color.FromHex("#080A1E"), 8f);
                hole.OutlineColor = Color.FromHex("#FF8A80");
                hole.OutlineWidth = 2f;
                break;
            case EditorToolKind.WallLeft:
                Box(parent, "Wall", new Vector2(14f, 8f), new Vector2(10f, toolSide - 16f), Color.FromHex("#FFE08A"), 4f).OutlineColor = Color.FromHex("#6E4A10");
                break;
            case EditorToolKind.WallBottom:
                Box(parent, "Wall", new Vector2(8f, toolSide - 24f), new Vector2(toolSide - 16f, 10f), Color.FromHex("#FFE08A"), 4f).OutlineColor = Color.FromHex("#6E4A10");
                break;
            // The generator is shown by the same mark DrawContents puts on the grid, so the tool
            // and its result look alike.
            case EditorToolKind.Modifier when tool.template == SlotGenerator.templateName:
                Picture(parent, "Icon", new Vector2(8f), inner).Sprite = ChipArt.GeneratorMark();
                break;
            default:
                // EditorPalette leaves the template null just for the kinds handled above, so it
                // can be relied on here. A new kind without a template needs its own case. The
                // teleport's exit mouth is filtered out, and parts are sorted by layer and then by
                // order, as on the grid.
                Draw(parent, Fit(PartsOf(tool.template!).Where(p => p.Sprite != FieldFeatureArt.TeleportMouth(false)).OrderBy(p => p.Layer).ThenBy(p => p.Order)), new Vector2(8f), inner.X);
                break;
        }
    }

    private void BuildColours(Transform root)
    {
        Label(root, "Colour Title", new Vector2(margin, colourTop), new Vector2(110f, 40f), 24f).Text = texts["editor/colours"];
        // Unknown stands for "any colour" and comes first, ahead of the physical colours; its
        // swatch carries a text since it has no colour of its own.
        var colours = new List<ItemColor> { ItemColor.Unknown };
        colours.AddRange(ItemColorUtils.physiscalColors);
        for (var i = 0; i < colours.Count; i++)
        {
            var colour = colours[i];
            var panel = Node(root, $"Colour {colour}", ColourAt(i), new Vector2(60f, 40f)).AddComponent<UIPanel>();
            panel.Color = Swatch(colour);
            panel.CornerRadius = 12f;
            panel.OutlineColor = Color.Black.WithAlpha(0.5f);
            panel.OutlineWidth = 2f;
            panel.GameObject.AddComponent<Button>().OnClick += () => editor.color = colour;
            panel.GameObject.AddComponent<ClickSound>();
            if (colour == ItemColor.Unknown)
            {
                var any = Label(panel.Transform, "Any", Vector2.Zero, new Vector2(60f, 40f), 20f, TextAlignment.Center);
                any.Text = texts["editor/any-colour"];
                any.Color = Color.FromHex("#1B2470");
            }
            swatches.Add((colour, panel));
        }
    }

    private void Choose(EditorTool tool)
    {
        // Just the tool is set here. The highlight on its panel follows in Refresh, which compares
        // each tool with the editor's current one per frame.
        editor.tool = tool;
        Say(null);
    }

    /// <summary>
    /// The enum's own name for a digit key would read "D3", so the distance from D0 is printed
    /// instead and gives "3". Letters are printed by their names.
    /// </summary>
    private static string KeyName(Key key) => key is >= Key.D0 and <= Key.D9 ? ((int)(key - Key.D0)).ToString(CultureInfo.InvariantCulture) : key.ToString();

    private void Keys()
    {
        var control = Input.IsKeyHeld(Key.Control);
        if (control)
        {
            // Undo and redo go through the buttons' own Click, so key and mouse run the same
            // handler.
            if (Input.IsKeyPressed(Key.Z))
            {
                (Input.IsKeyHeld(Key.Shift) ? redoButton : undoButton).Click();
            }
            else if (Input.IsKeyPressed(Key.Y))
            {
                redoButton.Click();
            }
            else if (Input.IsKeyPressed(Key.S))
            {
                Save();
            }
            // Leaving here whether or not a combination matched keeps Control with a letter, such
            // as Control+V, from choosing the palette entry that has this letter as its key.
            return;
        }
        if (Input.IsKeyPressed(Key.C))
        {
            var colours = swatches.ConvertAll(s => s.Color);
            // The step wraps from the last swatch to the first. A colour missing from the swatches
            // has index -1 and so goes to the first one.
            editor.color = colours[(colours.IndexOf(editor.color) + 1) % colours.Count];
        }
        foreach (var tool in editor.palette)
        {
            if (tool.shortcut != Key.None && Input.IsKeyPressed(tool.shortcut))
            {
                Choose(tool);
            }
        }
    }

    /// <summary>The cell under a game-area point, or none off the field's rectangle.</summary>
    private int2? CellUnder(Vector2 point)
    {
        var (w, h) = (editor.design.width, Rows(editor.design));
        var side = CellSide(w, h);
        // Measured from the top-left corner of the field, which is the cell in column 0 of the
        // highest row. A field that is not square is centred in the panel, so its corner is not
        // the panel's.
        var local = point - CellAt(0, h - 1, w, h);
        var x = (int)MathF.Floor(local.X / side);
        // Screen y grows downwards and rows are counted upwards, hence the flip. On a 9×9 field a
        // cell is 60 pixels; the point (200, 300) is (188, 172) from the corner, so column 3 and
        // row 8 - 2 = 6.
        var y = h - 1 - (int)MathF.Floor(local.Y / side);
        // The two tests on local catch points left of and above the field, those on x and y points
        // right of and below it.
        return local.X >= 0f && local.Y >= 0f && x < w && y >= 0 ? new int2(x, y) : null;
    }

    private void Pointer()
    {
        var point = Input.PointerPosition;
        // Asking what the mouse really hits, not just where it is, keeps a click on something in
        // front of the grid from painting the cell behind it.
        var overGrid = UI.Raycast(point) == gridArea;
        var cell = overGrid ? CellUnder(point) : null;
        // A stroke begins just on a cell and just when none is under way, so pressing the second
        // button while painting does not mix clearing into it.
        if (!painting && !clearing && cell != null)
        {
            if (Input.PointerPressed)
            {
                painting = true;
                // Opens the stroke that EndStroke closes below; the cells painted or cleared
                // between the two belong to it.
                editor.BeginStroke();
            }
            else if (Input.SecondaryPressed)
            {
                clearing = true;
                editor.BeginStroke();
            }
        }
        if (cell != null && ((painting && Input.PointerHeld) || (clearing && Input.SecondaryHeld)))
        {
            // A fast mouse crosses several cells between two frames: every one of them is painted.
            foreach (var crossed in Line(strokeCell ?? cell, cell))
            {
                // A held mouse that rests on a cell passes that cell in again each frame, and a
                // moving one repeats the cell it came from, because the line includes both ends.
                _ = painting ? editor.Paint(crossed) : editor.Clear(crossed);
            }
            strokeCell = cell;
        }
        // This does not ask for a cell, so releasing the button outside the grid also closes the
        // stroke.
        if ((painting && !Input.PointerHeld) || (clearing && !Input.SecondaryHeld))
        {
            painting = clearing = false;
            strokeCell = null;
            editor.EndStroke();
        }
        hover.GameObject.SetActive(cell != null);
        if (cell != null)
        {
            Cover(hover, cell);
            cellLine.Text = editor.Describe(cell);
        }
        else
        {
            cellLine.Text = texts["editor/help"];
        }
    }

    /// <summary>The cells on the straight line from one cell to another, both included.</summary>
    private static IEnumerable<int2> Line(int2 from, int2 to)
    {
        // The longer of the two distances sets the number of steps, so neighbouring cells of the
        // line touch at least at a corner. From (2, 1) to (5, 2) there are 3 steps, giving (2, 1),
        // (3, 1), (4, 2) and (5, 2).
        var steps = Math.Max(Math.Abs(to.x - from.x), Math.Abs(to.y - from.y));
        for (var i = 0; i <= steps; i++)
        {
            // A line within one cell has no steps, and 0 / 0 would not give a usable number.
            var t = steps == 0 ? 0f : (float)i / steps;
            yield return new int2((int)MathF.Round(from.x + ((to.x - from.x) * t)), (int)MathF.Round(from.y + ((to.y - from.y) * t)));
        }
    }

    private void Cover(UIPanel panel, int2 cell)
    {
        var (w, h) = (editor.design.width, Rows(editor.design));
        At(panel.GameObject, CellAt(cell.x, cell.y, w, h), new Vector2(CellSide(w, h)));
    }

    private void Refresh()
    {
        // The part down to the version test runs each frame, since hovering, the chosen tool or
        // colour and the goal on offer can change without a new version of the level. The costly
        // part after it runs on a new version or after Say.
        var design = editor.design;
        var file = Path.GetFileName(editor.file);
        title.Text = texts.Get(editor.unsaved ? "editor/unsaved" : "editor/title", ("file", file));
        undoButton.Interactable = editor.canUndo;
        redoButton.Interactable = editor.canRedo;
        foreach (var (tool, panel) in tools)
        {
            var chosen = tool == editor.tool;
            panel.OutlineColor = chosen ? Highlight : PageLook.Bar.Outline;
            panel.OutlineWidth = chosen ? 5f : 3f;
        }
        foreach (var (colour, panel) in swatches)
        {
            var chosen = colour == editor.color;
            panel.OutlineColor = chosen ? Color.White : Color.Black.WithAlpha(0.5f);
            panel.OutlineWidth = chosen ? 5f : 2f;
        }
        // The entry under the mouse is named before it is chosen.
        var named = tools.Find(t => t.Panel.GetComponent<Button>()!.IsHovered).Tool ?? editor.tool;
        // When no palette button is hovered, Find returns an empty pair whose tool is null, and
        // named falls back to the chosen tool.
        var toolName = texts[named.textKey];
        var colourName = editor.color.IsPhysicalColor() ? editor.color.ToString() : texts["editor/any-colour"];
        // A teleport that still lacks its exit takes the line over, as the next cell painted has a
        // special meaning then.
        toolLine.Text = editor.teleportEntry != null ? texts["editor/teleport-exit"]
            : named.shortcut == Key.None ? texts.Get("editor/tool-line-no-key", ("tool", toolName), ("colour", colourName))
            : texts.Get("editor/tool-line", ("tool", toolName), ("key", KeyName(named.shortcut)), ("colour", colourName));
        teleportMark.GameObject.SetActive(editor.teleportEntry != null);
        if (editor.teleportEntry is { } entry)
        {
            Cover(teleportMark, entry);
        }
        addGoalLabel.Text = texts.Get("editor/add-goal", ("goal", texts[$"editor/goal/{ChosenGoal()}"]));
        if (shownVersion == editor.version)
        {
            return;
        }
        shownVersion = editor.version;
        // The nodes have to be rebuilt before ShowCells below, which indexes them with the
        // design's present size.
        if (shownSize != design.area.size)
        {
            BuildGrid();
        }
        ruleLabel.Text = design.type == null ? "-" : texts[$"editor/rule/{design.type}"];
        values[Value.Colours].Text = Number(design.colorCount);
        values[Value.Moves].Text = Number(design.movesCount);
        values[Value.Width].Text = Number(design.width);
        values[Value.Height].Text = Number(design.height);
        values[Value.Star1].Text = Number(design.firstStarScore);
        values[Value.Star2].Text = Number(design.secondStarScore);
        values[Value.Star3].Text = Number(design.thirdStarScore);
        ShowGoals();
        ShowCells();
        var problems = editor.Problems();
        // A problem may start with the level's file name. It is cut off where present, to leave
        // room for the problem itself; the line shows the count and the first problem.
        var prefix = LevelCheck.FileOf(design) + ": ";
        checkLine.Text = message ?? (problems.Count == 0 ? texts["editor/ok"]
            : texts.Get("editor/problems", ("count", problems.Count), ("first", problems[0].StartsWith(prefix, StringComparison.Ordinal) ? problems[0][prefix.Length..] : problems[0])));
        checkLine.Color = message != null ? Highlight : problems.Count == 0 ? Color.FromHex("#8BEA5C") : Color.FromHex("#FF8A80");
    }

    /// <summary>The grid shows every row that can hold cells: the whole depth of a deep level.</summary>
    private static int Rows(LevelDesign design) => design.area.size.y;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a line in place of the level check's until the next change; none brings the check back.</summary>
    private void Say(string? line)
    {
        message = line;
        // A message does not raise the editor's version, so without this Refresh would return
        // early and the line would not appear.
        shownVersion = -1;
    }

    private void ShowGoals()
    {
        var goals = editor.design.goals;
        for (var row = 0; row < goalRows.Count; row++)
        {
            var line = goalRows[row];
            var has = row < goals.Count;
            // A level without goals still shows its first row, which then carries the "no goal"
            // text.
            line.SetActive(has || (row == 0 && goals.Count == 0));
            // Passing true includes inactive children. This method hides buttons itself and has to
            // find them again when the row gets a goal.
            var labels = line.GetComponentsInChildren<UILabel>(true);
            var name = labels.Find(l => l.Name == "Name")!;
            var amount = labels.Find(l => l.Name == "Amount")!;
            var key = has ? LevelEditor.AmountOf(goals[row].template) : null;
            name.Text = has ? texts[$"editor/goal/{goals[row].template}"] : texts["editor/no-goal"];
            amount.Text = has && key != null ? Number(goals[row][key].Int) : string.Empty;
            foreach (var button in line.GetComponentsInChildren<Button>(true))
            {
                // A goal can be removed whether or not it has an amount, while minus and plus show
                // just for one that has.
                button.GameObject.SetActive(has && (button.Name == "Remove" || key != null));
            }
        }
    }

    private void BuildGrid()
    {
        // The list is copied first because destroying children can change the collection being
        // walked.
        foreach (var child in grid.Children.ToList())
        {
            Destroy(child.GameObject);
        }
        var (w, h) = (editor.design.width, Rows(editor.design));
        // A copy, so that a size changed in place in the design still differs from the one
        // remembered here and triggers a rebuild.
        shownSize = editor.design.area.size.GetClone();
        var side = CellSide(w, h);
        cells = new CellView[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                var node = Node(grid, $"Cell {x},{y}", CellAt(x, y, w, h), new Vector2(side)).Transform;
                var inset = side * 0.08f;
                var tile = Box(node, "Tile", new Vector2(2f), new Vector2(side - 4f), Color.Clear, side * 0.18f);
                var contents = Node(node, "Contents", Vector2.Zero, new Vector2(side)).Transform;
                var any = Label(node, "Any", Vector2.Zero, new Vector2(side), side * 0.45f, TextAlignment.Center);
                any.Text = "?";
                any.OutlineColor = Color.Black.WithAlpha(0.6f);
                any.OutlineWidth = 2f;
                var layers = Label(node, "Layers", new Vector2(side * 0.5f, side * 0.62f), new Vector2(side * 0.48f, side * 0.36f), side * 0.3f, TextAlignment.BottomRight);
                layers.OutlineColor = Color.Black.WithAlpha(0.8f);
                layers.OutlineWidth = 2f;
                // Walls are 8 pixels thick and set 4 pixels outside the cell's edge, so they lie
                // centred on the border between two cells.
                var wallLeft = Box(node, "Wall Left", new Vector2(-4f, 0f), new Vector2(8f, side), Color.FromHex("#FFE08A"), 4f);
                var wallBottom = Box(node, "Wall Bottom", new Vector2(0f, side - 4f), new Vector2(side, 8f), Color.FromHex("#FFE08A"), 4f);
                wallLeft.OutlineColor = wallBottom.OutlineColor = Color.FromHex("#6E4A10");
                wallLeft.OutlineWidth = wallBottom.OutlineWidth = 2f;
                cells[x, y] = new CellView(tile, contents, any, layers, wallLeft, wallBottom);
            }
        }
    }

    private void ShowCells()
    {
        var design = editor.design;
        var walls = design.extensions.Find(e => e.template == Wall.templateName);
        var cellSide = CellSide(design.width, Rows(design));
        // A teleport is stored in its entry cell and names its exit by a coordinate. Gathering the
        // targets first lets the loop mark an exit in a cell whose own data knows nothing of it.
        // Teleports without a target yield null and are dropped by OfType.
        var exits = design.slots.SelectMany(s => s.content)
            .Select(c => c.name == Teleport.templateName ? c.parameters.Find(p => p.name == Teleport.targetKey)?.Coordinate : null)
            .OfType<int2>().ToHashSet();
        for (var x = 0; x < design.width; x++)
        {
            for (var y = 0; y < Rows(design); y++)
            {
                var at = new int2(x, y);
                var view = cells[x, y];
                var slot = editor.CellAt(at);
                view.Tile.Color = slot == null ? Color.Clear : (x + y) % 2 == 0 ? Color.FromHex("#3B4CA8") : Color.FromHex("#33439A");
                view.Tile.OutlineColor = slot == null ? Color.White.WithAlpha(0.12f) : Color.White.WithAlpha(0.25f);
                view.Tile.OutlineWidth = 1.5f;
                // The drawings are thrown away and made anew on each redraw, while the tile,
                // labels and walls of the cell are kept and just updated.
                foreach (var child in view.Contents.Children.ToList())
                {
                    Destroy(child.GameObject);
                }
                if (slot != null)
                {
                    DrawContents(view.Contents, slot, cellSide);
                }
                if (exits.Contains(at))
                {
                    Picture(view.Contents, "Exit", Vector2.Zero, new Vector2(cellSide)).Sprite = FieldFeatureArt.TeleportMouth(false);
                }
                // The question mark tells that a chip able to have a colour has none set.
                // SimpleChip is left out by name.
                view.Any.GameObject.SetActive(slot?.chip is { } chip && Content.GetPrefab<ISlotContent>(chip.name) is IColored && ColourOf(chip) == ItemColor.Unknown && chip.name != "SimpleChip");
                // The highest layer count among the contents is shown; content without the
                // parameter counts as 0, as does an empty cell. Layers 3 and 0 show "x3", while a
                // single layer shows nothing.
                var layered = slot?.content.Select(c => c.parameters.Find(p => p.name == LayerAttribute.name)?.Int ?? 0).DefaultIfEmpty(0).Max() ?? 0;
                view.Layers.Text = layered > 1 ? $"x{layered}" : string.Empty;
                // Null both when the level has no wall extension and when this cell has no entry
                // in it. The vertical key gives the wall on the left side, the horizontal one the
                // wall at the bottom.
                var data = walls?[at, false];
                view.WallLeft.GameObject.SetActive(data != null && data.HasParameter(Wall.vertKey) && data[Wall.vertKey].Bool);
                view.WallBottom.GameObject.SetActive(data != null && data.HasParameter(Wall.horizKey) && data[Wall.horizKey].Bool);
            }
        }
        foreach (var child in bigObjects.Children.ToList())
        {
            Destroy(child.GameObject);
        }
        var side = CellSide(design.width, Rows(design));
        foreach (var big in design.bigObjects)
        {
            // The size is the furthest offset of the shape plus one in each direction: offsets (0,
            // 0), (1, 0), (0, 1) and (1, 1) give 2×2. Content that is not a big object takes one
            // cell.
            var size = Content.GetPrefab<ISlotContent>(big.content.name) is IBigObject shaped ? shaped.Shape().Aggregate(int2.one, (m, o) => new int2(Math.Max(m.x, o.x + 1), Math.Max(m.y, o.y + 1))) : int2.one;
            // The stored position is the lower left cell, but pictures are placed by their
            // top-left corner, so the highest row covered is used. A 2×2 object at (3, 2) starts
            // at the corner of cell (3, 3).
            var topLeft = CellAt(big.position.x, big.position.y + size.y - 1, design.width, Rows(design));
            Picture(bigObjects, big.content.name, topLeft, new Vector2(size.x * side, size.y * side)).Sprite = SpriteOf(big.content.name);
        }
    }

    /// <summary>
    /// Content without a colour parameter counts as Unknown, the same value the "any colour" swatch
    /// stands for.
    /// </summary>
    private static ItemColor ColourOf(SlotContent content) =>
        content.parameters.Find(p => p.name == ChipColors.parameterName)?.ItemColor ?? ItemColor.Unknown;

    /// <summary>A cell's contents as the field layers them; the generator's mark sits over the top edge so the chip below stays in view.</summary>
    private static void DrawContents(Transform parent, SlotSettings slot, float side)
    {
        // The exit mouth is kept out of the entry cell, because ShowCells draws it in the cell the
        // teleport leads to.
        var exit = FieldFeatureArt.TeleportMouth(false);
        var parts = slot.content.Where(c => c.name != SlotGenerator.templateName)
            .SelectMany(c => PartsOf(c.name, ColourOf(c)))
            .Where(p => p.Sprite != exit)
            .OrderBy(p => p.Layer).ThenBy(p => p.Order);
        Draw(parent, parts, Vector2.Zero, side);
        if (slot.HasContent(SlotGenerator.templateName))
        {
            // On a 60-pixel cell the mark is 30 wide, starts 15 in from the left and rises 7.2
            // above the top edge.
            Picture(parent, "Generator", new Vector2(side * 0.25f, -side * 0.12f), new Vector2(side * 0.5f)).Sprite = ChipArt.GeneratorMark();
        }
    }

    private void NextRule()
    {
        var rules = Content.GetPrefabList<LevelRule>().Select(r => r.Name).ToList();
        // A level without a rule, or with one not registered, has index -1 and gets the first
        // rule; the last rule wraps round to the first.
        editor.Change(d => d.type = rules[(rules.IndexOf(d.type ?? string.Empty) + 1) % rules.Count]);
    }

    private void Save()
    {
        // File errors become a line in the window, so the level stays open and can be saved again.
        // Other exceptions pass through.
        try
        {
            editor.Save();
            Say(texts.Get("editor/saved", ("file", editor.file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(texts.Get("editor/unreadable", ("problem", e.Message)));
        }
    }

    private void Load()
    {
        try
        {
            // False means there is no such file, which is told apart from a file that exists but
            // cannot be read or parsed.
            Say(editor.Load() ? texts.Get("editor/loaded", ("file", editor.file)) : texts.Get("editor/no-file", ("file", editor.file)));
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException or IOException or UnauthorizedAccessException)
        {
            Say(texts.Get("editor/unreadable", ("problem", e.Message)));
        }
    }

    private void ToggleAutoTest()
    {
        if (autoTest != null)
        {
            StopAutoTest();
            // Stopping by hand clears the text and the bar. StopAutoTest leaves them alone, since
            // a finished test calls it too and its result has to stay readable.
            testLine.Text = string.Empty;
            testBar.Rect.SizeDelta = new Vector2(0f, 26f);
            return;
        }
        // The pattern matches a list with at least one problem and takes the first, so a level
        // that fails the check is never tested.
        if (editor.Problems() is [var problem, ..])
        {
            Say(texts.Get("editor/fix-first", ("problem", problem)));
            return;
        }
        // The process id keeps two editors working on files of the same name from sharing one
        // copy.
        autoTestFile = Path.Combine(Path.GetTempPath(), $"autotest-{Environment.ProcessId}-{Path.GetFileName(editor.file)}");
        // The test gets the level as it stands now, unsaved changes included, without touching the
        // user's file. Edits made while it runs do not reach it.
        File.WriteAllText(autoTestFile, editor.Text);
        autoTest = AutoTest.Start(autoTestFile, AutoTest.defaultRuns, AutoTest.ThisProgram());
        autoTestLabel.Text = texts["editor/stop"];
    }

    private void FollowAutoTest()
    {
        if (autoTest is not { } test)
        {
            return;
        }
        // Read once, so the bar, the text and the test for the end agree within the frame. With 50
        // of 200 runs done the bar is 696 × 50 / 200 = 174 pixels wide.
        var done = test.finished;
        testBar.Rect.SizeDelta = new Vector2(696f * done / test.runs, 26f);
        if (test.error is { } error)
        {
            testLine.Text = texts.Get("editor/auto-test-failed", ("problem", error));
            StopAutoTest();
            return;
        }
        // Both must hold before the figures are taken as final: the test reports itself complete
        // and the finished runs have reached the number asked for.
        if (!test.complete || done < test.runs)
        {
            testLine.Text = texts.Get("editor/auto-test-running", ("done", done), ("runs", test.runs));
            return;
        }
        var stars = test.stars;
        // The factor 100f makes the division a floating-point one; 37 wins in 120 runs are 30.8
        // and show as 31.
        testLine.Text = texts.Get(
            "editor/auto-test-result",
            ("won", test.won), ("runs", test.runs), ("rate", Number((int)MathF.Round(100f * test.won / test.runs))),
            ("s0", stars[0]), ("s1", stars[1]), ("s2", stars[2]), ("s3", stars[3]));
        Log.Info($"Auto-test of {editor.file}: won {test.won} of {test.runs}, stars {string.Join(" ", stars)}");
        StopAutoTest();
    }

    private void StopAutoTest()
    {
        // May be called with no test running: it then skips the label, and the rest does nothing.
        // That lets OnDestroy call it without asking.
        if (autoTest != null)
        {
            autoTestLabel.Text = texts["editor/auto-test"];
        }
        // The test is disposed of before the file it was started on is deleted.
        autoTest?.Dispose();
        autoTest = null;
        if (autoTestFile != null && File.Exists(autoTestFile))
        {
            File.Delete(autoTestFile);
        }
        autoTestFile = null;
    }

    private void StartPlay()
    {
        LevelDesign design;
        try
        {
            // The level is checked from its text, and the session plays the design that comes back
            // instead of the editor's own. A refused level leaves the editor as it was, since
            // nothing has been switched yet.
            design = LevelCheck.Admit(editor.Text, LevelCheck.FileOf(editor.design), LevelUse.Field);
        }
        catch (LevelRefusedException e)
        {
            Say(texts.Get("editor/fix-first", ("problem", e.problems[0])));
            return;
        }
        var session = new SessionInfo(design);
        // A play-test must not replace the player's saved session.
        session.settings.allowsToSave = false;
        SessionInfo.current = session;
        var camera = Camera.Main!;
        var offset = Project.main.slot_offset;
        var fieldSize = new Vector2(design.width * offset, design.height * offset);
        // The camera's place and size are recorded here, before the next lines change them, so
        // that EndPlay can put them back.
        play = new PlayTest(session.rule, FieldViewScene.Board(fieldSize, offset), camera.Transform.LocalPosition, camera.OrthographicSize);
        camera.Transform.LocalPosition = new Vector3(fieldSize / 2f, 0f);
        var aspect = (float)Screen.Width / Screen.Height;
        // The orthographic size is half the visible height, so the field's width is divided by the
        // aspect to compare with it. For a 9×9 field with an offset of 1 on 720×1280, that is
        // max(4.5, 4.5 / 0.5625 = 8) × 1.3 = 10.4. The cast in the line above keeps the aspect
        // from being cut to 0.
        camera.OrthographicSize = Math.Max(fieldSize.Y / 2f, fieldSize.X / 2f / aspect) * 1.3f;
        editing.SetActive(false);
        playing.SetActive(true);
        StartRoutine(RunPlay(session));
    }

    private System.Collections.IEnumerator RunPlay(SessionInfo session)
    {
        // The field has to be complete before the session counts as playing and the rule's modes
        // start to work on it.
        yield return FieldAssistant.main.CreateField();
        session.isPlaying = true;
        session.rule.RunModes();
        // The player's input goes to the rule for as long as the rule lives, as in a session of the game.
        session.rule.StartRoutine(ControlAssistant.main.ControlRoutine(session.rule));
    }

    private void FollowPlay()
    {
        var session = SessionInfo.current;
        if (play == null || session == null)
        {
            return;
        }
        playLine.Text = texts.Get("editor/play-line", ("moves", session.GetMovesCount()), ("score", session.GetScore()), ("stars", session.GetStarCount()));
        var mode = play.Rule.GetMode();
        if (mode is not (PlayingMode.YouWin or PlayingMode.YouLose))
        {
            return;
        }
        // The end stays in view a moment before the editor comes back.
        if (play.endedAt < 0f)
        {
            // Just the first frame that sees the end sets the time; later frames compare with it
            // and leave after 1.5 seconds. Real time is used for the wait.
            play.endedAt = Time.RealTime;
        }
        else if (Time.RealTime - play.endedAt > 1.5f)
        {
            EndPlay(mode == PlayingMode.YouWin
                ? texts.Get("editor/play-won", ("stars", session.GetStarCount()), ("moves", session.GetMovesCount()))
                : texts.Get("editor/play-lost", ("score", session.GetScore())));
        }
    }

    private void EndPlay(string result)
    {
        // The back button and FollowPlay both lead here, so a second call finds no play-test and
        // does nothing.
        if (play == null)
        {
            return;
        }
        // Comes first so that RunPlay, if it still waits for the field, cannot go on to start the
        // rule on a field that is being removed.
        StopAllRoutines();
        if (SessionInfo.current is { } session)
        {
            session.isPlaying = false;
        }
        FieldAssistant.main.RemoveField();
        if (play.Rule != null)
        {
            Destroy(play.Rule.GameObject);
        }
        Destroy(play.Board);
        var camera = Camera.Main!;
        camera.Transform.LocalPosition = play.CameraAt;
        camera.OrthographicSize = play.CameraSize;
        // From here on Update runs the editor again. The saved camera values have to be read
        // before this, as they go with the record.
        play = null;
        playing.SetActive(false);
        editing.SetActive(true);
        Say(result);
    }
}
