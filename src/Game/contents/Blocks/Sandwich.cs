using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A stack of slices filling a slot where no chip can be: each hit or match beside it takes off
/// the top slice, and the last one destroys it.
/// </summary>
public sealed class Sandwich : IBlock, ILayered, IDestroyable, INeedToBeSetup
{
    /// <summary>One visual object per slice, bottom first; an effect child of a slice plays when it comes off.</summary>
    public GameObject?[] layerObjects = [];

    public int layer { get; set; } = 1;

    public int destroyLayerReward => 1;

    public int destroyReward => 3;

    public int GetLayerCount() => layerObjects.Length;

    public override bool CanItContainChip() => false;

    public override void Initialize()
    {
        base.Initialize();
        layer = GetLayerCount();
        Project.onSlotContentPrepareToDestroy.AddListener(OnContentDestroying);
    }

    public override void OnKill()
    {
        base.OnKill();
        Project.onSlotContentPrepareToDestroy.RemoveListener(OnContentDestroying);
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info)
    {
        layer = LayerAttribute.FromRecord(info, GetLayerCount());
        for (var i = layer; i < layerObjects.Length; i++)
        {
            DropSlice(i, false);
        }
    }

    public void OnSetup(Slot slot)
    {
    }

    public void OnChangeLayer(int newLayer)
    {
        sound?.Play("LayerDown");
        animator?.Play("LayerDown");
        for (var i = layerObjects.Length - 1; i >= newLayer; i--)
        {
            DropSlice(i, true);
        }
    }

    public IEnumerator Destroying()
    {
        OnChangeLayer(0);
        yield break;
    }

    public override void Serialize(XElement xContent) => LayerAttribute.Write(xContent, layer);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => LayerAttribute.Read(xContent, slotContent);

    private void DropSlice(int index, bool withEffect)
    {
        var slice = layerObjects[index];
        if (slice == null)
        {
            return;
        }
        if (withEffect && slice.GetComponentInChildren<IEffect>(true) is { } effect)
        {
            effect.GameObject.SetActive(true);
            effect.Transform.SetParent(null, true);
            effect.Play();
        }
        Destroy(slice);
        layerObjects[index] = null;
    }

    private void OnContentDestroying(ISlotContent content)
    {
        if (MatchBeside.IsMatchBeside(this, content))
        {
            slot!.HitAndScore();
        }
    }
}
