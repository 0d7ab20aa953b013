using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>
/// A field fixture with the game's own obstacle templates, obstacles put into cells of a drawn
/// design, and a way to run one reaction to its end and read the results it left.
/// </summary>
public sealed class ObstacleField : IDisposable
{
    public ObstacleField(int seed = 1)
    {
        Fx = new FieldFixture(seed);
        Fx.Register<AnimationEffect>(EffectTemplates.ChipBurst);
        new BlockTemplates().Register(Fx.Catalog);
        Fx.Legend['i'] = ("Ice", ItemColor.Unknown);
        Fx.Legend['u'] = ("UndeadBlocker", ItemColor.Unknown);
        Fx.Legend['w'] = ("Water", ItemColor.Unknown);
        Fx.Legend['e'] = ("IngredientHolder", ItemColor.Unknown);
        Fx.Legend['g'] = ("IngredientChip", ItemColor.Unknown);
        Fx.Legend['b'] = ("LifeBuoyChip", ItemColor.Unknown);
    }

    public FieldFixture Fx { get; }

    /// <summary>Builds the rows; each "x,y=Name[:layer]" in <paramref name="extras"/> adds that content to the cell.</summary>
    public void Build(string[] rows, params string[] extras) => Fx.Build(rows, design =>
    {
        foreach (var extra in extras)
        {
            var (cell, what) = (extra.Split('=')[0], extra.Split('=')[1]);
            var position = FieldFixture.Cells(cell).Single();
            var parts = what.Split(':');
            var template = Content.GetPrefab<ISlotContent>(parts[0])!;
            var type = template is IBlock ? SlotContent.Type.Block : template is ISlotModifier ? SlotContent.Type.Modifier : SlotContent.Type.Chip;
            var content = new SlotContent(parts[0], type);
            if (parts.Length > 1)
            {
                content[LayerAttribute.name].Int = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            design.slots.Single(s => s.position == position).content.Add(content);
        }
    });

    /// <summary>Runs the reaction to its end; the results it produced, in order.</summary>
    public List<ReactionResult> React(Reaction reaction, int maxFrames = 600)
    {
        var results = new List<ReactionResult>();
        var done = false;
        Fx.Field.StartRoutine(Record(reaction.React(), results, () => done = true));
        Assert.True(Fx.Host.RunUntil(() => done, maxFrames), "the reaction never ended");
        return results;
    }

    public List<int2> CellsWith<T>()
        where T : ISlotContent => Slot.all.Values.Where(s => s.Content().Any(c => c is T)).Select(s => s.position).ToList();

    public void Dispose() => Fx.Dispose();

    private static IEnumerator Record(IEnumerator logic, List<ReactionResult> results, Action done)
    {
        while (logic.MoveNext())
        {
            if (logic.Current is ReactionResult result)
            {
                results.Add(result);
            }
            yield return logic.Current;
        }
        done();
    }
}
