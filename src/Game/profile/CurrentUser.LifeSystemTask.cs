using System.Globalization;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class CurrentUser
{
    /// <summary>
    /// Lives on the network clock: a lost or abandoned level burns one, and while fewer than the
    /// life slots are left one comes back every cooldown. Time away is credited in full on the
    /// next call, up to the slots; an unlimited-lives window overrides both until it ends. While
    /// the network time is unknown, the time the game runs counts toward the next life instead,
    /// on the frame clock, which moving the calendar does not change; the network clock takes
    /// over from there once it answers.
    /// </summary>
    public sealed class LifeSystemTask : ScheduledTask
    {
        public const ItemID lifeID = ItemID.life;
        public const ItemID slotID = ItemID.lifeslot;
        public const string notificationName = "Lives";

        public TimeSpan cooldownTime;

        /// <summary>When the next life comes back; null while lives are full.</summary>
        public DateTime? nextLifeTime;

        public DateTime? unlimitedLivesEnd;

        /// <summary>Running time counted toward the next life while the network time is unknown.</summary>
        public TimeSpan offlineCredit;

        public readonly CurrentUser user;

        public LifeSystemTask(CurrentUser user)
        {
            this.user = user;
            uniqueID = "Life";
            cooldownTime = Cooldown();
        }

        private int Lives
        {
            get => user[lifeID];
            set => user[lifeID] = value;
        }

        private int Slots => user[slotID];

        public override NextCall OnStart(DateTime time)
        {
            cooldownTime = Cooldown();
            var credit = offlineCredit;
            offlineCredit = TimeSpan.Zero;
            if (Lives >= Slots)
            {
                return new NextCall(Update, 1f);
            }
            if (unlimitedLivesEnd is { } end)
            {
                return new NextCall(Update, end);
            }
            if (nextLifeTime == null || LimitToOneCooldown(time))
            {
                nextLifeTime ??= time + cooldownTime - credit;
                UserUtils.WriteProfileOnDevice(user);
            }
            UpdateNotification();
            return new NextCall(Update, nextLifeTime!.Value);
        }

        /// <summary>The refill machine; every call of this task runs it.</summary>
        public void Update()
        {
            if (!ReferenceEquals(user, main))
            {
                TrueTime.Unschedule(this);
                return;
            }
            var now = TrueTime.Now;
            if (unlimitedLivesEnd is { } end)
            {
                if (end <= now)
                {
                    unlimitedLivesEnd = null;
                    SetNextCall(Update, 1f);
                }
                else
                {
                    SetNextCall(Update, end);
                    UpdateNotification();
                }
                UserUtils.WriteProfileOnDevice(user);
                return;
            }
            if (Lives >= Slots)
            {
                nextLifeTime = null;
                SetNextCall(Update, 1f);
                return;
            }
            if (nextLifeTime == null)
            {
                nextLifeTime = now + cooldownTime;
                UpdateNotification();
            }
            else
            {
                LimitToOneCooldown(now);
                var count = 0;
                while (nextLifeTime < now && Lives + count < Slots)
                {
                    nextLifeTime += cooldownTime;
                    count++;
                }
                Lives += count;
                if (Lives >= Slots)
                {
                    nextLifeTime = null;
                }
                UpdateNotification();
                ItemCounter.RefreshAll();
            }
            if (nextLifeTime is { } next)
            {
                SetNextCall(Update, next);
                UserUtils.WriteProfileOnDevice(user);
            }
            else
            {
                SetNextCall(Update, 1f);
            }
        }

        /// <summary>
        /// While the network time is unknown: the frame's running time counts toward the next
        /// life, and a full cooldown of it gives one. A next life already set on the network
        /// clock moves on by a cooldown with it, so that stretch of time gives no second life
        /// once the network answers.
        /// </summary>
        public void CountOffline(double seconds)
        {
            if (TrueTime.IsKnown || !ReferenceEquals(user, main))
            {
                return;
            }
            if (Lives >= Slots)
            {
                offlineCredit = TimeSpan.Zero;
                return;
            }
            offlineCredit += TimeSpan.FromSeconds(seconds);
            if (offlineCredit < cooldownTime)
            {
                return;
            }
            offlineCredit -= cooldownTime;
            nextLifeTime += cooldownTime;
            Lives += 1;
            if (Lives >= Slots)
            {
                offlineCredit = TimeSpan.Zero;
                nextLifeTime = null;
            }
            UserUtils.WriteProfileOnDevice(user);
            ItemCounter.RefreshAll();
        }

        /// <summary>Takes a life for a lost or abandoned level, unless lives are unlimited now.</summary>
        public void BurnLife()
        {
            if (TrueTime.IsKnown && GetUnlimitedHours() > 0)
            {
                return;
            }
            if (Lives > 0)
            {
                Lives -= 1;
            }
            UserUtils.WriteProfileOnDevice(user);
            UpdateNotification();
        }

        /// <summary>Fills the lives up to the slots at once.</summary>
        public void Refuel()
        {
            if (Lives < Slots)
            {
                Lives = Slots;
            }
            nextLifeTime = null;
            if (TrueTime.IsKnown)
            {
                Update();
            }
            UserUtils.WriteProfileOnDevice(user);
            UpdateNotification();
        }

        /// <summary>Lives do not run out for that many hours from now; the lives are filled too.</summary>
        public void SetUnlimitedLives(float hours)
        {
            unlimitedLivesEnd = TrueTime.Now + TimeSpan.FromHours(hours);
            Refuel();
        }

        public bool HasLife() => GetUnlimitedHours() > 0 || Lives > 0;

        /// <summary>Whether no life is missing, whatever the clocks know.</summary>
        public bool IsFull() => Lives >= Slots;

        /// <summary>Hours of unlimited lives left (negative once passed); 0 while unknown or unset.</summary>
        public float GetUnlimitedHours() =>
            TrueTime.IsKnown && unlimitedLivesEnd is { } end ? (float)(end - TrueTime.Now).TotalHours : 0f;

        /// <summary>How far the next life has come, 0 to 1, for a refill bar.</summary>
        public float GetLifeProgression()
        {
            if (!TrueTime.IsKnown)
            {
                return unlimitedLivesEnd == null && Lives < Slots ? (float)(offlineCredit / cooldownTime) : 0f;
            }
            if (nextLifeTime is not { } next || Lives >= Slots || next <= TrueTime.Now)
            {
                return 1f;
            }
            return 1f - (float)((next - TrueTime.Now).TotalMinutes / cooldownTime.TotalMinutes);
        }

        /// <summary>The countdown text: unlimited time left, else time to the next life, else a full cooldown.</summary>
        public string GetTimer()
        {
            if (GetUnlimitedHours() > 0)
            {
                return Format(unlimitedLivesEnd!.Value - TrueTime.Now);
            }
            if (!TrueTime.IsKnown)
            {
                return unlimitedLivesEnd == null && Lives < Slots ? Format(cooldownTime - offlineCredit) : "...";
            }
            var now = TrueTime.Now;
            return Format(nextLifeTime is { } next && Lives < Slots && next > now ? next - now : cooldownTime);
        }

        /// <summary>The reminder for the moment the last missing life is back; none while full or unlimited.</summary>
        public void UpdateNotification()
        {
            if (GetUnlimitedHours() > 0 || nextLifeTime is not { } next)
            {
                Notifications.CancelNotification(notificationName);
                return;
            }
            Notifications.ScheduleNotificationUTC(
                notificationName,
                next + cooldownTime * (Slots - 1 - Lives),
                ProfileTexts.Get("notifications/lives-title"),
                ProfileTexts.Get("notifications/lives-message"));
        }

        public override void Serialize(XElement xml)
        {
            if (nextLifeTime is { } next)
            {
                xml.SetAttributeValue("time", Number(next.Ticks));
            }
            if (unlimitedLivesEnd is { } end)
            {
                xml.SetAttributeValue("unlimited", Number(end.Ticks));
            }
        }

        public override void Deserialize(XElement xml)
        {
            nextLifeTime = Moment(xml.Attribute("time")?.Value, "the next life");
            unlimitedLivesEnd = Moment(xml.Attribute("unlimited")?.Value, "the end of unlimited lives");
        }

        public override Dictionary<string, object?> Serialize() => new()
        {
            ["time"] = nextLifeTime?.Ticks,
            ["unlimited"] = unlimitedLivesEnd?.Ticks,
        };

        public override void Deserialize(Dictionary<string, object?> map)
        {
            nextLifeTime = map.GetValueOrDefault("time") is { } time ? MomentOf(Whole(time), "the next life") : null;
            unlimitedLivesEnd = map.GetValueOrDefault("unlimited") is { } end ? MomentOf(Whole(end), "the end of unlimited lives") : null;
        }

        /// <summary>
        /// A next life further away than one cooldown can only come from a clock that was ahead
        /// (a profile saved on a clock that later went back): the player waits one cooldown at most.
        /// </summary>
        private bool LimitToOneCooldown(DateTime now)
        {
            if (nextLifeTime is not { } next || next <= now + cooldownTime)
            {
                return false;
            }
            nextLifeTime = now + cooldownTime;
            return true;
        }

        private static TimeSpan Cooldown()
        {
            var project = Project.main;
            return TimeSpan.FromMinutes(project != null ? project.refilling_time : 30);
        }

        private static DateTime? Moment(string? ticks, string what) => ticks == null ? null : MomentOf(Long(ticks), what);

        private static string Format(TimeSpan span) => string.Format(
            CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", Math.Floor(span.TotalHours), span.Minutes, span.Seconds);
    }
}
