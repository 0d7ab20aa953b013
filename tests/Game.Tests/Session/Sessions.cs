using System.Reflection;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Session;

/// <summary>Goal templates over a field fixture, and sessions started as a new level selection starts them.</summary>
public static class Sessions
{
    public const string StoneGoal = "StoneCollectionGoal";
    public const string AllStonesGoal = "AllStonesGoal";

    public static void RegisterGoals(FieldFixture field)
    {
        field.Register<ColorCollectionGoal>("ColorCollectionGoal");
        field.Register<IngredientsGoal>("IngredientsGoal");
        field.Register<StarsGoal>("StarsGoal");
        field.Register<FloodGoal>("FloodGoal", g =>
        {
            g.sodaChip = field.Template<LifeBuoyChip>("LifeBuoyChip");
            var soda = GameObject.CreateTemplate("Soda");
            soda.Transform.SetParent(g.Transform, false);
            g.sodaLevel = soda.AddComponent<SpriteRenderer>();
        });
        field.Register<CollectionGoal>(StoneGoal, g => g.target = field.Template<ISlotContent>("StoneChip"));
        field.Register<CollectionGoal>(AllStonesGoal, g =>
        {
            g.target = field.Template<ISlotContent>("StoneChip");
            g.toDestroyAllTargets = true;
        });
    }

    /// <summary>A goal record of that template with integer parameters.</summary>
    public static LevelGoalInfo Goal(string template, params (string Name, int Value)[] parameters)
    {
        var info = new LevelGoalInfo(template);
        foreach (var (name, value) in parameters)
        {
            info[name].Int = value;
        }
        return info;
    }

    /// <summary>A new session of the design (its own rule template, mask and start colours), its field built, in play.</summary>
    public static SessionInfo Start(FieldFixture field, LevelDesign design)
    {
        design.type ??= "TestRule";
        SessionInfo.current = new SessionInfo(design);
        return Play(field);
    }

    /// <summary>Builds the field of <see cref="SessionInfo.current"/> and starts play.</summary>
    public static SessionInfo Play(FieldFixture field)
    {
        var building = field.Field.StartRoutine(field.Field.CreateField());
        Assert.True(field.Host.RunUntil(() => building.IsDone, 600), "the field was not built");
        Project.onLevelCreate.Invoke();
        SessionInfo.current.isPlaying = true;
        field.ForceMode(PlayingMode.Wait);
        return SessionInfo.current;
    }

    /// <summary>Hits the cells as one match step and runs until their destruction is over.</summary>
    public static void Hit(FieldFixture field, params (int X, int Y)[] cells)
    {
        SessionInfo.current.rule.matchDate++;
        foreach (var (x, y) in cells)
        {
            field[x, y].Hit(new HitContext(field[x, y], HitReason.Matching));
        }
        field.RunUntilCalm();
    }

    /// <summary>Every listener of every game event.</summary>
    public static int ListenerCount() => typeof(Project).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => f.GetValue(null))
        .Sum(e => e is null ? 0 : e.GetType().GetProperty(nameof(GameEvent.ListenerCount))?.GetValue(e) as int? ?? 0);

    /// <summary>What each cell holds: the content names and colours, cell by cell.</summary>
    public static List<string> FieldContents() => Slot.all.Values
        .OrderBy(s => s.x).ThenBy(s => s.y)
        .Select(s => $"{s.position}: " + string.Join(" ", s.Content().Select(c => c.GameObject.Name + (c is IColored k ? $"/{k.color}" : string.Empty))))
        .ToList();

    /// <summary>A square design of simple chips of unknown colour, with a stone at (0, 0) and a soda chip at (1, 0).</summary>
    public static LevelDesign Square(int size, int number = 1)
    {
        var design = new LevelDesign { width = size, height = size, number = number, type = "TestRule" };
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var settings = new SlotSettings(new int2(x, y));
                var name = (x, y) switch
                {
                    (0, 0) => "StoneChip",
                    (1, 0) => "LifeBuoyChip",
                    _ => "SimpleChip",
                };
                var chip = new SlotContent(name, SlotContent.Type.Chip);
                chip["color"].ItemColor = ItemColor.Unknown;
                settings.content.Add(chip);
                design.slots.Add(settings);
            }
        }
        return design;
    }
}
