using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The service objects every game scene starts with, and the registry filled with every template.</summary>
public static class GameServices
{
    /// <summary>
    /// Starts from a clean slate: a new scene shares nothing with the one before. A throwaway
    /// scene, played only to run code once, reaches nothing outside its engine: no analytics hub,
    /// no network clock, no profile read or saved, so no reminders either.
    /// </summary>
    public static GameObject Create(bool throwaway = false)
    {
        GameState.Reset();
        var services = new GameObject("Services");
        if (!throwaway)
        {
            services.AddComponent<TambleAnalytics>();
        }
        var registry = services.AddComponent<Content>();
        ContentCatalog.Fill(registry);
        services.AddComponent<Project>();
        services.AddComponent<FieldAssistant>();
        services.AddComponent<BoosterAssistant>();
        GameSounds.Fill(services.AddComponent<AudioAssistant>());
        services.AddComponent<LocalizationAssistant>();
        WheelPrizes.Fill(services.AddComponent<SpinWheelAssistant>());
        WheelPrizes.Fill(services.AddComponent<PigInAPokeRewarder>());
        if (!throwaway)
        {
            services.AddComponent<TrueTime>();
            services.AddComponent<ProfileAssistant>();
            services.AddComponent<ServiceAssistant>();
            services.AddComponent<StandInVideoAds>();
            services.AddComponent<Advertising>();
            services.AddComponent<StandInPurchases>();
            services.AddComponent<TambleStore>();
            services.AddComponent<Online>();
        }
        LevelTemplates.isKnown = IsRegistered;
        return services;
    }

    /// <summary>Whether a level's template name is registered for its kind.</summary>
    public static bool IsRegistered(LevelTemplateKind kind, string name) => kind switch
    {
        LevelTemplateKind.LevelRule => Content.GetPrefab<LevelRule>(name) != null,
        LevelTemplateKind.ILevelExtension => Content.GetPrefab<ILevelExtension>(name) != null,
        LevelTemplateKind.CompleteBonus => Content.GetPrefab<CompleteBonus>(name) != null,
        // Goal objects arrive with the session; until then their names are kept as written.
        _ => true,
    };
}
