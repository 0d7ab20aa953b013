/*
 * Keeps one countdown per shown colour in colorTarget, which SetInfo fills by passing the design
 * colours through the session's colour mask. OnContent lowers the entry of a destroyed content's
 * colour through Collect, and the goal is complete when no entry is above zero. Each colour gets
 * its own counter, which ShowValue matches by colour. Saving writes the entries as one list, and
 * Deserialize turns it back into the parameters that SetInfo reads.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>Collect a number of chips of each listed colour; the design lists counts per design colour, the goal counts shown colours.</summary>
public sealed class ColorCollectionGoal : ILevelGoal
{
    /// <summary>Shown colour → chips still to collect, in design colour order.</summary>
    public Dictionary<ItemColor, int> colorTarget = [];

    public override void SetInfo(LevelGoalInfo info, SessionInfo session)
    {
        Project.onSlotContentPrepareToDestroy.AddListener(OnContent);
        colorTarget.Clear();
        for (var i = 0; i < info["count"].Int; i++)
        {
            var designColor = (ItemColor)i;
            // A colour the mask does not list is shown as itself.
            var shown = session.colorMask.TryGetValue(designColor, out var mapped) ? mapped : designColor;
            colorTarget[shown] = info[string.Format(CultureInfo.InvariantCulture, "count_{0}", i)].Int;
        }
    }

    protected override void Unsubscribe() => Project.onSlotContentPrepareToDestroy.RemoveListener(OnContent);

    // "count" is how many design colours have a target; each colour's target follows as "count_0" …
    public override IEnumerable<string> Problems(LevelGoalInfo info, LevelDesign design, LevelUse use)
    {
        // A colour count out of range is a problem of its own; the goal is then held to the colours that exist.
        var most = design.colorCount >= 1 && design.colorCount <= LevelCheck.maxColors ? design.colorCount : LevelCheck.maxColors;
        var colors = LevelCheck.Bound(info, "count", 1, most).ToList();
        // Leave before the names are built, since a negative count would make Enumerable.Range
        // throw.
        if (colors.Count > 0)
        {
            return colors;
        }
        var names = Enumerable.Range(0, info["count"].Int).Select(i => string.Format(CultureInfo.InvariantCulture, "count_{0}", i)).ToList();
        var targets = names.SelectMany(name => LevelCheck.Bound(info, name, 0, LevelCheck.maxGoalCount)).ToList();
        // With every target below 1, or missing, IsComplete would hold from the start, so a new
        // session rejects it; saved progress may be all zeros.
        if (use == LevelUse.Session && targets.Count == 0 && names.All(name => !(info.parameters.Find(p => p.name == name)?.Float >= 1)))
        {
            targets.Add($"the goal \"{info.template}\" asks for no chip of any colour");
        }
        return targets;
    }

    private void OnContent(ISlotContent content)
    {
        if (content is not IColored colored || !colorTarget.TryGetValue(colored.color, out var left) || left <= 0)
        {
            return;
        }
        var color = colored.color;
        // The change may run only when the icon lands, so it reads the entry again instead of
        // using left, which other chips may have made stale. Two chips in flight for a last 1
        // leave 0.
        Collect(content, color, CounterFor(color), () => colorTarget[color] = Math.Max(0, colorTarget[color] - 1));
    }

    public override bool IsComplete() => !colorTarget.Values.Any(c => c > 0);

    /// <summary>
    /// The colour is set in the prepare step because NewCounter shows the value right after it, and
    /// ShowValue looks the count up by colour.
    /// </summary>
    public override List<TargetCounter> GetCurrentCounters(SessionInfo session) =>
        colorTarget.Keys.Select(color => (TargetCounter)NewCounter<TargetCounterColor>(c => c.color = color)).ToList();

    public override void ShowValue(TargetCounter counter)
    {
        var left = counter is TargetCounterColor c ? colorTarget.GetValueOrDefault(c.color) : colorTarget.Values.Sum();
        counter.ShowValue(left.ToString(CultureInfo.InvariantCulture));
        if (left <= 0)
        {
            counter.Complete();
        }
    }

    public override int GetAssess(Slot slot) =>
        slot.color.IsPhysicalColor() && colorTarget.GetValueOrDefault(slot.color) > 0 ? DestroyReward(slot.GetCurrentContent()) : 0;

    public override void Serialize(XElement xml) =>
        xml.SetAttributeValue("count", string.Join(",", colorTarget.Values.Select(v => v.ToString(CultureInfo.InvariantCulture))));

    /// <summary>
    /// Position stands for design colour, so finished colours must stay in the list as zeros:
    /// "5,0,3" gives count_0 = 5, count_1 = 0, count_2 = 3 and count = 3. Without the attribute
    /// count becomes 0.
    /// </summary>
    public override void Deserialize(XElement xml, LevelGoalInfo info)
    {
        var values = (xml.Attribute("count")?.Value ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < values.Length; i++)
        {
            info[string.Format(CultureInfo.InvariantCulture, "count_{0}", i)].Int = int.Parse(values[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        info["count"].Int = values.Length;
    }
}
