using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The template lists that names in a level text refer to.</summary>
public enum LevelTemplateKind
{
    LevelRule,
    CompleteBonus,
    ILevelGoal,
    ILevelExtension,

    /// <summary>A chip, block or modifier of a cell; reading keeps these names as written.</summary>
    SlotContent,
}

/// <summary>
/// The one place where reading a level asks whether a template name is registered. Level records
/// keep template names; a name the registry does not know reads as none. Until <see cref="isKnown"/>
/// is set, every non-empty name counts as known.
/// </summary>
public static class LevelTemplates
{
    [SceneState]
    public static Func<LevelTemplateKind, string, bool>? isKnown;

    /// <summary>
    /// Names the shipped levels use whose kinds the game does not build yet: the design check lets
    /// them pass. Each step that builds one removes it here.
    /// </summary>
    public static readonly IReadOnlySet<string> notBuiltYet = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>The name when it names a registered template of that kind, otherwise none.</summary>
    public static string? Resolve(LevelTemplateKind kind, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        return isKnown == null || isKnown(kind, name) ? name : null;
    }
}
