using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The connect-a-chain rule: the player presses a cell and drags through straight neighbours of
/// one colour while a line follows; on release the chain goes from its last cell back to its
/// first. A chain of <see cref="maxStackSize"/> cells is a long line that takes every cell of its
/// colour with it, and a chain that fits the bomb table sends a bomb to a chip of the field.
/// </summary>
public sealed class MatchChainRule : LevelRule
{
    /// <summary>The pause between the cells of a released chain, in seconds.</summary>
    public const float releaseStep = 0.05f;

    /// <summary>How quickly the line's end catches up with the chain's last cell, per second.</summary>
    public const float followRate = 25f;

    /// <summary>The text keys of the long-line bonuses, numbered 1 to 3.</summary>
    public const string longLineKey = "chain/long-line-";

    /// <summary>A row of the bomb table; height and width are the rows and columns spanned.</summary>
    [Serializable]
    public sealed class Combination : BombRow
    {
        // The chain player weighs thousands of chains a move: the box is found without an enumerator.
        public bool IsSuitable(List<Slot> content)
        {
            int xmin = int.MaxValue, ymin = int.MaxValue, xmax = int.MinValue, ymax = int.MinValue;
            foreach (var slot in content)
            {
                xmin = Math.Min(xmin, slot.x);
                xmax = Math.Max(xmax, slot.x);
                ymin = Math.Min(ymin, slot.y);
                ymax = Math.Max(ymax, slot.y);
            }
            return Fits(content.Count, ymax - ymin + 1, xmax - xmin + 1);
        }
    }

    /// <summary>The bomb table, tried in order.</summary>
    public List<Combination> combinations = [];

    /// <summary>Carries a new bomb to its cell; without it no bomb is made.</summary>
    public CollectionEffect? bombEmittionEffect;

    /// <summary>Long lines released in a row; kept with the session.</summary>
    public int longLineTrick;

    public Line? line;

    public MeshRenderer? line_renderer;

    /// <summary>The wash behind the field that shows the chain's colour, found at start when the template has one.</summary>
    public ColoredBackground? background;

    public int maxStackSize = 7;

    public bool filling;

    public ItemColor stackColor = ItemColor.Unknown;

    public List<Slot> slot_stack = [];

    public int lastStackSize;

    /// <summary>Where the line ends while the chain is drawn: it glides onto the chain's last cell, so the line grows to each new cell and ends on it.</summary>
    public Vector2 tail;

    /// <summary>The last cell refused under the pointer, so a refusal sounds once per cell.</summary>
    private Slot? refused;

    public override void Initialize()
    {
        base.Initialize();
        line = GameObject.GetComponentInChildren<Line>(true);
        line_renderer = line?.GetComponent<MeshRenderer>();
        background = GameObject.GetComponentInChildren<ColoredBackground>(true);
        Project.onStackCountChanged.AddListener(OnStackSizeChanged);
        Project.onAllTargetsIsReached.AddListener(ForgetLongLines);
    }

    public override void OnKill()
    {
        Project.onStackCountChanged.RemoveListener(OnStackSizeChanged);
        Project.onAllTargetsIsReached.RemoveListener(ForgetLongLines);
    }

    public override void Control(bool isBegan, bool isPress, bool IsOverUI, Vector2 point)
    {
        if (isBegan)
        {
            if (IsOverUI || Physics2D.OverlapPoint(point) == null)
            {
                return;
            }
            StartFillingStack();
            tail = point;
        }
        if (!filling)
        {
            return;
        }
        if (!isPress)
        {
            ReleaseStack();
            return;
        }
        if (IsOverUI)
        {
            return;
        }
        if (slot_stack.Count > 0)
        {
            var last = Flat(slot_stack[^1]);
            var reach = Project.main.slot_offset;
            if (Vector2.Distance(point, last) > reach)
            {
                point = last + (Vector2.Normalize(point - last) * reach);
            }
        }
        if (StraightNeighbours.Pick(point) is { } slot)
        {
            AddSlotToStack(slot);
        }
        Follow();
    }

    public bool CanIWait() => GetMode() == PlayingMode.Wait && SessionInfo.current is { isPlaying: true };

    public ItemColor GetStackColor() => stackColor;

    public bool IsFillingStack() => filling;

    /// <summary>The chain is drawn through the cells at once and let go, as a finger would in several frames.</summary>
    public override void Replay(IReadOnlyList<int2> cells)
    {
        StartFillingStack();
        foreach (var cell in cells)
        {
            if (Slot.all.TryGetValue(cell, out var slot))
            {
                AddSlotToStack(slot);
            }
        }
        ReleaseStack();
    }

