/*
 * Feeds broken tutorial scripts to the level check and to a running game, then checks the hook
 * order and the reading of good scripts. One table drives both failure tests: each puts the script
 * into the first level and expects the same problem after the level's name. The hook test plays
 * recorders that share one list, so the list shows the order across actions. The last test loads
 * the shipped levels and compares each script with what the action parser makes of it.
 */
using System.Collections;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.Game.Tests.Level;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Tutorial;

/// <summary>Broken tutorial scripts as the level check reports them and as the game plays their levels, and the order a script's hooks run in.</summary>
public sealed partial class TutorialScriptTests
{
    /// <summary>The first level with its script replaced.</summary>
    private static string WithScript(string script) =>
        Script().Replace(LevelTexts.Shipped(TutorialFixture.FirstLevel), $"<![CDATA[{script}]]>", 1);

    /// <summary>
    /// The match is lazy, so it ends at the first closing mark, and Singleline lets it run over
    /// line breaks. With the count of 1 at the call, only the first CDATA section of the level is
    /// exchanged.
    /// </summary>
    [GeneratedRegex(@"<!\[CDATA\[.*?\]\]>", RegexOptions.Singleline)]
    private static partial Regex Script();

    /// <summary>
    /// Each row holds a script and the start of its problem, because both tests compare prefixes:
    /// the first row stops after one name of a longer list. Actions count from 1, so the highlight
    /// after two delays is action 3. In the last row the problem belongs to action 1 although its
    /// key path comes from action 2, so a line cannot be judged from its own element alone.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "<actions><ActionDelay /><ActionJump /></actions>", "the tutorial's action 2 <ActionJump> is no action; the actions are ActionAddBomb," },
        { "<actions><ActionHelper slots=\"(2, 3);(9, 9)\" /></actions>", "the tutorial's action 1 <ActionHelper>: the cell (9, 9) is no cell of the field" },
        { "<actions><ActionDelay /><ActionDelay /><ActionHighlightSlots slots=\"(-1, 0)\" /></actions>", "the tutorial's action 3 <ActionHighlightSlots>: the cell (-1, 0) is no cell of the field" },
        { "<actions><ActionCharacter prefab=\"Wizard\" /></actions>", "the tutorial's action 1 <ActionCharacter>: the character \"Wizard\" is not a registered template" },
        { "<actions><ActionCharacter prefab=\"Guide\" pose=\"Dance\" /></actions>", "the tutorial's action 1 <ActionCharacter>: the character \"Guide\" has no pose \"Dance\"" },
        { "<actions><ActionAddBomb prefab=\"MegaBomb\" slots=\"(1, 1)\" /></actions>", "the tutorial's action 1 <ActionAddBomb>: the chip template \"MegaBomb\" is not registered" },
        { "<actions><ActionSay corner=\"left\" text=\"Hi\" /></actions>", "the tutorial's action 1 <ActionSay>: The attribute \"corner\" of <ActionSay> at line 1 is not an integer: \"left\"" },
        { "<actions><ActionSay text=\"Hi\"></actions>", "the tutorial script is not well-formed: " },
        { "<actions />", "the tutorial script has no action" },
        { "<actions><ActionSay localized=\"1\" key=\"swap\" /><ActionSettings keyPath=\"nowhere\" /></actions>", "the tutorial's action 1 <ActionSay>: the line \"dialogue/nowhere/swap\" has no text" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_level_check_reports_a_broken_script_with_the_file_the_action_s_place_and_the_problem(string script, string problem)
    {
        using var host = new HeadlessHost(new EngineOptions { Resources = new MemoryResources().Add("Languages/English", GameFixture.English) });
        GameServices.Create();

        var problems = LevelCheck.ProblemsOfText(WithScript(script), TutorialFixture.FirstLevel);

        Assert.Contains(problems, p => p.StartsWith($"{TutorialFixture.FirstLevel}: {problem}", StringComparison.Ordinal));
        GameState.Reset();
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_game_logs_a_broken_script_and_plays_the_level_without_its_tutorial(string script, string problem)
    {
        // The expectation is in place before the game loads the level, and since locals are
        // disposed in reverse order it also outlives the game.
        using var expected = LogGuard.Expect(LogKind.Error, $"{TutorialFixture.FirstLevel}: {problem}");
        using var game = TutorialFixture.Game(text: WithScript(script));

        var session = game.StartOnly();
        // Two seconds give a tutorial time to appear; afterwards nothing of it may remain, and
        // saving and swapping must work.
        game.Host.RunSeconds(2f);

        Assert.Empty(TutorialFixture.LeftOver());
        Assert.Null(Slot.interactive);
        Assert.True(session.settings.allowsToSave);
        var (a, b) = TutorialFixture.MoveAvoiding([]);
        Assert.True(game.Swap(a, b), "the level does not play");
    }

    [Fact]
    public void A_script_s_hooks_run_in_order_around_each_of_its_three_actions()
    {
        using var game = new GameFixture();
        game.Start();
        var heard = new List<string>();
        var dialogue = Content.Emit<Dialogue>(Dialogue.templateName)!;
        dialogue.actions = [new Recorder("A", heard), new Recorder("B", heard), new Recorder("C", heard)];

        dialogue.Show();
        game.RunUntil(() => dialogue.IsDestroyed, "ended the script");

        // Each("start(A)") gives "A.start(A) B.start(A) C.start(A)", so an action hears about
        // itself and the others. Around puts the logic between start and complete, seven entries
        // an action, which makes 3 + 3 * 7 + 3 = 27 for the script.
        string Each(string hook) => string.Join(" ", new[] { "A", "B", "C" }.Select(r => $"{r}.{hook}"));
        string Around(string action) => $"{Each($"start({action})")} {action}.logic {Each($"complete({action})")}";
        Assert.Equal($"{Each("dialogue")} {Around("A")} {Around("B")} {Around("C")} {Each("end")}", string.Join(" ", heard));
        // Passes for a null or an empty list, since the callback runs only for an action that is
        // left.
        Assert.All(dialogue.actions ?? [], _ => Assert.Fail("the script was kept after its end"));
    }

    [Fact]
    public void Every_shipped_script_reads_back_action_for_action_as_it_is_written()
    {
        using var host = new HeadlessHost(new EngineOptions { Resources = new MemoryResources().Add("Languages/English", GameFixture.English) });
        GameServices.Create();
        var scripts = LevelTexts.ShippedNames
            .Select(name => (Name: name, Design: LevelDesign.Preload(LevelTexts.Shipped(name)).Load()))
            .SelectMany(l => l.Design.extensions.Where(e => e.template == Dialogue.templateName).Select(e => (l.Name, Text: e.levelParameters.Single(p => p.name == Dialogue.parameterName).Text)))
            .ToList();

        // Without a script the loop below would check nothing and still pass.
        Assert.NotEmpty(scripts);
        foreach (var (name, text) in scripts)
        {
            var elements = XElement.Parse(text).Elements().ToList();
            var actions = elements.Select(e => ActionInfo.Parse(e)).ToList();
            Assert.All(actions, a => Assert.NotNull(a));
            Assert.Equal(elements.Select(e => e.Name.LocalName), actions.Select(a => a!.GetType().Name));
            // Written, read and written again, an action must give the same XML. This catches a
            // value that is written but not read back, without comparing the action objects.
            Assert.Equal(actions.Select(a => ActionInfo.ToXML(a!).ToString()), actions.Select(a => ActionInfo.ToXML(ActionInfo.Parse(ActionInfo.ToXML(a!))!).ToString()));
            Assert.True(LevelCheck.ProblemsOfText(LevelTexts.Shipped(name), name).Count == 0, name);
        }
        GameState.Reset();
    }

    /// <summary>An action that writes down every hook it hears, named by itself and the action it is about.</summary>
    private sealed class Recorder(string label, List<string> heard) : ActionInfo
    {
        public string Label => label;

        public override void Serialize(XElement xml)
        {
        }

        public override void Deserialize(XElement xml)
        {
        }

        public override IEnumerator Logic()
        {
            heard.Add($"{label}.logic");
            yield return null;
        }

        public override void OnDialogueStart() => heard.Add($"{label}.dialogue");

        /// <summary>
        /// The cast holds because the test's script contains only recorders; another kind of action
        /// would throw here.
        /// </summary>
        public override void OnActionStart(ActionInfo info) => heard.Add($"{label}.start({((Recorder)info).Label})");

        public override void OnActionComplete(ActionInfo info) => heard.Add($"{label}.complete({((Recorder)info).Label})");

        public override void OnDialogueComplete() => heard.Add($"{label}.end");
    }
}
