using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Click;

/// <summary>A plain chip whose destruction lasts, as a real chip's clip does, so it stays in its slot a while after its hit.</summary>
public sealed class LingeringChip : IChip, IColored, IDestroyable, IDefaultSlotContent, INeedToBeSetup
{
    public ItemColor color { get; set; } = ItemColor.Red;

    public int destroyReward => 1;

    public IEnumerator Destroying()
    {
        yield return new WaitSeconds(0.4f);
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => Repaint(this, ChipColors.FromRecord(info));

    public void OnSetup(Slot slot) => Repaint(this, ChipColors.PhysicalOrRandom(color));

    public bool CanBeSetInNewSlot(LevelDesign design, SlotSettings slot) => true;

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, color);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);
}

/// <summary>
/// A field of letters (see <see cref="FieldFixture"/>) played under a rule of the given kind: the
/// rule's template (with the chain's line and background children when asked) is registered beside the field's and takes over the session once the field is
/// built, waiting for a move. Touches are given as cells and turned into the cells' world points.
/// </summary>
public sealed class RuleFieldFixture<T> : IDisposable
    where T : LevelRule, new()
{
    public const string RuleName = "RuleUnderTest";

    public RuleFieldFixture(string[] rows, Action<T>? configure = null, int moves = 10, bool withLine = false, char? grayBomb = null, char? lingering = null)
    {
        if (lingering is { } red)
        {
            Field.Register<LingeringChip>(nameof(LingeringChip));
            Field.Legend[red] = (nameof(LingeringChip), ItemColor.Red);
        }
        if (grayBomb is { } letter)
        {
            Field.Legend[letter] = ("GrayBomb", ItemColor.Unknown);
        }
        var template = GameObject.CreateTemplate(RuleName);
        var rule = template.AddComponent<T>();
        configure?.Invoke(rule);
        if (withLine)
        {
            var line = GameObject.CreateTemplate("Line");
            line.Transform.SetParent(template.Transform, false);
            line.AddComponent<Line>().round = true;
            line.AddComponent<MeshRenderer>();
            var wash = GameObject.CreateTemplate("Background");
            wash.Transform.SetParent(template.Transform, false);
            wash.AddComponent<MeshRenderer>();
            wash.AddComponent<ColoredBackground>();
        }
        Field.Catalog.Add(template);
        Field.Build(rows, design => design.movesCount = moves);
        Rule = Content.Emit<T>(RuleName)!;
        Field.Session.rule = Rule;
        Field.ForceMode(PlayingMode.Wait);
    }

    public FieldFixture Field { get; } = new();

    public T Rule { get; }

    public int Moves => Field.Session.GetMovesCount();

    /// <summary>The world point at the centre of a cell.</summary>
    public static Vector2 Point(int x, int y)
    {
        var position = FieldFixture.At(x, y).Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>Cells of the field that lost their content to a destruction.</summary>
    public HashSet<int2> Destroyed() => Field.DestroyedPositions();

    public void Dispose() => Field.Dispose();
}
