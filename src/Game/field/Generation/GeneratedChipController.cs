using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Decides, per generator cell, whether a special chip kind is generated instead of the plain chip.</summary>
public abstract class GeneratedChipController
{
    public abstract bool CanItBeGenerated(int2 position);
}
