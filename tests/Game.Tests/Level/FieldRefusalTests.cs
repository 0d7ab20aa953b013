/*
 * Feeds the field build designs that each break one rule, and checks that it stops before any
 * cell, content or scene folder exists. A case is a key shared by two tables: Breaks holds the
 * edit that spoils a sound design, BrokenDesigns the problem text that edit must cause. The
 * constructor mutes the log output and records the messages, so a test can count the errors, and
 * Dispose puts the shared log back. The last test builds the same layout unbroken, which shows
 * that the refusals come from the edits.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Field;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

/// <summary>A broken design is refused by the field build with one logged error, and nothing of the field is made.</summary>
public sealed class FieldRefusalTests : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> logged = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the writer that was in
    /// place before muting.
    /// </summary>
    private readonly TextWriter output = Log.Output;
    private readonly FieldFixture field = new();

    public FieldRefusalTests()
    {
        Log.Output = TextWriter.Null;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        // The field goes first, while the log is still muted and recorded, so anything its
        // teardown logs stays out of the real output.
        field.Dispose();
        Log.MessageReceived -= Record;
        Log.Output = output;
    }

    private void Record(string message, string stack, LogKind kind) => logged.Add((message, kind));

    private static readonly Dictionary<string, Action<LevelDesign>> Breaks = new()
    {
        ["two cells at one position"] = d => d.slots.Add(new SlotSettings(new int2(1, 0))),
        ["a size far beyond any screen"] = d => d.fieldSize = new int2(4000, 3000),
        ["zero colours"] = d => d.colorCount = 0,
        ["an unknown content"] = d => d.slots[0].content.Add(new SlotContent("NoSuchModifier", SlotContent.Type.Modifier)),
    };

    public static TheoryData<string, string> BrokenDesigns => new()
    {
        { "two cells at one position", "level 1: the cell (1, 0) is listed 2 times" },
        { "a size far beyond any screen", "level 1: the field is 4000×3000 cells; the game draws from 1×1 to 12×24" },
        { "zero colours", "level 1: the colour count is 0; it must be from 1 to 6" },
        { "an unknown content", "level 1: the content \"NoSuchModifier\" is not a registered template" },
    };

    [Theory]
    [MemberData(nameof(BrokenDesigns))]
    public void A_broken_design_builds_nothing_and_logs_one_error_naming_the_level_and_the_problem(string broken, string problem)
    {
        var design = FieldFixture.Design("oo#", "o.o");
        Breaks[broken](design);
        using var expected = LogGuard.Expect(LogKind.Error, "The field is not built");

        field.Build(design);

        Assert.Null(field.Field.sceneFolder);
        Assert.Empty(Slot.all);
        // The session's rule is the only live content: no piece of the field was made.
        Assert.All(ILiveContent.all, c => Assert.IsAssignableFrom<LevelRule>(c));
        Assert.DoesNotContain(field.Host.Engine.Scene.RootObjects, o => o.Name == "SceneFolder");
        // Exceptions count as well as errors, so a build that logged its refusal and then crashed
        // would give two entries and fail here.
        var error = Assert.Single(logged, l => l.Kind is LogKind.Error or LogKind.Exception);
        Assert.Equal((LevelCheck.Refusal([problem]), LogKind.Error), error);
    }

    [Fact]
    public void A_sound_design_still_builds_its_whole_field()
    {
        field.Build(FieldFixture.Design("oo#", "o.o"));

        // Two rows of three characters give six slots.
        Assert.Equal(6, Slot.all.Count);
        Assert.NotNull(field.Field.sceneFolder);
        Assert.DoesNotContain(logged, l => l.Kind is LogKind.Error or LogKind.Exception);
    }
}
