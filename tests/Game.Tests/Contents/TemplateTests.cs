/*
 * Checks the real templates rather than test doubles, first one by one and then together on a
 * field. The constructor creates the services and registers a bare TestRule, which the field test
 * needs in order to start a session. Tests that only read use the shared prefab, while the
 * repainting test emits a copy, so that its changes stay out of the registry. Dispose resets the
 * static game state after each test.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

/// <summary>The authored chip, bomb and slot templates, in the game's own registry of every family, against what their kinds ask of them.</summary>
public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 3 });

    public TemplateTests()
    {
        GameServices.Create();
        new ContentCatalog(Content.main).Add<LevelRule>("TestRule");
    }

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Each name becomes a test case of its own, so a new piece is checked only once it is added
    /// here.
    /// </summary>
    public static TheoryData<string> Pieces =>
    [
        "SimpleChip", "Pearl", "LifeBuoyChip", "IngredientChip", "StoneChip", "LavaChip",
        "SimpleBomb", "GrayBomb", "HorizontalBomb", "VerticalBomb", "CrossBomb",
        "HorizontalGrayBomb", "VerticalGrayBomb", "CrossGrayBomb",
        "NodeBomb", "ColoredNodeBomb", "NodeGrayBomb", "RocketChip",
    ];

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_has_the_clips_its_kind_lists_and_only_sounds_the_service_knows(string name)
    {
        var template = Content.GetPrefab<ISlotContent>(name)!;
        var animator = template.GameObject.GetComponent<ContentAnimator>()!;
        var sound = template.GameObject.GetComponent<ContentSound>()!;

        // Intersecting the animator's clips with the listed names and comparing the result with
        // the full list means that each listed clip must exist, while extra clips are allowed.
        Assert.Equal(template.GetAnimationNames().Order(), animator.clips.Select(c => c.name).Intersect(template.GetAnimationNames()).Order());
        Assert.All(animator.clips, c => Assert.Equal(c.name, c.clip!.Name));
        Assert.Contains(sound.clips, s => s.name == "Destroying");
        Assert.All(sound.clips, s => Assert.True(GameSounds.All.ContainsKey(s.clip), s.clip));
        var icon = template.GameObject.Find("Icon")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SortingLayers.Chips, icon.SortingLayer);
        Assert.NotNull(icon.Sprite);
    }

    [Theory]
    [InlineData("SimpleChip")]
    [InlineData("LifeBuoyChip")]
    [InlineData("SimpleBomb")]
    [InlineData("HorizontalBomb")]
    [InlineData("ColoredNodeBomb")]
    [InlineData("RocketChip")]
    [InlineData("Pearl")]
    public void Repainting_a_coloured_piece_shows_that_colour_s_own_sprite(string name)
    {
        var piece = Content.Emit<ISlotContent>(name)!;
        var icon = piece.GameObject.Find("Icon")!.GetComponent<SpriteRenderer>()!;

        // Painting and reading happen inside the query, so ToList is needed to run them once.
        // Without it, each assertion below would repaint the piece again.
        var shown = ItemColorUtils.physiscalColors.Select(color =>
        {
            ISlotContent.Repaint(piece, color);
            return icon.Sprite;
        }).ToList();

        // If two colours shared a sprite, Distinct would drop one and the counts would differ.
        Assert.Equal(shown.Count, shown.Distinct().Count());
        Assert.All(shown, Assert.NotNull);
    }

    [Theory]
    [InlineData("HorizontalBomb", new[] { Side.Right, Side.Left })]
    [InlineData("VerticalBomb", new[] { Side.Top, Side.Bottom })]
    [InlineData("CrossBomb", new[] { Side.Top, Side.Right, Side.Bottom, Side.Left })]
    [InlineData("CrossGrayBomb", new[] { Side.Top, Side.Right, Side.Bottom, Side.Left })]
    public void Line_bomb_templates_blast_along_their_names(string name, Side[] sides)
    {
        var bomb = Content.GetPrefab<ILineBomb>(name)!;

        // Both sides are sorted, so only the set of directions matters and not the order in which
        // a template lists them.
        Assert.Equal(sides.Order(), bomb.GetDirections().Order());
        Assert.Equal(0, bomb.offset);
    }

    [Fact]
    public void Colour_bomb_logic_outranks_the_rocket_and_the_lava()
    {
        // The two strict comparisons chain, so the colour bomb also outranks the rocket, and a tie
        // anywhere fails.
        Assert.True(Content.GetPrefab<NodeBomb>("NodeBomb")!.GetMixingLogicPriority() > Content.GetPrefab<LavaChip>("LavaChip")!.GetMixingLogicPriority());
        Assert.True(Content.GetPrefab<LavaChip>("LavaChip")!.GetMixingLogicPriority() > Content.GetPrefab<RocketChip>("RocketChip")!.GetMixingLogicPriority());
    }

    [Fact]
    public void Field_of_the_real_templates_shows_a_checker_and_pieces_that_pop_and_fade()
    {
        var design = new LevelDesign { fieldSize = new int2(3, 3) };
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                var cell = new SlotSettings(new int2(x, y));
                cell.content.Add(new SlotContent("SimpleChip", SlotContent.Type.Chip));
                design.slots.Add(cell);
            }
        }
        // Cells were added column by column, so index 2 is x = 0, y = 2.
        design.slots[2].content.Add(new SlotContent("Generator", SlotContent.Type.Modifier));
        var rule = Content.Emit<LevelRule>("TestRule")!;
        // The session is made current before the field is built from its design. Building is a
        // routine that spans frames, hence the wait of at most 600.
        SessionInfo.current = new SessionInfo(design, rule) { isPlaying = true };
        var building = FieldAssistant.main.StartRoutine(FieldAssistant.main.CreateField());
        Assert.True(host.RunUntil(() => building.IsDone, 600));
        host.RunFrames(2);

        Sprite? Tile(int x, int y) => Slot.all[new int2(x, y)].GameObject.GetComponent<SpriteRenderer>()!.Sprite;
        // Neighbours by a side must differ and diagonal ones must match, which is what makes a
        // checker.
        Assert.NotEqual(Tile(0, 0), Tile(1, 0));
        Assert.NotEqual(Tile(0, 0), Tile(0, 1));
        Assert.Equal(Tile(0, 0), Tile(1, 1));

        var chip = Slot.all[new int2(1, 1)].chip!;
        var icon = chip.GameObject.Find("Icon")!;
        Assert.True(chip.animator!.IsPlaying("Awake"));
        host.RunSeconds(0.4f);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);

        Slot.all[new int2(1, 1)].HitAndScore();
        host.RunSeconds(0.2f);
        // The piece must outlive the hit long enough to show its clip: after 0.2 seconds it still
        // exists and plays Destroying, and within 60 more frames it must be gone.
        Assert.True(chip != null && chip.animator!.IsPlaying("Destroying"));
        Assert.True(host.RunUntil(() => chip == null, 60));

        var slot = Slot.all[new int2(0, 0)];
        slot.Highlight();
        host.RunSeconds(0.3f);
        // Fading takes time, so the alpha is read 0.3 seconds after each call: nearly opaque after
        // Highlight, and exactly 0 after Unlight.
        Assert.True(slot.highlight!.Color.A > 0.8f);
        Assert.Equal(RealColors.Get(slot.color).R, slot.highlight.Color.R);
        slot.Unlight();
        host.RunSeconds(0.3f);
        Assert.Equal(0f, slot.highlight.Color.A);
    }

    [Fact]
    public void Sound_service_gets_every_sound_once_with_clips()
    {
        var audio = new GameObject("Audio").AddComponent<AudioAssistant>();

        // Filling twice is deliberate: the count must still equal the number of known sounds, so a
        // repeated call may not add duplicates.
        GameSounds.Fill(audio);
        GameSounds.Fill(audio);

        Assert.Equal(GameSounds.All.Count, audio.sounds.Count);
        Assert.All(audio.sounds, s => Assert.All(s.clips, c => Assert.True(c.Length > 0.02f)));
    }
}
