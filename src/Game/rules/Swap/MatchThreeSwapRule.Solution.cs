using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class MatchThreeSwapRule
{
    /// <summary>One found match: its cells' contents, its shape and the bomb it leaves.</summary>
    public sealed class Solution
    {
        public int count;

        public int potential;

        public ItemColor color;

        /// <summary>Each content once; the first is the content of the cell the match was found from.</summary>
        public List<ISlotContent> contents = [];

        public IChip? bomb;

        public Slot? bombSlot;

        public int x;

        public int y;

        public bool vertical;

        public bool horizontal;

        public bool square;

        internal void Begin(Slot from, ItemColor matched, bool isHorizontal, bool isVertical, bool isSquare)
        {
            contents.Clear();
            bomb = null;
            bombSlot = null;
            x = from.x;
            y = from.y;
            color = matched;
            horizontal = isHorizontal;
            vertical = isVertical;
            square = isSquare;
        }

        /// <summary>The two bombs of a mix: no shape, no bomb, no weight.</summary>
        internal void Mix(IChip first, IChip second)
        {
            Begin(first.slot!, ItemColor.Unknown, false, false, false);
            contents.Add(first);
            contents.Add(second);
            count = 2;
            potential = 0;
        }

        internal void End()
        {
            count = contents.Count;
            potential = count;
        }

        /// <summary>
        /// Where the match gathers: a swapped cell of the match first, then the crossing cell of an
        /// L, T or cross, the middle of a line, or the origin of a square; a random passing content
        /// when the natural one does not pass.
        /// </summary>
        public Slot? GetCenteredSlot(Func<ISlotContent, bool>? condition)
        {
            bool Passes(ISlotContent c) => condition == null || condition(c);

            var swapped = contents.Find(c => Passes(c) && c.slot != null && lastSwaped.Contains(c.slot));
            if (swapped != null)
            {
                return swapped.slot;
            }
            if (!square)
            {
                if (horizontal && vertical)
                {
                    var crossing = contents.Find(c => Passes(c) && c.slot is { } s
                        && contents.TrueForAll(o => o.slot is { } os && (os.x == s.x || os.y == s.y)));
                    if (crossing != null)
                    {
                        return crossing.slot;
                    }
                }
                var middle = contents[(int)(count * 0.5f)];
                return Passes(middle) ? middle.slot : RandomOf(contents.FindAll(Passes))?.slot;
            }
            var origin = Slot.HasSlot(x, y);
            if (origin?.GetCurrentContent() is { } own && Passes(own))
            {
                return origin;
            }
            return (RandomOf(contents.FindAll(Passes)) ?? RandomOf(contents))?.slot;
        }

        private static ISlotContent? RandomOf(List<ISlotContent> list) => list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
    }

    /// <summary>A row of the bomb table: the bomb a match of that shape and size leaves.</summary>
    public sealed class Combination
    {
        public enum Type
        {
            Horizontal = 0,
            Vertical = 1,
            Cross = 2,
            Square = 3,
            Lined = 4,
            Any = 5,
        }

        public IChip? bomb;

        public Type type;

        public int minCount = 4;

        public bool IsHorizontal => type is Type.Horizontal or Type.Cross;

        public bool IsVertical => type is Type.Vertical or Type.Cross;

        /// <summary>Whether the row fits the match; square rows never fit while squares are off.</summary>
        public bool Fits(Solution solution, bool squares)
        {
            if (solution.count < minCount)
            {
                return false;
            }
            return type switch
            {
                Type.Any or Type.Lined => true,
                Type.Square => squares && solution.square,
                _ => IsHorizontal == solution.horizontal && IsVertical == solution.vertical,
            };
        }
    }

    /// <summary>One possible move: the two cells, the match it would make and its value.</summary>
    public sealed class Move
    {
        public int2 from = int2.zero;

        public int2 to = int2.zero;

        public Solution? solution;

        public int potencial;

        /// <summary>The move's own solution object, reused by the next search.</summary>
        internal readonly Solution own = new();
    }
}
