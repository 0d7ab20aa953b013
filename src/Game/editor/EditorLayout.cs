using System.Numerics;

namespace Orvant.Game;

/// <summary>
/// Where the editor puts its parts on the 720×1280 game area, in pixels from the top left: the
/// buttons across the top, the grid with the level's values beside it, the goals, the palette and
/// the lines that tell what is under the mouse and what the level check says.
/// </summary>
public static class EditorLayout
{
    public const float margin = 12f;
    public const float buttonTop = 60f;
    public const float buttonHeight = 56f;
    public const float buttonWidth = 108f;
    public const float buttonStep = 116f;
    public static readonly Vector2 gridTopLeft = new(margin, 128f);
    public const float gridSide = 540f;
    public const float sideLeft = 560f;
    public const float sideWidth = 148f;
    public const float rowHeight = 66f;
    public const float goalsTop = 676f;
    public const float goalRowHeight = 40f;
    public const int goalRows = 3;
    public const float paletteTop = 842f;
    public const float toolSide = 62f;
    public const float toolStep = 69.6f;
    public const int toolsPerRow = 10;
    public const float colourTop = 1124f;
    public const float statusTop = 1168f;

    /// <summary>The buttons across the top, in order.</summary>
    public enum TopButton
    {
        Undo,
        Redo,
        Load,
        Save,
        Play,
        AutoTest,
    }

    /// <summary>The level's values in the side panel, in order.</summary>
    public enum Value
    {
        Rule,
        Colours,
        Moves,
        Width,
        Height,
        Star1,
        Star2,
        Star3,
    }

    public static Vector2 TopButtonAt(TopButton button) => new(margin + ((int)button * buttonStep), buttonTop);

    public static Vector2 TopButtonCenter(TopButton button) => TopButtonAt(button) + new Vector2(buttonWidth, buttonHeight) / 2f;

    /// <summary>The side of a cell for a field of that size.</summary>
    public static float CellSide(int width, int height) => MathF.Floor(gridSide / Math.Max(width, height));

    /// <summary>The top-left corner of a cell (y counted up from the bottom row, as the level counts).</summary>
    public static Vector2 CellAt(int x, int y, int width, int height)
    {
        var side = CellSide(width, height);
        var origin = gridTopLeft + new Vector2((gridSide - (side * width)) / 2f, (gridSide - (side * height)) / 2f);
        return origin + new Vector2(x * side, (height - 1 - y) * side);
    }

    public static Vector2 CellCenter(int x, int y, int width, int height) => CellAt(x, y, width, height) + new Vector2(CellSide(width, height) / 2f);

    public static Vector2 ValueAt(Value value) => new(sideLeft, gridTopLeft.Y + ((int)value * rowHeight));

    /// <summary>The minus button of a value (the rule's row is one button that cycles).</summary>
    public static Vector2 MinusCenter(Value value) => ValueAt(value) + new Vector2(20f, 46f);

    public static Vector2 PlusCenter(Value value) => ValueAt(value) + new Vector2(sideWidth - 20f, 46f);

    public static Vector2 RuleCenter => ValueAt(Value.Rule) + new Vector2(sideWidth / 2f, 46f);

    public static Vector2 AddGoalCenter => new(720f - margin - 150f, goalsTop + 18f);

    public static Vector2 GoalRowAt(int row) => new(margin, goalsTop + 40f + (row * goalRowHeight));

    public static Vector2 GoalMinusCenter(int row) => GoalRowAt(row) + new Vector2(420f, goalRowHeight / 2f);

    public static Vector2 GoalPlusCenter(int row) => GoalRowAt(row) + new Vector2(560f, goalRowHeight / 2f);

    public static Vector2 GoalRemoveCenter(int row) => GoalRowAt(row) + new Vector2(660f, goalRowHeight / 2f);

    public static Vector2 ToolAt(int index) => new(margin + (index % toolsPerRow * toolStep), paletteTop + (index / toolsPerRow * toolStep));

    public static Vector2 ToolCenter(int index) => ToolAt(index) + new Vector2(toolSide / 2f);

    public static Vector2 ColourAt(int index) => new(margin + 120f + (index * 70f), colourTop);

    public static Vector2 ColourCenter(int index) => ColourAt(index) + new Vector2(30f, 20f);

    /// <summary>The play-test's button back to the editor.</summary>
    public static Vector2 BackCenter => new(margin + 150f, 44f);
}
