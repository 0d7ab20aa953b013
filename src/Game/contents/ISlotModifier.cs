namespace Orvant.Game;

/// <summary>A layer under or over a slot's chip (generators, glass, water, teleports).</summary>
public abstract class ISlotModifier : ISlotContent
{
}
