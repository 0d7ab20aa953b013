using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What a page's action button asks for; the session driver decides what it does.</summary>
public enum PageAction
{
    StartLevel,
    StartWithBoosters,
    Resume,
    Restart,
    Leave,
    NextLevel,
}

/// <summary>
/// Where the pages hand the player's choices to the session driver, which sets these when it
/// starts. Until then each does what the pages can do alone: move between pages.
/// </summary>
public static class PageActions
{
    /// <summary>The level list the level map shows; the map loads the shipped levels when none is set.</summary>
    [SceneState(resetBy = nameof(Reset))]
    public static LevelList? levels;

    /// <summary>Stars earned on a level (1-based number); a level opens when the one before has a star.</summary>
    [SceneState(resetBy = nameof(Reset))]
    public static Func<int, int> starsOf = NoStars;

    /// <summary>The level button's click on an open level; by default selects that level's design and offers it.</summary>
    [SceneState(resetBy = nameof(Reset))]
    public static Action<int> selectLevel = Offer;

    [SceneState(resetBy = nameof(Reset))]
    public static Action startLevel = ShowField;

    [SceneState(resetBy = nameof(Reset))]
    public static Action startWithBoosters = ShowField;

    [SceneState(resetBy = nameof(Reset))]
    public static Action resume = ShowField;

    [SceneState(resetBy = nameof(Reset))]
    public static Action restart = ShowField;

    [SceneState(resetBy = nameof(Reset))]
    public static Action leave = ShowLevels;

    [SceneState(resetBy = nameof(Reset))]
    public static Action nextLevel = ShowLevels;

    /// <summary>Runs the action of a button, unless a panel is still moving (the page it would show would be dropped).</summary>
    public static void Run(PageAction action)
    {
        if (CPanel.uiAnimation > 0)
        {
            return;
        }
        Of(action)();
    }

    private static Action Of(PageAction action) => action switch
    {
        PageAction.StartLevel => startLevel,
        PageAction.StartWithBoosters => startWithBoosters,
        PageAction.Resume => resume,
        PageAction.Restart => restart,
        PageAction.Leave => leave,
        _ => nextLevel,
    };

    /// <summary>Whether the player may play that level yet.</summary>
    public static bool IsOpen(int level) => level <= 1 || starsOf(level - 1) > 0;

    /// <summary>Back to the pages' own behaviour, as at the start of the process.</summary>
    private static void Reset()
    {
        levels = null;
        starsOf = NoStars;
        selectLevel = Offer;
        startLevel = startWithBoosters = resume = restart = ShowField;
        leave = nextLevel = ShowLevels;
    }

    private static int NoStars(int level) => 0;

    private static void Offer(int level)
    {
        LevelDesign.selected = levels?.GetDesign(level);
        Show(LevelDesign.selected != null ? PageTemplates.LevelSelectedPopup : PageTemplates.MoreLevels);
    }

    private static void ShowField() => Show(PageTemplates.Field);

    private static void ShowLevels() => Show(PageTemplates.LevelList);

    private static void Show(string page) => UIAssistant.main?.ShowPage(page);
}
