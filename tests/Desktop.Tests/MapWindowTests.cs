using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>The level map in a real window, for the tests that use it: where level 1 sits and how a hand drags it (the round trip drags it).</summary>
public sealed class MapWindowTests
{
    // A new player's map opens at its bottom: level 1, the current one, low on the winding path.
    internal static readonly Vector2 LevelOne = new(437f, 1218f);
    /// <summary>
    /// Size of the patch sampled around a level's centre. SessionWindowTests uses it too.
    /// </summary>
    internal static readonly Vector2 ButtonInside = new(44f, 44f);

    /// <summary>The offer card's ribbon colour.</summary>
    internal static bool IsPurple(Vector3 colour) => colour.Z > colour.Y + 60 && colour.X > colour.Y + 20;

    /// <summary>Presses, moves in steps a few frames apart and releases, as a hand would.</summary>
    internal static void Drag(XvfbSession session, FrameWatch frames, string window, Letterbox box, Vector2 from, Vector2 to)
    {
        MenuWindowTests.MoveTo(session, window, box.ToWindow(from));
        Assert.True(frames.WaitFrames(2, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
        session.Tool("xdotool", "mousedown", "1");
        Assert.True(frames.WaitFrames(2, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(Vector2.Lerp(from, to, (float)i / steps)));
            Assert.True(frames.WaitFrames(1, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
        }
        session.Tool("xdotool", "mouseup", "1");
        // The release must reach the game before the pointer moves on, or a next drag's first move lands while still pressed.
        Assert.True(frames.WaitFrames(2, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
    }
}
