/*
 * Fixes the rules of LevelParameter, which keeps its number as one float and offers Int and Bool
 * as views of it, and of the named access shared by designs, contents, goals and cell extensions.
 * Looking up an absent name adds a parameter with default values, so even a read can change what
 * is saved; HasParameter asks without adding.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

public sealed class LevelParameterTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. Bool compares the float
    /// itself and not the rounded value: 1.0001 reads as Int 1 and still is false.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, false)]
    [InlineData(3.5f, 4, false)]
    [InlineData(-2.5f, -2, false)]
    [InlineData(2f, 2, false)]
    [InlineData(1f, 1, true)]
    [InlineData(1.0001f, 1, false)]
    [InlineData(0.5f, 0, false)]
    public void Int_rounds_halves_to_even_and_Bool_is_exactly_one(float value, int asInt, bool asBool)
    {
        var parameter = new LevelParameter("x") { Float = value };
        Assert.Equal(asInt, parameter.Int);
        Assert.Equal(asBool, parameter.Bool);
    }

    [Fact]
    public void Writing_Int_and_Bool_stores_the_float()
    {
        var parameter = new LevelParameter("x") { Int = 7 };
        Assert.Equal(7f, parameter.Float);
        // Overwrites the 7 stored before, since there is just one value behind the three
        // properties.
        parameter.Bool = true;
        Assert.Equal(1f, parameter.Float);
        parameter.Bool = false;
        Assert.Equal(0f, parameter.Float);
    }

    [Fact]
    public void New_parameter_has_the_defaults()
    {
        var parameter = new LevelParameter("x");
        Assert.Equal(("x", 0f, ItemColor.Unknown, new int2(0, 0), string.Empty), (parameter.name, parameter.Float, parameter.ItemColor, parameter.Coordinate, parameter.Text));
    }

    [Fact]
    public void Reading_an_absent_parameter_adds_it_and_it_is_written()
    {
        var design = new LevelDesign();
        Assert.False(design.HasParameter("x"));

        design["x"].Int = 3;

        Assert.True(design.HasParameter("x"));
        // The second access finds the parameter added above; a new one each time would lose the 3
        // and make Single throw.
        Assert.Same(design["x"], design.parameters.Single());
        var written = design.Serialize("level").Element("parameters")!.Elements("param").Single();
        Assert.Equal("x", written.Attribute("name")!.Value);
        Assert.Equal("3", written.Attribute("value")!.Value);
    }

    [Fact]
    public void Named_access_returns_the_first_of_equal_names()
    {
        var content = new SlotContent("Glass", SlotContent.Type.Modifier);
        content.parameters.Add(new LevelParameter("layer") { Float = 2 });
        content.parameters.Add(new LevelParameter("layer") { Float = 3 });
        var goal = new LevelGoalInfo("StarsGoal");
        var extension = new SlotExtension(new int2(1, 1));

        // Of the two entries named "layer", the first one, holding 2, wins.
        Assert.Equal(2, content["layer"].Int);
        Assert.False(goal.HasParameter("count"));
        Assert.Equal(0, goal["count"].Int);
        Assert.True(goal.HasParameter("count"));
        // The read yields false from the default 0 and leaves a new entry behind, which the next
        // line counts.
        Assert.False(extension["Top"].Bool);
        Assert.Single(extension.parameters);
    }
}
