namespace Orvant.Game;

/// <summary>Marks the default choice among interchangeable classes.</summary>
public interface IDefault
{
}