    public void StartFillingStack()
    {
        if (!CanIWait())
        {
            return;
        }
        slot_stack.Clear();
        filling = true;
        stackColor = ItemColor.Unknown;
        refused = null;
        line?.Clear();
        Project.onStartFillingStack.Invoke();
    }

    public void AddSlotToStack(Slot slot)
    {
        if (!filling || !slot.color.IsMatchableColor() || !Slot.IsInteractive(slot))
        {
            return;
        }
        var color = slot.color;
        if (slot_stack.Count == 0)
        {
            slot_stack.Add(slot);
            stackColor = color;
            StraightNeighbours.Mark(slot);
            tail = Flat(slot);
            Tint();
            Project.onStackCountChanged.Invoke();
        }
        else if (slot_stack.Count >= 2 && slot_stack[^2] == slot)
        {
            slot_stack.RemoveAt(slot_stack.Count - 1);
            stackColor = slot_stack.Select(s => s.color).FirstOrDefault(c => c != ItemColor.Universal, ItemColor.Universal);
            Project.onStackCountChanged.Invoke();
            Tint();
        }
        else if (!slot_stack.Contains(slot))
        {
            if ((color == stackColor || color == ItemColor.Universal || stackColor == ItemColor.Universal) && Touches(slot, slot_stack[^1]))
            {
                slot_stack.Add(slot);
                if (stackColor is ItemColor.Unknown or ItemColor.Universal && stackColor != color)
                {
                    stackColor = color;
                    foreach (var pressed in Slot.allActive.Values.Where(s => s.isPressed && !slot_stack.Contains(s)))
                    {
                        StraightNeighbours.Unmark(pressed);
                    }
                }
                StraightNeighbours.Mark(slot);
                Project.onStackCountChanged.Invoke();
                Tint();
                refused = null;
            }
            else if (refused != slot)
            {
                refused = slot;
                StraightNeighbours.Refuse(slot);
            }
        }
        if (line_renderer != null)
        {
            line_renderer.Color = RealColors.Get(stackColor);
        }
        UpdateStackLine();
    }

    /// <summary>A chain of the long length marks every other cell of its colour; a shorter one marks none.</summary>
    public void OnStackSizeChanged()
    {
        var others = Slot.allActive.Values.Where(s => !slot_stack.Contains(s)).ToList();
        if (slot_stack.Count >= maxStackSize)
        {
            foreach (var slot in others.Where(s => stackColor == ItemColor.Universal ? s.color.IsColored() : s.color == stackColor))
            {
                StraightNeighbours.Mark(slot);
            }
        }
        else
        {
            others.ForEach(StraightNeighbours.Unmark);
        }
    }

    /// <summary>The line through the chain's cells, in order; while the chain is drawn its end glides onto the last cell.</summary>
    public void UpdateStackLine()
    {
        if (line == null)
        {
            return;
        }
        line.Clear();
        for (var i = 0; i < slot_stack.Count - 1; i++)
        {
            line.AddPoint(Flat(slot_stack[i]));
        }
        if (slot_stack.Count > 0)
        {
            line.AddPoint(filling ? tail : Flat(slot_stack[^1]));
        }
    }

    public void ReleaseStack()
    {
        Project.onReleaseStack.Invoke([.. slot_stack]);
        StartRoutine(ReleaseStackRoutine());
    }

    public IEnumerator ReleaseStackRoutine()
    {
        filling = false;
        lastStackSize = slot_stack.Count;
        var session = SessionInfo.current;
        // A chain that cannot be spent (one cell, no move left, or the field woke up while it was
        // drawn, say by a generator) leaves nothing marked behind.
        if (slot_stack.Count < 2 || session.OutOfLimit() || GetMode() != PlayingMode.Wait)
        {
            foreach (var slot in Slot.allActive.Values)
            {
                StraightNeighbours.Unmark(slot);
            }
            slot_stack.Clear();
            UpdateStackLine();
            background?.SetEmpty();
            yield break;
        }
        MoveTaken(ReplaySession.Frame, [.. slot_stack.Select(s => s.position)]);
        session.BurnMove();
        SetMode(PlayingMode.Matching);
        var pressedlist = Slot.allActive.Values.Where(s => s.isPressed).ToList();
        var combo = combinations.Find(row => row.IsSuitable(pressedlist));
        if (pressedlist.Count < maxStackSize)
        {
            var context = new HitContext(slot_stack, HitReason.Matching);
            UpdateStackLine();
            for (var i = slot_stack.Count - 1; i >= 0; i--)
            {
                Tint();
                StraightNeighbours.Unmark(slot_stack[i]);
                slot_stack[i].HitAndScore(context);
                slot_stack.RemoveAt(i);
                UpdateStackLine();
                yield return new WaitSeconds(releaseStep);
            }
            longLineTrick = 0;
        }
        else
        {
            Project.onSuperMatch.Invoke();
            CameraShake.Shake(0.15f, 0.4f);
            AudioAssistant.Shot(GameSounds.LineBlast);
            var context = new HitContext(pressedlist, HitReason.Matching);
            pressedlist.ForEach(StraightNeighbours.Unmark);
            pressedlist.ForEach(s => s.HitAndScore(context));
            longLineTrick += 1;
        }
        matchDate += 1;
        slot_stack.Clear();
        UpdateStackLine();
        if (combo is { bomb: { } bomb } && bombEmittionEffect != null)
        {
            yield return EmitBomb(bomb, pressedlist[0]);
        }
        stackColor = ItemColor.Unknown;
        background?.SetEmpty();
    }

