using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The game's process-wide state in one place. A session leaves its field tables, live contents
/// and event listeners behind; a scene also leaves the shared random source and the hooks set
/// at its start. Nothing of one survives into the next.
/// </summary>
public static class GameState
{
    /// <summary>Forgets everything one level session left in static state (the field is gone when this runs).</summary>
    public static void EndSession()
    {
        ILiveContent.all.Clear();
        ISlotContent.gravityLockers.Clear();
        Slot.all.Clear();
        Slot.allActive.Clear();
        Slot.interactive = null;
        RocketChip.stack.Clear();
        LavaChip.crushed = false;
        LavaChip.live.Clear();
        IngredientChip.lastDestroyDate = 0;
        Ice.crushed = false;
        Ice.live.Clear();
        Ice.renderer = null;
        Water.renderer = null;
        UndeadBlocker.renderer = null;
        IngredientsGoal.targetCount = 0;
        IngredientsGoal.activeCount = 0;
        SessionInfo.current = null!;
        MatchChainAIPlayer.Forget();
        Project.ClearDelegates();
    }

    /// <summary>Forgets all of it, as at the start of the process: what a session leaves, and what a scene leaves.</summary>
    public static void Reset()
    {
        EndSession();
        Project.update = () => { };
        Project.randomSeed = 0;
        URandom.ResetMain();
        SlotGenerator.probabilityPrefabs = [];
        SlotGenerator.conditionPrefabs = [];
        SlotGenerator.generatedChips = [];
        SlotGenerator.initialized = false;
        LevelDesign.selected = null;
        LevelTemplates.isKnown = null;
        TrueTime.Reset();
        CurrentUser.main = CurrentUser.NewPlayer();
        UserUtils.writeCount = 0;
        PageActions.Reset();
        MatchThreeSwapRule.lastSwaped.Clear();
        MatchThreeSwapAIPlayer.Reset();
        SessionAssistant.winAdCounter = 0;
        Advertising.interstitialCount = 0;
    }
}
