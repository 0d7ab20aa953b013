using System.Collections;

namespace Orvant.Game;

/// <summary>Content a hit can destroy; <see cref="Destroying"/> is the kind's own destruction routine.</summary>
public interface IDestroyable
{
    IEnumerator Destroying();

    int destroyReward { get; }

    bool destroying { get; }
}
