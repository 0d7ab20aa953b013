using System.Collections;
using System.Numerics;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Two line bombs (or a line and an area bomb) together: one sweep from the second bomb's cell
/// along the template's directions, thickened by its offset, pushing chips harder than a bomb.
/// </summary>
public class CrossExplosionMix : IChipMix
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

    public int2 position = int2.zero;

    public ItemColor color = ItemColor.Unknown;

    public List<Side> GetDirections() => LineSweep.Directions(top, topRight, right, bottomRight, bottom, bottomLeft, left, topLeft);

    public override void Prepare(IChip firstChip, IChip secondChip)
    {
        position = secondChip.slot != null ? secondChip.slot.position : position;
        color = ColourOf(firstChip, physicalOnly: true);
        if (color == ItemColor.Unknown)
        {
            color = ColourOf(secondChip, physicalOnly: true);
        }
    }

    public override IEnumerator Destroying()
    {
        var directions = GetDirections();
        var context = new HitContext(LineSweep.Collect(position, directions, offset, null), HitReason.BombExplosion);
        yield return LineSweep.Sweep(position, directions, offset, context, 4, 20);
    }

    /// <summary>One turned sweep per direction, widened with the offset, in the bombs' colour.</summary>
    public override void OnCreateDestroyingEffect(IEffect effect)
    {
        (effect as LineExplosionEffect)?.SetSides(GetDirections());
        var scale = 1f + (0.6f * offset);
        effect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (color.IsPhysicalColor())
        {
            effect.Repaint(color);
        }
    }
}
