using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Runs the engine without a window: a fixed step per frame, a manual wall clock that moves with
/// it, and input that tests set directly. Nothing sleeps; a run is as fast as the CPU allows
/// and repeats exactly for the same seed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualWallClock clock;
    private readonly HashSet<Key> keys = [];
    private string typed = string.Empty;
    private Vector2 pointer;
    private bool pointerHeld;
    private bool secondaryHeld;

    public HeadlessHost(EngineOptions? options = null, float step = 1f / 60f)
    {
        Step = step;
        clock = options?.WallClock as ManualWallClock ?? new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);
        Engine = Engine.Start((options ?? new EngineOptions { Seed = 1 }) with { WallClock = clock });
    }

    public Engine Engine { get; }

    public float Step { get; set; }

    public ManualWallClock Clock => clock;

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames for this many seconds of real (unscaled) time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Step));

    public void MovePointer(Vector2 position) => pointer = position;

    public void PressPointer(Vector2 position)
    {
        pointer = position;
        pointerHeld = true;
    }

    public void ReleasePointer() => pointerHeld = false;

    /// <summary>Holds or lets go of the secondary button (the right mouse button).</summary>
    public void HoldSecondary(bool held) => secondaryHeld = held;

    /// <summary>Presses, holds for a few frames and releases, as a person's click would.</summary>
    public void Click(Vector2 position, int holdFrames = 3)
    {
        PressPointer(position);
        RunFrames(holdFrames);
        ReleasePointer();
        RunFrame();
    }

    /// <summary>Types the text in the next frame, as a keyboard would.</summary>
    public void Type(string text) => typed += text;

    public void HoldKey(Key key) => keys.Add(key);

    public void ReleaseKey(Key key) => keys.Remove(key);

    public void RunFrame()
    {
        Engine.Input.Report(pointer, pointerHeld, keys, secondaryHeld: secondaryHeld, typed: typed);
        typed = string.Empty;
        clock.Advance(TimeSpan.FromSeconds(Step));
        Engine.Step(Step);
    }

    public void Dispose() => Engine.Shutdown();
}
