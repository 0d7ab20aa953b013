/*
 * Checks effects that fly to a target and act on arrival, in two kinds: nodes, whose speed sets
 * the flight time, and rockets, whose speed is in units a second. A test sets the target and
 * callbacks, calls Play and runs frames until the arrival has been recorded. Arrival goes through
 * a fixed chain of action, routine, trail fade and completion, and a locking strike holds back
 * gravity until its routine ends. Each test builds its own fixture, because the frame step varies
 * and one test needs a whole playing field.
 */
using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

public sealed class StrikeEffectTests
{
    /// <summary>Moves its object at a steady velocity in Update, before the routines of the frame.</summary>
    private sealed class Mover : Component
    {
        public Vector3 velocity;

        protected override void Update() => Transform.Position += velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Holds what was true at the moment of arrival. A count of 0 means that the strike is still on
    /// its way.
    /// </summary>
    private sealed class Arrival
    {
        public long frame = -1;
        public int count;
        public Vector3 effectAt;
        public Vector3 targetAt;
    }

    /// <summary>
    /// Call it before Play, as it sets onReach and replaces any action already there. Positions are
    /// copied inside the callback because the target moves on and the effect may soon be killed.
    /// </summary>
    private static Arrival Watch(StrikeEffect effect, GameObject? target = null)
    {
        var arrival = new Arrival();
        effect.onReach = () =>
        {
            arrival.count++;
            arrival.frame = Time.FrameCount;
            arrival.effectAt = effect.Transform.Position;
            arrival.targetAt = target != null ? target.Transform.Position : effect.targetPosition;
        };
        return arrival;
    }

    /// <summary>
    /// A node's speed is flights per second, so speed 2 means 0.5 s for 1 unit as well as for 12.
    /// At 60 frames a second that is 30 steps, at 30 it is 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 0f)]
    [InlineData(12f, 60, 1.5f)]
    [InlineData(5f, 30, 1f)]
    public void A_node_effect_with_speed_two_arrives_half_a_second_after_launch_whatever_the_distance(float distance, int fps, float offset)
    {
        using var fx = new EffectFixture(1f / fps);
        var template = fx.NodeTemplate("Spark", 2f, offset);
        var target = EffectFixture.At(-2f + distance, 1f);
        // This empty record stands in until the launch replaces it, so the wait below can read a
        // count before the effect exists.
        var arrival = new Arrival();
        long launched = -1;
        // Launching among the routines lets the flight take its first step in the same frame, and
        // the frame count below depends on that.
        fx.InNextFrame(() =>
        {
            var effect = Content.Emit(template)!;
            effect.Transform.Position = EffectFixture.At(-2f, 1f);
            effect.SetTarget(target);
            arrival = Watch(effect);
            launched = Time.FrameCount;
            effect.Play();
        });

        Assert.True(fx.Host.RunUntil(() => arrival.count > 0, 3 * fps));

        // The launch frame makes the first step of the flight: half a second is fps / 2 steps.
        Assert.Equal((fps / 2) - 1, arrival.frame - launched);
        Assert.Equal(target, arrival.effectAt);
        // Another full second would reveal a second call of the action.
        fx.Host.RunFrames(fps);
        Assert.Equal(1, arrival.count);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 2f)]
    public void A_strike_that_follows_a_moving_target_ends_exactly_where_the_target_is_in_the_arrival_frame(bool rocket, float offset)
    {
        using var fx = new EffectFixture();
        StrikeEffect effect = rocket
            ? Content.Emit(fx.RocketTemplate("Rocket", 9f, offset))!
            : Content.Emit(fx.NodeTemplate("Spark", 1.5f, offset))!;
        var counter = new GameObject("Counter").AddComponent<Mover>();
        counter.Transform.Position = EffectFixture.At(3f, 4f);
        counter.velocity = new Vector3(-1.2f, 0.7f, 0f);
        // Passing the object makes the strike follow it, while passing a position fixes the end
        // point at launch.
        effect.SetTarget(counter.GameObject);
        var arrival = Watch(effect, counter.GameObject);
        effect.Play();

        Assert.True(fx.Host.RunUntil(() => arrival.count > 0, 300));

        // The comparison is exact, with no tolerance: in its last step the strike has to take over
        // the target's position of that same frame, not one frame behind.
        Assert.Equal(arrival.targetAt, arrival.effectAt);
        // Makes sure that the target really moved; otherwise the test would prove nothing about
        // following.
        Assert.NotEqual(EffectFixture.At(3f, 4f), arrival.targetAt);
        Assert.Equal(arrival.targetAt, effect.targetPosition);
    }

