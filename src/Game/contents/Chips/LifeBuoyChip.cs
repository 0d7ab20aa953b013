namespace Orvant.Game;

/// <summary>A coloured float that the flood goal asks for; it scores like a plain chip but is not one.</summary>
public class LifeBuoyChip : ScoringChip, IGeneratedWithProbability
{
}
