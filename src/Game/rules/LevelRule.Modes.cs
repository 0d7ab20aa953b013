using System.Collections;
using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public partial class LevelRule
{
    /// <summary>The session's completion bonus, made from the level's template the first time the field reaches it.</summary>
    public CompleteBonus? bonus;

    /// <summary>The loss page's text when the moves ran out.</summary>
    public const string outOfMoves = "page/you-lose/description";

    /// <summary>The loss page's text when no mix of the field gives a move.</summary>
    public const string noMovePossible = "page/you-lose/no-move";

    /// <summary>The loss page's text when a goal can no longer be met.</summary>
    public const string goalFailed = "page/you-lose/goal-failed";

    /// <summary>Why the session was lost, as the text key of the loss page; the moves running out unless something else ends it.</summary>
    public string lostBecause = outOfMoves;

    /// <summary>The part of each mode that comes before the rule's own phase.</summary>
    public IEnumerator PreSessionModes(PlayingMode playingMode)
    {
        var session = SessionInfo.current;
        switch (playingMode)
        {
            case PlayingMode.Wait:
                if (ILiveContent.GetAll<IChip>().Exists(CanFall))
                {
                    yield return PlayingMode.Gravity;
                    yield break;
                }
                reactors = Reactor.GenerateRectionList(this, ReactionType.Match);
                Project.onStartWaitingNextMove.Invoke();
                break;

            case PlayingMode.Matching:
                startMatchingDate = matchDate;
                break;

            case PlayingMode.Reaction:
                var pending = ReactionPhase();
                using (pending as IDisposable)
                {
                    while (pending.MoveNext())
                    {
                        yield return pending.Current;
                    }
                }
                break;

            case PlayingMode.TargetChecking:
                if (session.IsFaildedTarget())
                {
                    lostBecause = goalFailed;
                    yield return PlayingMode.YouLose;
                }
                else if (!session.IsCompleteTarget())
                {
                    yield return session.DeepIndexUpdate(false) ? PlayingMode.Matching : PlayingMode.ResourceChecking;
                }
                else
                {
                    Project.onAllTargetsIsReached.Invoke();
                    session.Save(true);
                }
                break;

            case PlayingMode.Shuffle:
                if (IsThereAnyMovesOnField() || session.IsCompleteTarget())
                {
                    session.Save(false);
                    yield return PlayingMode.TargetChecking;
                }
                else
                {
                    // Chips flown to their new cells would pass through each other, and the player
                    // could move before they land: they shrink away and grow back in place instead.
                    var chips = MixedSlots().Select(s => s.chip!).ToList();
                    var scales = chips.Select(c => c.Transform.LocalScale).ToList();
                    yield return Fade(chips, scales, false);
                    var mixed = Shuffle(true);
                    if (mixed)
                    {
                        ShuffleNotice.Show();
                    }
                    yield return Fade(chips, scales, true);
                    if (!mixed)
                    {
                        lostBecause = noMovePossible;
                        yield return PlayingMode.YouLose;
                        break;
                    }
                    session.Save(false);
                    yield return PlayingMode.TargetChecking;
                }
                break;

            case PlayingMode.ResourceChecking:
                // Without the question dialog there is no one to offer moves to.
                if (session.GetMovesCount() < 1 && movesOfferCount > 0 && Question.main != null)
                {
                    yield return NoMoreMoves();
                }
                yield return session.GetMovesCount() < 1 ? PlayingMode.YouLose : PlayingMode.Wait;
                break;

            case PlayingMode.Bonus:
                session.Save(false);
                if (bonus == null && session._design.bonus is { } bonusName && Content.GetPrefab<CompleteBonus>(bonusName) != null)
                {
                    bonus = Content.Emit<CompleteBonus>(bonusName);
                    bonus?.Transform.SetParent(Transform, false);
                }
                if (bonus == null || bonus.IsComplete())
                {
                    bonus?.End();
                    yield return PlayingMode.YouWin;
                    break;
                }
                yield return bonus.Logic();
                yield return PlayingMode.Gravity;
                break;

            case PlayingMode.Booster:
                if (session.mBooster is { } booster && BoosterAssistant.exists)
                {
                    yield return BoosterAssistant.main.Run(booster);
                }
                session.mBooster = null;
                yield return PlayingMode.Matching;
                break;

            case PlayingMode.YouWin when drivesSession:
                ReplaySession.Ended(SessionInfo.current, playingMode);
                yield return WinSequence();
                break;

            case PlayingMode.YouLose when drivesSession:
                ReplaySession.Ended(SessionInfo.current, playingMode);
                yield return LoseSequence();
                break;
        }
    }

    /// <summary>The part of each mode that comes after the rule's own phase.</summary>
    public IEnumerator PostSessionModes(PlayingMode playingMode)
    {
        switch (playingMode)
        {
            case PlayingMode.Wait:
                while (GetMode() == PlayingMode.Wait && SessionInfo.current.mBooster == null)
                {
                    yield return null;
                }
                yield return GetMode() == PlayingMode.Wait ? PlayingMode.Booster : GetMode();
                break;

            case PlayingMode.Matching:
                var isBlocked = false;
                var delay = 0f;
                while (delay <= stillDelay)
                {
                    if (ISlotContent.gravityLockers.Count > 0)
                    {
                        delay = 0;
                        isBlocked = true;
                        ISlotContent.gravityLockers.RemoveAll(l => l == null);
                    }
                    else
                    {
                        delay += Time.DeltaTime;
                    }
                    yield return null;
                }
                yield return isBlocked || matchDate != startMatchingDate ? PlayingMode.Gravity : PlayingMode.Reaction;
                break;

            case PlayingMode.Gravity:
                yield return null;
                yield return new WaitWithDelay(IsStill, stillDelay);
                yield return PlayingMode.Matching;
                break;

            case PlayingMode.TargetChecking:
                if (!targetIsReached)
                {
                    targetIsReached = true;
                    yield return new WaitSeconds(0.1f);
                    UIAssistant.main?.ShowPage(PageTemplates.TargetIsReached);
                    AudioAssistant.Shot(GameSounds.TargetIsReached);
                    yield return new WaitWithDelay(() => CPanel.uiAnimation == 0, 0.1f);
                    UIAssistant.main?.ShowPage(PageTemplates.Field);
                }
                yield return PlayingMode.Bonus;
                break;
        }
    }

    /// <summary>
    /// Queues a batch of per-move reactions for each move made since the last time, then runs the
    /// first queued reactor and picks the next mode by how it ended.
    /// </summary>
    private IEnumerator ReactionPhase()
    {
        // With eachMoveReaction at 20 and 18 moves left, two batches are queued and the marker
        // ends at 18, so no move is counted twice.
        while (SessionInfo.current.GetMovesCount() < eachMoveReaction)
        {
            eachMoveReaction--;
            reactors.AddRange(Reactor.GenerateRectionList(this, ReactionType.Move));
        }
        if (reactors.Count == 0)
        {
            // An empty queue is the way out of the Reaction cycle.
            yield return PlayingMode.Shuffle;
            yield break;
        }
        var reactor = reactors[0];
        var result = ReactionResult.Complete;
        var logic = reactor.logic;
        while (logic.MoveNext())
        {
            // Results are noted as they pass and the last one wins; a reaction that reports none
            // counts as Complete.
            if (logic.Current is ReactionResult ended)
            {
                result = ended;
            }
            yield return logic.Current;
        }
        switch (result)
        {
            case ReactionResult.GravityAndRepeate:
                // The reactor stays at the head of the queue, so it runs again first once the
                // field has settled.
                reactor.Reset();
                yield return PlayingMode.Gravity;
                break;
            case ReactionResult.Gravity:
                reactors.Remove(reactor);
                yield return PlayingMode.Gravity;
                break;
            default:
                reactors.Remove(reactor);
                yield return PlayingMode.Reaction;
                break;
        }
    }

    /// <summary>The slots whose chips a mix moves: chips of a physical colour that may be mixed and stand in no block.</summary>
    protected static IEnumerable<Slot> MixedSlots() => Slot.allActive.Values
        .Where(s => s.GetCurrentContent() is IChip chip and IShuffled and IColored colored && colored.color.IsPhysicalColor() && ReferenceEquals(chip, s.chip));

    /// <summary>Shrinks the chips from their scales to nothing, or grows them back, over <see cref="shuffleFade"/>.</summary>
    private static IEnumerator Fade(List<IChip> chips, List<System.Numerics.Vector3> scales, bool grow)
    {
        for (var time = 0f; time < shuffleFade; time += Time.DeltaTime)
        {
            var part = time / shuffleFade;
            Scale(chips, scales, grow ? part : 1 - part);
            yield return null;
        }
        Scale(chips, scales, grow ? 1 : 0);
    }

    private static void Scale(List<IChip> chips, List<System.Numerics.Vector3> scales, float part)
    {
        for (var i = 0; i < chips.Count; i++)
        {
            if (chips[i] != null)
            {
                chips[i].Transform.LocalScale = scales[i] * part;
            }
        }
    }

    /// <summary>
    /// Mixes the chips the mix may move until no line is ready and a move exists; false when no
    /// arrangement of <see cref="shuffleAttempts"/> qualifies (the chips keep the last one tried).
    /// </summary>
    public virtual bool Shuffle(bool immediate)
    {
        var slots = MixedSlots().ToList();
        var chips = slots.Select(s => s.chip!).ToList();
        for (var attempt = 0; attempt < shuffleAttempts; attempt++)
        {
            chips.ForEach(c => c.ParentRemove());
            chips = Utils.Unsort(chips);
            for (var i = 0; i < slots.Count; i++)
            {
                slots[i].chip = chips[i];
            }
            if (!IsThereAnySolutions() && IsThereAnyMovesOnField())
            {
                if (immediate)
                {
                    chips.ForEach(c => c.Transform.LocalPosition = System.Numerics.Vector3.Zero);
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Offers extra moves for coins: accepted with coins enough, the moves are bought; accepted
    /// without, the store opens and the offer comes again once the player is back on the field.
    /// In a scene without a store page, a player short of coins is told so and can only give up.
    /// </summary>
    public IEnumerator NoMoreMoves()
    {
        var price = movesOfferPrice.ToString(CultureInfo.InvariantCulture) + " <sprite name=\"IL_Gem\">";
        // A number, so the texts take the plural form it asks for.
        var count = movesOfferCount;
        var user = CurrentUser.main;
        while (true)
        {
            var texts = LocalizationAssistant.main;
            if (user[ItemID.coin] < movesOfferPrice && !HasStore)
            {
                var coins = user[ItemID.coin].ToString(CultureInfo.InvariantCulture) + " <sprite name=\"IL_Gem\">";
                Question.main.Ask(
                    texts["no-more-moves/title"],
                    texts.Get("no-more-moves/short", ("price", price), ("count", count), ("coins", coins)),
                    texts["no-more-moves/break"]);
                while (Question.main.Wait())
                {
                    yield return null;
                }
                yield break;
            }
            Question.main.Ask(
                texts["no-more-moves/title"],
                texts.Get("no-more-moves/description", ("price", price), ("count", count)),
                texts.Get("no-more-moves/continue", ("price", price), ("count", count)),
                texts["no-more-moves/break"]);
            while (Question.main.Wait())
            {
                yield return null;
            }
            if (Question.main.GetResult() != 0)
            {
                yield break;
            }
            if (user[ItemID.coin] >= movesOfferPrice)
            {
                user[ItemID.coin] -= movesOfferPrice;
                for (var i = 0; i < movesOfferCount; i++)
                {
                    SessionInfo.current.AddMove();
                }
                yield break;
            }
            yield return WaitForUI();
            UIAssistant.main?.ShowPage(PageTemplates.Store);
            yield return WaitForUI();
            while (UIAssistant.main?.GetCurrentPage()?.name is { } page && page != PageTemplates.Field)
            {
                yield return null;
            }
        }
    }

    /// <summary>Whether the pages have a store to send a player short of coins to.</summary>
    private static bool HasStore => UIAssistant.main?.pages.Exists(p => p.name == PageTemplates.Store) == true;

    private static WaitWithDelay WaitForUI() => new(() => CPanel.uiAnimation == 0, 0.1f);

    /// <summary>A chip that gravity would still carry elsewhere; asking draws no random number.</summary>
    private static bool CanFall(IChip chip) =>
        chip.slot is { block: null } slot && SessionInfo.current.chipPhysic.CanFall(slot);

    /// <summary>No generator stands on a cell without chip and block, and no chip is falling.</summary>
    private static bool IsStill() =>
        !Slot.all.Values.Any(s => s.chip == null && s.block == null && s.modifiers.Any(m => m is SlotGenerator))
        && !ILiveContent.GetAll<IChip>().Exists(c => c.falling);
}
