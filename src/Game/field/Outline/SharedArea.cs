using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The one outline a kind of content shares over the whole field: made from the kind's renderer
/// template under the field on first use, and rebuilt over the cells that hold the kind.
/// </summary>
public static class SharedArea
{
    /// <summary>The kind's live renderer, rebuilt over <paramref name="cells"/>; none when the kind has no template.</summary>
    public static SlotRenderer? Rebuild(ref SlotRenderer? shared, SlotRenderer? template, IEnumerable<int2> cells)
    {
        if (shared == null)
        {
            if (template == null)
            {
                return null;
            }
            shared = Content.Emit(template)!;
            var folder = FieldAssistant.main?.sceneFolder;
            if (folder != null)
            {
                shared.Transform.SetParent(folder.Transform, false);
            }
            shared.Transform.ResetLocal();
        }
        shared.Rebuild(cells);
        return shared;
    }

    /// <summary>The cells whose contents of type T pass the test, in field order.</summary>
    public static IEnumerable<int2> CellsOf<T>(Func<T, bool>? keep = null)
        where T : ISlotContent => Slot.all.Values
            .Where(s => s.Content().Any(c => c is T t && (keep == null || keep(t))))
            .Select(s => s.position);
}
