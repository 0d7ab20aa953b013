/*
 * Drives SlotGenerator on small fields and checks when it makes chips, which kinds it picks and
 * what it saves. Field() adds the switchable ConditionChip to the catalogue, Generators() puts a
 * generator on the top row of the design, and Build turns that design into a field. Most tests
 * then force Gravity mode and step the host until the cells are filled, while a few call
 * InitializeContent and read the static tables directly. ConditionChip.allowed, the gravity
 * lockers and those tables are static, so a test sets what it relies on before running.
 */
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field.Generation;

public sealed class GeneratorTests
{
    /// <summary>Puts a generator with the given parameters on every top-row cell.</summary>
    private static Action<LevelDesign> Generators(params (string Key, float Value)[] parameters) => design =>
    {
        // Rows count from the bottom, so in a field three rows high the top row is y 2.
        foreach (var cell in design.slots.Where(s => s.position.y == design.height - 1))
        {
            // Each cell gets its own SlotContent, so parameters are not shared between generators.
            var generator = new SlotContent("Generator", SlotContent.Type.Modifier);
            foreach (var (key, value) in parameters)
            {
                // Keys join a prefix to a template name: probability_ carries a chance from 0 to
                // 1, condition_ a switch where 1 means on.
                generator[key].Float = value;
            }
            cell.content.Add(generator);
        }
    };

    private static FieldFixture Field(int seed = 1)
    {
        var field = new FieldFixture(seed);
        field.Catalog.Add<ConditionChip>("ConditionChip");
        return field;
    }

    /// <summary>
    /// Counts only chips that sit in a slot; a live chip without one would inflate the total.
    /// </summary>
    private static List<IChip> Generated() => ILiveContent.GetAll<IChip>(c => c.slot != null);

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Generator_refills_its_column_one_chip_per_delay(float delay)
    {
        using var field = Field();
        // Set on the template before Build, because the generator on the field gets its delay from
        // there.
        field.Template<SlotGenerator>("Generator").delay = delay;
        field.Build([".", ".", ".", "."], Generators());
        field.ForceMode(PlayingMode.Gravity);
        var start = Time.GameTime;
        var created = new List<float>();

        field.Host.RunUntil(() =>
        {
            // Adds at most one time per check, so two chips made in the same frame would be logged
            // a frame apart and fail the spacing check below.
            if (Generated().Count > created.Count)
            {
                created.Add(Time.GameTime);
            }
            return created.Count == 4;
        }, 1200);

        Assert.Equal(4, created.Count);
        // Checks fall on multiples of the delay in game time, so the first comes within one delay.
        Assert.InRange(created[0] - start, 0f, delay + (2 / 60f));
        // With a delay of 0.2, a first chip at 0.21 leaves 0.01 and passes; one made just before a
        // multiple would leave almost 0.2 and fail.
        Assert.InRange(created[0] % delay, 0f, 2 / 60f);
        for (var i = 1; i < created.Count; i++)
        {
            Assert.InRange(created[i] - created[i - 1], delay - 1e-4f, delay + (2 / 60f));
        }
        // Three more delays pass with the column full, to show that a filled generator cell makes
        // nothing further.
        field.RunSeconds(delay * 3);
        Assert.Equal(4, Generated().Count);
    }

    [Fact]
    public void Generators_without_parameters_make_only_plain_chips()
    {
        using var field = Field();
        // The chip's own condition is true here, so its absence can only come from the missing
        // condition_ parameter.
        ConditionChip.allowed = true;
        field.Build(["...", "...", "..."], Generators());
        field.ForceMode(PlayingMode.Gravity);

        Assert.True(field.Host.RunUntil(() => Slot.all.Values.All(s => s.chip != null), 1200));

        Assert.All(Slot.all.Values, s => Assert.IsType<SimpleChip>(s.chip));
        Assert.All(Generated(), c => Assert.Contains(((SimpleChip)c).color, field.Session.colorMask.Values));
    }

    [Theory]
    [InlineData("probability_StoneChip", typeof(StoneChip))]
    [InlineData("probability_Pearl", typeof(Pearl))]
    [InlineData("probability_LifeBuoyChip", typeof(LifeBuoyChip))]
    [InlineData("condition_ConditionChip", typeof(ConditionChip))]
    public void Special_chip_enabled_for_certain_is_always_the_one_made(string key, Type kind)
    {
        using var field = Field();
        // Matters to the condition_ConditionChip case only; the other cases do not switch that
        // kind on.
        ConditionChip.allowed = true;
        field.Build(["...", "...", "..."], Generators((key, 1f)));
        field.ForceMode(PlayingMode.Gravity);

        Assert.True(field.Host.RunUntil(() => Slot.all.Values.All(s => s.chip != null), 1200));

        Assert.All(Slot.all.Values, s => Assert.IsType(kind, s.chip));
    }

