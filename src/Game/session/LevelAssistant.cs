using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Loads the level list when the game starts, then either restores the interrupted session or
/// opens the launch menu; selects a level for play and offers it.
/// </summary>
public sealed class LevelAssistant : MonoBehaviourAssistant<LevelAssistant>
{
    public const string noAIPlayer = "AI player is not implemented for this kind of levels";

    public readonly LevelList list = new();

    /// <summary>Set once the list is loaded and the launch decision is made.</summary>
    public bool loaded;

    /// <summary>
    /// A level to start at once, past the menus, for a level-testing tool. Kept in memory only:
    /// in the player's store it would outlive a run killed before it was used, and open that
    /// level at the next plain start.
    /// </summary>
    public int? testLevel;

    /// <summary>The automatic player plays the next level started, for a level-testing tool; in memory only, as <see cref="testLevel"/>.</summary>
    public bool testLevelAI;

    /// <summary>
    /// With <see cref="testLevel"/>, the levels from it up to this one are played in a row by the
    /// automatic player, taking the best moves, each started as its end card shows; in memory only, as <see cref="testLevel"/>.
    /// </summary>
    public int? testLevelLast;

    public List<LevelDesign> designs => list.designs;

    protected override void Start()
    {
        PageActions.levels = list;
        StartRoutine(LoadLevels());
    }

    public IEnumerator LoadLevels()
    {
        yield return null;
        yield return list.Load();
        loaded = true;
        if (testLevelAI)
        {
            testLevelAI = false;
            RunAI();
        }
        if (testLevel is { } number)
        {
            testLevel = null;
            if (testLevelLast is { } last)
            {
                StartRoutine(PlayInRow(number, last));
            }
            else
            {
                TestLevel(number);
            }
            yield break;
        }
        var restored = SessionAssistant.main is { save_sessions: true } ? SessionInfo.Load(GetDesign) : null;
        if (restored != null)
        {
            SessionAssistant.main!.StartSession(restored);
        }
        else
        {
            UIAssistant.main?.ShowPage(PageTemplates.LaunchMenu);
        }
    }

    /// <summary>Offers that level (a new seed, the full design, the life check); ignored while a panel moves.</summary>
    public static void SelectDesign(int levelNumber)
    {
        if (CPanel.uiAnimation > 0)
        {
            return;
        }
        Project.randomSeed = Project.NewRandomSeed();
        LevelDesign.selected = main.list.LoadDesign(levelNumber);
        if (LevelDesign.selected == null)
        {
            UIAssistant.main?.ShowPage(PageTemplates.MoreLevels);
            return;
        }
        UIAssistant.main?.ShowPage(CurrentUser.main.lifeSystem.HasLife() ? PageTemplates.LevelSelectedPopup : PageTemplates.NotEnoughLifes);
    }

    public LevelDesign? GetDesign(int levelNumber) => list.GetDesign(levelNumber);

    public void UpdateNumbers() => list.UpdateNumbers();

    /// <summary>Starts that level at once, for a level-testing tool.</summary>
    public void TestLevel(int number)
    {
        LevelDesign.selected = list.LoadDesign(number);
        if (LevelDesign.selected == null)
        {
            Log.Error($"There is no level {number} to test");
            UIAssistant.main?.ShowPage(PageTemplates.MoreLevels);
            return;
        }
        // A tested level starts without the start-booster choice, which would wait for a player.
        SessionAssistant.main.StartSession(new SessionInfo(LevelDesign.selected) { boosterSelected = true });
    }

    /// <summary>The automatic player plays levels first..last, one after the other, in the same scene.</summary>
    public IEnumerator PlayInRow(int first, int last)
    {
        AIPlayer.preset = MoveSelection.Best;
        for (var number = first; number <= last; number++)
        {
            RunAI();
            TestLevel(number);
            var session = SessionInfo.current;
            if (LevelDesign.selected == null)
            {
                yield break;
            }
            // The field forgets its session once the end card shows.
            while (ReferenceEquals(SessionInfo.current, session))
            {
                yield return null;
            }
            yield return new WaitSeconds(2f);
        }
    }

    /// <summary>Asks for an automatic player at the start of the next level, for a level-testing tool.</summary>
    public void RunAI()
    {
        Project.onLevelStart.AddListener(() =>
        {
            var session = SessionInfo.current;
            if (AIPlayer.Create(session) is { } player)
            {
                session.rule.StartRoutine(player.Work(session));
            }
            else
            {
                Log.Info(noAIPlayer);
            }
        });
    }
}
