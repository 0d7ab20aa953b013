using System.Text.Json;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One analytics service behind the hub. A service needs only <see cref="GetName"/> and the bare
/// event; it overrides the pairs form to receive parameters and the forms with a sum to receive sums.
/// </summary>
public abstract class IAnalyticsIntegration
{
    private static readonly JsonSerializerOptions FieldsOnly = new() { IncludeFields = true };
    [ProcessWide("the integration types of the build, found once")]
    private static List<Type>? types;

    /// <summary>Every integration class of the program, found once.</summary>
    public static List<Type> allTypes => types ??= Utils.FindInheritorTypes<IAnalyticsIntegration>()
        .Where(t => !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .ToList();

    /// <summary>Stored settings of one integration class.</summary>
    public sealed class Parameters
    {
        public string typeName = string.Empty;
        public string json = string.Empty;
    }

    /// <summary>The switch of a compiled-in integration: the hub leaves out one that is off.</summary>
    public virtual bool IsSwitchedOn() => true;

    public virtual void Initialize()
    {
    }

    public abstract string GetName();

    public abstract void Event(string eventName);

    public virtual void Event(string eventName, float sum) => Event(eventName);

    public virtual void Event(string eventName, Dictionary<string, string> segmentation) => Event(eventName);

    public virtual void Event(string eventName, string[] keys) => Event(eventName, KeysToSementation(keys));

    public virtual void Event(string eventName, float sum, string[] keys) => Event(eventName, KeysToSementation(keys));

    /// <summary>
    /// "Name:value" texts as pairs: the text before the first ':' is the name, the piece after it
    /// up to the next ':' the value. A text without a colon gives an empty value; a repeated name keeps its last value.
    /// </summary>
    public static Dictionary<string, string> KeysToSementation(string[] keys)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var pieces = key.Split(':');
            pairs[pieces[0]] = pieces.Length > 1 ? pieces[1] : string.Empty;
        }
        return pairs;
    }

    public Parameters Serialize() => new()
    {
        typeName = GetType().FullName ?? GetType().Name,
        json = JsonSerializer.Serialize(this, GetType(), FieldsOnly),
    };

    /// <summary>The integration the settings describe, or null when its class is unknown or its settings do not read.</summary>
    public static IAnalyticsIntegration? Deserialize(Parameters parameters)
    {
        var type = allTypes.Find(t => t.FullName == parameters.typeName);
        if (type == null)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(parameters.json, type, FieldsOnly) as IAnalyticsIntegration;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Orvant.Engine.Log.Exception(e, $"reading the settings of {parameters.typeName}");
            return null;
        }
    }
}
