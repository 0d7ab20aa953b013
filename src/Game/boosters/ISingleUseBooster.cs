namespace Orvant.Game;

/// <summary>A booster that acts at once when it runs; typically chosen before a level starts.</summary>
public abstract class ISingleUseBooster : IBooster
{
}
