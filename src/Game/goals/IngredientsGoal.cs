using System.Globalization;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Bring a number of ingredients down to the exits; generators keep at most a few on the field at once.</summary>
public sealed class IngredientsGoal : ILevelGoal
{
    /// <summary>Ingredients still to bring down; process-wide, so one ingredients goal is active at a time.</summary>
    [SessionState]
    public static int targetCount;

    /// <summary>How many ingredients may stand on the field at once (read by the ingredient's generation condition).</summary>
    [SessionState]
    public static int activeCount;

    public override void SetInfo(LevelGoalInfo info, SessionInfo session)
    {
        Project.onSlotContentDestroyed.AddListener(OnContent);
        targetCount = info["target"].Int;
        activeCount = info["active"].Int;
    }

    protected override void Unsubscribe() => Project.onSlotContentDestroyed.RemoveListener(OnContent);

    public override IEnumerable<string> Problems(LevelGoalInfo info, LevelDesign design, LevelUse use)
        => LevelCheck.Bound(info, "target", use == LevelUse.Session ? 1 : 0, LevelCheck.maxGoalCount).Concat(LevelCheck.Bound(info, "active", 1, design.area.size.x * design.area.size.y));

    private void OnContent(ISlotContent content)
    {
        if (content is IngredientChip)
        {
            Collect(content, ItemColor.Unknown, CounterFor(), () => targetCount = Math.Max(0, targetCount - 1));
        }
    }

    public override bool IsComplete() => targetCount < 1;

    public override void ShowValue(TargetCounter counter)
    {
        if (IsComplete())
        {
            counter.Complete();
            return;
        }
        counter.ShowValue(targetCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>10 when an ingredient stands in an active cell above in the same column, so clearing this cell lets it come down.</summary>
    public override int GetAssess(Slot slot)
    {
        var height = SessionInfo.current?.design.height ?? 0;
        for (var y = slot.y + 1; y <= height; y++)
        {
            if (Slot.allActive.TryGetValue(new int2(slot.x, y), out var above) && above.chip is IngredientChip)
            {
                return 10;
            }
        }
        return 0;
    }

    public override void Serialize(XElement xml)
    {
        xml.SetAttributeValue("target", targetCount.ToString(CultureInfo.InvariantCulture));
        xml.SetAttributeValue("active", activeCount.ToString(CultureInfo.InvariantCulture));
    }

    public override void Deserialize(XElement xml, LevelGoalInfo info)
    {
        info["target"].Int = Read(xml, "target");
        info["active"].Int = Read(xml, "active");
    }

    private static int Read(XElement xml, string name) =>
        int.Parse(xml.Attribute(name)?.Value ?? throw new FormatException($"the ingredients goal has no \"{name}\" attribute"), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
