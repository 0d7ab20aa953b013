namespace Orvant.Game;

/// <summary>Tells the click rule from the others, for the kinds that exist only under it.</summary>
public static class ClickRule
{
    /// <summary>Known by the rule kind's name until the click rule exists as a kind.</summary>
    public static bool Is(LevelRule rule) => rule.GetType().Name == "MatchClickRule";
}
