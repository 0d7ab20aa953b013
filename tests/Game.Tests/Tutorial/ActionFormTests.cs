/*
 * Checks how tutorial actions are read from XML and written back. The theory data pairs a script
 * element with the text that Fields makes of the parsed action, so one test body serves the
 * different action types. Further tests cover what ActionSay writes, input that gives null,
 * display names and the registered kinds. A new kind needs an arm in Fields, rows in the data and
 * a name in the list of kinds.
 */
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Tutorial;

/// <summary>Each action kind read from its script element and written back, and the defaults of what a script leaves out.</summary>
public sealed class ActionFormTests
{
    /// <summary>A script element of each kind with every attribute it reads, and what was read, field by field.</summary>
    public static TheoryData<string, string> Full => new()
    {
        { "<ActionAddBomb prefab=\"NodeBomb\" slots=\"(1, 2);(3, 4)\" />", "NodeBomb|(1, 2);(3, 4)" },
        { "<ActionCharacter prefab=\"Scout\" corner=\"1\" type=\"1\" pose=\"Cheer\" />", "Scout|Right|Hide|Cheer" },
        { "<ActionDelay>2.5</ActionDelay>", "2.5" },
        { "<ActionHelper slots=\"(0, 0);(0, 1)\" looping=\"2\" autohide=\"0\" />", "(0, 0);(0, 1)|Circle|False" },
        { "<ActionHighlightSlots slots=\"(5, 5)\" autohide=\"0\" />", "(5, 5)|False" },
        { "<ActionLimitInteraction slots=\"(2, 3);(2, 2)\" disable=\"1\" />", "(2, 3);(2, 2)|True" },
        { "<ActionSay corner=\"1\" localized=\"1\" key=\"hello\" />", "Right|True|hello|" },
        { "<ActionSay corner=\"0\" localized=\"0\" text=\"Hi there\" />", "Left|False||Hi there" },
        { "<ActionSettings mBooster=\"0\" sBooster=\"1\" rollback=\"0\" hints=\"0\" keyPath=\"swap\" />", "False|True|False|False|swap" },
        { "<ActionWaitNextMove skip=\"1\" />", "True" },
    };

    /// <summary>An element of each kind without attributes, and the defaults it reads as.</summary>
    public static TheoryData<string, string> Bare => new()
    {
        { "<ActionAddBomb />", "|" },
        { "<ActionCharacter />", "|Left|Show|" },
        { "<ActionDelay />", "1" },
        { "<ActionHelper />", "|Loop|True" },
        { "<ActionHighlightSlots />", "|True" },
        { "<ActionLimitInteraction />", "|False" },
        { "<ActionSay />", "Left|False||" },
        { "<ActionSettings />", "True|True|True|True|untitled" },
        { "<ActionWaitNextMove />", "False" },
    };

    /// <summary>
    /// Full uses mostly non-default values, so an attribute lost on writing shows up in the second
    /// comparison: looping 2 reads as Circle, and if ToXML dropped it, the second parse would give
    /// the default Loop. Bare checks the defaults and that they survive the same round trip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Full))]
    [MemberData(nameof(Bare))]
    public void Each_kind_reads_its_attributes_and_writes_back_what_it_read(string script, string fields)
    {
        var action = ActionInfo.Parse(XElement.Parse(script))!;

        Assert.Equal(fields, Fields(action));
        var written = ActionInfo.ToXML(action);
        // The element name is what tells Parse which kind to build, so it has to equal the type
        // name for the second parse to work.
        Assert.Equal(action.GetType().Name, written.Name.LocalName);
        Assert.Equal(fields, Fields(ActionInfo.Parse(written)!));
    }

    [Fact]
    public void A_said_line_writes_only_the_text_or_the_key_its_kind_of_line_uses()
    {
        // Both elements carry a key and a text, so what is missing from the output was left out by
        // ToXML because of the localized flag, not because it was absent from the input.
        var keyed = ActionInfo.ToXML(ActionInfo.Parse(XElement.Parse("<ActionSay localized=\"1\" key=\"k\" text=\"t\" />"))!);
        var plain = ActionInfo.ToXML(ActionInfo.Parse(XElement.Parse("<ActionSay localized=\"0\" key=\"k\" text=\"t\" />"))!);

        // The sequences are compared in order, so moving an attribute in the output fails as well.
        Assert.Equal(["corner", "localized", "key"], keyed.Attributes().Select(a => a.Name.LocalName));
        Assert.Equal(["corner", "localized", "text"], plain.Attributes().Select(a => a.Name.LocalName));
    }

    /// <summary>
    /// Bad input gives null, not an exception. The cases are a corner that is not a number, enum
    /// numbers out of range (corner knows 0 and 1), a cell list where one bad entry spoils the good
    /// one before it, a duration that is not a number, and an unregistered element name.
    /// </summary>
    [Theory]
    [InlineData("<ActionCharacter corner=\"left\" />")]
    [InlineData("<ActionCharacter corner=\"2\" />")]
    [InlineData("<ActionHelper looping=\"7\" />")]
    [InlineData("<ActionHelper slots=\"(1, 2);here\" />")]
    [InlineData("<ActionDelay>soon</ActionDelay>")]
    [InlineData("<ActionUnknown />")]
    public void An_unreadable_or_unknown_action_reads_as_none(string script) => Assert.Null(ActionInfo.Parse(XElement.Parse(script)));

    [Theory]
    [InlineData("ActionWaitNextMove", "Wait Next Move")]
    [InlineData("ActionHighlightSlots", "Highlight Slots")]
    [InlineData("ActionSay", "Say")]
    [InlineData("Plain", "Plain")]
    public void The_display_name_drops_the_kind_prefix_and_spaces_the_words(string raw, string name) => Assert.Equal(name, ActionInfo.GetName(raw));

    [Fact]
    public void The_kinds_are_the_nine_actions_by_name()
    {
        // Keys are compared in order as well as by name.
        Assert.Equal(
            ["ActionAddBomb", "ActionCharacter", "ActionDelay", "ActionHelper", "ActionHighlightSlots", "ActionLimitInteraction", "ActionSay", "ActionSettings", "ActionWaitNextMove"],
            ActionInfo.types.Keys);
    }

    /// <summary>
    /// Gives the same "(1, 2);(3, 4)" form as the slots attribute; an empty list gives empty text,
    /// which is why several Bare rows start with a bar.
    /// </summary>
    private static string Cells(List<int2> cells) => string.Join(";", cells);

    /// <summary>
    /// Enums appear by name and a null string as nothing between the bars, so null and empty text
    /// look alike here. The duration is formatted with the invariant culture to keep "2.5" from
    /// becoming "2,5" on some machines. A kind without an arm throws, so it cannot pass unnoticed.
    /// </summary>
    private static string Fields(ActionInfo action) => action switch
    {
        ActionAddBomb a => $"{a.prefab}|{Cells(a.slots)}",
        ActionCharacter a => $"{a.prefab}|{a.corner}|{a.type}|{a.pose}",
        ActionDelay a => a.duration.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ActionHelper a => $"{Cells(a.slots)}|{a.looping}|{a.autohide}",
        ActionHighlightSlots a => $"{Cells(a.slots)}|{a.autohide}",
        ActionLimitInteraction a => $"{Cells(a.slots)}|{a.disable}",
        ActionSay a => $"{a.corner}|{a.localized}|{a.key}|{a.text}",
        ActionSettings a => $"{a.mBooster}|{a.sBooster}|{a.rollback}|{a.hints}|{a.keyPath}",
        ActionWaitNextMove a => a.skipMatching.ToString(),
        _ => throw new ArgumentException(action.name),
    };
}
