using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>Content with several layers; each hit removes one until the last.</summary>
public interface ILayered
{
    int GetLayerCount();

    int layer { get; set; }

    void OnChangeLayer(int layer);

    int destroyLayerReward { get; }
}

public interface IColored
{
    ItemColor color { get; set; }
}

/// <summary>Content a hit can destroy; <see cref="Destroying"/> is the kind's own destruction routine.</summary>
public interface IDestroyable
{
    IEnumerator Destroying();

    int destroyReward { get; }

    bool destroying { get; }
}

public interface IBomb : IDestroyable
{
    void Explode();
}

/// <summary>A bomb that runs its own logic when swapped with another piece; the higher priority wins.</summary>
public interface IMixable
{
    int GetMixingLogicPriority();

    IEnumerator Mixing(IChip? secondChip);
}

/// <summary>Chips the shuffle may move.</summary>
public interface IShuffled
{
}

/// <summary>Content the level editor puts into a new slot.</summary>
public interface IDefaultSlotContent
{
    bool CanBeSetInNewSlot(LevelDesign design, SlotSettings slot);
}

/// <summary>Content that configures itself when placed: from the level file, or with defaults during play.</summary>
public interface INeedToBeSetup
{
    void OnSetupByContentInfo(Slot slot, SlotContent info);

    void OnSetup(Slot slot);
}

/// <summary>Content or booster that only works under a given rule.</summary>
public interface ILevelRuleExclusive
{
    bool IsCompatibleWith(LevelRule rule);
}

/// <summary>Marks the default choice among interchangeable classes.</summary>
public interface IDefault
{
}

public interface IAnimated
{
    IEnumerable<string> GetAnimationNames();
}

public interface ISounded
{
    IEnumerable<string> GetSoundNames();
}

/// <summary>A session object that contributes its own step to the reaction loop between moves.</summary>
public interface IReactionProvider
{
    Func<IEnumerator> GetReactorLogic();

    void Serialize(XElement xml);

    void Deserizalie(XElement xml);
}

/// <summary>Content covering several slots.</summary>
public interface IBigObject
{
    List<Slot> GetSlots();

    void BigSetup(Slot slot);

    IEnumerable<GameCore.int2> Shape();

    Engine.Color GetEditorColor();
}
