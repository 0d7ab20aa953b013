using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A flat copy of what matching reads from the field, one cell per slot position with a border of
/// two empty cells around it, so that the searches for matches and moves run on arrays instead of
/// asking slots and contents again for every line. Colours are bit masks: a physical colour is one
/// bit, a universal content carries every bit, so "matches" is a non-zero AND. A swap of two cells
/// exchanges their entries, which is how moves are tried without touching the chips.
/// </summary>
public sealed class MatchGrid
{
    public const byte universalMask = 0x3F;

    /// <summary>A mark of <see cref="MarkPairs"/>: the trade starts a match.</summary>
    public const byte matchPair = 1;

    /// <summary>A mark of <see cref="MarkPairs"/>: the trade is of two bombs.</summary>
    public const byte bombPair = 2;

    /// <summary>Offsets of the straight sides Right, Top, Left, Bottom, then of the diagonals after each.</summary>
    private readonly int[] straight = new int[4];
    private readonly int[] diagonal = new int[4];

    private Dictionary<int2, Slot>? source;
    private int sourceCount = -1;
    private int left;
    private int down;
    private int stride;
    private int rows;

    /// <summary>What a line or square may run through: an interactable, coloured content.</summary>
    private byte[] scan = [];

    /// <summary>The colour a match may start from: an interactable coloured chip; <see cref="universalMask"/> for a universal one.</summary>
    private byte[] origin = [];

    /// <summary>The physical colour of the current content, for a universal chip to try; -1 for none.</summary>
    private sbyte[] near = [];

    /// <summary>The colour of the chip a move would carry, plus one, compared to skip swaps of equal colours; 0 for none.</summary>
    private byte[] carried = [];

    private byte[] flags = [];
    private bool[] active = [];
    private ISlotContent?[] content = [];
    private IColored?[] colors = [];
    private bool[] bombs = [];

    /// <summary>Per cell, how <see cref="MarkPairs"/> marked the trade with the next cell to the right (<see cref="upPairs"/>: above).</summary>
    private byte[] rightPairs = [];
    private byte[] upPairs = [];
    private Slot?[] slots = [];
    private int[] stamp = [];
    private int stampValue;

    private Slot[] allSlots = [];
    private int[] allCells = [];

    /// <summary>The cells of the active slots, in the enumeration order of <see cref="Slot.allActive"/>.</summary>
    private int[] activeCells = [];

    /// <summary>The lowest and highest of <see cref="activeCells"/>.</summary>
    private int firstCell;
    private int lastCell = -1;

    private bool anyUniversal;

    /// <summary>Walls beside a cell: <see cref="wallRight"/> between it and the next cell, <see cref="wallTop"/> between it and the one above.</summary>
    private byte[] walls = [];
    private bool anyWall;
    private int wallSetups = -1;
    private const byte wallRight = 1;
    private const byte wallTop = 2;

    [Flags]
    private enum Cell : byte
    {
        Active = 1,
        Chip = 2,
        Block = 4,

        /// <summary>The player may take the cell's chip: none, or one at rest, not being destroyed, in the tutorial's cells.</summary>
        Movable = 8,
    }

    public bool squares = true;

    /// <summary>The active cells in enumeration order.</summary>
    public ReadOnlySpan<int> ActiveCells => activeCells;

    public int Stride => stride;

    public Slot? SlotAt(int cell) => slots[cell];

    public int CellOf(Slot slot) => Index(slot.x, slot.y);

    /// <summary>Reads the field again; the layout is kept while the slot tables stay the same.</summary>
    public void Refresh()
    {
        if (!ReferenceEquals(source, Slot.allActive) || sourceCount != Slot.all.Count + Slot.allActive.Count || wallSetups != Wall.setups)
        {
            Layout();
        }
        anyUniversal = false;
        var everyCell = Slot.interactive == null;
        for (var i = 0; i < allSlots.Length; i++)
        {
            Read(allCells[i], allSlots[i], everyCell);
        }
    }

