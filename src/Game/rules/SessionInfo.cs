using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The state of one level session: its own copy of the design, the colours in play, the rule
/// object, the chip physics and the score. <see cref="current"/> is the session being played.
/// </summary>
public sealed class SessionInfo
{
    public static SessionInfo current = null!;

    public IChipPhysic chipPhysic;

    public area _activeArea;

    public LevelRule rule;

    public LevelDesign _design;

    public bool isPlaying;

    public int score;

    /// <summary>Design colour → shown colour.</summary>
    public Dictionary<ItemColor, ItemColor> colorMask = [];

    public SessionInfo(LevelDesign levelDesign, LevelRule rule)
    {
        _design = levelDesign.Clone();
        _activeArea = _design.activeArea;
        this.rule = rule;
        chipPhysic = IChipPhysic.Get(_design.chipPhysic);
        foreach (var color in ItemColorUtils.physiscalColors.Take(_design.colorCount))
        {
            colorMask[color] = color;
        }
    }

    public LevelDesign design => _design;

    public area activeArea => _activeArea;

    public int GetScore() => score;

    public void AddScorePoint(int count)
    {
        score += count;
        Project.onScoreChanged.Invoke();
    }
}
