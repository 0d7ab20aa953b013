namespace Orvant.Game;

/// <summary>Generated with a chance the level sets per generator cell.</summary>
public interface IGeneratedWithProbability : IGenerated
{
}
