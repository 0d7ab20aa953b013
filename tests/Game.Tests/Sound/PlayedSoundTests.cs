/*
 * Checks which sounds the ContentSound components of the game's templates name, and under which
 * event. The constructor fills the static registry that Content and AudioAssistant are read from,
 * and Dispose clears it again after each test. Some tests walk all the templates, others fetch one
 * prefab and look up its clips by event name. The loudness test goes further and measures the
 * clips themselves with Loudness.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Sound;

/// <summary>The sounds the game's templates play, in the game's full registry.</summary>
public sealed class PlayedSoundTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 3 });

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// services are created.
    /// </summary>
    public PlayedSoundTests() => GameServices.Create();

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Yields one pair for each component, so a template with several is listed several times. The
    /// query is lazy and walks the registry again on each call.
    /// </summary>
    private static IEnumerable<(string Template, ContentSound Sound)> Players() =>
        Content.main.content.Values.SelectMany(t => t.GetComponentsInChildren<ContentSound>(true).Select(s => (t.Name, s)));

    [Fact]
    public void Every_sound_a_template_names_is_made_and_registered()
    {
        var audio = AudioAssistant.main!;

        // The loops below would pass over an empty registry without checking anything, so at least
        // one player is required first.
        Assert.NotEmpty(Players());
        foreach (var (template, player) in Players())
        {
            foreach (var entry in player.clips)
            {
                // An unknown name gives null, and null > 0 is false, so it fails just like a
                // registered sound that has no clips.
                Assert.True(audio.GetSoundByName(entry.clip)?.clips.Count > 0, $"{template} plays '{entry.clip}' for {entry.name}, which is silent");
            }
        }
    }

    [Theory]
    [InlineData(GameSounds.StrikeLaunch)]
    [InlineData(GameSounds.StrikeHit)]
    [InlineData(GameSounds.RocketHit)]
    [InlineData(GameSounds.Collect)]
    [InlineData(GameSounds.MixBoom)]
    [InlineData(GameSounds.RocketLaunch)]
    public void The_strikes_rockets_collections_and_mixes_sound(string sound)
    {
        // One template naming the sound is enough, whatever event it is tied to.
        Assert.Contains(Players(), p => p.Sound.clips.Any(c => c.clip == sound));
    }

    [Theory]
    [InlineData(EffectTemplates.NodeStrike, GameSounds.StrikeLaunch, GameSounds.StrikeHit)]
    [InlineData(EffectTemplates.RocketStrike, GameSounds.RocketLaunch, GameSounds.RocketHit)]
    public void A_bomb_s_strike_sounds_as_it_leaves_and_as_it_lands(string strike, string leaving, string landing)
    {
        // ToDictionary throws on a repeated key, so the test also needs each event name to occur
        // once in the component.
        var sounds = Content.GetPrefab<StrikeEffect>(strike)!.GameObject.GetComponent<ContentSound>()!.clips.ToDictionary(c => c.name, c => c.clip);

        Assert.Equal(leaving, sounds["OnAwake"]);
        Assert.Equal(landing, sounds["OnDeath"]);
    }

    [Fact]
    public void A_rocket_makes_a_bomb_s_sound_when_it_appears_and_its_launch_sound_only_as_it_flies()
    {
        var sounds = Content.GetPrefab<RocketChip>("RocketChip")!.GameObject.GetComponent<ContentSound>()!.clips.ToDictionary(c => c.name, c => c.clip);

        Assert.Equal(GameSounds.BombAppear, sounds["Awake"]);
        Assert.Equal(GameSounds.RocketLaunch, sounds[RocketChip.launchSound]);
        Assert.Equal(GameSounds.RocketHit, sounds[DestroyingClips.name]);
    }

    [Fact]
    public void The_flood_goal_plays_its_rising_sound_from_its_own_template()
    {
        var sounds = Content.GetPrefab<FloodGoal>("FloodGoal")!.GameObject.GetComponent<ContentSound>()!.clips.ToDictionary(c => c.name, c => c.clip);

        Assert.Equal(GameSounds.FloodLevel, sounds[FloodGoal.levelSound]);
    }

    [Fact]
    public void Every_button_of_the_shipped_pages_and_map_clicks_with_the_button_sound()
    {
        var buttons = Content.main.content.Values
            .SelectMany(t => t.GetComponentsInChildren<Button>(true))
            .Where(b => b.GetComponent<VolumeSlider>() == null)
            .ToList();

        // Assert.All accepts an empty list, so the count guards against a query that finds next to
        // no buttons.
        Assert.True(buttons.Count > 10);
        Assert.All(buttons, b => Assert.True(b.GetComponent<ClickSound>() != null, $"{b.GameObject.Name} clicks silently"));
    }

    [Fact]
    public void Each_obstacle_kind_has_a_sound_of_its_own_for_losing_a_layer_and_for_breaking()
    {
        string[] events = ["LayerDown", DestroyingClips.name];
        // Covers blocks, slot modifiers and big objects; a template without a ContentSound adds
        // nothing instead of failing.
        var used = Content.main.content.Values
            .Where(t => t.GetComponent<IBlock>() != null || t.GetComponent<ISlotModifier>() != null || t.GetComponent<IBigObject>() != null)
            .SelectMany(t => (t.GetComponent<ContentSound>()?.clips ?? []).Where(c => events.Contains(c.name)).Select(c => (Template: t.Name, c.name, c.clip)))
            .ToList();

        // A known entry must be found first, since an empty selection would have no shared clips
        // and pass.
        Assert.Contains(used, u => u.Template == "Sandwich" && u.name == "LayerDown");
        // Grouping is by clip alone, so a clip counts as shared even within one template: Sandwich
        // using the same clip for LayerDown and for breaking would make a group of two and fail.
        var shared = used.GroupBy(u => u.clip).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(u => $"{u.Template} {u.name}"))}");
        Assert.Empty(shared);
    }

    /// <summary>
    /// The loudness steps as the shipped templates play them: what a plain chip, an obstacle or
    /// special chip, and a bomb sound as they are destroyed lie each a clear step apart.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(Loudness.LaptopCut)]
    public void The_templates_break_in_steps_a_plain_chip_then_obstacles_and_special_chips_then_bombs(float highPassHz)
    {
        // The bomb test comes first, so a template that is both a bomb and plain ranks as 2; what
        // is neither ranks as 1. Mixes and templates without a destruction clip are dropped, and
        // each remaining one carries a loudness for every variant of its sound.
        var destroyed = Content.main.content.Values
            .Where(t => t.GetComponent<ISlotContent>() != null && t.GetComponent<IChipMix>() == null)
            .Select(t => (Template: t, Sound: t.GetComponent<ContentSound>()?.clips.Find(c => c.name == DestroyingClips.name)?.clip))
            .Where(p => p.Sound != null)
            .Select(p => (p.Template.Name, Step: p.Template.GetComponent<IBomb>() != null ? 2 : IsPlain(p.Template) ? 0 : 1, Lufs: GameSounds.All[p.Sound!].Select(c => Loudness.Lufs(c, highPassHz)).ToList()))
            .ToList();

        // Comparing neighbours is enough: if step 1 starts 2 above the loudest of step 0, and step
        // 2 starts 2 above the loudest of step 1, bombs lie at least 4 above plain chips.
        for (var step = 1; step <= 2; step++)
        {
            var below = destroyed.Where(d => d.Step == step - 1).ToList();
            var here = destroyed.Where(d => d.Step == step).ToList();
            Assert.NotEmpty(below);
            Assert.NotEmpty(here);
            var loudestBelow = below.MaxBy(d => d.Lufs.Max());
            var quietestHere = here.MinBy(d => d.Lufs.Min());
            // The quietest variant here is set against the loudest below. With a plain chip at -20
            // LUFS, every variant of step 1 must reach -18.
            Assert.True(quietestHere.Lufs.Min() >= loudestBelow.Lufs.Max() + 2.0, $"{quietestHere.Name} at {quietestHere.Lufs.Min():0.0} LUFS against {loudestBelow.Name} at {loudestBelow.Lufs.Max():0.0}");
        }
    }

    /// <summary>A plain coloured chip; the soda chip is one too, and the flood goal's rise is its own event.</summary>
    private static bool IsPlain(GameObject template) => template.GetComponent<IDefaultSlotContent>() != null || template.GetComponent<LifeBuoyChip>() != null;
}
