using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The state of one level session: its own copy of the design (whose moves count down), the
/// colours in play, the rule, the goals, the chip physics, the score and stars. Before play it
/// bakes the session; <see cref="ToXml"/> and <see cref="FromXml"/> give its saved form.
/// <see cref="current"/> is the session being played.
/// </summary>
public sealed partial class SessionInfo
{
    public const string sessionSaveKey = "lastSession";
    public const string sessionCheckSumKey = "lastSession@";

    /// <summary>The session being played or last played.</summary>
    [SessionState]
    public static SessionInfo current = null!;

    public Settings settings = new();

    public IChipPhysic chipPhysic = IChipPhysic.defaultPhysic;

    /// <summary>For a deep level, the row at which the visible window starts.</summary>
    public int deepIndex;

    public bool baked;

    public area _activeArea;

    public List<ILevelGoal> goals = [];

    public List<IReactionProvider> reactions = [];

    public LevelRule rule = null!;

    public LevelDesign _design;

    public bool isPlaying;

    public int score;

    /// <summary>Successful swaps of the player in this session; not saved.</summary>
    public int swapEvent;

    /// <summary>Design colour → shown colour.</summary>
    public Dictionary<ItemColor, ItemColor> colorMask = [];

    public bool boosterSelected;

    /// <summary>The booster the player picked that waits for the rule to run it; not saved.</summary>
    public IBooster? mBooster;

    /// <summary>The star count last announced.</summary>
    public int starCount;

    public bool _isCompleteTarget;

    /// <summary>The design check's lines when the level of this new session was refused; its field is never built.</summary>
    public IReadOnlyList<string> refusal = [];

    /// <summary>The rule object a caller gave instead of the design's rule template.</summary>
    private readonly LevelRule? givenRule;

    /// <summary>
    /// A new session of the design: the colours drawn for this level selection, the start field
    /// coloured, the design's rule and goals. A design the check refuses gets only its rule, which
    /// tells the player why and builds nothing (<see cref="refusal"/>).
    /// </summary>
    public SessionInfo(LevelDesign levelDesign)
        : this(levelDesign, null, _ => [])
    {
        // The check runs before the colours are drawn and the goals read, which a broken level would
        // break. A session may have no goal (it is then complete at once); the level tool and the
        // shipped-level tests refuse a level of the game without one.
        refusal = LevelCheck.Problems(_design, LevelCheck.FileOf(_design), LevelUse.Field);
        if (refusal.Count > 0)
        {
            rule = NewRule(_design.type);
            return;
        }
        ReplaySession.Seeding();
        colorMask = GetMask(_design);
        Bake(true);
    }

    /// <summary>
    /// A session played by a rule object of the caller's (the developer field view, tests): the
    /// design's colours shown as authored, no start colouring, the design's goals.
    /// </summary>
    public SessionInfo(LevelDesign levelDesign, LevelRule rule)
        : this(levelDesign, rule, d => ItemColorUtils.physiscalColors.Take(d.colorCount).ToDictionary(c => c))
    {
        Bake(false);
    }

    /// <summary>Step one of every construction: the session's own copy of the design, nothing baked.</summary>
    private SessionInfo(LevelDesign levelDesign, LevelRule? rule, Func<LevelDesign, Dictionary<ItemColor, ItemColor>> mask)
    {
        _design = levelDesign.Load().Clone();
        _activeArea = _design.activeArea;
        givenRule = rule;
        colorMask = mask(_design);
    }

    /// <summary>Switches of a session; all on for a new one.</summary>
    public sealed class Settings
    {
        /// <summary>Boosters of several uses may be used during play.</summary>
        public bool mBoostersEnable = true;

        /// <summary>Single-use boosters may be used, and the start-booster page is shown.</summary>
        public bool sBoostersEnable = true;

        /// <summary>The session may be saved without force (a tutorial dialogue clears it while shown).</summary>
        public bool allowsToSave = true;

        public bool showHints = true;
    }

    public LevelDesign design => _design;

    public int level => _design.number;

    public area activeArea => _activeArea;

    public bool IsBaked() => baked;

    /// <summary>Replaces the design (a copy is kept); refused once the session is baked.</summary>
    public void SetDesign(LevelDesign levelDesign)
    {
        if (!baked)
        {
            _design = levelDesign.Load().Clone();
            _activeArea = _design.activeArea;
        }
    }

    public void SetMask() => SetMask(GetMask(_design));

    public void SetMask(Dictionary<ItemColor, ItemColor> mask)
    {
        if (!baked)
        {
            colorMask = new Dictionary<ItemColor, ItemColor>(mask);
        }
    }

