/*
 * Checks the number that pops up over a cell when points are scored. ShowScore filters the points
 * and picks a template, and the emitted effect gets its text, colour, scale and place and is
 * played within the same call. The first registered score template becomes a static default, so
 * the order in which a test registers templates matters. No test has to run a frame, since the
 * results can be read at once.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

public sealed class ScoreEffectTests : IDisposable
{
    private readonly EffectFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The colour setter beside the text is what lets a repaint reach the label. The clip animates
    /// the child by its name "Label", so the two names must match.
    /// </summary>
    private ScoreEffect ScoreTemplate(string name)
    {
        var template = EffectFixture.Template(name);
        var score = template.AddComponent<ScoreEffect>();
        var label = EffectFixture.Child(template, "Label").AddComponent<TextRenderer>();
        label.GameObject.AddComponent<SpriteColorSetter>();
        score.label = label;
        template.AddComponent<ContentAnimator>().clips.Add(new ContentAnimator.Clip
        {
            name = AnimationEffect.clipName,
            clip = Clip.Create(AnimationEffect.clipName).Animate("Label", ClipProperty.LocalPositionY).Key(0f, 0f).Key(1f, 1f).Build(),
        });
        return fx.Register<ScoreEffect>(template);
    }

    /// <summary>
    /// A template is registered first, so an empty result comes from the points and not from a
    /// missing template. Zero and negative values both count as no points.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-15)]
    public void No_points_show_nothing(int points)
    {
        ScoreTemplate("Score");

        ScoreEffect.ShowScore(Vector3.One, points, ItemColor.Red, 1f);

        Assert.Empty(ILiveContent.GetAll<ScoreEffect>());
    }

    [Fact]
    public void Points_pop_up_in_the_field_as_a_painted_scaled_number_over_the_cell()
    {
        ScoreTemplate("Score");
        var where = new Vector3(1.5f, -0.5f, 0f);

        ScoreEffect.ShowScore(where, 120, ItemColor.Blue, 1.5f);

        // Assert.Single also rules out a second number for the same score.
        var shown = Assert.Single(ILiveContent.GetAll<ScoreEffect>());
        Assert.Equal("120", shown.label!.Text);
        Assert.Same(fx.Folder, shown.Transform.Parent);
        Assert.Equal(where, shown.Transform.Position);
        // The one-argument constructor fills all three axes, so the scale of 1.5 applies to z too.
        Assert.Equal(new Vector3(1.5f), shown.Transform.LocalScale);
        Assert.Equal(RealColors.Get(ItemColor.Blue), shown.label.Color);
        Assert.True(shown.isStarted);
    }

    /// <summary>
    /// Universal has no chip colour to paint with, so the label keeps its white. Emit takes a ready
    /// text, which lets it show words where ShowScore shows points.
    /// </summary>
    [Fact]
    public void A_colour_that_is_not_a_chip_colour_leaves_the_number_unpainted()
    {
        ScoreTemplate("Score");

        ScoreEffect.Emit(Vector3.Zero, "Bonus", ItemColor.Universal, 1f);

        var shown = Assert.Single(ILiveContent.GetAll<ScoreEffect>());
        Assert.Equal("Bonus", shown.label!.Text);
        Assert.Equal(Color.White, shown.label.Color);
    }

    [Fact]
    public void The_first_score_template_is_the_default_and_a_given_one_is_used_instead()
    {
        var first = ScoreTemplate("FirstScore");
        var second = ScoreTemplate("SecondScore");

        ScoreEffect.ShowScore(Vector3.Zero, 5, ItemColor.Red, 1f);
        ScoreEffect.ShowScore(Vector3.Zero, 5, ItemColor.Red, 1f, second);

        var shown = ILiveContent.GetAll<ScoreEffect>();
        Assert.Same(first, ScoreEffect.mainReference);
        // Each effect remembers the template it was copied from. The live list keeps the order of
        // emission, so the call without a template comes first and shows that registering the
        // second one did not replace the default.
        Assert.Equal([first, second], shown.Select(s => s.original));
    }

    /// <summary>
    /// This relies on the static default being empty at the start of the test. A game without a
    /// score template is a valid case: nothing is emitted and no warning is logged.
    /// </summary>
    [Fact]
    public void Without_a_score_template_nothing_happens()
    {
        ScoreEffect.ShowScore(Vector3.Zero, 10, ItemColor.Red, 1f);

        Assert.Empty(ILiveContent.all);
        Assert.Empty(fx.Problems);
    }
}
