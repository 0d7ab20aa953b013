using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Something that happens at a moment of the network clock. The scheduler calls the action of
/// <see cref="nextCall"/> once that moment has passed; the action names the next moment, or the
/// task leaves the scheduler.
/// </summary>
public abstract class ScheduledTask
{
    /// <summary>Tasks with the same id replace each other in the scheduler; empty replaces nothing.</summary>
    public string uniqueID = string.Empty;

    public NextCall? nextCall;

    /// <summary>The first call, decided when the task is scheduled at <paramref name="time"/>; none leaves the scheduler.</summary>
    public abstract NextCall? OnStart(DateTime time);

    public virtual void Serialize(XElement xml)
    {
    }

    public virtual void Deserialize(XElement xml)
    {
    }

    public virtual Dictionary<string, object?> Serialize() => [];

    public virtual void Deserialize(Dictionary<string, object?> map)
    {
    }

    public void Initialize(DateTime time) => nextCall = OnStart(time);

    /// <summary>
    /// Runs the due call once: it is taken before it runs, so an action that names no next call
    /// leaves the scheduler instead of running again every frame.
    /// </summary>
    public void Update(DateTime currentTime)
    {
        if (nextCall == null)
        {
            TrueTime.Unschedule(this);
            return;
        }
        if (nextCall.time > currentTime)
        {
            return;
        }
        var call = nextCall;
        nextCall = null;
        try
        {
            call.action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"scheduled task '{uniqueID}'");
        }
    }

    public void SetNextCall(Action action, DateTime time) => nextCall = new NextCall(action, time);

    public void SetNextCall(Action action, TimeSpan span) => nextCall = new NextCall(action, span);

    public void SetNextCall(Action action, float spanSeconds) => nextCall = new NextCall(action, spanSeconds);

    /// <summary>A moment of the network clock (UTC) and what happens then.</summary>
    public sealed class NextCall(Action action, DateTime time)
    {
        public readonly DateTime time = time;
        public readonly Action action = action;

        public NextCall(Action action, TimeSpan span)
            : this(action, TrueTime.Now + span)
        {
        }

        public NextCall(Action action, float spanSeconds)
            : this(action, TimeSpan.FromMilliseconds(Math.Round(spanSeconds * 1000.0)))
        {
        }
    }
}
