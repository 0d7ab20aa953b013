/*
 * Checks the effect that sends one sweep along each given side of a cell. SetSides turns the
 * template's "Effector" child to the first side and adds a copy for each further one, while the
 * particle system decides how long the whole effect lives. The tests call SetSides before Play and
 * cover several sides, none, and a template without the child.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

public sealed class LineExplosionEffectTests : IDisposable
{
    private readonly EffectFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The flash sets the lifetime: 0.3 s of emission plus 0.2 s of particle life make 0.5 s, or 30
    /// frames. The effector starts hidden and does not kill itself, so its end depends on the
    /// parent effect.
    /// </summary>
    private LineExplosionEffect LineTemplate(bool withEffector)
    {
        var template = EffectFixture.Template(withEffector ? "Line" : "BrokenLine");
        template.AddComponent<LineExplosionEffect>();
        var flash = EffectFixture.Child(template, "Flash").AddComponent<ParticleSystem>();
        flash.Duration = 0.3f;
        flash.StartLifetime = 0.2f;
        if (withEffector)
        {
            var effector = EffectFixture.Child(template, "Effector", active: false);
            effector.Transform.LocalPosition = EffectFixture.At(0.25f, 0f);
            effector.AddComponent<AnimationEffect>().killAfterLifetime = false;
        }
        return fx.Register<LineExplosionEffect>(template);
    }

    [Fact]
    public void Three_sides_show_the_effector_and_two_copies_turned_to_the_three_angles()
    {
        var effect = Content.Emit(LineTemplate(withEffector: true))!;
        effect.Transform.Position = EffectFixture.At(2f, 3f);

        effect.SetSides(Side.Top, Side.Left, Side.BottomRight);

        var sweeps = effect.Transform.Children.Where(c => c.GameObject.Name == "Effector").ToList();
        Assert.Equal(3, sweeps.Count);
        // The original child serves the first side and is not left over as a spare, so three sides
        // need only two copies.
        Assert.Same(effect.effector!.Transform, sweeps[0]);
        // Angles run counter-clockwise from the right: Top is 90, Left 180 and BottomRight 315
        // degrees.
        Assert.Equal([90f, 180f, 315f], sweeps.Select(s => s.Rotation));
        Assert.All(sweeps, s =>
        {
            Assert.True(s.GameObject.ActiveInHierarchy);
            // Each sweep turns about its own origin, so the local offset of 0.25 is not rotated: x
            // is 2 + 0.25 for all three.
            Assert.Equal(EffectFixture.At(2.25f, 3f), s.Position);
        });
    }

    [Fact]
    public void It_completes_when_its_particle_time_is_over_and_takes_its_sweeps_with_it()
    {
        var effect = Content.Emit(LineTemplate(withEffector: true))!;
        effect.SetSides(Side.Left, Side.Right);
        effect.Play();
        // Copies are appended, so the last child is the one made for the second side.
        var copy = effect.Transform.Children[^1].GameObject;

        // After 29 frames 0.483 s of the 0.5 s have passed. The next check allows three frames for
        // the end and the kill.
        fx.Host.RunFrames(29);
        Assert.False(effect.IsComplete());
        Assert.True(fx.Host.RunUntil(() => effect == null, 3));
        Assert.True(copy == null);
    }

    /// <summary>
    /// The two children are the flash and the untouched effector; an empty side list makes no
    /// copies.
    /// </summary>
    [Fact]
    public void No_sides_leave_the_effector_hidden()
    {
        var effect = Content.Emit(LineTemplate(withEffector: true))!;

        effect.SetSides();

        Assert.False(effect.effector!.GameObject.ActiveSelf);
        Assert.Equal(2, effect.Transform.ChildCount);
    }

    /// <summary>
    /// The missing child is reported as an error, which the guard must expect for the test to pass.
    /// The 120 frames are four times the particle time, so the effect is not merely late: it stays
    /// until something else kills it.
    /// </summary>
    [Fact]
    public void Without_an_effector_the_sides_do_nothing_and_it_never_completes()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "'BrokenLine' has no \"Effector\" child");
        var effect = Content.Emit(LineTemplate(withEffector: false))!;

        effect.SetSides(Side.Left, Side.Right);
        effect.Play();
        fx.Host.RunFrames(120);

        Assert.True(effect != null);
        Assert.False(effect.IsComplete());
        Assert.Equal(1, effect.Transform.ChildCount);
    }
}
