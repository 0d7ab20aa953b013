using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>One line of the game's state log (--state-log): the session's mode, moves, score, the cells' place on screen and their chips.</summary>
internal sealed record FieldState(int Frame, string Mode, int Moves, int Score, Vector2 Origin, Vector2 Step, string[] Rows)
{
    /// <summary>The player's count of each booster the level offers, by item name.</summary>
    public Dictionary<string, int> Items { get; init; } = [];

    /// <summary>The running tutorial's step, "-" without one (see the game's state log).</summary>
    public string Tutorial { get; init; } = "-";

    public int Width => Rows[0].Length;

    public int Height => Rows.Length;

    /// <summary>The letter of a cell; rows are written from the top, y counts from the bottom.</summary>
    public char this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height ? Rows[Height - 1 - y][x] : '_';

    /// <summary>The centre of a cell in game-area pixels.</summary>
    public Vector2 Centre(int x, int y) => Origin + new Vector2(x * Step.X, y * Step.Y);

    public string Field => string.Join('/', Rows);

    public static FieldState Parse(string line)
    {
        var parts = line.Split(' ');
        string Value(string key) => parts.First(p => p.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];
        int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var cell = Value("cell").Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new FieldState(Number(parts[0]), parts[1], Number(Value("moves")), Number(Value("score")),
            new Vector2(cell[0], cell[1]), new Vector2(cell[2], cell[3]), Value("field").Split('/'))
        {
            Items = Value("items").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(i => i.Split(':')).ToDictionary(i => i[0], i => Number(i[1])),
            Tutorial = parts.Any(p => p.StartsWith("tutorial=", StringComparison.Ordinal)) ? Value("tutorial") : "-",
        };
    }

    /// <summary>Every whole line of the log so far.</summary>
    public static List<FieldState> Read(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        // A line still being written has no end yet.
        var whole = text[..(text.LastIndexOf('\n') + 1)];
        return whole.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();
    }

    /// <summary>The letters with the two cells traded.</summary>
    public FieldState Swapped((int X, int Y) a, (int X, int Y) b)
    {
        var rows = Rows.Select(r => r.ToCharArray()).ToArray();
        (rows[Height - 1 - a.Y][a.X], rows[Height - 1 - b.Y][b.X]) = (this[b.X, b.Y], this[a.X, a.Y]);
        return this with { Rows = rows.Select(r => new string(r)).ToArray() };
    }

    /// <summary>The cells of a line of three or more plain chips of one colour through the cell, or none.</summary>
    public List<(int X, int Y)> LineThrough(int x, int y)
    {
        var letter = this[x, y];
        if (!char.IsUpper(letter))
        {
            return [];
        }
        foreach (var (dx, dy) in ((int, int)[])[(1, 0), (0, 1)])
        {
            var run = new List<(int X, int Y)> { (x, y) };
            for (var s = 1; this[x + (s * dx), y + (s * dy)] == letter; s++)
            {
                run.Add((x + (s * dx), y + (s * dy)));
            }
            for (var s = 1; this[x - (s * dx), y - (s * dy)] == letter; s++)
            {
                run.Add((x - (s * dx), y - (s * dy)));
            }
            if (run.Count >= 3)
            {
                return run;
            }
        }
        return [];
    }

    /// <summary>Whether a 2×2 square of one plain colour holds the cell.</summary>
    public bool SquareAt(int x, int y)
    {
        var letter = this[x, y];
        (int X, int Y)[] corners = [(x, y), (x - 1, y), (x, y - 1), (x - 1, y - 1)];
        return char.IsUpper(letter) && corners.Any(c => this[c.X, c.Y] == letter && this[c.X + 1, c.Y] == letter
            && this[c.X, c.Y + 1] == letter && this[c.X + 1, c.Y + 1] == letter);
    }

    /// <summary>Neighbouring pairs of two different plain chips, right and up of each cell.</summary>
    public IEnumerable<((int X, int Y) A, (int X, int Y) B)> Pairs()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                foreach (var b in ((int X, int Y)[])[(x + 1, y), (x, y + 1)])
                {
                    if (char.IsUpper(this[x, y]) && char.IsUpper(this[b.X, b.Y]) && this[x, y] != this[b.X, b.Y])
                    {
                        yield return ((x, y), b);
                    }
                }
            }
        }
    }

    /// <summary>The first state after the frame that fits, within 90 s unless a limit is given.</summary>
    internal static FieldState WaitFor(string log, Func<FieldState, bool> fits, int after, string why, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < (limit ?? TimeSpan.FromSeconds(90)))
        {
            if (FieldState.Read(log).FirstOrDefault(s => s.Frame > after && fits(s)) is { } found)
            {
                return found;
            }
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException($"the state awaited never came; {why}");
    }
}
