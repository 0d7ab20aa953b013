/*
 * Builds the game's visual effects in code, as trees of template GameObjects, and hands them to
 * the content catalog. Register calls one builder per effect; a builder creates the root, adds the
 * component that drives it, hangs sprites, bands and particle systems below it, and in many cases
 * attaches clips. The small helpers at the end do the repeated wiring. Clip tracks find their
 * parts by child name, and clips, sounds and the landing burst share the names "OnAwake" and
 * "OnDeath", so these strings must stay in step across a builder. The class keeps no state between
 * calls.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The effects of the field, all drawn by the program: bursts of destroyed chips, blasts of
/// bombs and mixes, the sweep of a line blast, the sparks and rockets that fly to their targets,
/// the icons that fly to goal counters and the floating score. Registered before the other
/// families so their templates can name these.
/// </summary>
public sealed class EffectTemplates : ContentFamily
{
    /// <summary>
    /// Each of these constants becomes the name of a template's root, as the builders pass it to
    /// CreateTemplate.
    /// </summary>
    public const string ChipBurst = "ChipBurst";
    public const string BombBlast = "BombBlast";
    public const string MixBlast = "MixBlast";
    public const string LineExplosion = "LineExplosion";
    public const string NodeStrike = "NodeStrike";
    public const string RocketStrike = "RocketStrike";
    /// <summary>
    /// This constant and ScoreEffect share their names with component types. In
    /// AddComponent&lt;CollectionEffect&gt;() C# looks for a type and skips the constant, while
    /// CreateTemplate(CollectionEffect) takes the string, so both uses work side by side.
    /// </summary>
    public const string CollectionEffect = "CollectionEffect";
    public const string ScoreEffect = "ScoreEffect";
    public const string GlovePunch = "GlovePunch";
    public const string FireworkBurst = "FireworkBurst";
    public const string TornadoWhirl = "TornadoWhirl";

    /// <summary>
    /// ContentFamily.All sorts ascending, so -100 comes ahead of the families that keep the default
    /// 0. A family with a still lower number would register earlier.
    /// </summary>
    public override int Order => -100;

    public override void Register(ContentCatalog catalog)
    {
        catalog.Add(BuildChipBurst());
        // Both blasts come from one builder and differ just in name and power, so a change to
        // BuildBlast shows in both.
        catalog.Add(BuildBlast(BombBlast, 1f));
        catalog.Add(BuildBlast(MixBlast, 1.6f));
        catalog.Add(BuildLineExplosion());
        catalog.Add(BuildNodeStrike());
        catalog.Add(BuildRocketStrike());
        catalog.Add(BuildCollectionEffect());
        catalog.Add(BuildScoreEffect());
        catalog.Add(BuildGlovePunch());
        catalog.Add(BuildFireworkBurst());
        catalog.Add(BuildTornadoWhirl());
    }

    /// <summary>The glove swoops down onto the cell, squashes as it lands with a flash, and fades.</summary>
    private static GameObject BuildGlovePunch()
    {
        var root = GameObject.CreateTemplate(GlovePunch);
        root.AddComponent<AnimationEffect>();
        var glove = Child(root, "Glove").AddComponent<SpriteRenderer>();
        // The sprite is the item's own icon, so the effect shows the same picture as the item.
        glove.Sprite = ItemArt.Icon(ItemID.glove);
        glove.SortingLayer = SortingLayers.Effects;
        glove.SortingOrder = 40;
        Particles(root, "Ring", 41, p =>
        {
            p.Shape = ParticleShape.Ring;
            // The root carries an AnimationEffect, not a ParticleEffect, and the ring sets its own
            // start. The parts under a ParticleEffect root leave this property at its default.
            p.PlayOnAwake = true;
            p.Duration = 0.2f;
            // The ring waits until 0.18 s because that is when the clip's position track brings
            // the glove to 0. Move both together, or the flash will miss the landing. Its 0.3 s
            // life ends at 0.48 s, just inside the 0.5 s clip.
            p.Bursts = [new ParticleBurst(0.18f, 1)];
            p.StartLifetime = 0.3f;
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            p.EndSizeScale = 3f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = Color.White;
            p.ColorEase = Ease.EaseIn;
            p.Additive = 0.5f;
        });
        // X and Y scale have separate tracks to make the squash: both are 0.8 at the landing, then
        // at 0.24 s X widens to 1.05 while Y drops to 0.55. The glove stays opaque until 0.3 s, so
        // the squash is seen in full before the fade, which ends with the clip at 0.5 s.
        Animate(root, Clip.Create(AnimationEffect.clipName).Length(0.5f)
            .Animate("Glove", ClipProperty.LocalPositionY).Key(0f, 1.4f).Key(0.18f, 0f, Ease.EaseIn)
            .Animate("Glove", ClipProperty.LocalRotation).Key(0f, 25f).Key(0.18f, 0f, Ease.EaseIn)
            .Animate("Glove", ClipProperty.LocalScaleX).Key(0f, 1.1f).Key(0.18f, 0.8f).Key(0.24f, 1.05f, Ease.EaseOut).Key(0.5f, 0.9f)
            .Animate("Glove", ClipProperty.LocalScaleY).Key(0f, 1.1f).Key(0.18f, 0.8f).Key(0.24f, 0.55f, Ease.EaseOut).Key(0.32f, 0.8f, Ease.EaseInOut).Key(0.5f, 0.9f)
            .Animate("Glove", ClipProperty.ColorA).Key(0f, 0f).Key(0.06f, 1f).Key(0.3f, 1f).Key(0.5f, 0f, Ease.EaseIn)
            .Build());
        return root;
    }

    /// <summary>The firework bursts high over the field: a flash, a sphere of stars of the colour and falling glitter.</summary>
    private static GameObject BuildFireworkBurst()
    {
        var root = GameObject.CreateTemplate(FireworkBurst);
        root.AddComponent<ParticleEffect>();
        // The flash and the stars are wrapped in Tinted, so they follow the firework's colour;
        // both start from white so that they bring no hue of their own.
        Tinted(Particles(root, "Flash", 50, p =>
        {
            p.Shape = ParticleShape.Glow;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.35f;
            p.StartSpeed = 0f;
            p.StartSize = 2.2f;
            p.EndSizeScale = 1.8f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = Color.White.WithAlpha(0.9f);
            p.ColorEase = Ease.EaseIn;
            p.Additive = 0.7f;
        }));
        Tinted(Particles(root, "Stars", 51, p =>
        {
            p.Shape = ParticleShape.Star;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 28, 34)];
            p.StartLifetime = new ParticleRange(0.7f, 1.1f);
            p.StartSpeed = new ParticleRange(3f, 5.5f);
            p.StartSize = new ParticleRange(0.2f, 0.32f);
            p.StartRotation = new ParticleRange(0f, 360f);
            p.AngularVelocity = new ParticleRange(-240f, 240f);
            // Drag against a start speed of 3 to 5.5 makes the sphere open fast and then hang,
            // while the downward gravity pulls the slowed stars into a droop.
            p.Drag = 2.2f;
            p.Gravity = new Vector2(0f, -2f);
            p.EndSizeScale = 0.3f;
            p.ColorEase = Ease.EaseIn;
            p.StartColor = Color.White;
            p.StartColorRandom = new Color(1f, 1f, 0.85f);
            p.Additive = 0.4f;
        }));
        // Left out of Tinted, so the glitter keeps its pale gold whatever colour the stars are
        // given.
        Particles(root, "Glitter", 52, p =>
        {
            p.Shape = ParticleShape.Twinkle;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0.1f, 18, 24)];
            p.StartLifetime = new ParticleRange(0.8f, 1.3f);
            p.StartSpeed = new ParticleRange(0.6f, 2.2f);
            p.StartSize = new ParticleRange(0.1f, 0.18f);
            p.ShapeRadius = 0.4f;
            p.Drag = 1.5f;
            p.Gravity = new Vector2(0f, -1.5f);
            p.EndSizeScale = 0.2f;
            p.StartColor = new Color(1f, 0.95f, 0.75f);
            p.Additive = 0.6f;
        });
        return root;
    }

    /// <summary>A tornado rises over the middle of the field, spins up and blows away, with dust swirling round it.</summary>
    private static GameObject BuildTornadoWhirl()
    {
        var root = GameObject.CreateTemplate(TornadoWhirl);
        root.AddComponent<AnimationEffect>();
        var funnel = Child(root, "Funnel").AddComponent<SpriteRenderer>();
        funnel.Sprite = ItemArt.Icon(ItemID.tornado);
        funnel.SortingLayer = SortingLayers.Effects;
        // The funnel's order is 40 and the dust's is 39, so the dust is drawn behind it.
        funnel.SortingOrder = 40;
        Particles(root, "Dust", 39, p =>
        {
            p.Shape = ParticleShape.SoftCircle;
            p.PlayOnAwake = true;
            // Emission stops at 0.8 s, the same moment the funnel's scale track begins its last
            // growth from 3 to 3.6. At 60 a second that makes about 48 puffs.
            p.Duration = 0.8f;
            p.RateOverTime = 60f;
            p.StartLifetime = new ParticleRange(0.4f, 0.7f);
            p.StartSpeed = new ParticleRange(2f, 4f);
            p.StartSize = new ParticleRange(0.15f, 0.3f);
            p.ShapeRadius = 1.2f;
            p.Drag = 1.5f;
            p.EndSizeScale = 2.5f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = new Color(0.85f, 0.93f, 1f, 0.5f);
            // The end colour has zero alpha, so each puff thins out as it grows to 2.5 times its
            // size instead of vanishing at once.
            p.EndColor = new Color(0.7f, 0.85f, 1f, 0f);
        });
        // The sway is a list of X keys on alternate sides, -0.3, 0.3, -0.2, and then 0.4 to carry
        // the funnel off. The fade starts at 0.7 s, before the final growth at 0.8 s, so the
        // funnel is already thinning when it swells to 3.6.
        Animate(root, Clip.Create(AnimationEffect.clipName).Length(1f)
            .Animate("Funnel", ClipProperty.LocalScale).Key(0f, 0.3f).Key(0.3f, 2.6f, Ease.EaseOut).Key(0.8f, 3f).Key(1f, 3.6f, Ease.EaseIn)
            .Animate("Funnel", ClipProperty.LocalPositionX).Key(0f, 0f).Key(0.25f, -0.3f, Ease.EaseInOut).Key(0.5f, 0.3f, Ease.EaseInOut).Key(0.75f, -0.2f, Ease.EaseInOut).Key(1f, 0.4f, Ease.EaseInOut)
            .Animate("Funnel", ClipProperty.ColorA).Key(0f, 0f).Key(0.15f, 0.9f).Key(0.7f, 0.9f).Key(1f, 0f, Ease.EaseIn)
            .Build());
        return root;
    }

    /// <summary>A chip pops: a coloured flash, sparks and little stars that fall away.</summary>
    private static GameObject BuildChipBurst()
    {
        var root = GameObject.CreateTemplate(ChipBurst);
        root.AddComponent<ParticleEffect>();
        // The parts here are layered by the order argument, not by the order of the calls: flash
        // 0, core 1, sparks 2, shards 3, dust 4, and the ring on top with 5 although it is added
        // second.
        Tinted(Particles(root, "Flash", 0, p =>
        {
            p.Shape = ParticleShape.Glow;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.3f;
            p.StartSpeed = 0f;
            p.StartSize = 1.1f;
            p.EndSizeScale = 1.8f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = Color.White.WithAlpha(0.9f);
            p.ColorEase = Ease.EaseIn;
            p.Additive = 0.6f;
        }));
        Tinted(Particles(root, "Ring", 5, p =>
        {
            p.Shape = ParticleShape.Ring;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.28f;
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            p.EndSizeScale = 2.6f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = Color.White;
            p.ColorEase = Ease.EaseIn;
            p.Additive = 0.4f;
        }));
        // The one part of this burst without Tinted. It sits just above the coloured flash and
        // lives 0.16 s against the flash's 0.3 s, so the centre starts out in the system's own
        // colour and the tint takes over.
        Particles(root, "Core", 1, p =>
        {
            p.Shape = ParticleShape.Glow;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.16f;
            p.StartSpeed = 0f;
            p.StartSize = 0.6f;
            p.EndSizeScale = 1.6f;
            p.SizeEase = Ease.EaseOut;
            p.Additive = 0.8f;
        });
        // The count is a range of 12 to 16 and life, speed and colour are ranges too, so bursts of
        // neighbouring chips need not look alike.
        Tinted(Particles(root, "Sparks", 2, p =>
        {
            p.Shape = ParticleShape.Spark;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 12, 16)];
            p.StartLifetime = new ParticleRange(0.3f, 0.5f);
            p.StartSpeed = new ParticleRange(2.5f, 5.5f);
            p.StartSize = 0.26f;
            p.Stretch = 0.05f;
            // Sparks are streaks, so they must turn with their motion; without this the stretched
            // sprites would not point along their path.
            p.AlignToVelocity = true;
            p.ShapeRadius = 0.12f;
            p.Drag = 3.5f;
            p.Gravity = new Vector2(0f, -3f);
            p.EndSizeScale = 0.4f;
            p.StartColor = Color.White;
            p.StartColorRandom = new Color(1f, 1f, 0.8f);
            p.Additive = 0.5f;
        }));
        Tinted(Particles(root, "Shards", 3, p =>
        {
            p.Shape = ParticleShape.Star;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 5, 7)];
            p.StartLifetime = new ParticleRange(0.5f, 0.8f);
            p.StartSpeed = new ParticleRange(1.4f, 3.2f);
            p.StartSize = new ParticleRange(0.2f, 0.32f);
            p.StartRotation = new ParticleRange(0f, 360f);
            p.AngularVelocity = new ParticleRange(-360f, 360f);
            p.ShapeRadius = 0.15f;
            p.Drag = 1f;
            // The shards fall twice as hard as the sparks (-6 against -3) and have less drag, so
            // they drop away after the sparks have slowed. With up to 0.8 s of life they are the
            // last part to go.
            p.Gravity = new Vector2(0f, -6f);
            p.EndSizeScale = 0.3f;
            p.SizeEase = Ease.EaseIn;
            p.ColorEase = Ease.EaseIn;
            p.StartColor = new Color(1f, 1f, 1f);
            // Both start colours are greys, so the shards vary in brightness and not in hue, which
            // leaves the hue to the tint.
            p.StartColorRandom = new Color(0.8f, 0.8f, 0.8f);
        }));
        Tinted(Particles(root, "Dust", 4, p =>
        {
            p.Shape = ParticleShape.SoftCircle;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 8)];
            p.StartLifetime = new ParticleRange(0.3f, 0.55f);
            p.StartSpeed = new ParticleRange(0.5f, 1.6f);
            p.StartSize = new ParticleRange(0.05f, 0.1f);
            p.ShapeRadius = 0.2f;
            p.Drag = 2f;
            p.StartColor = Color.White;
            p.Additive = 0.3f;
        }));
        return root;
    }

    /// <summary>A bomb goes off: a shock ring, fire, sparks, embers and smoke, and the camera kicks.</summary>
    private static GameObject BuildBlast(string name, float power)
    {
        // Power scales sizes, speeds and several of the counts, but no particle lifetime. A
        // stronger blast is therefore wider and denser yet its particles last just as long; the
        // shake is the one thing that also takes more time.
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<ParticleEffect>();
        var shake = root.AddComponent<ShakeOnStart>();
        // For power 1 the shake is 0.1 strong for 0.45 s; for 1.6 it is 0.16 for 0.54 s.
        shake.strength = 0.1f * power;
        shake.seconds = 0.3f + (0.15f * power);
        Particles(root, "Smoke", 0, p =>
        {
            p.Shape = ParticleShape.SoftCircle;
            p.Duration = 0.05f;
            // The number of puffs is fixed; a stronger blast gets larger and faster smoke, not
            // more of it.
            p.Bursts = [new ParticleBurst(0f, 8)];
            p.StartLifetime = new ParticleRange(0.6f, 0.95f);
            p.StartSpeed = new ParticleRange(0.4f * power, 1.3f * power);
            p.StartSize = new ParticleRange(0.4f * power, 0.7f * power);
            p.EndSizeScale = 1.9f;
            p.SizeEase = Ease.EaseOut;
            p.ShapeRadius = 0.2f * power;
            p.Drag = 2f;
            // Gravity points up here, so the smoke rises while the sparks and embers of the same
            // blast fall.
            p.Gravity = new Vector2(0f, 0.6f);
            p.FadeIn = 0.15f;
            p.StartColor = new Color(0.36f, 0.3f, 0.32f, 0.5f);
            p.EndColor = new Color(0.3f, 0.3f, 0.32f, 0f);
        });
        Particles(root, "Fire", 1, p =>
        {
            p.Shape = ParticleShape.SoftCircle;
            p.Duration = 0.05f;
            // The cast cuts off the fraction and does not round: at power 1.6 the range 19.2 to
            // 25.6 becomes 19 to 25. A small enough power would bring a count down to 0.
            p.Bursts = [new ParticleBurst(0f, (int)(12 * power), (int)(16 * power))];
            p.StartLifetime = new ParticleRange(0.3f, 0.5f);
            p.StartSpeed = new ParticleRange(1f * power, 3.2f * power);
            p.StartSize = new ParticleRange(0.35f * power, 0.6f * power);
            p.EndSizeScale = 1.6f;
            p.SizeEase = Ease.EaseOut;
            p.ShapeRadius = 0.1f;
            p.Drag = 4f;
            p.StartColor = new Color(1f, 0.92f, 0.45f);
            p.StartColorRandom = new Color(1f, 0.45f, 0.1f);
            p.EndColor = new Color(0.6f, 0.1f, 0.05f, 0f);
            p.Additive = 0.55f;
        });
        Particles(root, "Shock", 2, p =>
        {
            p.Shape = ParticleShape.Ring;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.42f;
            p.StartSpeed = 0f;
            p.StartSize = 0.4f * power;
            // The ring grows to seven times its start size, from 0.4 to 2.8 at power 1 and from
            // 0.64 to 4.48 at power 1.6, so the wave's reach follows power without a setting of
            // its own.
            p.EndSizeScale = 7f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = new Color(1f, 0.95f, 0.75f);
            p.EndColor = new Color(1f, 0.55f, 0.2f, 0f);
            p.ColorEase = Ease.EaseIn;
            p.Additive = 0.35f;
        });
        Particles(root, "Sparks", 3, p =>
        {
            p.Shape = ParticleShape.Spark;
            p.Duration = 0.05f;
            // Truncated like the fire's count: 24 to 30 at power 1, 38 to 48 at power 1.6.
            p.Bursts = [new ParticleBurst(0f, (int)(24 * power), (int)(30 * power))];
            p.StartLifetime = new ParticleRange(0.3f, 0.6f);
            p.StartSpeed = new ParticleRange(4f * power, 8f * power);
            p.StartSize = 0.3f;
            p.Stretch = 0.045f;
            p.AlignToVelocity = true;
            p.Drag = 3f;
            p.Gravity = new Vector2(0f, -4f);
            p.EndSizeScale = 0.5f;
            p.StartColor = new Color(1f, 0.97f, 0.75f);
            p.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
            p.Additive = 0.6f;
        });
        // The embers are the one tinted part of a blast; fire, smoke, shock, sparks and flash keep
        // the colours set here.
        Tinted(Particles(root, "Embers", 4, p =>
        {
            p.Shape = ParticleShape.Twinkle;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, (int)(8 * power))];
            p.StartLifetime = new ParticleRange(0.5f, 0.85f);
            p.StartSpeed = new ParticleRange(1.5f * power, 3.5f * power);
            p.StartSize = new ParticleRange(0.14f, 0.26f);
            p.StartRotation = new ParticleRange(0f, 90f);
            p.AngularVelocity = new ParticleRange(-180f, 180f);
            p.Drag = 1.5f;
            p.Gravity = new Vector2(0f, -2f);
            p.ColorEase = Ease.EaseIn;
            p.StartColor = new Color(1f, 0.88f, 0.45f);
            p.Additive = 0.5f;
        }));
        Particles(root, "Flash", 5, p =>
        {
            p.Shape = ParticleShape.Glow;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.22f;
            p.StartSpeed = 0f;
            // The flash has the highest order in the blast, so it covers the other parts for its
            // first moments. Its start size is 2.2 at power 1 and 3.52 at 1.6.
            p.StartSize = 2.2f * power;
            p.EndSizeScale = 1.4f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = new Color(1f, 0.9f, 0.6f);
            p.ColorEase = Ease.EaseIn;
            p.Additive = 0.7f;
        });
        return root;
    }

    /// <summary>
    /// A line blast: a flash where the bomb was and, along each side, a bright head that shoots
    /// out dragging a beam and sparks behind it.
    /// </summary>
    private static GameObject BuildLineExplosion()
    {
        // How far the head travels along +x, in local units, and how long it takes. The head and
        // both beams use the same two values in the clip below, so the beams keep pace with the
        // head; changing one track alone would pull them apart.
        const float reach = 8f;
        const float sweep = 0.4f;
        var root = GameObject.CreateTemplate(LineExplosion);
        root.AddComponent<LineExplosionEffect>();
        Tinted(Particles(root, "Flash", 0, p =>
        {
            p.Shape = ParticleShape.Glow;
            // The system runs 0.7 s, longer than both its single flash of 0.3 s and the 0.6 s clip
            // of the sweep.
            p.Duration = 0.7f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.3f;
            p.StartSpeed = 0f;
            p.StartSize = 1.4f;
            p.EndSizeScale = 1.5f;
            p.SizeEase = Ease.EaseOut;
            p.Additive = 0.6f;
        }));

        // The template holds a single sweep, laid out along +x. It is left inactive under the name
        // that LineExplosionEffect defines, and nothing in this builder starts it, so the name
        // must come from that constant.
        var effector = Child(root, LineExplosionEffect.effectorName, active: false);
        // This AnimationEffect sits on a part inside a larger effect, not on a root, and it is the
        // one place where killAfterLifetime is turned off.
        effector.AddComponent<AnimationEffect>().killAfterLifetime = false;
        // The wide glow takes the tint and the thin core above it does not, so the beam keeps an
        // untinted middle. The thicknesses 2.6 and 0.8 are repeated as the first LocalScaleY keys
        // of the clip; change them in both places.
        Tinted(Band(effector, "Glow", 5, 2.6f));
        Band(effector, "Core", 6, 0.8f);
        var head = Child(effector, "Head");
        var halo = head.AddComponent<SpriteRenderer>();
        halo.Sprite = EffectArt.Glow;
        halo.SortingLayer = SortingLayers.Effects;
        halo.SortingOrder = 7;
        // The halo gets the colour setter while the tip, one order higher on its own child, gets
        // none, so the point of the head keeps its sprite's colour.
        head.AddComponent<SpriteColorSetter>();
        var tip = Child(head, "Tip").AddComponent<SpriteRenderer>();
        tip.Sprite = EffectArt.Spark;
        tip.SortingLayer = SortingLayers.Effects;
        tip.SortingOrder = 8;
        Tinted(Particles(head, "Sparks", 6, p =>
        {
            p.Shape = ParticleShape.Spark;
            p.Duration = 0.6f;
            // Emission depends on distance, and the system hangs on the moving head, so the sparks
            // are shed along the path. A sweep of 8 units at 10 a unit gives about 80, and none
            // appear while the head stands still.
            p.RateOverDistance = 10f;
            p.StartLifetime = new ParticleRange(0.2f, 0.4f);
            p.StartSpeed = new ParticleRange(1.5f, 4f);
            p.StartSize = 0.26f;
            p.Stretch = 0.05f;
            p.AlignToVelocity = true;
            // 180 degrees points against the head's +x motion, so the sparks stream backwards,
            // fanned by the wide spread.
            p.Direction = 180f;
            p.Spread = 150f;
            p.Drag = 3f;
            p.EndSizeScale = 0.4f;
            p.StartColor = Color.White;
            p.StartColorRandom = new Color(1f, 1f, 0.75f);
            p.Additive = 0.6f;
        }));
        // The parts end one after another: the head arrives at 0.4 s and has shrunk to nothing by
        // 0.55 s, the core is gone at 0.5 s, and the glow lingers until 0.6 s, the clip's full
        // length.
        Animate(effector, Clip.Create(AnimationEffect.clipName).Length(0.6f)
            .Animate("Head", ClipProperty.LocalPositionX).Key(0f, 0f).Key(sweep, reach, Ease.EaseIn)
            .Animate("Head", ClipProperty.LocalScale).Key(0f, 1.3f).Key(sweep, 1f).Key(0.55f, 0f, Ease.EaseIn)
            .Animate("Glow", ClipProperty.LocalScaleX).Key(0f, 0f).Key(sweep, reach, Ease.EaseIn)
            .Animate("Glow", ClipProperty.LocalScaleY).Key(0f, 2.6f).Key(0.6f, 1.2f, Ease.EaseOut)
            .Animate("Glow", ClipProperty.ColorA).Key(0f, 1f).Key(0.3f, 1f).Key(0.6f, 0f, Ease.EaseOut)
            .Animate("Core", ClipProperty.LocalScaleX).Key(0f, 0f).Key(sweep, reach, Ease.EaseIn)
            .Animate("Core", ClipProperty.LocalScaleY).Key(0f, 0.8f).Key(0.5f, 0.2f, Ease.EaseIn)
            .Animate("Core", ClipProperty.ColorA).Key(0f, 1f).Key(0.25f, 1f).Key(0.5f, 0f, Ease.EaseOut)
            .Build());
        return root;
    }

    /// <summary>A bright twinkle with a golden trail that arcs to its target and pops there.</summary>
    private static GameObject BuildNodeStrike()
    {
        var root = GameObject.CreateTemplate(NodeStrike);
        var strike = root.AddComponent<NodeEffect>();
        strike.speed = new FloatRange(1.6f, 2.2f);
        strike.offsetDistace = new FloatRange(0.6f, 1.6f);
        // The angle range covers the whole circle, so strikes launched together can bend off to
        // different sides.
        strike.offsetAngle = new FloatRange(0f, 360f);
        var head = root.AddComponent<SpriteRenderer>();
        head.Sprite = EffectArt.Spark;
        head.SortingLayer = SortingLayers.Effects;
        head.SortingOrder = 12;
        head.Color = new Color(1f, 0.97f, 0.82f);
        // The setter is on the root because this effect's sprite is on the root too; the sparkles
        // have their own object and are tinted separately below.
        root.AddComponent<SpriteColorSetter>();
        // The tail colour has zero alpha, so the trail dissolves into orange instead of ending in
        // a hard edge.
        Trail(root, 0.22f, 0.16f, new Color(1f, 0.95f, 0.7f, 0.9f), new Color(1f, 0.5f, 0.1f, 0f));
        Tinted(Sparkles(root, 11));
        Pop(root, 0.7f);
        // The names match the two clips attached below, so launch and landing each have a sound
        // and a clip under one key.
        Sounds(root, ("OnAwake", GameSounds.StrikeLaunch), ("OnDeath", GameSounds.StrikeHit));
        // Vanish is given 0.22 s, the same time as the trail above.
        Animate(root, Appear(), Vanish(0.22f));
        return root;
    }

    /// <summary>A little rocket that curves in on its target in a puff of smoke and bursts on arrival.</summary>
    private static GameObject BuildRocketStrike()
    {
        var root = GameObject.CreateTemplate(RocketStrike);
        var rocket = root.AddComponent<RocketEffect>();
        rocket.speed = new FloatRange(6.5f, 8f);
        rocket.offsetDistace = new FloatRange(1f, 2.2f);
        rocket.offsetAngle = new FloatRange(0f, 360f);
        // The smoke hangs on the root and not on the body, so the body's turning and its shrinking
        // at death leave it alone. It is emitted by distance, 14 a unit, which keeps the plume
        // equally dense at any speed.
        Particles(root, "Smoke", 8, p =>
        {
            p.Shape = ParticleShape.SoftCircle;
            p.PlayOnAwake = true;
            p.Loop = true;
            p.Duration = 1f;
            p.RateOverDistance = 14f;
            p.StartLifetime = new ParticleRange(0.4f, 0.6f);
            p.StartSpeed = new ParticleRange(0.1f, 0.35f);
            p.StartSize = new ParticleRange(0.12f, 0.18f);
            p.EndSizeScale = 3f;
            p.SizeEase = Ease.EaseOut;
            p.Drag = 1f;
            p.Gravity = new Vector2(0f, 0.3f);
            p.FadeIn = 0.05f;
            p.StartColor = new Color(0.94f, 0.93f, 0.96f, 0.55f);
            p.EndColor = new Color(0.8f, 0.8f, 0.86f, 0f);
        });
        // The picture is on a child so that FaceMovement can turn it without turning the root, its
        // smoke or its trail of parts.
        var body = Child(root, "Body");
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Sprite = EffectArt.Rocket;
        sprite.SortingLayer = SortingLayers.Effects;
        sprite.SortingOrder = 10;
        body.AddComponent<FaceMovement>();
        var nozzle = Child(body, "Flame");
        // The nozzle is a child of the body, so it turns and shrinks with it. The offset of -0.27
        // and the flame's 180 degree direction put the fire behind a rocket that points along +x.
        nozzle.Transform.LocalPosition = new Vector3(-0.27f, 0f, 0f);
        Particles(nozzle, "Fire", 9, p =>
        {
            p.Shape = ParticleShape.Glow;
            p.PlayOnAwake = true;
            p.Loop = true;
            p.Duration = 1f;
            // The flame burns by time, not by distance, so it shows even when the rocket barely
            // moves. At 70 a second and a life of 0.08 to 0.14 s, some 6 to 10 flames exist at
            // once.
            p.RateOverTime = 70f;
            p.StartLifetime = new ParticleRange(0.08f, 0.14f);
            p.StartSpeed = new ParticleRange(0.8f, 1.5f);
            p.StartSize = new ParticleRange(0.2f, 0.28f);
            p.EndSizeScale = 0.2f;
            p.Direction = 180f;
            p.Spread = 25f;
            p.StartColor = new Color(1f, 0.85f, 0.35f);
            p.EndColor = new Color(1f, 0.3f, 0f, 0f);
            p.Additive = 0.7f;
        });
        Pop(root, 1f);
        Sounds(root, ("OnAwake", GameSounds.RocketLaunch), ("OnDeath", GameSounds.RocketHit));
        // The rocket does not use Appear and Vanish, as those scale the whole root and would take
        // the smoke with it. Here the scale tracks name "Body" alone: the body is gone after 0.1 s
        // and the smoke fades over the full 0.5 s.
        Animate(
            root,
            Clip.Create("OnAwake").Length(0.15f)
                .Animate("Body", ClipProperty.LocalScale).Key(0f, 0.3f).Key(0.15f, 1f, Ease.EaseOut)
                .Build(),
            Clip.Create("OnDeath").Length(0.5f)
                .Animate("Body", ClipProperty.LocalScale).Key(0f, 1f).Key(0.1f, 0f, Ease.EaseIn)
                .Animate("Smoke", ClipProperty.ColorA).Key(0f, 1f).Key(0.5f, 0f, Ease.EaseIn)
                .Build());
        return root;
    }

    /// <summary>What was collected flies to its counter as a glowing icon and flashes as it lands.</summary>
    private static GameObject BuildCollectionEffect()
    {
        var root = GameObject.CreateTemplate(CollectionEffect);
        var effect = root.AddComponent<CollectionEffect>();
        effect.speed = new FloatRange(1.1f, 1.5f);
        effect.offsetDistace = new FloatRange(0.8f, 1.8f);
        effect.offsetAngle = new FloatRange(0f, 360f);
        var icon = Child(root, "Icon").AddComponent<SpriteRenderer>();
        // The orb is just the sprite the template starts with; the renderer is handed to
        // effect.icon below so that the component can reach it.
        icon.Sprite = EffectArt.Orb;
        icon.SortingLayer = SortingLayers.Effects;
        icon.SortingOrder = 20;
        effect.icon = icon;
        // Nothing in this effect gets a colour setter, so the trail and sparkles stay golden for
        // whatever is collected.
        Trail(root, 0.3f, 0.22f, new Color(1f, 1f, 0.85f, 0.75f), new Color(1f, 0.85f, 0.4f, 0f));
        Sparkles(root, 19);
        Pop(root, 0.6f);
        // A landing sound alone; unlike the two strikes, this effect registers none for "OnAwake".
        Sounds(root, ("OnDeath", GameSounds.Collect));
        Animate(root, Appear(), Vanish(0.25f));
        return root;
    }

    /// <summary>The floating score: pops up, rises and fades out.</summary>
    private static GameObject BuildScoreEffect()
    {
        var root = GameObject.CreateTemplate(ScoreEffect);
        var score = root.AddComponent<ScoreEffect>();
        var label = Child(root, "Label").AddComponent<TextRenderer>();
        label.Height = 0.48f;
        label.OutlineColor = new Color(0.08f, 0.04f, 0.14f, 0.95f);
        label.OutlineWidth = 0.06f;
        label.SortingLayer = SortingLayers.Effects;
        label.SortingOrder = 40;
        label.GameObject.AddComponent<SpriteColorSetter>();
        // Gives the component its link to the text. The builder sets no text on the label, only
        // its look.
        score.label = label;
        // The label overshoots to 1.25 at 0.12 s, settles to 1 at 0.26 s and stays readable until
        // the fade begins at 0.6 s. The rise is split in two: a quick 0.22 with the pop, then a
        // slow drift to 0.75. The clip takes its name from AnimationEffect.clipName although the
        // root's component is ScoreEffect.
        Animate(root, Clip.Create(AnimationEffect.clipName).Length(1f)
            .Animate("Label", ClipProperty.LocalScale).Key(0f, 0f).Key(0.12f, 1.25f, Ease.EaseOut).Key(0.26f, 1f, Ease.EaseInOut).Key(0.7f, 1f).Key(1f, 0.85f, Ease.EaseIn)
            .Animate("Label", ClipProperty.LocalPositionY).Key(0f, 0f).Key(0.26f, 0.22f, Ease.EaseOut).Key(1f, 0.75f, Ease.EaseInOut)
            .Animate("Label", ClipProperty.ColorA).Key(0f, 0f).Key(0.06f, 1f).Key(0.6f, 1f).Key(1f, 0f, Ease.EaseIn)
            .Build());
        return root;
    }

    /// <summary>
    /// The track names no child, so it scales the object that owns the animator, and with it all
    /// that hangs below. It overshoots to 1.3 at 0.1 s before it settles at 1.
    /// </summary>
    private static Clip Appear() => Clip.Create("OnAwake").Length(0.25f)
        .Animate(ClipProperty.LocalScale).Key(0f, 0.2f).Key(0.1f, 1.3f, Ease.EaseOut).Key(0.25f, 1f, Ease.EaseInOut)
        .Build();

    /// <summary>
    /// The swell peaks at 30 percent of the time given, so its shape stays the same at any length:
    /// for 0.25 s it reaches 1.5 at 0.075 s and 0 at 0.25 s. The length must be above zero, or the
    /// three keys would fall on one moment.
    /// </summary>
    private static Clip Vanish(float seconds) => Clip.Create("OnDeath").Length(seconds)
        .Animate(ClipProperty.LocalScale).Key(0f, 1f).Key(seconds * 0.3f, 1.5f, Ease.EaseOut).Key(seconds, 0f, Ease.EaseIn)
        .Build();

    /// <summary>A beam that starts just behind the sweep's origin (so opposite sweeps join) and is stretched along +x by its clip.</summary>
    private static SpriteRenderer Band(GameObject effector, string name, int order, float thickness)
    {
        var band = Child(effector, name);
        band.Transform.LocalPosition = new Vector3(-0.12f, 0f, 0f);
        // The X scale starts at 0, so the beam has no length until the clip stretches it.
        band.Transform.LocalScale = new Vector3(0f, thickness, 1f);
        var renderer = band.AddComponent<SpriteRenderer>();
        renderer.Sprite = EffectArt.Beam;
        renderer.SortingLayer = SortingLayers.Effects;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>Little twinkles shed along the way.</summary>
    private static ParticleSystem Sparkles(GameObject root, int order) => Particles(root, "Sparkles", order, p =>
    {
        p.Shape = ParticleShape.Twinkle;
        p.PlayOnAwake = true;
        // Looping keeps the one-second system going for a flight of any length, while the rate by
        // distance means that twinkles appear just where the effect has travelled.
        p.Loop = true;
        p.Duration = 1f;
        p.RateOverDistance = 10f;
        p.StartLifetime = new ParticleRange(0.25f, 0.45f);
        p.StartSpeed = new ParticleRange(0.1f, 0.6f);
        p.StartSize = new ParticleRange(0.1f, 0.18f);
        p.StartRotation = new ParticleRange(0f, 90f);
        p.AngularVelocity = new ParticleRange(-120f, 120f);
        p.ShapeRadius = 0.06f;
        p.EndSizeScale = 0.2f;
        p.StartColor = new Color(1f, 0.97f, 0.8f);
        p.Additive = 0.6f;
    });

    /// <summary>The burst left behind where a strike lands (its "OnDeath" child).</summary>
    private static void Pop(GameObject root, float power)
    {
        // The child is built inactive so that the burst does not show during the flight. Its name
        // is the link to the landing, and it matches the "OnDeath" clip and sound of the same
        // root.
        var pop = Child(root, "OnDeath", active: false);
        pop.AddComponent<ParticleEffect>();
        // Orders 30 and 31 put the burst above the flying parts of the three effects that use it,
        // whose highest order is 20.
        Particles(pop, "Flash", 30, p =>
        {
            p.Shape = ParticleShape.Glow;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.2f;
            p.StartSpeed = 0f;
            p.StartSize = 1.1f * power;
            p.EndSizeScale = 1.5f;
            p.SizeEase = Ease.EaseOut;
            p.StartColor = new Color(1f, 0.95f, 0.75f);
            p.Additive = 0.7f;
        });
        Particles(pop, "Sparks", 31, p =>
        {
            p.Shape = ParticleShape.Spark;
            p.Duration = 0.05f;
            // Counts are cut to whole numbers: power 1 gives 10 to 14 sparks, and 0.6 gives 6 to
            // 8, from 6 and 8.4.
            p.Bursts = [new ParticleBurst(0f, (int)(10 * power), (int)(14 * power))];
            p.StartLifetime = new ParticleRange(0.2f, 0.4f);
            p.StartSpeed = new ParticleRange(2f * power, 4.5f * power);
            p.StartSize = 0.14f;
            p.Stretch = 0.05f;
            p.AlignToVelocity = true;
            p.Drag = 3f;
            p.Gravity = new Vector2(0f, -3f);
            p.EndSizeScale = 0.4f;
            p.StartColor = new Color(1f, 0.96f, 0.7f);
            p.EndColor = new Color(1f, 0.55f, 0.15f, 0f);
            p.Additive = 0.6f;
        });
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        // The name is more than a label, since clip tracks look parts up by it. Renaming a child
        // means changing each track that animates it.
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        if (!active)
        {
            // Used for the two parts that must wait for their moment: the sweep of the line blast
            // and the landing burst.
            child.SetActive(false);
        }
        return child;
    }

    /// <summary>A particle system on a new child; <paramref name="order"/> also sets its seed offset, so the parts of one effect differ.</summary>
    private static ParticleSystem Particles(GameObject parent, string name, int order, Action<ParticleSystem> configure)
    {
        var system = Child(parent, name).AddComponent<ParticleSystem>();
        system.SortingLayer = SortingLayers.Effects;
        system.SortingOrder = order;
        // Two systems with the same order in one effect would also share a seed offset, so give
        // each its own order even where the layering does not matter.
        system.SeedOffset = order;
        // Runs after the shared settings, so a part could override the layer, order or seed offset
        // in its own block; none of the blocks here does.
        configure(system);
        return system;
    }

    /// <summary>Lets a repaint tint the part in the chip's colour.</summary>
    private static T Tinted<T>(T renderer)
        where T : Renderer
    {
        // The setter goes on the part's own object, which lets each part opt in by itself. The
        // same renderer is returned, so the call can wrap Particles or Band in place.
        renderer.GameObject.AddComponent<SpriteColorSetter>();
        return renderer;
    }

    private static void Trail(GameObject root, float time, float width, Color head, Color tail)
    {
        // The trail sits on the root, the object that travels. Its fixed order of 4 keeps it
        // behind the sprites and sparkles of both effects that use it, which start at 11.
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.Width = width;
        trail.StartColor = head;
        trail.EndColor = tail;
        trail.SortingLayer = SortingLayers.Effects;
        trail.SortingOrder = 4;
    }

    private static void Sounds(GameObject root, params (string Name, string Sound)[] sounds)
    {
        // One component holds all the sounds of the effect, one entry per pair, with the event
        // name as its key.
        var player = root.AddComponent<ContentSound>();
        foreach (var (name, sound) in sounds)
        {
            player.clips.Add(new ContentSound.Sound { name = name, clip = sound });
        }
    }

    private static void Animate(GameObject owner, params Clip[] clips)
    {
        var animator = owner.AddComponent<ContentAnimator>();
        foreach (var clip in clips)
        {
            // The key is the clip's own name, so the string given to Clip.Create decides when it
            // is found; a misspelt name there would raise no error here.
            animator.clips.Add(new ContentAnimator.Clip { name = clip.Name, clip = clip });
        }
    }
}
