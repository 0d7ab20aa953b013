using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One goal of a level session, copied from a goal template named by the design. It counts what
/// the field's game events report, refreshes its counters, answers whether it is complete, and
/// keeps its progress in the saved session under its template's name.
/// </summary>
public abstract class ILevelGoal : ILiveContent
{
    public const string postfix = "Goal";

    /// <summary>The on-screen counters bound to this goal.</summary>
    public List<TargetCounter> counters = [];

    public ContentSound? sound;

    /// <summary>The game event that makes the goal refresh its counters, or none.</summary>
    public GameEvent? control;

    /// <summary>Template of the counter the field page shows; a bare counter when none.</summary>
    public TargetCounter? counter;

    /// <summary>Template of the icon that flies to the counter; without one (or without a counter to fly to) a count changes at once.</summary>
    public CollectionEffect? collectionEffect;

    public override void Initialize()
    {
        sound = GetComponent<ContentSound>();
        control = GetControlEvent();
        control?.AddListener(Control);
    }

    public override void OnKill()
    {
        control?.RemoveListener(Control);
        Unsubscribe();
    }

    public abstract bool IsComplete();

    /// <summary>None of the goal kinds can fail: a level is lost by running out of moves.</summary>
    public virtual bool IsFailed() => false;

    public virtual GameEvent? GetControlEvent() => null;

    /// <summary>The counters of the field page, each bound to this goal and showing its value.</summary>
    public virtual List<TargetCounter> GetCurrentCounters(SessionInfo session) => [NewCounter<TargetCounter>()];

    /// <summary>Reads the design parameters and starts listening; the base reads nothing.</summary>
    public virtual void SetInfo(LevelGoalInfo info, SessionInfo session)
    {
    }

    /// <summary>
    /// What is wrong with the design's parameters of this goal, one phrase each, for the design
    /// check; the base needs none. Outside <see cref="LevelUse.Session"/> the values may hold
    /// progress, so a goal already reached is no problem there, only a value the game cannot take.
    /// </summary>
    public virtual IEnumerable<string> Problems(LevelGoalInfo info, LevelDesign design, LevelUse use) => [];

    public abstract void ShowValue(TargetCounter counter);

    /// <summary>How much destroying the content of the cell helps this goal.</summary>
    public abstract int GetAssess(Slot slot);

    public virtual void Serialize(XElement xml)
    {
    }

    /// <summary>Reads the goal's part of a saved session back into the parameters of a goal record.</summary>
    public virtual void Deserialize(XElement xml, LevelGoalInfo info)
    {
    }

    /// <summary>Stops listening to the field's events; the base listens to none.</summary>
    protected virtual void Unsubscribe()
    {
    }

    public void SubsribeToUpdate(TargetCounter target)
    {
        counters.Add(target);
        target.mode = this;
    }

    public void Control() => ForceUpdateCounters();

    public void ForceUpdateCounters()
    {
        counters.RemoveAll(c => c == null);
        foreach (var shown in counters.Where(c => !c.complete).ToArray())
        {
            ShowValue(shown);
        }
        if (IsComplete())
        {
            control?.RemoveListener(Control);
        }
    }

    /// <summary>A copy of the counter template (a bare counter of kind T when there is none), bound to this goal and showing its value.</summary>
    protected T NewCounter<T>(Action<T>? prepare = null)
        where T : TargetCounter, new()
    {
        var made = counter != null && GameObject.Instantiate(counter.GameObject).GetComponent<T>() is { } copy
            ? copy
            : new GameObject(typeof(T).Name).AddComponent<T>();
        // Collected icons fly to the counter itself unless its template names a point of its own.
        made.nodeTarget ??= made.GameObject;
        prepare?.Invoke(made);
        SubsribeToUpdate(made);
        ShowValue(made);
        return made;
    }

    /// <summary>
    /// Changes the count for a collected content: at once, or when its icon reaches the counter
    /// (so a goal may still be incomplete in the frame of its last match).
    /// </summary>
    protected void Collect(ISlotContent content, ItemColor color, TargetCounter? to, Action change)
    {
        var target = to != null ? to.nodeTarget : null;
        if (collectionEffect == null || target == null)
        {
            change();
            Control();
            return;
        }
        var effect = Content.Emit(collectionEffect)!;
        if (FieldAssistant.main?.sceneFolder is { } folder)
        {
            effect.Transform.SetParent(folder.Transform, false);
        }
        effect.Transform.ResetLocal();
        effect.Transform.Position = content.Transform.Position;
        effect.SetItem(content, ItemColor.Unknown);
        if (color.IsPhysicalColor())
        {
            effect.Repaint(color);
        }
        effect.SetTarget(target);
        effect.onReach += () =>
        {
            change();
            Control();
        };
        effect.Play();
    }

    /// <summary>The first counter of that colour, or else the first counter that has no colour.</summary>
    protected TargetCounter? CounterFor(ItemColor? color = null) =>
        counters.Find(c => c != null && c is TargetCounterColor tc && tc.color == color)
        ?? counters.Find(c => c != null && c is not TargetCounterColor);

    protected static int DestroyReward(ISlotContent? content) => content is IDestroyable d ? d.destroyReward : 0;
}

public enum DeepLevelDirection
{
    Down = 0,
    Up = 1,
}

/// <summary>A goal that scrolls the window of a deep level.</summary>
public interface IDeepLevelGoal
{
    DeepLevelDirection GetDirection();

    /// <summary>The rows by which the window should move now.</summary>
    int ChangeDeepIndex();
}