    /// <summary>
    /// The shown colour of each design colour, drawn from the level and the seed of this level
    /// selection, so the same selection always shows the same colours.
    /// </summary>
    public static Dictionary<ItemColor, ItemColor> GetMask(LevelDesign design)
    {
        var random = new URandom(Project.randomSeed * design.number);
        var physical = ItemColorUtils.physiscalColors;
        List<ItemColor> shown;
        if (design.randomizeColors)
        {
            shown = Utils.Unsort(physical, random);
        }
        else if (design.mask.Count > 0)
        {
            shown = [.. design.mask];
        }
        else
        {
            shown = physical.Take(design.colorCount).ToList();
        }
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i] == ItemColor.Unknown)
            {
                var unused = physical.Where(c => !shown.Contains(c)).ToList();
                shown[i] = unused.Count > 0 ? unused[random.Range(0, unused.Count - 1, string.Empty)] : physical[0];
            }
        }
        var mask = new Dictionary<ItemColor, ItemColor>();
        for (var i = 0; i < design.colorCount && i < shown.Count && i < physical.Count; i++)
        {
            mask[physical[i]] = shown[i];
        }
        return mask;
    }

    /// <summary>Creates the rule and the goals, picks the chip physics; a new session also colours its start field.</summary>
    public void Bake(bool colorGeneration)
    {
        rule = givenRule ?? NewRule(_design.type);
        if (colorGeneration)
        {
            StartColors.Fill(_design, colorMask, rule);
        }
        // Baking again replaces the goals: the old ones must stop counting.
        goals.ForEach(g => g.Kill());
        goals.Clear();
        foreach (var info in _design.goals)
        {
            if (info.template == null || Content.GetPrefab<ILevelGoal>(info.template) == null)
            {
                continue;
            }
            var goal = Content.Emit<ILevelGoal>(info.template)!;
            if (FieldAssistant.main?.sceneFolder is { } folder)
            {
                goal.Transform.SetParent(folder.Transform, false);
            }
            goal.Transform.ResetLocal();
            goal.SetInfo(info, this);
            goals.Add(goal);
        }
        if (_design.deep)
        {
            var deepGoal = goals.OfType<IDeepLevelGoal>().FirstOrDefault();
            deepIndex = deepGoal?.GetDirection() == DeepLevelDirection.Up ? 0 : _design.deepHeight - _design.height;
        }
        _activeArea = _design.activeArea;
        _activeArea.position.y = deepIndex;
        chipPhysic = IChipPhysic.Get(_design.chipPhysic);
        baked = true;
        TambleAnalytics.Event("Level Session Started", SessionEventKeys());
    }

    /// <summary>The design's rule template, or a plain rule while the level names none the game has.</summary>
    private static LevelRule NewRule(string? template)
    {
        if (template != null && Content.GetPrefab<LevelRule>(template) != null)
        {
            return Content.Emit<LevelRule>(template)!;
        }
        var plain = new GameObject("LevelRule").AddComponent<LevelRule>();
        ILiveContent.Add(plain);
        return plain;
    }

    /// <summary>Moves the window of a deep level onto the first goal that is not complete; true when it moved.</summary>
    public bool DeepIndexUpdate(bool force)
    {
        if (!_design.deep)
        {
            return false;
        }
        var goal = goals.FirstOrDefault(g => g is IDeepLevelGoal && !g.IsComplete()) as IDeepLevelGoal;
        if (goal == null)
        {
            return false;
        }
        var index = Math.Clamp(deepIndex + goal.ChangeDeepIndex(), 0, _design.deepHeight - _design.height);
        if (index == deepIndex && !force)
        {
            return false;
        }
        deepIndex = index;
        _activeArea = _design.activeArea;
        _activeArea.position.y = deepIndex;
        Slot.CalculateActiveSlots();
        return true;
    }

    public int GetMovesCount() => _design.movesCount;

    public bool OutOfLimit() => _design.movesCount <= 0;

    /// <summary>Spends a move; false (and nothing changes) when none is left.</summary>
    public bool BurnMove()
    {
        if (_design.movesCount <= 0)
        {
            return false;
        }
        _design.movesCount--;
        return true;
    }

    public void AddMove() => _design.movesCount++;

    public int GetScore() => score;

    public void AddScorePoint(int count)
    {
        score += count;
        Project.onScoreChanged.Invoke();
        var stars = GetStarCount();
        if (starCount != stars)
        {
            starCount = stars;
            Project.onReachedTheStar.Invoke();
        }
    }

    public int GetStarCount() =>
        score >= _design.thirdStarScore ? 3
        : score >= _design.secondStarScore ? 2
        : score >= _design.firstStarScore ? 1
        : 0;

    public int GetStar() => GetStarCount();

    /// <summary>Sets the score to the third star's, without events.</summary>
    public void ReachTheThiedStar() => score = _design.thirdStarScore;

    public List<ILevelGoal> GetGoals() => goals;

    /// <summary>Whether every goal is complete; once it was, it stays so.</summary>
    public bool IsCompleteTarget()
    {
        if (_isCompleteTarget)
        {
            return true;
        }
        if (goals.TrueForAll(g => g.IsComplete()))
        {
            _isCompleteTarget = true;
        }
        return _isCompleteTarget;
    }

    public bool IsFaildedTarget() => goals.Exists(g => g.IsFailed());

    /// <summary>Whether a goal of exactly that kind exists.</summary>
    public bool IsLevelGoal<T>()
        where T : ILevelGoal => goals.Exists(g => g.GetType() == typeof(T));

    public bool IsCompleteTarget<T>()
        where T : ILevelGoal => _isCompleteTarget || goals.Find(g => g.GetType() == typeof(T)) is { } goal && goal.IsComplete();

    public void AddReaction(IReactionProvider provider) => reactions.Add(provider);

    public List<IReactionProvider> GetReactions() => reactions;

    /// <summary>The analytics parameters of the session's events.</summary>
    public string[] SessionEventKeys()
    {
        var user = CurrentUser.main;
        var counts = user.UpdateLevelStatistic(level);
        return
        [
            "Level Number:" + Number(level),
            "Score:" + Number(score),
            "Best Score:" + Number(counts.bestScore),
            "Total Session Count:" + Number(user.sessionCount),
            "Session Count:" + Number(counts.totalCount),
            "Successed Count:" + Number(counts.successedCount),
            "Failed Count:" + Number(counts.failedCount),
            "Escaped Count:" + Number(counts.escapedCount),
        ];
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
