/*
 * Counts down destroyed contents that match a template or, in destroy-all mode, asks the live
 * field how many are left. SetInfo has to run first: it subscribes to the destroy event and loads
 * the count, which OnContent then lowers through Collect, at once or when the flying icon lands.
 * IsComplete and ShowValue read the same source in each mode, so counter and win agree. On a deep
 * level ChangeDeepIndex moves the window once no target is left in an active slot.
 */
using System.Globalization;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Destroy a number of one kind of content, or every one of them; on a deep level the window follows the targets down.</summary>
public sealed class CollectionGoal : ILevelGoal, IDeepLevelGoal
{
    /// <summary>Template of the content to collect.</summary>
    public ISlotContent? target;

    public bool toDestroyAllTargets;

    /// <summary>Contents still to collect (unless every one must go).</summary>
    public int count;

    public override void SetInfo(LevelGoalInfo info, SessionInfo session)
    {
        Project.onSlotContentPrepareToDestroy.AddListener(OnContent);
        if (!toDestroyAllTargets)
        {
            count = info["count"].Int;
        }
    }

    protected override void Unsubscribe() => Project.onSlotContentPrepareToDestroy.RemoveListener(OnContent);

    public override IEnumerable<string> Problems(LevelGoalInfo info, LevelDesign design, LevelUse use)
        => toDestroyAllTargets ? [] : LevelCheck.Bound(info, "count", use == LevelUse.Session ? 1 : 0, LevelCheck.maxGoalCount);

    private void OnContent(ISlotContent content)
    {
        if (!content.EqualContent(target) || (!toDestroyAllTargets && count <= 0))
        {
            return;
        }
        // A second target can go while the first one's icon still flies, so both pass the test
        // above; with count 1 the two changes leave 0, not -1.
        Collect(content, content is IColored c ? c.color : ItemColor.Unknown, CounterFor(), () => count = Math.Max(0, count - 1));
    }

    private List<ISlotContent> Remaining() => ILiveContent.GetAll<ISlotContent>(c => c.EqualContent(target) && !c.destroying);

    public override bool IsComplete() => toDestroyAllTargets ? Remaining().Count == 0 : count <= 0;

    public override void ShowValue(TargetCounter counter)
    {
        var left = toDestroyAllTargets ? Remaining().Count : count;
        counter.ShowValue(left.ToString(CultureInfo.InvariantCulture));
        if (left < 1)
        {
            counter.Complete();
        }
    }

    public override int GetAssess(Slot slot) =>
        (10 * slot.Content().Count(c => c.EqualContent(target))) + DestroyReward(slot.GetCurrentContent());

    public DeepLevelDirection GetDirection() => DeepLevelDirection.Down;

    /// <summary>
    /// Targets without a slot are ignored. If none is in an active slot, the largest y decides: y
    /// 12 with deepIndex 15 gives 12 - 2 - 15 = -5.
    /// </summary>
    public int ChangeDeepIndex()
    {
        var remaining = Remaining().Where(c => c.slot != null).ToList();
        if (remaining.Count == 0 || remaining.Exists(c => c.slot!.isActiveSlot))
        {
            return 0;
        }
        var lowest = remaining.Max(c => c.slot!.y);
        return lowest - 2 - SessionInfo.current.deepIndex;
    }

    public override void Serialize(XElement xml)
    {
        if (!toDestroyAllTargets)
        {
            xml.SetAttributeValue("count", count.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void Deserialize(XElement xml, LevelGoalInfo info)
    {
        // Serialize writes no count in destroy-all mode, so the record then keeps its own value.
        if (xml.Attribute("count") is { } saved)
        {
            info["count"].Int = int.Parse(saved.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }
}
