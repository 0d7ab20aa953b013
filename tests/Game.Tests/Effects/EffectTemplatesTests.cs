/*
 * Runs the game's real effect templates, where other tests build small ones of their own. The
 * constructor registers them in the fixture's registry and adds a camera, after which the tests
 * emit them by name. The main test gives each effect the input its type needs, plays it to its end
 * and checks that it drew something and left no object, lock or logged problem. The other two
 * cover the registration order and the look that a collection effect takes from a chip.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

public sealed class EffectTemplatesTests : IDisposable
{
    private readonly EffectFixture fx = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the registry already exists when the
    /// templates are registered.
    /// </summary>
    public EffectTemplatesTests()
    {
        new EffectTemplates().Register(new ContentCatalog(fx.Registry));
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Only names listed here are played by the theory below, so a new template has to be added to
    /// be covered.
    /// </summary>
    public static TheoryData<string> Names =>
    [
        EffectTemplates.ChipBurst,
        EffectTemplates.BombBlast,
        EffectTemplates.MixBlast,
        EffectTemplates.LineExplosion,
        EffectTemplates.NodeStrike,
        EffectTemplates.RocketStrike,
        EffectTemplates.CollectionEffect,
        EffectTemplates.ScoreEffect,
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_plays_shows_itself_and_leaves_nothing_behind(string name)
    {
        var reached = 0;
        var effect = Content.Emit<IEffect>(name)!;
        effect.Transform.Position = new Vector3(-1f, -2f, 0f);
        effect.Repaint(ItemColor.Purple);
        // Strikes need a target, line explosions their sides and scores a text. Effects of other
        // types pass the switch untouched and play with their template's settings.
        switch (effect)
        {
            case StrikeEffect strike:
                strike.SetTarget(new Vector3(2f, 3f, 0f));
                strike.onReach = () => reached++;
                break;
            case LineExplosionEffect line:
                line.SetSides(Side.Left, Side.Right);
                break;
            case ScoreEffect score:
                score.label!.Text = "250";
                break;
        }

        effect.Play();
        fx.Host.RunFrames(6);
        var list = new DrawList();
        list.Build();
        // Counting only sources under the folder proves two things at once: Play moved the effect
        // there, and it is visible after 0.1 s.
        Assert.Contains(list.Commands, c => c.Source.Transform.IsChildOf(fx.Folder));

        Assert.True(fx.Host.RunUntil(() => effect == null, 5 * 60), $"{name} was not complete in 5 s");
        // Objects released into the folder may outlive the effect, so they get another 90 frames
        // before the folder must be empty.
        fx.Host.RunSeconds(1.5f);

        Assert.Empty(ILiveContent.all);
        Assert.Empty(ISlotContent.gravityLockers);
        Assert.Equal(0, fx.Folder.ChildCount);
        // A strike must report its arrival exactly once. For other types the callback is not set
        // and the count stays 0.
        Assert.Equal(effect is StrikeEffect ? 1 : 0, reached);
        Assert.Empty(fx.Problems);
    }

    /// <summary>
    /// Content that names an effect needs it registered already, hence the first place in the list.
    /// The score template must also have become the default that ScoreEffect uses when no other is
    /// given.
    /// </summary>
    [Fact]
    public void The_effects_are_registered_before_the_families_that_name_them()
    {
        var families = ContentFamily.All();

        Assert.IsType<EffectTemplates>(families[0]);
        Assert.Same(fx.Registry.content[EffectTemplates.ScoreEffect].GetComponent<ScoreEffect>(), ScoreEffect.mainReference);
    }

    /// <summary>
    /// The renderer sits on a child of the chip, so SetItem has to search below the transform it is
    /// given, not just on it.
    /// </summary>
    [Fact]
    public void A_collection_carries_the_look_of_what_was_collected()
    {
        var chip = new GameObject("Chip");
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(chip.Transform, false);
        var picture = icon.AddComponent<SpriteRenderer>();
        picture.Sprite = EffectArt.Rocket;
        picture.Color = RealColors.Get(ItemColor.Yellow);
        var effect = Content.Emit<CollectionEffect>(EffectTemplates.CollectionEffect)!;

        effect.SetItem(chip.Transform, ItemColor.Yellow);

        Assert.Same(EffectArt.Rocket, effect.icon!.Sprite);
        Assert.Equal(picture.Color, effect.icon.Color);
    }
}
