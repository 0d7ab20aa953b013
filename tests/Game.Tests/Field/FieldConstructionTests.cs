/*
 * Checks how FieldAssistant turns a level design into live slots, how it refuses or fails on bad
 * input, and how Add swaps content in a finished field. The nested pieces are registered as
 * templates and write to one shared journal, so the order of its lines is the order of the build.
 * Tests that need a finished build go through the fixture's Build; two others set
 * SessionInfo.current themselves and step CreateField by hand, to catch its exception or count its
 * yields.
 */
using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

public sealed class FieldConstructionTests : IDisposable
{
    /// <summary>
    /// Static because the field creates the pieces from templates, leaving a test no instance to
    /// hand a list to. xUnit constructs the class anew for each test, so the constructor's Clear
    /// stops lines leaking between tests.
    /// </summary>
    private static readonly List<string> Journal = [];
    private readonly FieldFixture field = new();

    public FieldConstructionTests() => Journal.Clear();

    public void Dispose() => field.Dispose();

    /// <summary>A modifier that writes down when it is set up and what it could see then.</summary>
    private sealed class Recorder : ISlotModifier, INeedToBeSetup
    {
        public override void Initialize()
        {
            base.Initialize();
            Journal.Add("content");
        }

        /// <summary>
        /// Counts only non-null neighbours, since nearSlot can hold empty entries, and reads the
        /// mark back to show that the design's parameter reached the setup.
        /// </summary>
        public void OnSetupByContentInfo(Slot slot, SlotContent info) =>
            Journal.Add($"setup {slot.position} neighbours={slot.nearSlot.Values.Count(n => n != null)} mark={info["mark"].Int}");

        /// <summary>
        /// Expected to stay silent during a build: an extra line here would break the exact journal
        /// comparison.
        /// </summary>
        public void OnSetup(Slot slot) => Journal.Add("setup in play");

        public override void Serialize(XElement xContent)
        {
        }

        public override void Deserialize(XElement xContent, SlotContent slotContent)
        {
        }
    }

    private sealed class Extension : ILevelExtension
    {
        public override void Setup(LevelExtensionInfo info) => Journal.Add($"extension slots={Slot.all.Count}");
    }

    private sealed class Big : IBlock, IBigObject
    {
        public List<Slot> slots = [];

        public List<Slot> GetSlots() => slots;

        /// <summary>
        /// Journals before Setup attaches the block, so the line marks when the big object's turn
        /// came.
        /// </summary>
        public void BigSetup(Slot slot)
        {
            Journal.Add($"big {slot.position}");
            Setup(slot);
        }

        public IEnumerable<int2> Shape() => [int2.zero];

        public Color GetEditorColor() => Color.White;

        public override bool CanItContainChip() => false;

        public override void Serialize(XElement xContent)
        {
        }

        public override void Deserialize(XElement xContent, SlotContent slotContent)
        {
        }
    }

    [Fact]
    public void Field_is_built_in_order_slots_contents_links_big_objects_parameters_extensions()
    {
        field.Register<Recorder>("Recorder");
        field.Register<Extension>("Extension");
        field.Register<Big>("Big");
        var design = FieldFixture.Design("oo", "oo");
        var recorded = new SlotContent("Recorder", SlotContent.Type.Modifier);
        recorded["mark"].Int = 7;
        // Rows are read top first, so slots[0] is cell (0, 1), not (0, 0).
        design.slots[0].content.Add(recorded);
        design.bigObjects.Add(new BigObjectSettings(new SlotContent("Big", SlotContent.Type.Block), new int2(1, 0)));
        design.extensions.Add(new LevelExtensionInfo("Extension"));

        field.Build(design);

        // Three neighbours in a 2×2 field means that the diagonal is linked too, and that linking
        // was done before parameters were handed out.
        Assert.Equal(["content", "big (1, 0)", "setup (0, 1) neighbours=3 mark=7", "extension slots=4"], Journal);
        var slot = FieldFixture.At(1, 0);
        Assert.Equal("Slot_1x0", slot.GameObject.Name);
        Assert.Equal(FieldAssistant.CellCenter(new int2(1, 0)), slot.Transform.Position);
        // Literal numbers pin the layout independently of CellCenter: 1.5 × 0.7 = 1.05 and 0.5 ×
        // 0.7 = 0.35.
        Assert.Equal(new Vector3(1.05f, 0.35f, 0), slot.Transform.Position);
        Assert.Same(field.Field.sceneFolder!.Transform, slot.Transform.Parent);
        Assert.Same(slot, slot.chip!.slot);
        Assert.Equal(Vector3.Zero, slot.chip.Transform.LocalPosition);
        Assert.IsType<Big>(slot.block);
    }

