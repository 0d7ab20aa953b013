using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A pane under a slot's chip that a collection goal asks for: every hit on the slot cracks it
/// one layer further, and the last hit shatters it.
/// </summary>
public sealed class Glass : ISlotModifier, ILayered, IDestroyable, IGoalExclusive, INeedToBeSetup
{
    public const int mostLayers = 3;

    /// <summary>The look of each layer, one to three.</summary>
    public Sprite?[] sprites = [];

    public SpriteRenderer? renderer;

    public int layer { get; set; } = mostLayers;

    public int destroyLayerReward => 0;

    public int destroyReward => 3;

    public int GetLayerCount() => mostLayers;

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => layer = LayerLook.Setup(info, mostLayers, renderer, sprites);

    public void OnSetup(Slot slot) => LayerLook.Show(renderer, sprites, layer);

    public void OnChangeLayer(int newLayer) => LayerLook.LayerDown(this, renderer, sprites, layer);

    public IEnumerator Destroying() => DestroyingClips.PlayAndWait(this);

    public bool IsCompatibleWithGoal(ILevelGoal goal) => goal is CollectionGoal collection && EqualContent(collection.target);

    public override void Serialize(XElement xContent) => LayerAttribute.Write(xContent, layer);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => LayerAttribute.Read(xContent, slotContent);
}
