using System.Collections;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Ice over a chip: the chip is frozen in place and protected until one hit, or a match beside it,
/// breaks the ice. The ice of the whole field is drawn as one connected area.
/// </summary>
public sealed class Ice : IBlock, IDestroyable, INeedToBeSetup
{
    /// <summary>Set when any ice breaks; the ice reaction reads and clears it.</summary>
    [SessionState]
    public static bool crushed;

    [SessionState]
    public static SlotRenderer? renderer;

    /// <summary>Every ice made this session and not yet killed, so its spreading reads only its own cells.</summary>
    [SessionState]
    public static readonly List<Ice> live = [];

    public SlotRenderer? slotRenderer;

    public int destroyReward => 1;

    public override bool CanItContainChip() => true;

    public override void Initialize()
    {
        base.Initialize();
        live.Add(this);
        Project.onSlotContentPrepareToDestroy.AddListener(OnContentDestroying);
    }

    public override void OnKill()
    {
        base.OnKill();
        live.Remove(this);
        Project.onSlotContentPrepareToDestroy.RemoveListener(OnContentDestroying);
    }

    public IEnumerator Destroying()
    {
        crushed = true;
        RebuildArea();
        return DestroyingClips.PlayAndWait(this);
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => RebuildArea();

    public void OnSetup(Slot slot) => StartRoutine(JoinArea());

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }

    /// <summary>Every ice still standing, drawn as one area.</summary>
    public void RebuildArea() => SharedArea.Rebuild(ref renderer, slotRenderer, SharedArea.CellsOf<Ice>(i => !i.destroying));

    private void OnContentDestroying(ISlotContent content)
    {
        if (destroying || content is StoneChip || !MatchBeside.IsMatchBeside(this, content))
        {
            return;
        }
        slot!.HitAndScore();
    }

    // New ice joins the drawn area once its appearance is over.
    private IEnumerator JoinArea()
    {
        yield return DestroyingClips.WaitAnyClip(this);
        RebuildArea();
    }
}
