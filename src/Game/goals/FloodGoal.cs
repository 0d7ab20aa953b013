using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Raise the soda to the top of the field: each soda chip destroyed raises it a row. Below the
/// surface chips rise, at it nothing moves, above it they fall; a deep level's window follows it.
/// </summary>
public sealed class FloodGoal : ILevelGoal, IDeepLevelGoal
{
    /// <summary>The sound the goal plays as the soda rises.</summary>
    public const string levelSound = "FloodLevel";

    /// <summary>Template of the soda chip.</summary>
    public LifeBuoyChip? sodaChip;

    /// <summary>Speed of the drawn soda's surface, in rows a second.</summary>
    public const float rowsPerSecond = 5f;

    /// <summary>How far below its level the drawn soda starts when play begins, in world units, so it is seen to rise into place.</summary>
    public const float startBelow = 5f;

    /// <summary>The soda drawn over the field from its bottom up to the surface; none draws nothing.</summary>
    public SpriteRenderer? sodaLevel;

    /// <summary>The light band along the soda's surface, a child of <see cref="sodaLevel"/>.</summary>
    public SpriteRenderer? sodaSurface;

    /// <summary>The soda level in rows.</summary>
    public int count;

    public override void SetInfo(LevelGoalInfo info, SessionInfo session)
    {
        Project.onSlotContentPrepareToDestroy.AddListener(OnContent);
        count = info["count"].Int;
        Project.onLevelCreate.AddListener(UpdateSodaLevel);
        Project.onLevelStart.AddListener(OnLevelStart);
        sodaLevel?.GameObject.SetActive(false);
    }

    // The soda starts at "count" rows; starting at the top would be won at once.
    public override IEnumerable<string> Problems(LevelGoalInfo info, LevelDesign design, LevelUse use)
        => LevelCheck.Bound(info, "count", 0, TargetLevel(design) - (use == LevelUse.Session ? 1 : 0));

    protected override void Unsubscribe()
    {
        Project.onSlotContentPrepareToDestroy.RemoveListener(OnContent);
        Project.onLevelCreate.RemoveListener(UpdateSodaLevel);
        Project.onLevelStart.RemoveListener(OnLevelStart);
    }

    private void OnLevelStart() => StartRoutine(Surface());

    /// <summary>Once play begins, shows the soda and keeps its surface gliding towards the soda level.</summary>
    private IEnumerator Surface()
    {
        if (sodaLevel == null)
        {
            yield break;
        }
        while (SessionInfo.current is not { isPlaying: true })
        {
            yield return null;
        }
        var offset = Project.main.slot_offset;
        var shown = Math.Max((offset * count) - startBelow, 0f);
        sodaLevel.GameObject.SetActive(true);
        while (true)
        {
            var level = offset * count;
            var step = offset * rowsPerSecond * Time.DeltaTime;
            shown = Math.Abs(level - shown) <= step ? level : shown + (Math.Sign(level - shown) * step);
            Fill(shown);
            yield return null;
        }
    }

    /// <summary>Stretches the soda over the field's width from its bottom to the height given.</summary>
    private void Fill(float height)
    {
        var width = SessionInfo.current.design.width * Project.main.slot_offset;
        sodaLevel!.Size = new Vector2(width, height);
        sodaLevel.Transform.LocalPosition = new Vector3(width / 2f, height / 2f, 0);
        if (sodaSurface != null)
        {
            sodaSurface.Size = new Vector2(width, sodaSurface.Sprite?.Size.Y ?? 0.15f);
            sodaSurface.Transform.LocalPosition = new Vector3(0, height / 2f, 0);
        }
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
            sound?.Play(levelSound);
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
