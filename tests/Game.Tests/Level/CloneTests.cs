/*
 * Fixes which objects a clone owns and which it shares with its source, for slots, contents,
 * parameters, big objects and whole designs, and how the chip and block setters of SlotSettings
 * keep the content list in order. Same and NotSame compare references: a shared object changed in
 * place through the clone changes the source as well. Content makes the small named contents that
 * most tests start from.
 */
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

public sealed class CloneTests
{
    private static SlotContent Content(string name, SlotContent.Type type, float value = 0)
    {
        var content = new SlotContent(name, type);
        content["level"].Float = value;
        return content;
    }

    [Fact]
    public void Slot_clone_puts_modifiers_first_then_chip_then_block()
    {
        var slot = new SlotSettings(new int2(1, 2));
        slot.content.AddRange([Content("A", SlotContent.Type.Chip), Content("B", SlotContent.Type.Block), Content("M", SlotContent.Type.Modifier)]);

        var clone = slot.Clone();

        // The clone is sorted by kind, whatever the order in the source, and the source list keeps
        // its own order.
        Assert.Equal(["M", "A", "B"], clone.content.Select(c => c.name));
        Assert.Equal(["A", "B", "M"], slot.content.Select(c => c.name));
        Assert.All(clone.content, c => Assert.DoesNotContain(c, slot.content));
        Assert.Equal(new int2(1, 2), clone.position);
        Assert.NotSame(slot.position, clone.position);
    }

    [Fact]
    public void Slot_clone_keeps_only_the_first_chip_and_block()
    {
        var slot = new SlotSettings(int2.zero);
        slot.content.AddRange([
            Content("Block1", SlotContent.Type.Block), Content("Chip1", SlotContent.Type.Chip),
            Content("Chip2", SlotContent.Type.Chip), Content("Block2", SlotContent.Type.Block)]);

        // Contents after the first of their kind are dropped, so cloning a slot with duplicates
        // loses data: four entries become two.
        Assert.Equal(["Chip1", "Block1"], slot.Clone().content.Select(c => c.name));
    }

    [Fact]
    public void Setting_the_chip_replaces_every_chip_and_forces_the_type()
    {
        var slot = new SlotSettings(int2.zero);
        slot.content.AddRange([Content("A", SlotContent.Type.Chip), Content("G", SlotContent.Type.Modifier), Content("A2", SlotContent.Type.Chip)]);
        var bomb = Content("CrossBomb", SlotContent.Type.Unknown);

        slot.chip = bomb;

        // Both old chips go, the modifier stays, and the new chip is added at the end with its
        // type changed from Unknown to Chip.
        Assert.Equal(["G", "CrossBomb"], slot.content.Select(c => c.name));
        Assert.Equal(SlotContent.Type.Chip, bomb.type);
        Assert.Same(bomb, slot.current);

        var ice = Content("Ice", SlotContent.Type.Block);
        slot.block = ice;
        // `current` prefers the block: it was the chip until the ice was set. Setting the chip to
        // null then removes the entry and leaves no null in the list.
        Assert.Same(ice, slot.current);
        slot.chip = null;
        Assert.Equal(["G", "Ice"], slot.content.Select(c => c.name));
    }

    [Fact]
    public void Moving_a_content_to_the_other_place_does_not_list_it_twice()
    {
        var slot = new SlotSettings(int2.zero);
        var stone = Content("Stone", SlotContent.Type.Block);
        slot.content.Add(stone);

        // The stone is already listed as a block. The setter has to turn that entry into the chip;
        // adding it again would leave one object in the list twice.
        slot.chip = stone;

        Assert.Same(stone, Assert.Single(slot.content));
        Assert.Null(slot.block);
    }

    [Fact]
    public void Content_clone_copies_parameters_but_shares_their_coordinates()
    {
        var content = Content("Teleport", SlotContent.Type.Modifier);
        content["target"].Coordinate = new int2(3, 1);

        var clone = content.Clone();
        clone["level"].Float = 5;

        Assert.Equal(0, content["level"].Float);
        Assert.NotSame(content.parameters, clone.parameters);
        // The parameter is new but points to the same coordinate object. Assigning another
        // coordinate to the clone is harmless to the source, while changing x or y in place
        // reaches both.
        Assert.Same(content["target"].Coordinate, clone["target"].Coordinate);
    }

    [Fact]
    public void Design_clone_owns_cells_extensions_and_goals_and_shares_the_rest()
    {
        var design = LevelDesign.Deserialize(XElement.Parse(LevelTexts.Shipped("DevLevels/sample-02")));

        var clone = design.Clone();

        Assert.NotSame(design.slots, clone.slots);
        Assert.All(clone.slots.Zip(design.slots), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.NotSame(design.extensions[0], clone.extensions[0]);
        // A goal record is new, but its parameter list is the source's own, so editing a goal's
        // parameters in the clone edits both designs.
        Assert.NotSame(design.goals[0], clone.goals[0]);
        Assert.Same(design.goals[0].parameters, clone.goals[0].parameters);
        Assert.Same(design.parameters, clone.parameters);
        Assert.Same(design.mask, clone.mask);
        Assert.Same(design.bigObjects, clone.bigObjects);
        Assert.Same(design.fieldSize, clone.fieldSize);
        // Slot lines are left out because cloning a slot may reorder its contents and drop
        // duplicates. All other values must read the same.
        Assert.Equal(DesignAssert.Lines(design).Where(l => !l.StartsWith("slots", StringComparison.Ordinal)), DesignAssert.Lines(clone).Where(l => !l.StartsWith("slots", StringComparison.Ordinal)));
    }

    [Fact]
    public void Big_object_clone_copies_the_content_and_shares_the_anchor()
    {
        var big = new BigObjectSettings(Content("BigBlock", SlotContent.Type.Block), new int2(1, 1));

        var clone = big.Clone();

        Assert.NotSame(big.content, clone.content);
        Assert.Equal("BigBlock", clone.content.name);
        // Unlike a slot, whose clone gets its own position, a big object shares it.
        Assert.Same(big.position, clone.position);
    }

    [Fact]
    public void Parameter_clone_is_a_field_by_field_copy()
    {
        var parameter = new LevelParameter("p") { Float = 1.5f, ItemColor = ItemColor.Green, Coordinate = new int2(2, 2), Text = "t" };

        var clone = parameter.Clone();

        Assert.NotSame(parameter, clone);
        Assert.Equal(("p", 1.5f, ItemColor.Green, "t"), (clone.name, clone.Float, clone.ItemColor, clone.Text));
        Assert.Same(parameter.Coordinate, clone.Coordinate);
    }
}
