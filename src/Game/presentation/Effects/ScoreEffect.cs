/*
 * Spawns a copy of a score template at a world position and plays it with a given text, colour and
 * scale. ShowScore turns a number into text and hands it to Emit, which does the spawning and can
 * take any text. Without a caller's template, Emit falls back on mainReference, cached in static
 * fields shared by the whole process.
 */
using System.Globalization;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The floating score that rises over a cell and fades.</summary>
public sealed class ScoreEffect : AnimationEffect
{
    [ProcessWide("looked up again whenever the registry is a new one")]
    private static ScoreEffect? _mainReference;
    [ProcessWide("looked up again whenever the registry is a new one")]
    private static Content? _referenceRegistry;

    public TextRenderer? label;

    /// <summary>
    /// The score template used when a caller names none: the first registered one, looked up once
    /// per registry (a new registry, as in a fresh start, looks again).
    /// </summary>
    public static ScoreEffect? mainReference
    {
        get
        {
            var registry = Content.main;
            // A lookup that found nothing leaves the field null, so the next read searches again
            // even in the same registry.
            if (_mainReference == null || !ReferenceEquals(_referenceRegistry, registry))
            {
                _referenceRegistry = registry;
                _mainReference = Content.GetPrefab<ScoreEffect>();
            }
            return _mainReference;
        }
    }

    public static void ShowScore(Vector3 position, int score, ItemColor color, float scale, ScoreEffect? reference = null)
    {
        if (score > 0)
        {
            // Plain digits without grouping: 12345 shows as "12345" in every language.
            Emit(position, score.ToString(CultureInfo.InvariantCulture), color, scale, reference);
        }
    }

    /// <summary>
    /// Returns null when there is no template or no copy could be made, so callers must check the
    /// result.
    /// </summary>
    public static ScoreEffect? Emit(Vector3 position, string text, ItemColor color, float scale, ScoreEffect? reference = null)
    {
        var template = reference != null ? reference : mainReference;
        if (template == null)
        {
            return null;
        }
        var effect = Content.Emit(template);
        if (effect == null)
        {
            return null;
        }
        effect.Transform.Position = position;
        if (FieldAssistant.main != null && FieldAssistant.main.sceneFolder != null)
        {
            effect.Transform.SetParent(FieldAssistant.main.sceneFolder.Transform, true);
        }
        // Set after parenting, so the scale is relative to the scene folder when there is one.
        effect.Transform.LocalScale = new Vector3(scale, scale, scale);
        if (color.IsPhysicalColor())
        {
            effect.Repaint(color);
        }
        if (effect.label != null)
        {
            effect.label.Text = text;
        }
        effect.Play();
        return effect;
    }
}
