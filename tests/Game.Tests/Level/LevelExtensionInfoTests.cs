/*
 * Pins down how LevelExtensionInfo keeps its public list, slotParameters, in step with an index by
 * cell. The index is built on the first indexed lookup, which also trims repeated cells from the
 * list, so results depend on whether such a lookup has happened yet. Entries added straight to the
 * list stay unseen by a built index until Refresh. The remaining tests cover cloning and the two
 * written forms.
 */
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

public sealed class LevelExtensionInfoTests
{
    /// <summary>
    /// Reads a new object on each call, as an indexed lookup alters the list. The fixture's only
    /// extension has three entries, two of them for the cell (2, 3).
    /// </summary>
    private static LevelExtensionInfo Wall()
        => LevelDesign.Deserialize(XElement.Parse(LevelTexts.Fixture("read-rules"))).extensions.Single();

    [Fact]
    public void First_indexed_lookup_keeps_only_the_first_entry_of_each_cell()
    {
        var wall = Wall();
        // GetSlot finds the first match without trimming: all three entries are still there
        // afterwards.
        Assert.Same(wall.slotParameters[0], wall.GetSlot(new int2(2, 3)));
        Assert.Equal(3, wall.slotParameters.Count);

        // This lookup drops the second entry for (2, 3), leaving one each for (2, 3) and (1, 1).
        var cell = wall[new int2(2, 3), false]!;

        Assert.True(cell["v"].Bool);
        Assert.Equal([new int2(2, 3), new int2(1, 1)], wall.Select(s => s.coord));
    }

    [Fact]
    public void Lookup_creates_an_entry_only_when_asked()
    {
        var info = new LevelExtensionInfo("Wall");

        Assert.Null(info[new int2(2, 3), false]);
        Assert.Empty(info.slotParameters);
        // A null cell gives null even when creation is asked for.
        Assert.Null(info[null, true]);

        var created = info[new int2(2, 3), true];
        Assert.NotNull(created);
        Assert.Same(created, info[new int2(2, 3), false]);
        Assert.Same(created, Assert.Single(info.slotParameters));
        Assert.Empty(created.parameters);
    }

    [Fact]
    public void Setting_an_entry_under_another_cell_changes_nothing()
    {
        var info = new LevelExtensionInfo("Wall");

        // The key (2, 2) and the entry's own cell (1, 1) disagree, so the entry is stored under
        // neither.
        info[new int2(2, 2), false] = new SlotExtension(new int2(1, 1));

        Assert.Empty(info.slotParameters);
        Assert.Null(info[new int2(1, 1), false]);
    }

    [Fact]
    public void Setting_replaces_or_removes_the_entry_of_a_cell()
    {
        var info = new LevelExtensionInfo("AntiGravitation");
        var first = info[new int2(0, 0), true]!;
        var other = info[new int2(1, 0), true]!;
        var replacement = new SlotExtension(new int2(0, 0));

        info[new int2(0, 0), false] = replacement;
        // The old entry is removed and the new one goes to the end, so a replacement does not keep
        // its place in the list.
        Assert.Equal([other, replacement], info.slotParameters);
        Assert.Same(replacement, info[new int2(0, 0), false]);

        info[new int2(1, 0), false] = null;
        Assert.Equal([replacement], info.slotParameters);
        Assert.DoesNotContain(first, info);
        Assert.True(info.ContainsSlot(s => s.coord == new int2(0, 0)));
        Assert.Null(info.FindSlot(s => s.coord == new int2(1, 0)));
    }

    [Fact]
    public void Clear_and_refresh_rebuild_the_index_from_the_list()
    {
        var info = new LevelExtensionInfo("Wall");
        info[new int2(4, 4), true]!["h"].Bool = true;
        // Bypasses the index, which the line above has already built, so the lookup that follows
        // misses the entry.
        info.slotParameters.Add(new SlotExtension(new int2(5, 5)));
        Assert.Null(info[new int2(5, 5), false]);

        info.Refresh();
        Assert.NotNull(info[new int2(5, 5), false]);

        info.ClearSlots();
        Assert.Empty(info.slotParameters);
        Assert.Null(info[new int2(4, 4), false]);
    }

    [Fact]
    public void Clone_has_its_own_entries_and_index()
    {
        var wall = Wall();

        var clone = wall.Clone();
        // Trims the clone's list from three entries to two. The original keeps its three, which
        // shows that the lists are separate.
        Assert.NotNull(clone[new int2(2, 3), false]);

        Assert.Equal(2, clone.slotParameters.Count);
        Assert.Equal(3, wall.slotParameters.Count);
        Assert.NotSame(wall.slotParameters[0], clone.slotParameters[0]);
        Assert.NotSame(wall.levelParameters[0], clone.levelParameters[0]);
        Assert.Equal(wall.template, clone.template);
    }

    [Fact]
    public void Saved_session_form_holds_one_info_child_that_reads_back()
    {
        var wall = Wall();
        var saved = new XElement("Wall");

        wall.Serialize(saved);
        var restored = new LevelExtensionInfo("Wall");
        restored.Deserialize(saved);

        var info = Assert.Single(saved.Elements());
        Assert.Equal("info", info.Name.LocalName);
        // No indexed lookup has touched this object, so the repeated cell is written too and three
        // slots appear.
        Assert.Equal(["slot", "slot", "slot", "level"], info.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(wall.Select(s => s.coord), restored.Select(s => s.coord));
        Assert.Equal(["width"], restored.levelParameters.Select(p => p.name));
        Assert.True(restored[new int2(1, 1), false]!["h"].Bool);
    }

    [Fact]
    public void Extension_without_template_is_written_as_an_empty_element()
    {
        var info = new LevelExtensionInfo(null);
        // Gives the extension real data, to show that a missing template suppresses the output
        // even when there is something to write.
        info[new int2(1, 1), true]!["v"].Bool = true;

        var xml = info.Serialize();

        Assert.Equal("exten", xml.Name.LocalName);
        Assert.False(xml.HasAttributes || xml.HasElements);
    }
}
