using System.Text.Json;
using Orvant.GameCore;

namespace Orvant.Game;

[Flags]
public enum AdType
{
    Regular = 1,
    Rewarded = 2,
}

/// <summary>One ad network behind <see cref="Advertising"/>: which kinds it serves, whether one is ready, and a show.</summary>
public abstract class IAdIntegration
{
    private static readonly JsonSerializerOptions FieldsOnly = new() { IncludeFields = true };
    [ProcessWide("the ad network classes of the build, found once")]
    private static List<Type>? types;

    public AdType typeMask = AdType.Regular | AdType.Rewarded;
    public bool active = true;

    /// <summary>Every ad network class of the program, found once.</summary>
    public static List<Type> allTypes => types ??= Utils.FindInheritorTypes<IAdIntegration>()
        .Where(t => !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .ToList();

    /// <summary>Stored settings of one network class.</summary>
    public sealed class Parameters
    {
        public string typeName = string.Empty;
        public string json = string.Empty;
    }

    public virtual void Initialize()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public abstract bool IsReady(AdType type);

    /// <summary>Shows an ad of the kind; <paramref name="onComplete"/> runs only when it was watched to its end, <paramref name="onNoReward"/> when it was not.</summary>
    public abstract void Show(AdType type, Action onComplete, Action onNoReward);

    public abstract string? GetZoneID(AdType type);

    public abstract string? GetAppID();

    public abstract string GetName();

    public Parameters Serialize() => new()
    {
        typeName = GetType().FullName ?? GetType().Name,
        json = JsonSerializer.Serialize(this, GetType(), FieldsOnly),
    };

    /// <summary>The network the settings describe, or null when its class is unknown or its settings do not read.</summary>
    public static IAdIntegration? Deserialize(Parameters parameters)
    {
        var type = allTypes.Find(t => t.FullName == parameters.typeName);
        if (type == null)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(parameters.json, type, FieldsOnly) as IAdIntegration;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Orvant.Engine.Log.Exception(e, $"reading the settings of {parameters.typeName}");
            return null;
        }
    }
}

/// <summary>The video-ad service as an ad network: one placement per kind.</summary>
public sealed class VideoAdsIntegration : IAdIntegration
{
    public string regularZoneId = StandInVideoAds.regularPlacement;
    public string rewardedZoneId = StandInVideoAds.rewardedPlacement;

    public override void Initialize() => VideoAds.service?.Initialize(started =>
    {
        if (!started)
        {
            Orvant.Engine.Log.Warning($"{GetName()} did not start; no video ads this run");
        }
    });

    public override string? GetZoneID(AdType type) => type switch
    {
        AdType.Rewarded => rewardedZoneId,
        AdType.Regular => regularZoneId,
        _ => null,
    };

    public override bool IsReady(AdType type) => VideoAds.service is { } service && GetZoneID(type) is { } zone && service.IsReady(zone);

    public override void Show(AdType type, Action onComplete, Action onNoReward)
    {
        if (VideoAds.service is { } service && GetZoneID(type) is { } zone)
        {
            service.Show(zone, result =>
            {
                if (result == VideoAdResult.Finished)
                {
                    onComplete();
                }
                else
                {
                    onNoReward();
                }
            });
        }
        else
        {
            onNoReward();
        }
    }

    public override string? GetAppID() => null;

    public override string GetName() => VideoAds.service?.name ?? "Video ads";
}