    [Fact]
    public void Enabled_condition_kind_is_skipped_while_its_own_condition_is_false()
    {
        using var field = Field();
        ConditionChip.allowed = false;
        // The parameter is on but the chip's condition is false, so the generator must fall back
        // to plain chips.
        field.Build(["...", "..."], Generators(("condition_ConditionChip", 1f)));
        field.ForceMode(PlayingMode.Gravity);

        Assert.True(field.Host.RunUntil(() => Slot.all.Values.All(s => s.chip != null), 1200));

        Assert.All(Slot.all.Values, s => Assert.IsType<SimpleChip>(s.chip));
    }

    [Fact]
    public void Half_chance_makes_the_special_chip_about_half_the_time()
    {
        using var field = Field(11);
        field.Build(["......"], Generators(("probability_StoneChip", 0.5f)));
        // Fills the static tables from the built field; probabilityPrefabs is read straight after.
        SlotGenerator.InitializeContent();
        var controller = SlotGenerator.probabilityPrefabs[field.Template<IChip>("StoneChip")];

        var made = Enumerable.Range(0, 2000).Count(_ => controller.CanItBeGenerated(new int2(0, 0)));

        // At one half, 2000 draws average 1000 with a standard deviation of about 22, so the band
        // is more than four deviations wide on each side. The fixed seed also keeps the draws
        // repeatable.
        Assert.InRange(made, 900, 1100);
        Assert.Equal(0.5f, controller.GetMask(new int2(3, 0)));
        // The field has a single row, so (3, 1) lies outside it and has no chance set.
        Assert.Equal(0f, controller.GetMask(new int2(3, 1)));
    }

