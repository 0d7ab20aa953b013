using Orvant.Engine;
using Orvant.Game.Tests.Level;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Tutorial;

/// <summary>The whole game headless over one level text (a shipped level by default), with the steps a player takes through its tutorial.</summary>
internal static class TutorialFixture
{
    public const string FirstLevel = "Levels/level-01";

    /// <summary>The shipped levels whose files hold a tutorial.</summary>
    public static IEnumerable<string> ShippedTutorials => LevelTexts.LevelNames.Where(name => LevelTexts.Shipped(name).Contains("<exten type=\"Dialogue\">", StringComparison.Ordinal));

    public static GameFixture Game(string level = FirstLevel, string? text = null) =>
        new(content: new MemoryResources().Add("Languages/English", GameFixture.English).Add(level, text ?? LevelTexts.Shipped(level)));

    /// <summary>Starts the one level of the game's list and runs until the player may move.</summary>
    public static SessionInfo StartOnly(this GameFixture game)
    {
        LevelAssistant.SelectDesign(PageActions.levels!.designs.Single().number);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        if (SessionInfo.current.settings.sBoostersEnable)
        {
            game.ChooseBoosters();
        }
        return game.WaitForMove();
    }

    /// <summary>Runs until the speech bubble shows a line and waits for a tap; the line's text.</summary>
    public static string WaitForLine(this GameFixture game)
    {
        game.RunUntil(() => ActionSay.bubble is { Waiting: true } bubble && bubble.animator?.IsPlaying() == false, "showed a line in the bubble");
        return ActionSay.bubble!.label!.Text;
    }

    /// <summary>Clicks the bubble's card where the player's finger would.</summary>
    public static void TapBubble(this GameFixture game)
    {
        game.Host.Click(ActionSay.bubble!.card!.ScreenCenter);
        game.RunUntil(() => ActionSay.bubble is not { Waiting: true }, "took the tap on the bubble");
    }

    /// <summary>Runs until the tutorial's running step is of that kind.</summary>
    public static T WaitForStep<T>(this GameFixture game)
        where T : ActionInfo
    {
        game.RunUntil(() => Dialogue.Running is { step: >= 0 } d && d.actions![d.step] is T, $"reached a step {typeof(T).Name}");
        var dialogue = Dialogue.Running!;
        return (T)dialogue.actions![dialogue.step];
    }

    /// <summary>The player's swap of two cells through the rule; whether it was spent as a move.</summary>
    public static bool Swap(this GameFixture game, int2 a, int2 b)
    {
        var session = SessionInfo.current;
        var moves = session.GetMovesCount();
        var rule = (MatchThreeSwapRule)session.rule;
        rule.StartRoutine(rule.SwapByPlayerRoutine(Slot.all[a], Slot.all[b]));
        game.Host.RunSeconds(1f);
        return session.GetMovesCount() != moves;
    }

    /// <summary>A swap that lines up chips on the field now, touching none of the given cells, with every cell allowed.</summary>
    public static (int2 A, int2 B) MoveAvoiding(IReadOnlyCollection<int2> cells)
    {
        var limit = Slot.interactive;
        Slot.interactive = null;
        try
        {
            var move = ((MatchThreeSwapRule)SessionInfo.current.rule).FindMoves().First(m => !cells.Contains(m.from) && !cells.Contains(m.to));
            return (new int2(move.from), new int2(move.to));
        }
        finally
        {
            Slot.interactive = limit;
        }
    }

    /// <summary>What of a tutorial is left on screen: the dialogue with its canvas, the bubble, a character, a shown outline or pointer.</summary>
    public static List<string> LeftOver() =>
    [
        .. ILiveContent.GetAll<ILiveContent>(c => c is Dialogue or SpeechBubble or Character or SlotHighlight { hidden: false }).Select(c => c.GameObject.Name),
        .. ILiveContent.GetAll<DialogueHelper>(h => h.renderer is { Enabled: true }).Select(h => h.GameObject.Name),
        .. ActionSay.bubble != null ? ["the bubble"] : Array.Empty<string>(),
        .. ActionCharacter.characters != null ? ["the characters"] : Array.Empty<string>(),
    ];
}
