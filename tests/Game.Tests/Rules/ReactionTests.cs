/*
 * Checks when the reactions attached to a level rule run, and in what order, as the mode loop
 * passes through its Reaction mode. Each test adds recording reactions or a session provider that
 * write to one shared log, makes moves through the fixture, runs back to Wait and compares the
 * log.
 */
namespace Orvant.Game.Tests.Rules;

public sealed class ReactionTests : IDisposable
{
    private readonly ModeLoopFixture loop = new(ModeLoopFixture.WithMove);
    private readonly List<string> log = [];

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Per_move_reactions_run_once_after_each_move_and_not_before_one()
    {
        loop.Start();
        loop.Rule.reactions.Add(new RecordingReaction("move", ReactionType.Move, log));
        loop.Rule.reactions.Add(new RecordingReaction("match", ReactionType.Match, log));
        loop.Move();
        loop.RunUntil(PlayingMode.Wait);
        Assert.Equal(["move"], log);

        loop.Move();
        loop.RunUntil(PlayingMode.Wait);
        // The log carries on from the first check. The second move adds "match" and then "move",
        // so the Match reaction, silent in the first round, now runs ahead of the Move one.
        Assert.Equal(["move", "match", "move"], log);
    }

    [Fact]
    public void Two_moves_since_the_last_reaction_phase_queue_two_batches()
    {
        loop.Start();
        loop.Rule.reactions.Add(new RecordingReaction("move", ReactionType.Move, log));

        // BurnMove spends a move without asking for a new mode, so two moves have been spent when
        // the single Reaction phase begins.
        Assert.True(loop.Field.Session.BurnMove());
        loop.Move();
        loop.RunUntil(PlayingMode.Wait);

        Assert.Equal(["move", "move"], log);
    }

    [Fact]
    public void A_reaction_that_repeats_runs_again_after_gravity_before_the_one_behind_it()
    {
        loop.Start();
        // The first run ends with GravityAndRepeate and the second with Complete, so "second" has
        // to wait through another pass of Gravity and Matching.
        loop.Rule.reactions.Add(new RecordingReaction("first", ReactionType.Move, log, ReactionResult.GravityAndRepeate, ReactionResult.Complete));
        loop.Rule.reactions.Add(new RecordingReaction("second", ReactionType.Move, log));
        loop.Modes.Clear();

        loop.Move();
        loop.RunUntil(PlayingMode.Wait);

        Assert.Equal(["first", "first", "second"], log);
        Assert.Equal(
            [PlayingMode.Matching, PlayingMode.Reaction, PlayingMode.Gravity, PlayingMode.Matching, PlayingMode.Reaction, PlayingMode.Shuffle],
            loop.Sequence.Take(6));
    }

    [Fact]
    public void The_session_providers_run_after_the_reactions_of_each_move()
    {
        // The provider is present from before Start, yet the log holds it once, so the opening
        // round without a move does not run it.
        loop.Field.Session.AddReaction(new RecordingProvider(log));
        loop.Start();
        loop.Rule.reactions.Add(new RecordingReaction("move", ReactionType.Move, log));

        loop.Move();
        loop.RunUntil(PlayingMode.Wait);

        Assert.Equal(["move", "provider"], log);
    }

    private sealed class RecordingProvider(List<string> log) : IReactionProvider
    {
        public Func<System.Collections.IEnumerator> GetReactorLogic() => Logic;

        public void Serialize(System.Xml.Linq.XElement xml)
        {
        }

        public void Deserizalie(System.Xml.Linq.XElement xml)
        {
        }

        private System.Collections.IEnumerator Logic()
        {
            // An iterator's body runs only when it is first advanced, so the entry marks when the
            // logic is played, not when GetReactorLogic is called.
            log.Add("provider");
            yield break;
        }
    }
}
