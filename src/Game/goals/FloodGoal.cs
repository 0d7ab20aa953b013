using System.Globalization;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Raise the soda to the top of the field: each soda chip destroyed raises it a row. Below the
/// surface chips rise, at it nothing moves, above it they fall; a deep level's window follows it.
/// </summary>
public sealed class FloodGoal : ILevelGoal, IDeepLevelGoal
{
    /// <summary>Template of the soda chip.</summary>
    public LifeBuoyChip? sodaChip;

    /// <summary>The soda level in rows.</summary>
    public int count;

    public override void SetInfo(LevelGoalInfo info, SessionInfo session)
    {
        Project.onSlotContentPrepareToDestroy.AddListener(OnContent);
        count = info["count"].Int;
        Project.onLevelCreate.AddListener(UpdateSodaLevel);
    }

    protected override void Unsubscribe()
    {
        Project.onSlotContentPrepareToDestroy.RemoveListener(OnContent);
        Project.onLevelCreate.RemoveListener(UpdateSodaLevel);
    }

    private void OnContent(ISlotContent content)
    {
        if (!content.EqualContent(sodaChip) || IsComplete())
        {
            return;
        }
        Collect(content, content is IColored c ? c.color : ItemColor.Unknown, CounterFor(), () =>
        {
            count++;
            sound?.Play("FloodLevel");
            UpdateSodaLevel();
        });
    }

    /// <summary>Sets every slot's fall directions from the soda level.</summary>
    public void UpdateSodaLevel()
    {
        foreach (var slot in Slot.all.Values)
        {
            slot.falling.Clear();
            if (slot.y < count - 1)
            {
                slot.falling[Side.Top] = null;
            }
            else if (slot.y > count)
            {
                slot.falling[Side.Bottom] = null;
            }
        }
        foreach (var slot in Slot.all.Values)
        {
            slot.CulculateFallingSlot();
        }
    }

    private static int TargetLevel(LevelDesign design) => design.deep ? design.deepHeight : design.fieldSize.y;

    public override bool IsComplete() => SessionInfo.current is { } session && count >= TargetLevel(session.design);

    /// <summary>Shows the rows the soda has still to rise, done once it reaches the top.</summary>
    public override void ShowValue(TargetCounter counter)
    {
        var left = SessionInfo.current is { } session ? Math.Max(TargetLevel(session.design) - count, 0) : 0;
        counter.ShowValue(left.ToString(CultureInfo.InvariantCulture));
        if (left < 1)
        {
            counter.Complete();
        }
    }

    public override int GetAssess(Slot slot) =>
        slot.GetCurrentContent() is { } content && content.EqualContent(sodaChip) ? 1000 : DestroyReward(slot.GetCurrentContent());

    public DeepLevelDirection GetDirection() => DeepLevelDirection.Up;

    public int ChangeDeepIndex() => count - SessionInfo.current.deepIndex - (SessionInfo.current.design.height / 2);

    public override void Serialize(XElement xml) => xml.SetAttributeValue("count", count.ToString(CultureInfo.InvariantCulture));

    public override void Deserialize(XElement xml, LevelGoalInfo info)
    {
        if (xml.Attribute("count") is { } saved)
        {
            info["count"].Int = int.Parse(saved.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }
}
