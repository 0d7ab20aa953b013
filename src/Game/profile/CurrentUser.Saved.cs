using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The profile's two saved forms: the XML text kept on the device, and the smaller JSON object
/// kept in the cloud (names, timers, counts and best scores only).
/// </summary>
public sealed partial class CurrentUser
{
    private static readonly XmlWriterSettings Indented = new() { Indent = true, OmitXmlDeclaration = true };

    /// <summary>Written straight to text: the profile is saved on every page shown and may hold hundreds of levels.</summary>
    public string Serialize()
    {
        var text = new StringBuilder();
        using (var xml = XmlWriter.Create(text, Indented))
        {
            xml.WriteStartElement("user");
            if (lastSave is { } saved)
            {
                xml.WriteAttributeString("lastSave", Number(saved.Ticks));
            }
            xml.WriteAttributeString("id", userID);
            xml.WriteAttributeString("device", hardwareID);
            xml.WriteAttributeString("name", name);
            var life = new XElement("life");
            lifeSystem.Serialize(life);
            life.WriteTo(xml);
            var daily = new XElement("dailyspin");
            dailySpin.Serialize(daily);
            daily.WriteTo(xml);
            var rewarded = new XElement("rewardedspin");
            rewardedSpin.Serialize(rewarded);
            rewarded.WriteTo(xml);
            xml.WriteStartElement("inventory");
            foreach (var (item, count) in inventory)
            {
                xml.WriteStartElement("item");
                xml.WriteAttributeString("item", Number((int)item));
                xml.WriteAttributeString("count", Number(count));
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteStartElement("sessions");
            foreach (var (number, statistic) in sessions)
            {
                xml.WriteStartElement("session");
                xml.WriteAttributeString("level", Number(number));
                xml.WriteAttributeString("score", Number(statistic.bestScore));
                xml.WriteAttributeString("total", Number(statistic.totalCount));
                xml.WriteAttributeString("successed", Number(statistic.successedCount));
                xml.WriteAttributeString("failed", Number(statistic.failedCount));
                xml.WriteAttributeString("escaped", Number(statistic.escapedCount));
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteStartElement("tutorials");
            foreach (var number in tutorialsSeen)
            {
                xml.WriteStartElement("seen");
                xml.WriteAttributeString("level", Number(number));
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteEndElement();
        }
        return text.ToString();
    }

    /// <summary>
    /// The most life slots a profile may hold: the refill of every slot, one cooldown each, must
    /// still be a moment of the calendar.
    /// </summary>
    public const int maxLifeSlots = 100;

    /// <summary>The profile of a saved text; a text without its inventory or sessions, or with a value out of range, is refused.</summary>
    /// <exception cref="System.Xml.XmlException">The text is not XML.</exception>
    /// <exception cref="FormatException">A number is not a decimal integer, or a moment is not in the calendar.</exception>
    /// <exception cref="InvalidDataException">A part of the profile is missing, or a count is out of range.</exception>
    public static CurrentUser Deserialize(string text)
    {
        var xml = XElement.Parse(text);
        var inventory = xml.Element("inventory") ?? throw new InvalidDataException("it has no inventory.");
        var sessions = xml.Element("sessions") ?? throw new InvalidDataException("it has no level sessions.");
        var user = new CurrentUser();
        if (xml.Attribute("lastSave") is { } saved)
        {
            user.lastSave = MomentOf(Long(saved.Value), "the last cloud save");
        }
        user.name = xml.Attribute("name")?.Value ?? user.name;
        user.userID = xml.Attribute("id")?.Value ?? user.userID;
        user.hardwareID = xml.Attribute("device")?.Value ?? user.hardwareID;
        foreach (var item in inventory.Elements("item"))
        {
            user.inventory[(ItemID)Int(item, "item")] = Int(item, "count");
        }
        foreach (var session in sessions.Elements("session"))
        {
            user.sessions[Int(session, "level")] = new LevelStatistic
            {
                bestScore = Int(session, "score"),
                totalCount = Int(session, "total"),
                successedCount = Int(session, "successed"),
                failedCount = Int(session, "failed"),
                escapedCount = Int(session, "escaped"),
            };
        }
        // Profiles written before tutorials were remembered have none.
        foreach (var seen in xml.Element("tutorials")?.Elements("seen") ?? [])
        {
            user.tutorialsSeen.Add(Int(seen, "level"));
        }
        user.CheckRanges();
        user.CountSessions();
        if (xml.Element("life") is { } life)
        {
            user.lifeSystem.Deserialize(life);
        }
        if (xml.Element("dailyspin") is { } daily)
        {
            user.dailySpin.Deserialize(daily);
        }
        if (xml.Element("rewardedspin") is { } rewarded)
        {
            user.rewardedSpin.Deserialize(rewarded);
        }
        return user;
    }

    public string SerializeJSON()
    {
        var json = new Dictionary<string, object?>
        {
            ["name"] = name,
            ["device"] = hardwareID,
            ["life"] = lifeSystem.Serialize(),
            ["dailyspin"] = dailySpin.Serialize(),
            ["rewardedspin"] = rewardedSpin.Serialize(),
            ["inventory"] = inventory.ToDictionary(e => Number((int)e.Key), e => (object?)(long)e.Value),
            ["score"] = sessions.ToDictionary(e => Number(e.Key), e => (object?)(long)e.Value.bestScore),
        };
        return JSONUtility.Serialize(json);
    }

    /// <summary>The profile of a cloud text, or null when it cannot be read (the reason is logged).</summary>
    public static CurrentUser? DeserializeJSON(string text)
    {
        try
        {
            var json = JSONUtility.Deserialize(text) as Dictionary<string, object?> ?? throw new FormatException("the cloud profile is not a JSON object");
            var user = new CurrentUser
            {
                name = json.TryGetValue("name", out var name) ? Text(name) : string.Empty,
            };
            if (json.TryGetValue("device", out var device))
            {
                user.hardwareID = Text(device);
            }
            if (json.TryGetValue("life", out var life))
            {
                user.lifeSystem.Deserialize(Object(life));
            }
            if (json.TryGetValue("dailyspin", out var daily))
            {
                user.dailySpin.Deserialize(Object(daily));
            }
            if (json.TryGetValue("rewardedspin", out var rewarded))
            {
                user.rewardedSpin.Deserialize(Object(rewarded));
            }
            if (json.TryGetValue("inventory", out var inventory))
            {
                foreach (var (key, count) in Object(inventory))
                {
                    user.inventory[(ItemID)ParseInt(key)] = unchecked((int)Whole(count));
                }
            }
            if (json.TryGetValue("score", out var scores))
            {
                foreach (var (key, score) in Object(scores))
                {
                    user.UpdateLevelStatistic(ParseInt(key), s => s.bestScore = unchecked((int)Whole(score)));
                }
            }
            user.CheckRanges();
            user.CountSessions();
            return user;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidDataException or JSONReadException)
        {
            Log.Exception(e, "reading the cloud profile");
            return null;
        }
    }

    /// <summary>
    /// The first moment after the last a profile may hold: the start of the calendar's last year,
    /// which leaves a year for the sums the game makes from a saved moment (the refill of every
    /// life slot from the next life).
    /// </summary>
    private static readonly DateTime lastYear = new(9999, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A moment of saved ticks; ticks before the calendar's first day or in its last year are refused with the moment's name.</summary>
    /// <exception cref="FormatException">The ticks are no moment the profile may hold.</exception>
    internal static DateTime MomentOf(long ticks, string what) =>
        ticks >= 0 && ticks < lastYear.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : throw new FormatException($"{what} is {Number(ticks)} ticks, outside the calendar's years 1 to 9998 (0 to {Number(lastYear.Ticks - 1)}).");

    /// <summary>
    /// Refuses counts the game never writes and could not compute with: a kind of item it does
    /// not know, a negative count or statistic, more life slots than the lives' refill can time,
    /// a level number without a next one, or more sessions in all than a count holds.
    /// </summary>
    /// <exception cref="InvalidDataException">A count is out of range.</exception>
    private void CheckRanges()
    {
        foreach (var (item, count) in inventory)
        {
            if (!Enum.IsDefined(item))
            {
                throw new InvalidDataException($"it holds the item {Number((int)item)}, which is no kind of item.");
            }
            if (count < 0 || (item == ItemID.lifeslot && count > maxLifeSlots))
            {
                var most = item == ItemID.lifeslot ? Number(maxLifeSlots) : Number(int.MaxValue);
                throw new InvalidDataException($"it holds {Number(count)} of {item}; a count is from 0 to {most}.");
            }
        }
        var sessionsInAll = 0L;
        foreach (var (number, statistic) in sessions)
        {
            if (number is < 1 or int.MaxValue)
            {
                throw new InvalidDataException($"it counts sessions of level {Number(number)}; levels are numbered from 1 to {Number(int.MaxValue - 1)}.");
            }
            if (statistic is not { bestScore: >= 0, totalCount: >= 0, successedCount: >= 0, failedCount: >= 0, escapedCount: >= 0 })
            {
                throw new InvalidDataException($"the score or a count of level {Number(number)} is below zero.");
            }
            sessionsInAll += statistic.totalCount;
        }
        if (sessionsInAll > int.MaxValue)
        {
            throw new InvalidDataException($"it counts {Number(sessionsInAll)} sessions in all, more than {Number(int.MaxValue)}.");
        }
    }

    /// <summary>A JSON number as whole ticks or counts: a fraction is cut off.</summary>
    internal static long Whole(object? value) => value switch
    {
        long whole => whole,
        double floating => (long)floating,
        _ => throw new FormatException($"'{value}' is not a number"),
    };

    /// <summary>
    /// A JSON null fails the cast too, so it throws just like a value of the wrong type.
    /// </summary>
    private static string Text(object? value) => value as string ?? throw new FormatException($"'{value}' is not a text");

    private static Dictionary<string, object?> Object(object? value) =>
        value as Dictionary<string, object?> ?? throw new FormatException($"'{value}' is not an object");

    internal static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts digits with an optional sign and nothing else: "-5" is read, while " 5" and "1,000"
    /// throw FormatException.
    /// </summary>
    internal static long Long(string text) => long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>An offset from UTC of saved ticks, within the fourteen hours any zone keeps.</summary>
    internal static TimeSpan Offset(long ticks) => Math.Abs(ticks) <= TimeSpan.FromHours(14).Ticks
        ? new TimeSpan(ticks)
        : throw new FormatException($"the time zone offset of {Number(ticks)} ticks is more than fourteen hours.");

    internal static TimeSpan Offset(string ticks) => Offset(Long(ticks));

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing attribute raises the same exception type as a malformed number, so neither is
    /// silently taken as zero.
    /// </summary>
    private static int Int(XElement xml, string attribute) =>
        ParseInt(xml.Attribute(attribute)?.Value ?? throw new FormatException($"'{xml.Name}' has no '{attribute}'."));
}