    [Fact]
    public void Condition_kinds_are_tried_before_chance_kinds_each_in_registry_order()
    {
        using var field = Field();

        SlotGenerator.InitializeContent();

        // The order is behaviour, not presentation: when several kinds could be made on a cell,
        // the earlier key gets the first try.
        Assert.Equal(
            ["IngredientChip", "ConditionChip", "Pearl", "LifeBuoyChip", "StoneChip", "LavaChip"],
            SlotGenerator.generatedChips.Keys.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void Of_two_chance_kinds_on_one_cell_the_earlier_is_tried_first()
    {
        using var field = Field();
        // Either chance alone would fill every cell. StoneChip is listed first here, so Pearl
        // winning shows that the order of generatedChips decides, not that of the parameters.
        field.Build(["..", ".."], Generators(("probability_StoneChip", 1f), ("probability_Pearl", 1f)));
        field.ForceMode(PlayingMode.Gravity);

        Assert.True(field.Host.RunUntil(() => Slot.all.Values.All(s => s.chip != null), 1200));

        Assert.All(Slot.all.Values, s => Assert.IsType<Pearl>(s.chip));
    }

    [Fact]
    public void Generator_cell_holding_a_block_never_generates()
    {
        using var field = Field();
        field.Build(["x.", "..", ".."], Generators());
        field.ForceMode(PlayingMode.Gravity);

        field.RunSeconds(3);

        Assert.Null(field[0, 2].chip);
        Assert.Null(field[0, 1].chip);
        Assert.Null(field[0, 0].chip);
        // Column 1 proves that generators were working during these three seconds, so column 0 is
        // empty because of its block.
        Assert.NotNull(field[1, 0].chip);
    }

    [Theory]
    [InlineData(new[] { ".RR", "RRR" }, PlayingMode.Gravity)]
    [InlineData(new[] { "RRR", "RRR" }, PlayingMode.Wait)]
    public void In_wait_mode_an_empty_generator_cell_wakes_gravity(string[] rows, PlayingMode expected)
    {
        using var field = Field();
        field.Build(rows, Generators());
        field.ForceMode(PlayingMode.Wait);
        var changes = new List<PlayingMode>();
        // Subscribed after ForceMode, so the forced change to Wait is not recorded and the list
        // holds only what the generators cause.
        Project.onPlayingModeChanged.AddListener(changes.Add);

        field.RunSeconds(0.5f);

        Assert.Equal(expected, field.Rule.GetMode());
        Assert.Equal(expected == PlayingMode.Gravity ? [PlayingMode.Gravity] : [], changes);
    }

    [Fact]
    public void Generator_holds_back_while_gravity_is_locked()
    {
        using var field = Field();
        field.Build([".", "."], Generators());
        field.ForceMode(PlayingMode.Gravity);
        // Any slot content can act as a locker; this template only serves as an entry to add and
        // later remove.
        var locker = field.Template<ISlotContent>("StoneChip");
        ISlotContent.gravityLockers.Add(locker);

        // A full second without a chip is a fair test, as half a second is enough once the lock is
        // gone.
        field.RunSeconds(1);
        Assert.Empty(Generated());

        ISlotContent.gravityLockers.Remove(locker);
        field.RunSeconds(0.5f);
        Assert.NotEmpty(Generated());
    }

    [Fact]
    public void Charge_colours_come_out_first()
    {
        using var field = Field();
        field.Build(["."], design => design.slots[0].content.Add(new SlotContent("Generator", SlotContent.Type.Modifier)));
        var generator = field[0, 0].modifiers.OfType<SlotGenerator>().Single();
        // Queued on the live generator before Gravity mode starts, so the charge is there for its
        // first chip.
        generator.charge.AddRange([ItemColor.Red, ItemColor.Red]);
        field.ForceMode(PlayingMode.Gravity);

        field.RunSeconds(0.3f);

        Assert.IsType<SimpleChip>(field[0, 0].chip);
        // One chip was made in the 0.3 seconds, using up one of the two queued colours.
        Assert.Single(generator.charge);
    }

    [Fact]
    public void Saved_generator_keeps_its_chances_switches_and_charge()
    {
        using var field = Field();
        field.Build(["..", ".."], Generators(("probability_Pearl", 0.25f), ("condition_ConditionChip", 1f)));
        var generator = field[1, 1].modifiers.OfType<SlotGenerator>().Single();
        generator.charge.AddRange([ItemColor.Blue, ItemColor.Orange]);
        var element = new XElement("Generator");

        generator.Serialize(element);
        var record = new SlotContent("Generator", SlotContent.Type.Modifier);
        // Deserialize runs on the template but must put what it reads into the record; the last
        // assertion checks that the template's own charge stays empty.
        field.Template<SlotGenerator>("Generator").Deserialize(element, record);

        Assert.Equal("0.25", element.Element("probability_Pearl")?.Attribute("value")?.Value);
        // A kind that was never configured is still written, with a chance of zero in two
        // decimals.
        Assert.Equal("0.00", element.Element("probability_StoneChip")?.Attribute("value")?.Value);
        Assert.Equal("1", element.Element("condition_ConditionChip")?.Attribute("value")?.Value);
        // The charge is saved as colour numbers joined by semicolons: Blue is 2 and Orange is 5.
        Assert.Equal("2;5", element.Element("charge")?.Value);
        Assert.Equal(0.25f, record["probability_Pearl"].Float);
        Assert.True(record["condition_ConditionChip"].Bool);
        Assert.Equal("2;5", record["charge"].Text);
        Assert.Empty(field.Template<SlotGenerator>("Generator").charge);
    }

    [Theory]
    [InlineData(0, 4, false)]
    [InlineData(3, 4, false)]
    [InlineData(3, 5, true)]
    public void Generators_belong_on_the_top_row(int x, int y, bool expected)
    {
        // A height of 6 makes y 5 the top row, so (3, 4) is refused and (3, 5) accepted.
        var design = new LevelDesign { fieldSize = new int2(4, 6) };

        Assert.Equal(expected, new SlotGenerator().CanBeSetInNewSlot(design, new SlotSettings(new int2(x, y))));
    }

    [Fact]
    public void Generators_of_a_deep_level_belong_on_the_top_of_its_depth()
    {
        // In a deep level deepHeight replaces the field height: 20 rows put the top at y 19, and y
        // 5, the top of the 4×6 size, is refused.
        var design = new LevelDesign { fieldSize = new int2(4, 6), deep = true, deepHeight = 20 };

        Assert.True(new SlotGenerator().CanBeSetInNewSlot(design, new SlotSettings(new int2(0, 19))));
        Assert.False(new SlotGenerator().CanBeSetInNewSlot(design, new SlotSettings(new int2(0, 5))));
    }
}