    [Fact]
    public void A_rocket_without_offset_flies_straight_at_its_speed_and_lands_exactly_on_the_target()
    {
        using var fx = new EffectFixture();
        var rocket = Content.Emit(fx.RocketTemplate("Rocket", 10f))!;
        var target = EffectFixture.At(5f, 0f);
        rocket.SetTarget(target);
        var arrival = Watch(rocket);
        rocket.Play();

        var frames = 0;
        var path = 0f;
        var last = rocket.Transform.Position;
        // The limit of 120 frames ends the loop if the rocket misses, and the arrival check below
        // then fails.
        while (arrival.count == 0 && frames < 120)
        {
            fx.Host.RunFrame();
            frames++;
            var p = rocket.Transform.Position;
            // Half a second of unchecked drift would lift the rocket by 0.5, so a ceiling of 0.25
            // shows that it steers back.
            Assert.InRange(p.Y, 0f, 0.25f);
            path += Vector3.Distance(last, p);
            last = p;
        }

        // Only the flight's upward drift of 1 unit a second bends it, and the rocket takes that back.
        Assert.InRange(path, 5f, 5.05f);
        Assert.Equal(target, arrival.effectAt);
        Assert.Equal(Vector3.Zero, rocket.offset);
        Assert.Equal(0f, rocket.distance);
        // Five units at 10 units a second take 0.5 s, which is 30 frames, with one frame of slack
        // either way.
        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void A_rocket_with_an_offset_curves_in_and_still_lands_on_the_target()
    {
        using var fx = new EffectFixture();
        var rocket = Content.Emit(fx.RocketTemplate("Rocket", 8f, 2f))!;
        var target = EffectFixture.At(4f, 0f);
        rocket.SetTarget(target);
        var arrival = Watch(rocket);
        rocket.Play();

        var widest = 0f;
        for (var frame = 0; frame < 300 && arrival.count == 0; frame++)
        {
            fx.Host.RunFrame();
            // The straight line to the target lies on y = 0, so the height alone measures the
            // detour. The offset's angle is drawn from the full circle and only part of its length
            // of 2 shows in y, hence the modest limit of 0.3.
            widest = MathF.Max(widest, MathF.Abs(rocket.Transform.Position.Y));
        }

        Assert.Equal(target, arrival.effectAt);
        Assert.True(widest > 0.3f, $"the rocket went no wider than {widest}");
        Assert.Equal(2f, rocket.distance);
    }

    /// <summary>
    /// An iterator runs no code until it is first advanced, so the wait begins when the strike
    /// starts the routine at arrival and not when the test assigns it.
    /// </summary>
    private static IEnumerator Hold(float seconds, Action ended)
    {
        yield return new WaitSeconds(seconds);
        ended();
    }

    /// <summary>
    /// The chip stands in the upper cell with an empty one below it, so it falls as soon as gravity
    /// is allowed. Only the gravityLocker flag differs between the two cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locking_strike_keeps_the_field_from_falling_until_its_arrival_routine_ends_and_a_free_one_never_holds_it(bool locker)
    {
        using var field = new FieldFixture();
        var template = FieldFixture.Design("o", ".");
        var effectTemplate = GameObject.CreateTemplate("Spark");
        var node = effectTemplate.AddComponent<NodeEffect>();
        node.speed = new FloatRange(1f, 1f);
        field.Registry.Register(effectTemplate);
        // Building in Wait mode keeps the chip up until the strike has been played. Gravity is
        // switched on only after that, when the lock is already in place.
        field.Build(template, PlayingMode.Wait);
        var chip = FieldFixture.At(0, 1).chip!;

        var effect = Content.Emit(node)!;
        effect.gravityLocker = locker;
        effect.Transform.Position = new Vector3(-3f, 0f, 0f);
        effect.SetTarget(FieldFixture.At(0, 0).GameObject);
        var ended = false;
        effect.onReachCoroutine = Hold(0.3f, () => ended = true);
        effect.Play();
        field.ForceMode(PlayingMode.Gravity);

        if (locker)
        {
            // The wait stops at whichever comes first, the end of the routine or the release of
            // the lock. If the lock went too early, ended would still be false on the next line.
            Assert.True(field.Host.RunUntil(() => ended || !ISlotContent.gravityLockers.Contains(effect), 120));
            Assert.True(ended);
            Assert.Same(chip, FieldFixture.At(0, 1).chip);
            // No frame has run since the wait stopped, so the lock must go in the very frame in
            // which the routine ends.
            Assert.DoesNotContain(effect, ISlotContent.gravityLockers);
            Assert.True(field.Settle());
            Assert.Same(chip, FieldFixture.At(0, 0).chip);
        }
        else
        {
            // The chip has to land while the strike is still under way: the flight takes 1 s and
            // the routine another 0.3 s, so ended must still be false.
            Assert.True(field.Host.RunUntil(() => FieldFixture.At(0, 0).chip == chip, 30));
            Assert.False(ended);
            Assert.DoesNotContain(effect, ISlotContent.gravityLockers);
        }
    }

    [Fact]
    public void Arrival_runs_the_action_then_the_routine_then_the_trail_fade_before_the_effect_is_complete_and_killed()
    {
        using var fx = new EffectFixture();
        var template = EffectFixture.Template("Trailed");
        var node = template.AddComponent<NodeEffect>();
        node.speed = new FloatRange(4f, 4f);
        template.AddComponent<TrailRenderer>().Time = 0.5f;
        fx.Register<NodeEffect>(template);
        var effect = Content.Emit(node)!;
        effect.SetTarget(EffectFixture.At(1f, 0f));
        var order = new List<string>();
        effect.onReach = () => order.Add("reach");
        effect.onReachCoroutine = Hold(0.2f, () => order.Add("routine"));
        effect.Play();

        Assert.True(fx.Host.RunUntil(() => order.Count == 2, 60));
        Assert.Equal(["reach", "routine"], order);
        var routineEnd = Time.GameTime;
        Assert.True(fx.Host.RunUntil(() => effect == null, 60));
        // The trail's Time of 0.5 s must pass after the routine, or the trail would vanish at
        // once. The upper bound leaves three frames for completion and the kill.
        Assert.InRange(Time.GameTime - routineEnd, 0.5f, 0.55f);
        Assert.DoesNotContain(effect, ILiveContent.all);
    }

    /// <summary>
    /// Children with these two names are released into the folder, OnAwake at launch and OnDeath at
    /// arrival. Each then keeps the place where it was released, (1, 1) and (4, 1) here, and no
    /// longer moves with the effect.
    /// </summary>
    [Fact]
    public void Its_OnAwake_and_OnDeath_children_are_left_in_place_and_shown_at_launch_and_at_arrival()
    {
        using var fx = new EffectFixture();
        var template = EffectFixture.Template("WithChildren");
        var node = template.AddComponent<NodeEffect>();
        node.speed = new FloatRange(2f, 2f);
        EffectFixture.Child(template, "OnAwake", active: false);
        EffectFixture.Child(template, "OnDeath", active: false);
        fx.Register<NodeEffect>(template);
        var effect = Content.Emit(node)!;
        effect.Transform.Position = EffectFixture.At(1f, 1f);
        effect.SetTarget(EffectFixture.At(4f, 1f));
        // The reference is taken before Play because the child leaves the effect at arrival and
        // could not be found under it afterwards.
        var onDeath = effect.Transform.FindChild("OnDeath")!.GameObject;

        effect.Play();

        var onAwake = fx.Folder.FindChild("OnAwake")!.GameObject;
        Assert.True(onAwake.ActiveSelf);
        Assert.Equal(EffectFixture.At(1f, 1f), onAwake.Transform.Position);
        Assert.False(onDeath.ActiveSelf);
        Assert.Same(effect.Transform, onDeath.Transform.Parent);

        Assert.True(fx.Host.RunUntil(() => effect.isComplete, 120));
        Assert.Equal(EffectFixture.At(1f, 1f), onAwake.Transform.Position);
        Assert.Same(fx.Folder, onDeath.Transform.Parent);
        Assert.True(onDeath.ActiveSelf);
        Assert.Equal(EffectFixture.At(4f, 1f), onDeath.Transform.Position);
    }
}
