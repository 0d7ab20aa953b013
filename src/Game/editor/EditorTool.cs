using Orvant.Engine;

namespace Orvant.Game;

/// <summary>What a palette entry puts on the grid.</summary>
public enum EditorToolKind
{
    /// <summary>Makes a cell part of the field, with a chip of a random colour.</summary>
    Cell,

    /// <summary>Takes a cell out of the field.</summary>
    Hole,
    Chip,
    Block,
    Modifier,

    /// <summary>A content over several cells, anchored at the cell painted.</summary>
    BigObject,

    /// <summary>A wall on the cell's left side.</summary>
    WallLeft,

    /// <summary>A wall on the cell's lower side.</summary>
    WallBottom,

    /// <summary>The first cell painted is the entry, the next one its exit.</summary>
    Teleport,
}

/// <summary>One entry of the editor's palette: its kind, the template it places and its key.</summary>
public sealed record EditorTool(string id, EditorToolKind kind, string? template, Key shortcut)
{
    /// <summary>The text key of the entry's name.</summary>
    public string textKey => $"editor/tool/{id}";
}
