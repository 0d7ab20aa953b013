using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Every kind of thing a level can place, read from the registry so a new chip, block or modifier
/// template shows in the editor by itself: the field's shape, chips and bombs, blocks, modifiers
/// (the generator among them), big objects, walls and teleports.
/// </summary>
public static class EditorPalette
{
    // Keys in palette order; entries past them have no shortcut.
    private static readonly Key[] Shortcuts =
    [
        Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0,
        Key.Q, Key.W, Key.E, Key.R, Key.T, Key.U, Key.I, Key.O, Key.P,
        Key.A, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L, Key.B, Key.N, Key.M, Key.X, Key.V,
    ];

    /// <summary>The palette of the registry that is filled now.</summary>
    public static List<EditorTool> Build()
    {
        var entries = new List<(string Id, EditorToolKind Kind, string? Template)>
        {
            ("Cell", EditorToolKind.Cell, null),
            ("Hole", EditorToolKind.Hole, null),
        };
        var contents = Content.GetPrefabList<ISlotContent>();
        entries.AddRange(contents.OfType<IChip>().OrderBy(c => c is IBomb).Select(c => (c.Name, EditorToolKind.Chip, (string?)c.Name)));
        entries.AddRange(contents.OfType<IBlock>().Where(b => b is not IBigObject).Select(b => (b.Name, EditorToolKind.Block, (string?)b.Name)));
        entries.AddRange(contents.OfType<ISlotModifier>().Where(m => m.Name != Teleport.templateName)
            .OrderBy(m => m.Name != SlotGenerator.templateName)
            .Select(m => (m.Name, EditorToolKind.Modifier, (string?)m.Name)));
        entries.AddRange(contents.Where(c => c is IBigObject).Select(c => (c.Name, EditorToolKind.BigObject, (string?)c.Name)));
        entries.Add(("WallLeft", EditorToolKind.WallLeft, null));
        entries.Add(("WallBottom", EditorToolKind.WallBottom, null));
        if (contents.Any(c => c.Name == Teleport.templateName))
        {
            entries.Add((Teleport.templateName, EditorToolKind.Teleport, Teleport.templateName));
        }
        return [.. entries.Select((e, i) => new EditorTool(e.Id, e.Kind, e.Template, i < Shortcuts.Length ? Shortcuts[i] : Key.None))];
    }
}
