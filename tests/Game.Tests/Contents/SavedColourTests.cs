/*
 * Checks that a piece's colour survives saving and loading. One test sends it through an XML
 * attribute into a level record, for kinds that have a colour and kinds that do not. The other
 * goes the opposite way, from a level record to the pieces on a built field.
 */
using System.Xml.Linq;

namespace Orvant.Game.Tests.Contents;

public sealed class SavedColourTests
{
    /// <summary>
    /// The saved text is the number of the enum value, such as 2 for blue. The Pearl is painted red
    /// but must not save red's 0, and a null means that neither the attribute nor the record
    /// parameter may exist.
    /// </summary>
    [Theory]
    [InlineData("SimpleChip", ItemColor.Blue, "2")]
    [InlineData("SimpleBomb", ItemColor.Orange, "5")]
    [InlineData("CrossBomb", ItemColor.Red, "0")]
    [InlineData("ColoredNodeBomb", ItemColor.Yellow, "3")]
    [InlineData("NodeGrayBomb", ItemColor.Purple, "4")]
    [InlineData("RocketChip", ItemColor.Green, "1")]
    [InlineData("LifeBuoyChip", ItemColor.Green, "1")]
    [InlineData("Pearl", ItemColor.Red, "102")]
    [InlineData("StoneChip", ItemColor.Red, null)]
    [InlineData("NodeBomb", ItemColor.Red, null)]
    [InlineData("GrayBomb", ItemColor.Red, null)]
    public void Coloured_kinds_save_their_colour_and_read_it_back_into_the_record(string template, ItemColor color, string? saved)
    {
        using var field = new FieldFixture();
        field.Build(["RRR"]);
        var content = field.Put<ISlotContent>(template, 1, 0);
        ISlotContent.Repaint(content, color);
        var element = new XElement(template);

        content.Serialize(element);
        var record = new SlotContent(template, SlotContent.Type.Chip);
        // Reading is done by the template, not by the painted piece, so the colour in the record
        // can only have come from the XML.
        field.Template<ISlotContent>(template).Deserialize(element, record);

        Assert.Equal(saved, element.Attribute("color")?.Value);
        Assert.Equal(saved != null, record.HasParameter("color"));
        if (saved != null)
        {
            Assert.Equal(saved, ((int)record["color"].ItemColor).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Colour_from_the_level_record_is_painted_when_the_field_is_built()
    {
        using var field = new FieldFixture();
        field.Legend['c'] = ("CrossBomb", ItemColor.Yellow);
        field.Build(["RcB"]);

        Assert.Equal(ItemColor.Yellow, ((IColored)field.Chip(1, 0)!).color);
        Assert.Equal(ItemColor.Blue, ((IColored)field.Chip(2, 0)!).color);
    }
}