    [Fact]
    public void A_design_without_cells_is_refused()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "level 0: the level has no cell");

        // The refusal must still end the routine, or Build would throw a TimeoutException after
        // 600 frames.
        field.Build(new LevelDesign());

        Assert.Empty(Slot.all);
        Assert.Null(field.Field.sceneFolder);
    }

    [Fact]
    public void Building_without_a_slot_template_fails_with_its_message()
    {
        field.Registry.cItems.RemoveAll(i => i.item!.Name == "Slot");
        Content.Initialize();
        SessionInfo.current = new SessionInfo(FieldFixture.Design("o"), new GameObject("Rule").AddComponent<LevelRule>());
        var steps = field.Field.CreateField();

        // Draining directly lets the exception surface from MoveNext into the assertion.
        var error = Assert.Throws<InvalidOperationException>(() => Drain(steps));

        Assert.Equal(FieldAssistant.SlotPrefabIsMissing, error.Message);
        Assert.Empty(Slot.all);
    }

    [Fact]
    public void Field_creation_gives_frames_back_when_the_work_runs_long()
    {
        // 12 × 12 gives 144 cells, so the bound below demands more than one yield per cell on
        // average.
        var design = FieldFixture.Design(Enumerable.Repeat("oooooooooooo", 12).ToArray());
        SessionInfo.current = new SessionInfo(design, new GameObject("Rule").AddComponent<LevelRule>());
        var steps = field.Field.CreateField();
        var yields = 0;
        while (steps.MoveNext())
        {
            yields++;
            field.Host.Clock.Advance(TimeSpan.FromSeconds(0.06));
        }

        // With the clock moving past the 0.05 s gate before every check, each gate point yields.
        Assert.True(yields > 144, $"only {yields} yields");
    }

    [Fact]
    public void Adding_content_replaces_the_chip_and_inherits_its_colour_unless_told()
    {
        field.Build(FieldFixture.Design("oo"));
        var reference = Content.GetPrefab<TestChip>(FieldFixture.ChipName)!;
        var old = (TestChip)FieldFixture.At(0, 0).chip!;
        // Blue differs from TestChip's default red, so a blue replacement can only have inherited
        // its colour.
        old.color = ItemColor.Blue;
        var prepared = new List<ISlotContent>();
        Project.onSlotContentPrepareToDestroy.AddListener(prepared.Add);

        var inherited = (TestChip)field.Field.Add(reference, FieldFixture.At(0, 0), ItemColor.Unknown)!;
        var chosen = (TestChip)field.Field.Add(reference, new int2(1, 0), ItemColor.Green)!;

        Assert.Equal(ItemColor.Blue, inherited.color);
        Assert.Equal(ItemColor.Green, chosen.color);
        // The reference itself is still set; == reports a destroyed component as null, which a
        // plain reference check would miss.
        Assert.True(old == null);
        Assert.Same(inherited, FieldFixture.At(0, 0).chip);
        Assert.Same(old, prepared[0]);
        // Cell (5, 5) lies outside the two-cell field, and Add answers null instead of throwing.
        Assert.Null(field.Field.Add<TestChip>(new int2(5, 5), ItemColor.Unknown));
    }

    [Fact]
    public void Adding_without_a_slot_needs_a_plain_chip_to_replace()
    {
        // The only chip sits under a block and the other cell is empty, so no plain chip can be
        // replaced.
        field.Build(FieldFixture.Design("#."));
        var reference = Content.GetPrefab<TestChip>(FieldFixture.ChipName)!;

        Assert.Null(field.Field.Add(reference, (Slot?)null, ItemColor.Unknown));
    }

    /// <summary>
    /// Ignores whatever is yielded, so waits take no time and no frames run.
    /// </summary>
    private static void Drain(IEnumerator steps)
    {
        while (steps.MoveNext())
        {
        }
    }
}
