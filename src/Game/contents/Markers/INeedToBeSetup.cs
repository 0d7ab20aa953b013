namespace Orvant.Game;

/// <summary>Content that configures itself when placed: from the level file, or with defaults during play.</summary>
public interface INeedToBeSetup
{
    void OnSetupByContentInfo(Slot slot, SlotContent info);

    void OnSetup(Slot slot);
}
