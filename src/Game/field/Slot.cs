using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One cell of the field: its position, its eight neighbours, what lies in it (at most one
/// block, at most one chip, any modifiers) and where its chip falls next. The static tables
/// are the field's index through which rules, bombs and goals find cells.
/// </summary>
public sealed class Slot : ILiveContent, IAnimated
{
    /// <summary>Every slot of the field, in design order.</summary>
    [SessionState]
    public static new readonly Dictionary<int2, Slot> all = [];

    /// <summary>The slots inside the session's active area, in design order.</summary>
    [SessionState(resetBy = nameof(ForgetActive))]
    public static Dictionary<int2, Slot> allActive = [];

    /// <summary>Positions the player may touch; null means all.</summary>
    [SessionState]
    public static List<int2>? interactive;

    public int2 position = int2.zero;

    /// <summary>The slot's place in <see cref="all"/>, which is the design's order of slots.</summary>
    public int order;

    public readonly Dictionary<Side, Slot?> nearSlot = [];

    public IBlock? block;

    public readonly List<ISlotModifier> modifiers = [];

    /// <summary>Gravity directions of this cell and the slot a chip falls into for each.</summary>
    public Dictionary<Side, Slot?> falling = new() { [Side.Bottom] = null };

    public bool gravity = true;

    public bool isActiveSlot;

    public bool isPressed;

    public Slot? slot;

    public SpriteRenderer? highlight;

    public ContentAnimator? animator;

    private IChip? _chip;

    public int x => position.x;

    public int y => position.y;

    public Slot? this[Side side] => nearSlot[side];

    /// <summary>
    /// The chip in the cell. Setting a chip moves it here keeping its world position (it then
    /// slides to the centre) and takes it away from the slot that held it before.
    /// </summary>
    public IChip? chip
    {
        get => _chip;
        set
        {
            if (value == null)
            {
                if (_chip != null)
                {
                    _chip.slot = null;
                }
                _chip = null;
                return;
            }
            if (_chip != null && !ReferenceEquals(_chip, value))
            {
                _chip.slot = null;
            }
            _chip = value;
            value.Transform.SetParent(Transform, true);
            if (value.slot != null && !ReferenceEquals(value.slot, this) && ReferenceEquals(value.slot._chip, value))
            {
                value.slot._chip = null;
            }
            value.slot = this;
        }
    }

    public override void Initialize()
    {
        slot = this;
        base.Initialize();
        animator = GetComponent<ContentAnimator>();
        var collider = GetComponent<BoxCollider2D>();
        if (collider != null)
        {
            var size = Project.main?.slot_offset ?? 0.7f;
            collider.Size = new Vector2(size, size);
        }
    }

    public IEnumerable<string> GetAnimationNames() => ["Highlight", "Unlight"];

    private static void ForgetActive() => allActive = [];

    public static Slot? HasSlot(int2 position) => all.GetValueOrDefault(position);

    public static Slot? HasSlot(int x, int y) => HasSlot(new int2(x, y));

    public static bool IsInteractive(Slot slot) => interactive == null || interactive.Contains(slot.position);

    public void AttachContent(ISlotContent item)
    {
        switch (item)
        {
            case IChip c:
                chip = c;
                break;
            case IBlock b:
                block = b;
                break;
            case ISlotModifier m:
                if (!modifiers.Contains(m))
                {
                    modifiers.Add(m);
                }
                break;
        }
    }

    public void DetachContent(ISlotContent item)
    {
        switch (item)
        {
            case IChip c when ReferenceEquals(_chip, c):
                chip = null;
                break;
            case IBlock b when ReferenceEquals(block, b):
                block = null;
                break;
            case ISlotModifier m:
                modifiers.Remove(m);
                break;
        }
    }

    /// <summary>Block, chip, then each modifier.</summary>
    public IEnumerable<ISlotContent> Content()
    {
        if (block != null)
        {
            yield return block;
        }
        if (_chip != null)
        {
            yield return _chip;
        }
        foreach (var m in modifiers)
        {
            yield return m;
        }
    }

    /// <summary>The neighbours that are in play, in side order (Right, TopRight, Top …).</summary>
    public IEnumerable<Slot> ActiveNeighbours() =>
        Utils.allSides.Select(side => nearSlot.GetValueOrDefault(side)).OfType<Slot>().Where(s => s.isActiveSlot);

    public ISlotContent? GetCurrentContent() => block != null ? block : _chip;

    public Type? GetCurrentType() => GetCurrentContent()?.GetType();

    public bool CheckModifier(Func<ISlotModifier, bool> condition) => modifiers.Any(condition);

    public ISlotModifier? GetModifier(Func<ISlotModifier, bool> condition) => modifiers.FirstOrDefault(condition);

    public ItemColor color
    {
        get
        {
            if (block != null)
            {
                return block is IColored cb ? cb.color : ItemColor.Unknown;
            }
            return _chip is IColored cc ? cc.color : ItemColor.Unknown;
        }
    }

    public void Repaint(ItemColor value)
    {
        if (!value.IsColored())
        {
            return;
        }
        ISlotContent? target = block != null ? block : _chip;
        if (target is IColored)
        {
            ISlotContent.Repaint(target, value);
        }
    }

    /// <summary>Hits what the cell holds: a block takes the whole hit, else every modifier and the chip.</summary>
    public int Hit(HitContext context)
    {
        if (!isActiveSlot)
        {
            return 0;
        }
        OnUnpress();
        if (block != null)
        {
            return block.Hit(context);
        }
        var score = 0;
        foreach (var m in modifiers.ToArray())
        {
            score += m.Hit(context);
        }
        if (_chip != null)
        {
            score += _chip.Hit(context);
        }
        return score;
    }

    public void HitAndScore() => HitAndScore(new HitContext(HitReason.Unknown));

    /// <summary>Hits the cell and shows the points it was worth over it.</summary>
    public void HitAndScore(HitContext context)
    {
        var where = Transform.Position;
        var points = Hit(context);
        ScoreEffect.ShowScore(where, points, color, 1f);
    }

    public void OnPress()
    {
        if (isPressed)
        {
            return;
        }
        isPressed = true;
        GetCurrentContent()?.OnPress();
    }

    public void OnUnpress()
    {
        if (!isPressed)
        {
            return;
        }
        isPressed = false;
        GetCurrentContent()?.OnUnpress();
    }

    public void Highlight()
    {
        if (color.IsPhysicalColor() && highlight != null)
        {
            highlight.Color = RealColors.Get(color);
        }
        animator?.Play("Highlight");
    }

    public void Unlight() => animator?.Play("Unlight");

    /// <summary>Links every slot to its neighbours and falling targets once the whole field exists.</summary>
    public static void InitializeAll()
    {
        foreach (var s in all.Values)
        {
            foreach (var side in Utils.allSides)
            {
                s.nearSlot[side] = HasSlot(s.position + Utils.ToInt2(side));
            }
            s.nearSlot[Side.Null] = null;
        }
        foreach (var s in all.Values)
        {
            s.CulculateFallingSlot();
        }
        CalculateActiveSlots();
        SessionInfo.current?.chipPhysic?.Initialize();
        interactive = null;
    }

    /// <summary>Finds where a chip falls in each gravity direction: the next slot along it, across holes, never through walls.</summary>
    public void CulculateFallingSlot()
    {
        var designArea = SessionInfo.current?.design?.area;
        foreach (var d in falling.Keys.ToArray())
        {
            falling[d] = null;
            var step = Utils.ToInt2(d);
            var next = position + step;
            if (HasSlot(next) != null)
            {
                falling[d] = nearSlot.GetValueOrDefault(d);
                continue;
            }
            var point = position.GetClone();
            while (designArea != null && designArea.IsItInclude(point))
            {
                point += step;
                var found = HasSlot(point);
                if (found != null)
                {
                    falling[d] = found;
                    break;
                }
            }
        }
    }

    public static void CalculateActiveSlots()
    {
        var activeArea = SessionInfo.current?.activeArea;
        allActive = all
            .Where(kv => activeArea == null || activeArea.IsItInclude(kv.Key))
            .ToDictionary(kv => kv.Key, kv => kv.Value);
        foreach (var s in all.Values)
        {
            s.isActiveSlot = false;
        }
        foreach (var s in allActive.Values)
        {
            s.isActiveSlot = true;
        }
    }

    /// <summary>One gravity step for the chip in this cell; true when it moved the chip on.</summary>
    public bool GravityReaction()
    {
        var session = SessionInfo.current;
        if (!gravity || session == null || !session.isPlaying || session.rule.GetMode() != PlayingMode.Gravity)
        {
            return false;
        }
        if (_chip == null || block != null || ISlotContent.gravityLockers.Count > 0)
        {
            return false;
        }
        var offset = Project.main.slot_offset;
        var here = Transform.Position;
        var chipAt = _chip.Transform.Position;
        if (Math.Abs(here.X - chipAt.X) > offset || Math.Abs(here.Y - chipAt.Y) > offset)
        {
            return false;
        }
        if (falling.Count == 0)
        {
            return false;
        }
        var target = session.chipPhysic.GetFallingSlot(this);
        if (target == null)
        {
            return false;
        }
        var moving = _chip;
        moving.toLand = true;
        target.chip = moving;
        return true;
    }

    /// <summary>The slot's part of a saved session.</summary>
    public void Serialize(XElement xml)
    {
        xml.SetAttributeValue("position", position.ToString());
        foreach (var content in Content())
        {
            if (content is IBigObject)
            {
                continue;
            }
            var element = new XElement(content.GameObject.Name);
            content.Serialize(element);
            xml.Add(element);
        }
    }
}
