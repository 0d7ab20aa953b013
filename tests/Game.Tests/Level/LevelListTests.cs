/*
 * Runs the level list's loading routine on a headless host, mostly over small in-memory folders,
 * and checks order, numbering, logging and the frames it gives back. Start makes the host and
 * attaches the routine to a component; LoadAll then runs frames until the routine is done. Record
 * collects what is logged during a test, so that a test can assert that an error appeared or did
 * not. Log and game state are static, so Dispose has to put them back.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Level;

public sealed class LevelListTests : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> logged = [];
    /// <summary>
    /// Read by the field initializer before the constructor swaps in the null writer, so it holds
    /// the writer that Dispose must restore.
    /// </summary>
    private readonly TextWriter output = Log.Output;
    private HeadlessHost? host;

    public LevelListTests()
    {
        Log.Output = TextWriter.Null;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        host?.Dispose();
        GameState.Reset();
        Log.MessageReceived -= Record;
        Log.Output = output;
    }

    /// <summary>
    /// An empty component is enough, since it only serves as the owner that StartRoutine is called
    /// on.
    /// </summary>
    private sealed class Loader : Component
    {
    }

    private void Record(string message, string stack, LogKind kind) => logged.Add((message, kind));

    private static MemoryResources Folder(params (string File, string Text)[] files)
    {
        var resources = new MemoryResources();
        foreach (var (file, text) in files)
        {
            resources.Add("Levels/" + file, text);
        }
        return resources;
    }

    /// <summary>
    /// The host must exist before the game object is made and the routine started. The routine
    /// already runs up to its first yield inside StartRoutine, before any RunFrame.
    /// </summary>
    private Routine Start(MemoryResources resources, LevelList list, float step = 1f / 60f)
    {
        host = new HeadlessHost(new EngineOptions { Resources = resources, Seed = 1 }, step);
        return new GameObject("loader").AddComponent<Loader>().StartRoutine(list.Load());
    }

    private LevelList LoadAll(MemoryResources resources)
    {
        var list = new LevelList();
        var routine = Start(resources, list);
        // The limit of 100 turns a routine that never ends into a failed assertion instead of a
        // hanging test.
        Assert.True(host!.RunUntil(() => routine.IsDone, 100));
        return list;
    }

    [Fact]
    public void Levels_are_sorted_by_number_and_renumbered_from_one()
    {
        var list = LoadAll(Folder(
            ("a", LevelTexts.Fixture("numbered-7")),
            ("b", LevelTexts.Fixture("numbered-3")),
            ("c", LevelTexts.Fixture("minimal"))));

        Assert.Equal([1, 2, 3], list.designs.Select(d => d.number));
        // The star scores tell which text landed where. The texts carry the numbers 7, 3 and 4, so
        // the order is 3, 4, 7 with first stars 30, 10, 70, and these become levels 1, 2, 3.
        Assert.Equal([30, 10, 70], list.designs.Select(d => d.firstStarScore));
        Assert.All(list.designs, d => Assert.False(d.IsLoaded()));
        Assert.Same(list.designs[1], list.GetDesign(2));
        // Numbers count from one, so 0 and 4 lie just outside a list of three and give null, not
        // an exception.
        Assert.Null(list.GetDesign(0));
        Assert.Null(list.GetDesign(4));
    }

    [Fact]
    public void Unreadable_text_is_logged_with_its_name_and_left_out()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "The level \"Levels/garbage\" can't be read and is left out: ");
        var list = LoadAll(Folder(
            ("a", LevelTexts.Fixture("numbered-7")),
            ("garbage", LevelTexts.Fixture("not-a-level")),
            ("c", LevelTexts.Fixture("numbered-3"))));

        // The unreadable text leaves no gap: the two others are numbered 1 and 2 after it has been
        // dropped.
        Assert.Equal([30, 70], list.designs.Select(d => d.firstStarScore));
        Assert.Equal([1, 2], list.designs.Select(d => d.number));
        var error = Assert.Single(logged, l => l.Kind == LogKind.Error);
        Assert.StartsWith("The level \"Levels/garbage\" can't be read and is left out: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_gives_a_frame_back_after_the_first_design()
    {
        var list = new LevelList();
        var routine = Start(Folder(("a", LevelTexts.Fixture("numbered-7")), ("b", LevelTexts.Fixture("numbered-3"))), list);

        Assert.False(routine.IsDone);
        // One design has been read by now, yet the list stays empty until the routine has
        // finished; callers see no half-filled list.
        Assert.Empty(list.designs);
        host!.RunFrame();
        Assert.True(routine.IsDone);
        Assert.Equal(2, list.designs.Count);
    }

    [Fact]
    public void Loading_gives_a_frame_back_each_time_a_slice_of_work_has_passed()
    {
        // Every text here is read in full and logs a warning; each such read costs 0.1 s of wall clock.
        Log.MessageReceived += (_, _, kind) =>
        {
            if (kind == LogKind.Warning)
            {
                host!.Clock.Advance(TimeSpan.FromSeconds(0.1));
            }
        };
        // The leading line break keeps the text from starting with its tag, which forces the full
        // read and the warning that moves the clock.
        var slow = "\n" + LevelTexts.Fixture("minimal");
        var list = new LevelList();
        // The step is small beside the 0.1 s of a read, so the reads decide when a slice is used
        // up.
        var routine = Start(Folder([.. Enumerable.Range(0, 6).Select(i => ($"slow{i}", slow))]), list, step: 0.001f);

        var frames = 0;
        while (!routine.IsDone)
        {
            // The first frame reads designs 2 and 3, the second 4 and 5, and the third reads 6 and
            // ends the routine.
            host!.RunFrame();
            frames++;
        }

        // Yields after designs 1, 3 and 5: the first at once, then whenever 0.2 s have gone by.
        Assert.Equal(3, frames);
        Assert.Equal(6, list.designs.Count);
    }

    [Fact]
    public void Loading_a_design_replaces_the_preloaded_one_and_keeps_its_place()
    {
        // The file names run against the level numbers: level-02 comes first by name but must
        // still end up as number 2.
        var list = LoadAll(Folder(("a", LevelTexts.Shipped("Levels/level-02")), ("b", LevelTexts.Shipped("Levels/level-01"))));
        GameServices.Create();
        var preloaded = list.GetDesign(2)!;

        var loaded = list.LoadDesign(2);

        Assert.NotNull(loaded);
        Assert.True(loaded.IsLoaded());
        Assert.Equal(2, loaded.number);
        Assert.Same(loaded, list.GetDesign(2));
        Assert.NotSame(preloaded, loaded);
        // A second call finds the loaded design in the list and returns that same object without
        // making another.
        Assert.Same(loaded, list.LoadDesign(2));
        Assert.Null(list.LoadDesign(3));
    }

    [Fact]
    public void Design_whose_body_is_unreadable_is_logged_when_loaded()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "The level \"Levels/broken\" can't be read: ");
        // The broken text has a readable number that sorts before 3, so it becomes level 1 and its
        // fault shows only when the body is read.
        var list = LoadAll(Folder(("a", LevelTexts.Fixture("numbered-3")), ("broken", LevelTexts.Fixture("broken-body"))));
        Assert.Equal(2, list.designs.Count);
        Assert.DoesNotContain(logged, l => l.Kind == LogKind.Error);

        Assert.Null(list.LoadDesign(1));

        var error = Assert.Single(logged, l => l.Kind == LogKind.Error);
        Assert.Equal("The level \"Levels/broken\" can't be read: The element <level> at line 1 has no child <extensions>", error.Message);
        // A failed load leaves the preloaded design in its place in the list.
        Assert.False(list.GetDesign(1)!.IsLoaded());
    }

    [Fact]
    public void Shipped_folder_loads_through_folder_resources()
    {
        host = new HeadlessHost(new EngineOptions { Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")), Seed = 1 });
        var list = new LevelList();
        var routine = new GameObject("loader").AddComponent<Loader>().StartRoutine(list.Load());
        Assert.True(host.RunUntil(() => routine.IsDone, 100));

        Assert.Equal(LevelTexts.LevelNames.Count(), list.designs.Count);
        Assert.Equal(Enumerable.Range(1, list.designs.Count), list.designs.Select(d => d.number));
        // No warning means that each shipped text begins with its tag and took the short preload
        // path.
        Assert.DoesNotContain(logged, l => l.Kind is LogKind.Error or LogKind.Warning);
    }
}
