using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A line bomb: lines from its slot in each flagged direction, thickened sideways by
/// <see cref="offset"/>, swept one cell further every 0.06 s. Its own slot is in the hit group but
/// the sweep never reaches it.
/// </summary>
public abstract class ILineBomb : IChip, IBomb
{
    public int offset;
    public bool top;
    public bool topRight;
    public bool right;
    public bool bottomRight;
    public bool bottom;
    public bool bottomLeft;
    public bool left;
    public bool topLeft;

    /// <summary>While set, the blast waits (another animation still holds the bomb).</summary>
    public bool animating;

    public int destroyReward => 3;

    public List<Side> GetDirections() => LineSweep.Directions(top, topRight, right, bottomRight, bottom, bottomLeft, left, topLeft);

    public void Explode()
    {
        if (slot != null)
        {
            slot.HitAndScore();
        }
    }

    public IEnumerator Destroying()
    {
        var own = slot;
        DestroyingClips.Play(this);
        while (animating)
        {
            yield return null;
        }
        if (own != null)
        {
            var directions = GetDirections();
            var context = new HitContext(LineSweep.Collect(own.position, directions, offset, own), HitReason.BombExplosion);
            yield return LineSweep.Sweep(own.position, directions, offset, context, 3, 13);
        }
        yield return DestroyingClips.WaitClip(this);
    }

    public override void OnCreateDestroyingEffect(IEffect effect) => (effect as LineExplosionEffect)?.SetSides(GetDirections());
}
