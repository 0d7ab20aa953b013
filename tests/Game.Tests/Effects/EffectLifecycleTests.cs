/*
 * Checks the life of a single effect from emission to death: how it starts, where it is placed,
 * how it is repainted and what ends it. Each test builds a template, registers it through the
 * fixture, emits a copy and then either calls Play or lets the host run a frame. Frames advance
 * only when a test asks for them, so times are counted in steps of 1/60 s. Live effects and
 * gravity locks sit in static lists, which the fixture's set-up and disposal guard with a state
 * reset.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

public sealed class EffectLifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the engine or the
    /// templates of another.
    /// </summary>
    private readonly EffectFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The clip must carry AnimationEffect.clipName, because the effect looks for its animation
    /// under that name. Its last key sets the lifetime: a length of 0.5 gives 30 frames.
    /// </summary>
    private AnimationEffect Animated(string name, float length, bool killAfterLifetime = true)
    {
        var template = EffectFixture.Template(name);
        template.AddComponent<AnimationEffect>().killAfterLifetime = killAfterLifetime;
        var animator = template.AddComponent<ContentAnimator>();
        animator.clips.Add(new ContentAnimator.Clip
        {
            name = AnimationEffect.clipName,
            clip = Clip.Create(AnimationEffect.clipName).Animate(ClipProperty.LocalScale).Key(0f, 0f).Key(length, 1f).Build(),
        });
        return fx.Register<AnimationEffect>(template);
    }

    /// <summary>
    /// Play is left out at first, so the frame itself has to start the effect. Moving it to (9, 9)
    /// before the late Play would show up in startPosition if the flight began again.
    /// </summary>
    [Fact]
    public void An_effect_nobody_plays_starts_on_its_first_frame_and_a_later_play_changes_nothing()
    {
        var template = fx.NodeTemplate("Spark", 1f);
        var effect = Content.Emit(template)!;
        effect.Transform.Position = EffectFixture.At(2f, 0f);
        effect.SetTarget(EffectFixture.At(-5f, 0f));
        Assert.False(effect.isStarted);

        fx.Host.RunFrame();
        Assert.True(effect.isStarted);
        Assert.Equal(EffectFixture.At(2f, 0f), effect.startPosition);
        // Assert.Single fails on a second entry as well as on a missing one, so the same check
        // after Play proves that the lock is not added twice.
        Assert.Single(ISlotContent.gravityLockers, l => l == effect);
        var time = effect.time;

        effect.Transform.Position = EffectFixture.At(9f, 9f);
        effect.Play();
        fx.Host.RunFrames(6);

        Assert.Single(ISlotContent.gravityLockers, l => l == effect);
        Assert.Equal(EffectFixture.At(2f, 0f), effect.startPosition);
        // The time counts down: six frames of 1/60 s take 0.1 s off it. A restart would have set
        // it back to the full flight.
        Assert.Equal(time - (6f / 60f), effect.time, 4);
    }

    [Fact]
    public void An_animation_effect_plays_its_clip_once_and_is_killed_when_the_clip_ends()
    {
        var effect = Content.Emit(Animated("Pop", 0.5f))!;

        fx.Host.RunFrame();
        Assert.True(effect.animator!.IsPlaying(AnimationEffect.clipName));
        fx.Host.RunFrames(10);
        effect.Play();
        // The frame that starts the clip does not advance it, so ten more frames give 10/60 s. The
        // second Play in between must not rewind it.
        Assert.Equal(10f / 60f, effect.animator.anim![AnimationEffect.clipName]!.Time, 4);

        // The engine's equality makes a killed object equal to null although the variable still
        // holds its reference. That is why the next line can still search the live list for it.
        Assert.True(fx.Host.RunUntil(() => effect == null, 40));
        Assert.DoesNotContain(effect, ILiveContent.all);
    }

    [Fact]
    public void An_effect_that_is_not_killed_after_its_lifetime_stays_until_its_owner_kills_it()
    {
        var effect = Content.Emit(Animated("Stays", 0.2f, killAfterLifetime: false))!;
        effect.Play();

        // Sixty frames are one second, five times the 0.2 s clip, so completion is long past and
        // only killAfterLifetime keeps the object.
        fx.Host.RunFrames(60);

        Assert.True(effect.IsComplete());
        Assert.True(effect != null);
        ILiveContent.KillEverything();
        Assert.True(effect == null);
    }

    /// <summary>
    /// Both copies come from one template and differ only in having a parent. Going under the
    /// folder must keep the world position, or an effect would jump when played.
    /// </summary>
    [Fact]
    public void A_played_effect_without_a_parent_goes_under_the_field_where_it_stands_and_one_with_a_parent_stays_there()
    {
        var template = Animated("Pop", 1f);
        var loose = Content.Emit(template)!;
        loose.Transform.Position = EffectFixture.At(3f, -2f);
        var holder = new GameObject("Holder");
        holder.Transform.Position = EffectFixture.At(1f, 1f);
        var held = Content.Emit(template)!;
        held.Transform.SetParent(holder.Transform, false);

        loose.Play();
        held.Play();

        Assert.Same(fx.Folder, loose.Transform.Parent);
        Assert.Equal(EffectFixture.At(3f, -2f), loose.Transform.Position);
        Assert.Same(holder.Transform, held.Transform.Parent);
    }

    /// <summary>
    /// The template is switched off, so its copy is emitted inactive and three frames pass without
    /// starting it. Play has to activate it and empty the trail, which gets its first point in the
    /// next frame.
    /// </summary>
    [Fact]
    public void An_inactive_emitted_effect_is_shown_when_played_and_its_trails_start_afresh()
    {
        var template = EffectFixture.Template("Hidden");
        template.AddComponent<NodeEffect>().speed = new FloatRange(1f, 1f);
        template.AddComponent<TrailRenderer>();
        template.SetActive(false);
        var node = fx.Register<NodeEffect>(template);
        var effect = Content.Emit(node)!;
        fx.Host.RunFrames(3);
        Assert.False(effect.isStarted);

        effect.Play();

        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(0, effect.trail!.PositionCount);
        fx.Host.RunFrame();
        Assert.Equal(1, effect.trail.PositionCount);
    }

    [Fact]
    public void Repaint_sets_every_colour_setter_of_the_effect_including_hidden_ones()
    {
        var template = EffectFixture.Template("Painted");
        template.AddComponent<AnimationEffect>();
        var sprite = EffectFixture.Child(template, "Sprite").AddComponent<SpriteRenderer>();
        sprite.GameObject.AddComponent<SpriteColorSetter>();
        var particles = EffectFixture.Child(template, "Particles", active: false).AddComponent<ParticleSystem>();
        particles.GameObject.AddComponent<SpriteColorSetter>();
        // The half alpha shows that a repaint replaces the colour but keeps the transparency the
        // particles had.
        particles.Color = Color.White.WithAlpha(0.5f);
        var effect = Content.Emit(fx.Register<AnimationEffect>(template))!;

        effect.Repaint(ItemColor.Green);

        Assert.Equal(RealColors.Get(ItemColor.Green), effect.GameObject.Find("Sprite")!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(RealColors.Get(ItemColor.Green).WithAlpha(0.5f), effect.GameObject.Find("Particles")!.GetComponent<ParticleSystem>()!.Color);
        // Passing true includes inactive children, without which the hidden particle setter would
        // escape the check.
        Assert.All(effect.GameObject.GetComponentsInChildren<SpriteColorSetter>(true), s => Assert.Equal(ItemColor.Green, s.current));
    }
}
