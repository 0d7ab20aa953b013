namespace Orvant.Game;

/// <summary>Chips the shuffle may move.</summary>
public interface IShuffled
{
}
