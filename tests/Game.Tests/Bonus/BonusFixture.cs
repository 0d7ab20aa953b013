using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.Game.Tests.Rules;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Bonus;

/// <summary>
/// A field of simple chips without ready lines played through the mode loop to a win with the
/// given moves left: the bonus templates are registered (their bombs blast only their own cell,
/// so every pass finds chips enough) and the level names one of them.
/// </summary>
public sealed class BonusFixture : IDisposable
{
    public static readonly string[] Six = ["RGBYRG", "GBYRGB", "BYRGBY", "YRGBYR", "RGBYRG", "GBYRGB"];

    public BonusFixture(string bonus, int movesLeft, string[]? rows = null, bool flying = true)
    {
        Loop = new ModeLoopFixture(rows ?? Six, moves: movesLeft + 1);
        var carrier = flying ? Field.Register<CollectionEffect>("TestCarrier") : null;
        var bomb = Field.Register<PopBomb>(nameof(PopBomb));
        Field.Register<BombsBonus>(BonusTemplates.Bombs, b =>
        {
            b.bombTypes = [bomb];
            b.nodeEffect = carrier;
        });
        Field.Register<AirstrikeBonus>(BonusTemplates.Airstrike, b => b.rocketEffect = flying ? Field.Strike : null);
        Field.Session._design.bonus = bonus;
        Project.onPlayingModeChanged.AddListener(Passes);
    }

    public ModeLoopFixture Loop { get; }

    public FieldFixture Field => Loop.Field;

    /// <summary>The moves left as each pass of the bonus ended.</summary>
    public List<int> MovesAfterPass { get; } = [];

    /// <summary>Every bomb that stood on the field, seen frame by frame.</summary>
    public HashSet<PopBomb> Bombs { get; } = [];

    /// <summary>Plays to the win: the goal is reached by the last move before the bonus.</summary>
    public void Win()
    {
        Loop.Start();
        Loop.Goal.reached = true;
        Loop.Move();
        Assert.True(Field.Host.RunUntil(() =>
        {
            Bombs.UnionWith(ILiveContent.GetAll<PopBomb>());
            return Loop.Rule.GetMode() == PlayingMode.YouWin;
        }, 6000), string.Join(" ", Loop.Sequence));
    }

    private void Passes(PlayingMode mode)
    {
        // The loop fixture's own listener has already recorded this mode.
        var modes = Loop.Sequence.ToList();
        if (mode == PlayingMode.Gravity && modes.Count > 1 && modes[^2] == PlayingMode.Bonus)
        {
            MovesAfterPass.Add(Field.Session.GetMovesCount());
        }
    }

    public void Dispose() => Loop.Dispose();
}

/// <summary>A bomb whose blast takes only its own cell and scores its reward.</summary>
public sealed class PopBomb : IChip, IColored, IBomb
{
    public ItemColor color { get; set; } = ItemColor.Unknown;

    public int destroyReward => 20;

    public void Explode() => slot?.HitAndScore();

    public IEnumerator Destroying()
    {
        SessionInfo.current.AddScorePoint(destroyReward);
        yield return null;
    }

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
