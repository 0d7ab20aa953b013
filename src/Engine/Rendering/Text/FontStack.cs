using System.Text;

namespace Orvant.Engine;

/// <summary>
/// Faces tried in order for each character: the first face has the look of the game's Latin
/// text, the later ones fill in the scripts it lacks. The later faces are read only when a
/// character the first lacks is first measured, so a game in a Latin language never reads them.
/// A character no face has takes the first face's missing-glyph box. A font size is the first
/// face's height from descender to ascender, as the rasteriser takes it; the other faces are
/// drawn at the same em, so their letters match the first face's in size.
/// </summary>
public sealed class FontStack : IFontMetrics
{
    /// <summary>What <see cref="FaceOf"/> gives for a character of the first face.</summary>
    public const int FirstFace = -1;

    /// <summary>What <see cref="FaceOf"/> gives for a character no face has.</summary>
    public const int NoFace = -2;

    private readonly Lazy<IReadOnlyList<FontFace>> fallbacks;
    private readonly Dictionary<int, int> faceOf = [];
    private readonly Lock gate = new();

    public FontStack(FontFace primary, Func<IReadOnlyList<FontFace>> fallbacks)
    {
        Primary = primary;
        this.fallbacks = new Lazy<IReadOnlyList<FontFace>>(fallbacks);
    }

    public FontFace Primary { get; }

    /// <summary>The faces after the first, read now if they were not yet.</summary>
    public IReadOnlyList<FontFace> Fallbacks => fallbacks.Value;

    /// <summary>The face a character is drawn from: <see cref="FirstFace"/>, an index in <see cref="Fallbacks"/>, or <see cref="NoFace"/>.</summary>
    public int FaceOf(int codepoint)
    {
        if (Primary.Has(codepoint) || codepoint < 32)
        {
            return FirstFace;
        }
        lock (gate)
        {
            if (!faceOf.TryGetValue(codepoint, out var face))
            {
                face = NoFace;
                var list = fallbacks.Value;
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i].Has(codepoint))
                    {
                        face = i;
                        break;
                    }
                }
                faceOf[codepoint] = face;
            }
            return face;
        }
    }

    public FontFace? Face(int index) => index == FirstFace ? Primary : index >= 0 ? Fallbacks[index] : null;

    /// <summary>Advance of one character at font size 1, from the face it is drawn from.</summary>
    public float Advance(int codepoint) => (Face(FaceOf(codepoint)) ?? Primary).Advance(codepoint) / Primary.Height;

    /// <summary>Whether every character of the text is the first face's (true for any Latin text).</summary>
    public bool PrimaryOnly(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (FaceOf(rune.Value) != FirstFace)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The characters of a text no face has (each once), which would show as boxes.</summary>
    public IReadOnlyList<Rune> Missing(string text) => [.. text.EnumerateRunes().Where(r => !Rune.IsControl(r) && FaceOf(r.Value) == NoFace).Distinct()];

    public float MeasureWidth(string text, float fontSize)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value);
        }
        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
