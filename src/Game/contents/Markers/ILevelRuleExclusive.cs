namespace Orvant.Game;

/// <summary>Content or booster that only works under a given rule.</summary>
public interface ILevelRuleExclusive
{
    bool IsCompatibleWith(LevelRule rule);
}