    public override bool IsThereAnyMoves() => StraightNeighbours.AnyMatchingPair();

    public override bool IsThereAnySolutions() => false;

    public override ItemColor[]? ColorGeneration(ItemColor[] colors, Dictionary<Side, ItemColor> nears, GenerationType type) =>
        StraightNeighbours.ColorGeneration(colors, nears, type);

    public override IEnumerator SessionModes(PlayingMode playingMode)
    {
        if (playingMode == PlayingMode.Wait && longLineTrick > 0)
        {
            longLineTrick = Math.Min(longLineTrick, 3);
            Feedback.Play(Feedback.longLine + longLineTrick.ToString(CultureInfo.InvariantCulture));
        }
        yield break;
    }

    public override void Serialize(XElement xml) => xml.SetAttributeValue("longLineTrick", longLineTrick.ToString(CultureInfo.InvariantCulture));

    public override void Deserialize(XElement xml) =>
        longLineTrick = int.Parse(xml.Attribute("longLineTrick")?.Value ?? throw new FormatException("The chain rule's saved form has no longLineTrick."), CultureInfo.InvariantCulture);

    /// <summary>Sends the bomb, on the flying effect, to a random plain chip of the field and puts it there on arrival.</summary>
    private IEnumerator EmitBomb(IChip bomb, Slot from)
    {
        var targets = ILiveContent.GetAll<IChip>(c => c is IDestroyable and not IBomb and IColored && !c.destroying && c.slot is { block: null });
        if (targets.Count == 0 || Content.Emit(bombEmittionEffect!) is not { } effect)
        {
            yield break;
        }
        var target = targets[Rng.Range(0, targets.Count)];
        var color = stackColor;
        if (FieldAssistant.main.sceneFolder is { } folder)
        {
            effect.Transform.SetParent(folder.Transform, false);
            effect.Transform.ResetLocal();
        }
        effect.Transform.Position = ObjectTag.GetRandom("BottomDeep")?.Transform.Position ?? from.Transform.Position;
        effect.SetItem(bomb, color);
        effect.SetTarget(target.slot!.GameObject);
        effect.onReach = () =>
        {
            if (target != null && target.slot is { } slot)
            {
                IChip.Explode(slot.Transform.Position, 4, 20);
                FieldAssistant.main.Add(bomb, slot, color);
            }
        };
        effect.Play();
        while (effect != null && !effect.IsComplete())
        {
            yield return null;
        }
    }

    public override IEnumerable<string> RequriedLocalizationKeys() =>
        base.RequriedLocalizationKeys().Concat(Enumerable.Range(1, 3).Select(n => longLineKey + n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The background leans towards the chain's colour the longer the chain is.</summary>
    private void Tint() => background?.SetTargetColor(RealColors.Get(stackColor), (float)slot_stack.Count / maxStackSize);

    private void ForgetLongLines() => longLineTrick = 0;

    /// <summary>The line's end moves part of the way to the last cell each frame, so it glides rather than jumps, and never past the cell.</summary>
    private void Follow()
    {
        if (line == null || slot_stack.Count == 0)
        {
            return;
        }
        tail = Vector2.Lerp(tail, Flat(slot_stack[^1]), 1f - MathF.Exp(-followRate * Time.UnscaledDeltaTime));
        line.ChangePoint(line.points.Count - 1, tail);
    }

    private static bool Touches(Slot slot, Slot end) =>
        Utils.straightSides.Any(side => slot.nearSlot.GetValueOrDefault(side) == end);

    private static Vector2 Flat(Slot slot) => new(slot.Transform.Position.X, slot.Transform.Position.Y);
}
