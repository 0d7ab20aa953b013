using System.Numerics;

namespace Orvant.Game;

/// <summary>The word that floats over the field after two bombs made a mix, in the rules that make them.</summary>
public static class MixFeedback
{
    public const string key = "feedback/mix";

    /// <summary>Shows the word over the middle of the field; nothing without a text for it or a field.</summary>
    public static void Show()
    {
        if (LocalizationAssistant.main is not { } texts || !texts.phrases.TryGetValue(key, out var text) || Slot.allActive.Count == 0)
        {
            return;
        }
        var middle = Slot.allActive.Values.Aggregate(Vector3.Zero, (sum, s) => sum + s.Transform.Position) / Slot.allActive.Count;
        ScoreEffect.Emit(middle, text, ItemColor.Unknown, 1.5f);
    }
}
