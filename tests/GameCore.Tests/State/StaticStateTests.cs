/*
 * Checks which static fields StaticState resets, using a private class with one field for each
 * kind of mark and some without. Dirty changes the marked state, then a test forgets the session
 * or the whole scene and looks at what is left; forgetting the scene includes the session's state.
 * The fields are shared by the tests, so what one leaves behind would reach the next.
 */
namespace Orvant.GameCore.Tests.State;

public sealed class StaticStateTests
{
    private static class Marked
    {
        [SessionState] public static readonly List<int> held = [];
        [SessionState] public static int count;
        [SessionState] public static string? name;
        [SceneState] public static readonly Dictionary<string, int> seen = [];
        /// <summary>
        /// A speed of 0 would be the type's default, so the mark names the method that puts back 1.
        /// </summary>
        [SceneState(resetBy = nameof(Start))] public static float speed = 1f;
        [SceneState] public static readonly Orvant.Engine.GameEvent changed = new();
        [ProcessWide("a table the tests read")] public static readonly List<int> table = [1, 2];
        /// <summary>
        /// A readonly array of numbers is not reported as unmarked, while a readonly list is.
        /// </summary>
        public static readonly int[] fixedTable = [3];
        public static readonly List<int> unmarkedList = [];
        public static int unmarkedCount = 2;

        private static void Start() => speed = 1f;
    }

    private static void Dirty()
    {
        Marked.held.Add(1);
        Marked.count = 4;
        Marked.name = "left";
        Marked.seen["a"] = 1;
        Marked.speed = 3f;
        Marked.changed.AddListener(() => { });
    }

    /// <summary>
    /// A new instance for each call is enough, because the state lives in the static fields and not
    /// in this object.
    /// </summary>
    private static StaticState State() => new(typeof(StaticStateTests).Assembly);

    [Fact]
    public void A_session_s_end_forgets_only_session_state()
    {
        Dirty();
        State().ForgetSession();

        Assert.Empty(Marked.held);
        Assert.Equal(0, Marked.count);
        Assert.Null(Marked.name);
        Assert.Single(Marked.seen);
        Assert.Equal(3f, Marked.speed);
        Assert.Equal(1, Marked.changed.ListenerCount);
        // Clears the scene state that the session's end has kept; a listener left here would add
        // to the count in a later test.
        State().ForgetScene();
    }

    [Fact]
    public void A_new_scene_forgets_both_and_puts_back_what_a_method_starts()
    {
        Dirty();
        State().ForgetScene();

        Assert.Empty(Marked.held);
        Assert.Empty(Marked.seen);
        Assert.Equal(1f, Marked.speed);
        Assert.Equal(0, Marked.changed.ListenerCount);
        Assert.Equal([1, 2], Marked.table);
    }

    [Fact]
    public void A_static_that_can_hold_state_without_a_mark_is_named()
    {
        var unmarked = StaticState.Unmarked(typeof(StaticStateTests).Assembly).ToList();

        Assert.Contains("Marked.unmarkedList", unmarked);
        Assert.Contains("Marked.unmarkedCount", unmarked);
        Assert.DoesNotContain("Marked.fixedTable", unmarked);
        Assert.DoesNotContain("Marked.table", unmarked);
        Assert.DoesNotContain("Marked.held", unmarked);
    }
}
