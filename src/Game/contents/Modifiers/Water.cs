using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A flooded slot: nothing breaks it, and after each move it swallows the chip standing in it.</summary>
public sealed class Water : ISlotModifier, INeedToBeSetup
{
    public const string drop = "Drop";

    [SessionState]
    public static SlotRenderer? renderer;

    public SlotRenderer? slotRenderer;

    /// <summary>Template of the ripple shown when the water swallows a chip.</summary>
    public IEffect? waveEffect;

    public override int Hit(HitContext context) => 0;

    public override IEnumerable<string> GetAnimationNames() => base.GetAnimationNames().Append(drop);

    public override IEnumerable<string> GetSoundNames() => base.GetSoundNames().Append(drop);

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => RebuildArea();

    public void OnSetup(Slot slot) => RebuildArea();

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }

    private void RebuildArea() => SharedArea.Rebuild(ref renderer, slotRenderer, SharedArea.CellsOf<Water>());
}
