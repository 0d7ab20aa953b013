namespace Orvant.Game;

/// <summary>A chip kind that generators may create in place of the plain chip.</summary>
public interface IGenerated
{
}
