using System.Collections;

namespace Orvant.Game;

public partial class LevelRule
{
    /// <summary>One queued run of a reaction, or of a session object's per-move step.</summary>
    public sealed class Reactor
    {
        public readonly Reaction? reaction;

        public readonly Func<IEnumerator> provider;

        private IEnumerator _logic;

        public Reactor(Reaction? reaction, Func<IEnumerator> provider)
        {
            this.reaction = reaction;
            this.provider = provider;
            _logic = provider();
        }

        public IEnumerator logic => _logic;

        /// <summary>A fresh run from the start, for a reaction that asked to repeat.</summary>
        public void Reset() => _logic = provider();

        /// <summary>The reactions of the rule that share a kind with <paramref name="type"/>; per-move lists also hold the session's providers.</summary>
        public static List<Reactor> GenerateRectionList(LevelRule rules, ReactionType type)
        {
            var list = rules.reactions
                .Where(r => (r.GetReactionType() & type) != 0)
                .Select(r => new Reactor(r, r.React))
                .ToList();
            if (type.HasFlag(ReactionType.Move) && SessionInfo.current != null)
            {
                list.AddRange(SessionInfo.current.GetReactions().Select(p => new Reactor(null, p.GetReactorLogic())));
            }
            return list;
        }
    }
}
