using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The ring of lamps round the wheel: it lights them in patterns that change every two seconds on
/// a beat of a fifth of a second (chasing, alternating, all blinking). Only for the eye.
/// </summary>
public sealed class SpinWheelDot : Component
{
    public const float phaseSeconds = 2f;
    public const float beatSeconds = 0.2f;

    public List<UIPanel> lamps = [];
    public Color lit = Color.FromHex("#FFF6C2");
    public Color unlit = Color.FromHex("#8A5A1C");

    private float time;
    private int shownBeat = -1;

    protected override void Update()
    {
        time += Time.UnscaledDeltaTime;
        var beat = (int)(time / beatSeconds);
        if (beat == shownBeat)
        {
            return;
        }
        shownBeat = beat;
        var pattern = (int)(time / phaseSeconds) % 3;
        for (var i = 0; i < lamps.Count; i++)
        {
            lamps[i].Color = IsLit(pattern, beat, i) ? lit : unlit;
        }
    }

    /// <summary>Whether lamp <paramref name="i"/> is lit on a beat of a pattern.</summary>
    public static bool IsLit(int pattern, int beat, int i) => pattern switch
    {
        0 => ((i - beat) % 4 + 4) % 4 == 0,
        1 => (i + beat) % 2 == 0,
        _ => beat % 2 == 0,
    };
}
