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
            xml.WriteEndElement();
        }
        return text.ToString();
    }

    /// <summary>The profile of a saved text; a text without its inventory or sessions is refused.</summary>
    /// <exception cref="System.Xml.XmlException">The text is not XML.</exception>
    /// <exception cref="FormatException">A number is not a decimal integer.</exception>
    /// <exception cref="InvalidDataException">A part of the profile is missing.</exception>
    public static CurrentUser Deserialize(string text)
    {
        var xml = XElement.Parse(text);
        var inventory = xml.Element("inventory") ?? throw new InvalidDataException("it has no inventory.");
        var sessions = xml.Element("sessions") ?? throw new InvalidDataException("it has no level sessions.");
        var user = new CurrentUser();
        if (xml.Attribute("lastSave") is { } saved)
        {
            user.lastSave = new DateTime(Long(saved.Value), DateTimeKind.Utc);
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
            user.CountSessions();
            return user;
        }
        catch (Exception e) when (e is FormatException or OverflowException or JSONReadException)
        {
            Log.Exception(e, "reading the cloud profile");
            return null;
        }
    }

    /// <summary>A JSON number as whole ticks or counts: a fraction is cut off.</summary>
    internal static long Whole(object? value) => value switch
    {
        long whole => whole,
        double floating => (long)floating,
        _ => throw new FormatException($"'{value}' is not a number"),
    };

    private static string Text(object? value) => value as string ?? throw new FormatException($"'{value}' is not a text");

    private static Dictionary<string, object?> Object(object? value) =>
        value as Dictionary<string, object?> ?? throw new FormatException($"'{value}' is not an object");

    internal static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    internal static long Long(string text) => long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>A moment of saved ticks; ticks no calendar holds refuse the save rather than throw out of the reader.</summary>
    internal static DateTime Moment(long ticks, DateTimeKind kind) => ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
        ? new DateTime(ticks, kind)
        : throw new InvalidDataException($"the moment {ticks} is outside the calendar.");

    internal static DateTime Moment(string ticks, DateTimeKind kind) => Moment(Long(ticks), kind);

    /// <summary>An offset from UTC of saved ticks, within the fourteen hours any zone keeps.</summary>
    internal static TimeSpan Offset(long ticks) => Math.Abs(ticks) <= TimeSpan.FromHours(14).Ticks
        ? new TimeSpan(ticks)
        : throw new InvalidDataException($"the time zone offset {ticks} is more than fourteen hours.");

    internal static TimeSpan Offset(string ticks) => Offset(Long(ticks));

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static int Int(XElement xml, string attribute) =>
        ParseInt(xml.Attribute(attribute)?.Value ?? throw new FormatException($"'{xml.Name}' has no '{attribute}'."));
}
