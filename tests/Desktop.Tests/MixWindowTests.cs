using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>Two bombs side by side on a test level, swapped by a drag in the real window: their mix goes off, seen in the state log and in pictures of its frames.</summary>
public sealed class MixWindowTests
{
    // Frames after the bombs leave their cells at which the mix is photographed: its flash, its second ring, its fading.
    private static readonly int[] Moments = [2, 8, 16, 30];

    [Fact]
    public void Two_area_bombs_swapped_by_a_drag_blast_two_rings_around_them_as_one_move()
    {
        var folder = DesktopWindowTests.Screens();
        var build = DesktopBuild.WithLevels(Path.Combine(folder, "build"), Path.Combine(AppContext.BaseDirectory, "Levels", "bomb-pair.xml"));
        using var session = new XvfbSession { Build = build };
        var (game, frames, stateLog, window, why, start, before) = SwapWindowTests.AtRest(session, folder, TimeSpan.FromSeconds(60));
        var box = before.Letterbox;
        var (a, b) = BombPair(start) ?? throw new Xunit.Sdk.XunitException($"the level shows no two bombs side by side; {why}");

        SwapWindowTests.Drag(session, window, frames, box, start.Centre(a.X, a.Y), start.Centre(b.X, b.Y));
        var taken = FieldState.WaitFor(stateLog, s => s[a.X, a.Y] == '.' && s[b.X, b.Y] == '.', start.Frame, why);
        var shots = Moments.Select(m => HeldFrame.Photograph(session, game, frames, window, taken.Frame + m, Path.Combine(folder, $"2-mix-{m:00}.png"), why)).ToList();
        // The mix runs while the rule still waits; the move is spent once it has gone off.
        var after = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Moves < start.Moves, taken.Frame, why);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(60)), $"the game stopped drawing frames; {why}");
        var settled = session.Capture(window, Path.Combine(folder, "3-after.png"));

        var mix = FieldState.Read(stateLog).Where(s => s.Frame >= taken.Frame && s.Frame <= after.Frame).ToList();
        Assert.True(after.Moves == start.Moves - 1, $"the swap of two bombs spent {start.Moves - after.Moves} moves; {why}");
        Assert.True(mix.All(s => s.Moves >= after.Moves), $"the mix spent more than one move on its way; {why}");
        Assert.True(after.Score > start.Score, $"the mix scored nothing; {why}");
        // The mix stands at one of the two cells and clears the two rings around it.
        var centre = ((int X, int Y)[])[a, b];
        Assert.True(centre.Any(c => Square(c, 2).All(cell => mix.Any(s => s[cell.X, cell.Y] == '.'))), $"the two rings around the bombs were not all cleared; {why}");

        var blast = box.Around((start.Centre(a.X, a.Y) + start.Centre(b.X, b.Y)) / 2f, new Vector2(5f * Math.Abs(start.Step.X)));
        Assert.True(shots[0].Picture.ChangedShare(before, blast) > 0.5, $"the mix's first frames look like the field before it; {why}");
        Assert.True(Brightness(shots[0].Picture.MeanColour(blast)) > Brightness(before.MeanColour(blast)) + 15, $"the mix does not light up the cells it hits; {why}");
        Assert.True(settled.DistinctColours(blast) >= 60, $"the cleared cells did not fill again; {why}");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Two neighbouring cells holding chips that are not plain ones (the bombs of the test level).</summary>
    private static ((int X, int Y) A, (int X, int Y) B)? BombPair(FieldState state)
    {
        bool Bomb(int x, int y) => char.IsLower(state[x, y]);
        for (var x = 0; x < state.Width; x++)
        {
            for (var y = 0; y < state.Height; y++)
            {
                if (Bomb(x, y) && Bomb(x + 1, y))
                {
                    return ((x, y), (x + 1, y));
                }
                if (Bomb(x, y) && Bomb(x, y + 1))
                {
                    return ((x, y), (x, y + 1));
                }
            }
        }
        return null;
    }

    private static IEnumerable<(int X, int Y)> Square((int X, int Y) centre, int reach) =>
        from dx in Enumerable.Range(-reach, (2 * reach) + 1)
        from dy in Enumerable.Range(-reach, (2 * reach) + 1)
        select (centre.X + dx, centre.Y + dy);

    private static float Brightness(Vector3 colour) => (colour.X + colour.Y + colour.Z) / 3f;
}
