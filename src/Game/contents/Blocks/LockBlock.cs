using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A coloured lock with a count: chains must run through it, and each plain chip of the chain that
/// is released through it takes one off the count. Chips never fall through its slot.
/// </summary>
public sealed class LockBlock : IBlock, ILayered, IColored, IDestroyable, INeedToBeSetup
{
    public const int mostLayers = 99;
    public const string stackChanged = "StackChanged";

    /// <summary>The label showing the count still owed.</summary>
    public TextRenderer? counter;

    public int stack;

    public bool pressed;

    /// <summary>Hits still owed from the last chain released through the lock.</summary>
    public int damage;

    public int layer { get; set; } = 1;

    public ItemColor color { get; set; } = ItemColor.Red;

    public int destroyLayerReward => 1;

    public int destroyReward => 1;

    public int GetLayerCount() => mostLayers;

    public override bool CanItContainChip() => true;

    public override void OnKill()
    {
        base.OnKill();
        Listen(false);
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info)
    {
        layer = LayerAttribute.FromRecord(info, mostLayers);
        Repaint(this, ChipColors.FromRecord(info));
        ShowCount(layer);
        slot.gravity = false;
    }

    public void OnSetup(Slot slot)
    {
        ShowCount(layer);
        slot.gravity = false;
    }

    public override void OnPress()
    {
        base.OnPress();
        pressed = true;
        Listen(true);
    }

    public override void OnUnpress()
    {
        base.OnUnpress();
        pressed = false;
        Listen(false);
        ShowCount(layer);
    }

    /// <summary>A released chain owes one hit per plain chip in it; otherwise one hit.</summary>
    public override int Hit(HitContext context)
    {
        if (damage == 0)
        {
            return base.Hit(context);
        }
        var score = 0;
        while (damage > 0)
        {
            score += base.Hit(context);
            damage--;
        }
        return score;
    }

    public void OnChangeLayer(int newLayer)
    {
        SessionInfo.current?.AddScorePoint(1);
        if (pressed)
        {
            OnUnpress();
        }
        sound?.Play("LayerDown");
        animator?.Play("LayerDown");
        ShowCount(newLayer);
    }

    public IEnumerator Destroying() => DestroyingClips.PlayAndWait(this);

    public override IEnumerable<string> GetSoundNames() => base.GetSoundNames().Append(stackChanged);

    public override void Serialize(XElement xContent)
    {
        LayerAttribute.Write(xContent, layer);
        ChipColors.Write(xContent, color);
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
        LayerAttribute.Read(xContent, slotContent);
        ChipColors.Read(xContent, slotContent);
    }

    private void Listen(bool on)
    {
        Project.onStackCountChanged.RemoveListener(OnStackCountChanged);
        Project.onReleaseStack.RemoveListener(OnReleaseStack);
        if (on)
        {
            Project.onStackCountChanged.AddListener(OnStackCountChanged);
            Project.onReleaseStack.AddListener(OnReleaseStack);
        }
    }

    // A long chain also presses every other cell of its colour; only the chain's own cells count.
    private void OnStackCountChanged()
    {
        stack = SessionInfo.current?.rule is MatchChainRule chain ? PlainChips(chain.slot_stack) : 0;
        ShowCount(Math.Max(0, layer - stack));
        sound?.Play(stackChanged);
    }

    private void OnReleaseStack(List<Slot> released) => damage = PlainChips(released);

    private static int PlainChips(IEnumerable<Slot> slots) => slots.Count(s => s.GetCurrentContent()?.GetType() == typeof(SimpleChip));

    private void ShowCount(int count)
    {
        if (counter == null)
        {
            return;
        }
        counter.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        counter.Enabled = count > 0;
    }
}