    private void Layout()
    {
        source = Slot.allActive;
        wallSetups = Wall.setups;
        sourceCount = Slot.all.Count + Slot.allActive.Count;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var s in Slot.all.Values)
        {
            minX = Math.Min(minX, s.x);
            minY = Math.Min(minY, s.y);
            maxX = Math.Max(maxX, s.x);
            maxY = Math.Max(maxY, s.y);
        }
        if (Slot.all.Count == 0)
        {
            minX = minY = 0;
            maxX = maxY = -1;
        }
        // Two empty cells on every side: the searches look up to two cells beyond a cell.
        left = minX - 2;
        down = minY - 2;
        stride = maxX - minX + 5;
        rows = maxY - minY + 5;
        var size = stride * rows;
        // The whole-field tests read sixteen cells at a time, up to three rows beyond the last cell.
        var padded = size + stride + Vector128<byte>.Count;
        scan = new byte[padded];
        origin = new byte[padded];
        near = new sbyte[size];
        carried = new byte[padded];
        flags = new byte[padded];
        active = new bool[size];
        content = new ISlotContent?[size];
        colors = new IColored?[size];
        bombs = new bool[padded];
        rightPairs = new byte[padded];
        upPairs = new byte[padded];
        slots = new Slot?[size];
        stamp = new int[size];
        walls = new byte[size];
        Array.Fill(near, (sbyte)-1);
        allSlots = [.. Slot.all.Values];
        allCells = allSlots.Select(s => Index(s.x, s.y)).ToArray();
        activeCells = Slot.allActive.Values.Select(s => Index(s.x, s.y)).ToArray();
        firstCell = activeCells.Length > 0 ? activeCells.Min() : 0;
        lastCell = activeCells.Length > 0 ? activeCells.Max() : -1;
        foreach (var cell in activeCells)
        {
            active[cell] = true;
        }
        anyWall = false;
        for (var i = 0; i < allSlots.Length; i++)
        {
            var slot = allSlots[i];
            slots[allCells[i]] = slot;
            var cut = (byte)((Wall.Between(slot, Side.Right) ? wallRight : 0) | (Wall.Between(slot, Side.Top) ? wallTop : 0));
            walls[allCells[i]] = cut;
            anyWall |= cut != 0;
        }
        straight[0] = 1;
        straight[1] = stride;
        straight[2] = -1;
        straight[3] = -stride;
        for (var s = 0; s < 4; s++)
        {
            diagonal[s] = straight[s] + straight[(s + 1) % 4];
        }
    }

    private int Index(int x, int y) => x - left + ((y - down) * stride);

    /// <summary>
    /// One cell from its slot. References are tested with "is null": the field's contents are
    /// detached before they are destroyed, and the engine's liveness test costs more than the
    /// rest of the read.
    /// </summary>
    private void Read(int cell, Slot slot, bool everyCell)
    {
        var block = slot.block;
        var chip = block is null ? slot.chip : null;
        ISlotContent? current = block is not null ? block : chip;
        // The cast to a colour is the dearest step of a read; a content that stayed keeps its cast.
        if (!ReferenceEquals(content[cell], current))
        {
            content[cell] = current;
            colors[cell] = current as IColored;
            bombs[cell] = current is IBomb;
        }
        var colored = colors[cell];
        var isActive = active[cell];
        var kind = isActive ? Cell.Active : 0;
        byte scanBits = 0, originBits = 0;
        sbyte nearColor = -1;
        byte carriedColor = 0;
        if (block is not null)
        {
            kind |= Cell.Block;
        }
        // A chip under a block counts as movable: the block alone refuses the swap.
        if (chip is null)
        {
            kind |= Cell.Movable;
        }
        else
        {
            kind |= Cell.Chip;
            if (!chip._destroying && !chip.falling && (everyCell || Slot.IsInteractive(slot)))
            {
                kind |= Cell.Movable;
            }
        }
        if (colored is not null)
        {
            var color = colored.color;
            if (color.IsPhysicalColor())
            {
                nearColor = (sbyte)color;
            }
            if (chip is not null)
            {
                carriedColor = (byte)(color + 1);
            }
            if (isActive && !current!._destroying)
            {
                var bits = Mask(color);
                if (chip is not null)
                {
                    originBits = bits;
                    anyUniversal |= bits == universalMask;
                }
                if (chip is null || !chip.falling)
                {
                    scanBits = bits;
                }
            }
        }
        scan[cell] = scanBits;
        origin[cell] = originBits;
        near[cell] = nearColor;
        carried[cell] = carriedColor;
        flags[cell] = (byte)kind;
    }

    public static byte Mask(ItemColor color) =>
        color.IsPhysicalColor() ? (byte)(1 << (int)color) : color == ItemColor.Universal ? universalMask : (byte)0;

    /// <summary>Whether some cell would be the start of a match: a line of three or (with squares) a 2×2 square.</summary>
    public bool AnyMatch()
    {
        if (anyUniversal || anyWall)
        {
            foreach (var cell in activeCells)
            {
                if (Potential(cell) > 0)
                {
                    return true;
                }
            }
            return false;
        }
        // Sixteen cells at a time: a cell out of play reads as no colour, so every pattern through it is empty.
        ReadOnlySpan<byte> o = origin;
        ReadOnlySpan<byte> s = scan;
        var up = stride;
        var found = Vector128<byte>.Zero;
        for (var a = firstCell; a <= lastCell; a += Vector128<byte>.Count)
        {
            var oa = Vector128.Create(o[a..]);
            var sa = Vector128.Create(s[a..]);
            var ob = Vector128.Create(o[(a + 1)..]);
            var sb = Vector128.Create(s[(a + 1)..]);
            var oc = Vector128.Create(o[(a + 2)..]);
            var sc = Vector128.Create(s[(a + 2)..]);
            found |= (oa & sb & sc) | (sa & ob & sc) | (sa & sb & oc);
            var ou = Vector128.Create(o[(a + up)..]);
            var su = Vector128.Create(s[(a + up)..]);
            var ov = Vector128.Create(o[(a + up + up)..]);
            var sv = Vector128.Create(s[(a + up + up)..]);
            found |= (oa & su & sv) | (sa & ou & sv) | (sa & su & ov);
            if (squares)
            {
                var od = Vector128.Create(o[(a + up + 1)..]);
                var sd = Vector128.Create(s[(a + up + 1)..]);
                found |= (oa & sb & su & sd) | (sa & ob & su & sd) | (sa & sb & ou & sd) | (sa & sb & su & od);
            }
        }
        return found != Vector128<byte>.Zero;
    }

    /// <summary>Whether <see cref="MarkPairs"/> may stand in for trying each pair: no wall to read, no universal chip to try in every colour.</summary>
    public bool CanMarkPairs => !anyUniversal && !anyWall;

    /// <summary>
    /// Marks, sixteen cells at a time, the trades of each cell with its neighbours to the right and
    /// above that <see cref="CanSwap"/> accepts: <see cref="matchPair"/> where the chips' colours
    /// differ and either cell starts a match after the trade (exactly as <see cref="HasMatch"/>
    /// finds one), <see cref="bombPair"/> where both hold a bomb (whether they mix is the rule's to
    /// say). Returns whether some trade starts a match and whether a pair of bombs was marked; with
    /// <paramref name="stopAtMatch"/> it returns at the first match, leaving the marks unfinished.
    /// </summary>
    public (bool Match, bool Bombs) MarkPairs(bool oneChipsSwaps, bool stopAtMatch)
    {
        var anyMatch = Vector128<byte>.Zero;
        var anyBombs = Vector128<byte>.Zero;
        var takeMask = Vector128.Create((byte)(Cell.Active | Cell.Movable | Cell.Block | (oneChipsSwaps ? 0 : Cell.Chip)));
        var takeBits = Vector128.Create((byte)(Cell.Active | Cell.Movable | (oneChipsSwaps ? 0 : Cell.Chip)));
        var squareMask = squares ? Vector128<byte>.AllBitsSet : Vector128<byte>.Zero;
        var matchMark = Vector128.Create(matchPair);
        var bombMark = Vector128.Create(bombPair);
        ref var s = ref MemoryMarshal.GetArrayDataReference(scan);
        ref var o = ref MemoryMarshal.GetArrayDataReference(origin);
        ref var f = ref MemoryMarshal.GetArrayDataReference(flags);
        ref var c = ref MemoryMarshal.GetArrayDataReference(carried);
        ref var m = ref Unsafe.As<bool, byte>(ref MemoryMarshal.GetArrayDataReference(bombs));
        var u = stride;
        for (var a = firstCell; a <= lastCell; a += Vector128<byte>.Count)
        {
            var s1 = Load(ref s, a + 1);
            var s2 = Load(ref s, a + 2);
            var sl = Load(ref s, a - 1);
            var su = Load(ref s, a + u);
            var su1 = Load(ref s, a + u + 1);
            var sul = Load(ref s, a + u - 1);
            var su2 = Load(ref s, a + u + u);
            var sd = Load(ref s, a - u);
            var sd1 = Load(ref s, a - u + 1);
            var sdl = Load(ref s, a - u - 1);
            var sd2 = Load(ref s, a - u - u);
            var o0 = Load(ref o, a);
            var take = Vector128.Equals(Load(ref f, a) & takeMask, takeBits);
            var c0 = Load(ref c, a);
            var colored = ~Vector128.Equals(c0, Vector128<byte>.Zero);
            var m0 = Load(ref m, a);

            // Right: the cell takes its right neighbour's chip, which then looks left; the neighbour takes the cell's and looks right.
            var starts = Arrives(Load(ref o, a + 1), sl, Load(ref s, a - 2), su, su2, sd, sd2, sul, sdl, squareMask)
                | Arrives(o0, s2, Load(ref s, a + 3), su1, Load(ref s, a + u + u + 1), sd1, Load(ref s, a - u - u + 1),
                    Load(ref s, a + u + 2), Load(ref s, a - u + 2), squareMask);
            var pair = take & Vector128.Equals(Load(ref f, a + 1) & takeMask, takeBits);
            var moves = pair & ~Vector128.Equals(starts, Vector128<byte>.Zero) & ~(Vector128.Equals(c0, Load(ref c, a + 1)) & colored);
            var mixes = pair & ~Vector128.Equals(m0 & Load(ref m, a + 1), Vector128<byte>.Zero);
            ((moves & matchMark) | (mixes & bombMark)).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(rightPairs), (nuint)a);
            anyMatch |= moves;
            anyBombs |= mixes;

            // Up: the cell takes the chip above it, which then looks down; the cell above takes the cell's and looks up.
            starts = Arrives(Load(ref o, a + u), sd, sd2, s1, s2, sl, Load(ref s, a - 2), sd1, sdl, squareMask)
                | Arrives(o0, su2, Load(ref s, a + u + u + u), su1, Load(ref s, a + u + 2), sul, Load(ref s, a + u - 2),
                    Load(ref s, a + u + u + 1), Load(ref s, a + u + u - 1), squareMask);
            pair = take & Vector128.Equals(Load(ref f, a + u) & takeMask, takeBits);
            moves = pair & ~Vector128.Equals(starts, Vector128<byte>.Zero) & ~(Vector128.Equals(c0, Load(ref c, a + u)) & colored);
            mixes = pair & ~Vector128.Equals(m0 & Load(ref m, a + u), Vector128<byte>.Zero);
            ((moves & matchMark) | (mixes & bombMark)).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(upPairs), (nuint)a);
            anyMatch |= moves;
            anyBombs |= mixes;
            if (stopAtMatch && anyMatch != Vector128<byte>.Zero)
            {
                return (true, anyBombs != Vector128<byte>.Zero);
            }
        }
        return (anyMatch != Vector128<byte>.Zero, anyBombs != Vector128<byte>.Zero);
    }

    /// <summary>How <see cref="MarkPairs"/> marked the trade of the cell with the next cell to the right (axis 0) or above (axis 1); 0 for none.</summary>
    public byte Mark(int cell, int axis) => (axis == 0 ? rightPairs : upPairs)[cell];

    /// <summary>
    /// Sixteen cells at a time, the bits of colour <paramref name="o"/> of a chip traded into a cell
    /// that start a match there (as <see cref="HasMatch"/> finds one), from the scan bits of the cells
    /// ahead (away from the chip it traded with), beside it on the two other sides, two deep, and at
    /// the corners of the squares ahead. The side behind holds the other chip, whose colour differs,
    /// so no match of this chip runs through it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Arrives(Vector128<byte> o, Vector128<byte> ahead, Vector128<byte> ahead2, Vector128<byte> side,
        Vector128<byte> side2, Vector128<byte> other, Vector128<byte> other2, Vector128<byte> aheadSide, Vector128<byte> aheadOther,
        Vector128<byte> squareMask)
    {
        var f = ahead & o;
        var p = side & o;
        var q = other & o;
        return (f & ahead2) | (p & (side2 | q)) | (q & other2) | (squareMask & ((f & p & aheadSide) | (f & q & aheadOther)));
    }

    /// <summary>
    /// Sixteen cells from the cell on, unchecked: the cells the searches read lie inside the arrays,
    /// whose border of two empty cells and padding past the last row <see cref="Layout"/> sizes for them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Load(ref byte start, int cell) => Vector128.LoadUnsafe(ref start, (nuint)cell);

    /// <summary>
    /// Whether the player may trade the two cells' chips: both hold a chip, or (when allowed) one does
    /// and neither is blocked, no wall stands between them and the player may take both.
    /// </summary>
    public bool CanSwap(int a, int b, bool oneChipsSwaps)
    {
        var fa = (Cell)flags[a];
        var fb = (Cell)flags[b];
        const Cell takeable = Cell.Active | Cell.Movable;
        if ((fa & fb & takeable) != takeable || !Linked(a, b - a))
        {
            return false;
        }
        if (!oneChipsSwaps)
        {
            return (fa & Cell.Chip) != 0 && (fb & Cell.Chip) != 0 && ((fa | fb) & Cell.Block) == 0;
        }
        return ((fa | fb) & Cell.Chip) != 0 && ((fa | fb) & Cell.Block) == 0;
    }

    /// <summary>Both cells hold a bomb, so their swap may be a mix.</summary>
    public bool BothBombs(int a, int b) => bombs[a] && bombs[b];

    /// <summary>Both cells carry a chip of the same colour, so trading them changes nothing.</summary>
    public bool SameChipColor(int a, int b) => carried[a] != 0 && carried[a] == carried[b];

    /// <summary>
    /// Whether trading the chips of the cell and its neighbour beyond it might start a match: each
    /// chip needs a straight neighbour of its new cell, as it stands after the trade, sharing its
    /// colour, since every line and square through a cell holds one. False means no match; true
    /// only maybe (walls are not read).
    /// </summary>
    public bool MayMatchAfterSwap(int a, int b)
    {
        var s = scan;
        var step = b - a;
        var across = step == 1 ? stride : 1;
        int sa = s[a], sb = s[b];
        return (origin[a] & (s[b + step] | s[b + across] | s[b - across] | sb)) != 0
            || (origin[b] & (s[a - step] | s[a + across] | s[a - across] | sa)) != 0;
    }

    /// <summary>Exchanges the colours of two cells' chips in the copy; doing it twice restores them.</summary>
    public void ExchangeColors(int a, int b)
    {
        (scan[a], scan[b]) = (scan[b], scan[a]);
        (origin[a], origin[b]) = (origin[b], origin[a]);
        (near[a], near[b]) = (near[b], near[a]);
    }

    /// <summary>Exchanges what else the copy knows of two cells' chips (after <see cref="ExchangeColors"/>, the whole chips).</summary>
    public void ExchangeContents(int a, int b)
    {
        (carried[a], carried[b]) = (carried[b], carried[a]);
        (content[a], content[b]) = (content[b], content[a]);
        (colors[a], colors[b]) = (colors[b], colors[a]);
        (bombs[a], bombs[b]) = (bombs[b], bombs[a]);
        var chipBits = (byte)Cell.Chip;
        var fa = flags[a];
        var fb = flags[b];
        flags[a] = (byte)((fa & ~chipBits) | (fb & chipBits));
        flags[b] = (byte)((fb & ~chipBits) | (fa & chipBits));
    }

    /// <summary>Whether a match starts from the cell, without counting it.</summary>
    public bool HasMatch(int cell)
    {
        int o = origin[cell];
        if (o == 0)
        {
            return false;
        }
        if (o == universalMask || anyWall)
        {
            return Potential(cell) > 0;
        }
        var s = scan;
        var up = stride;
        int r = s[cell + 1] & o, l = s[cell - 1] & o, t = s[cell + up] & o, d = s[cell - up] & o;
        if ((r & (s[cell + 2] | l)) != 0 || (l & s[cell - 2]) != 0
            || (t & (s[cell + up + up] | d)) != 0 || (d & s[cell - up - up]) != 0)
        {
            return true;
        }
        return squares
            && ((r & t & s[cell + up + 1]) | (t & l & s[cell + up - 1]) | (l & d & s[cell - up - 1]) | (d & r & s[cell - up + 1])) != 0;
    }

    /// <summary>The potential of the match started from the cell (its count of distinct cells), 0 for none.</summary>
    public int Potential(int cell) => Analyse(cell, null, out _);

    /// <summary>
    /// The match started from the cell. A universal chip takes each physical colour of its straight
    /// neighbours in turn and keeps the largest match (the first of equals). Fills the solution when
    /// one is given and a match exists; returns its count.
    /// </summary>
    public int Analyse(int cell, MatchThreeSwapRule.Solution? into, out ItemColor color)
    {
        color = ItemColor.Unknown;
        var bits = origin[cell];
        if (bits == 0)
        {
            return 0;
        }
        if (bits != universalMask)
        {
            color = (ItemColor)System.Numerics.BitOperations.TrailingZeroCount(bits);
            return Collect(cell, bits, color, into);
        }
        var best = 0;
        for (var s = 0; s < 4; s++)
        {
            var tried = near[cell + straight[s]];
            if (tried < 0)
            {
                continue;
            }
            var count = Collect(cell, (byte)(1 << tried), (ItemColor)tried, null);
            if (count > best)
            {
                best = count;
                color = (ItemColor)tried;
            }
        }
        return best > 0 ? Collect(cell, Mask(color), color, into) : 0;
    }

    private int Run(int cell, int step, byte bits)
    {
        var count = 0;
        for (var p = cell + step; (scan[p] & bits) != 0 && Linked(p - step, step); p += step)
        {
            count++;
        }
        return count;
    }

    private int Collect(int cell, byte bits, ItemColor color, MatchThreeSwapRule.Solution? into)
    {
        var right = Run(cell, straight[0], bits);
        var top = Run(cell, straight[1], bits);
        var leftRun = Run(cell, straight[2], bits);
        var bottom = Run(cell, straight[3], bits);
        var horizontal = right + leftRun > 1;
        var vertical = top + bottom > 1;
        var squareFound = false;
        if (squares)
        {
            for (var s = 0; s < 4 && !squareFound; s++)
            {
                squareFound = IsSquare(cell, s, bits);
            }
        }
        if (!horizontal && !vertical && !squareFound)
        {
            return 0;
        }
        stampValue++;
        var count = 0;
        into?.Begin(slots[cell]!, color, horizontal, vertical, squareFound);
        Take(cell, into, ref count);
        if (horizontal)
        {
            TakeLine(cell, straight[0], right, into, ref count);
            TakeLine(cell, straight[2], leftRun, into, ref count);
        }
        if (vertical)
        {
            TakeLine(cell, straight[1], top, into, ref count);
            TakeLine(cell, straight[3], bottom, into, ref count);
        }
        if (squareFound)
        {
            for (var s = 0; s < 4; s++)
            {
                if (IsSquare(cell, s, bits))
                {
                    Take(cell + straight[s], into, ref count);
                    Take(cell + diagonal[s], into, ref count);
                    Take(cell + straight[(s + 1) % 4], into, ref count);
                }
            }
        }
        into?.End();
        return count;
    }

    private bool IsSquare(int cell, int side, byte bits)
    {
        int along = straight[side], across = straight[(side + 1) % 4];
        return (scan[cell + along] & bits) != 0
            && (scan[cell + diagonal[side]] & bits) != 0
            && (scan[cell + across] & bits) != 0
            && Linked(cell, along) && Linked(cell, across) && Linked(cell + along, across) && Linked(cell + across, along);
    }

    /// <summary>Whether no wall stands between the cell and the one a straight step away.</summary>
    private bool Linked(int cell, int step)
    {
        if (!anyWall)
        {
            return true;
        }
        if (step == 1)
        {
            return (walls[cell] & wallRight) == 0;
        }
        if (step == -1)
        {
            return (walls[cell - 1] & wallRight) == 0;
        }
        return step == stride ? (walls[cell] & wallTop) == 0 : (walls[cell - stride] & wallTop) == 0;
    }

    private void TakeLine(int cell, int step, int length, MatchThreeSwapRule.Solution? into, ref int count)
    {
        for (var d = 1; d <= length; d++)
        {
            Take(cell + (d * step), into, ref count);
        }
    }

    private void Take(int cell, MatchThreeSwapRule.Solution? into, ref int count)
    {
        if (stamp[cell] == stampValue)
        {
            return;
        }
        stamp[cell] = stampValue;
        count++;
        into?.contents.Add(content[cell]!);
    }
}
