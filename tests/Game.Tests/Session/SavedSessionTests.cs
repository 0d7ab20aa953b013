/*
 * Saves a played 9×9 session to Prefs, then checks what SessionInfo.Load makes of the text, either
 * intact or tampered with. Played builds the shared starting state, and the tests that load it
 * back remove the live field first, so that what they find afterwards comes from the load. The
 * tampering tests store a fresh checksum with the altered text, except for the one that checks the
 * checksum itself. Warnings collected from Log.Written show why a load was refused.
 */
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Session;

public sealed class SavedSessionTests : IDisposable
{
    private readonly FieldFixture field = new(3);
    private readonly LevelDesign level = Sessions.Square(9, number: 4);

    private readonly List<string> warnings = [];

    public SavedSessionTests()
    {
        // Log.Written outlives this instance, so Dispose has to detach the same handler or it
        // would go on recording for later tests.
        Log.Written += Record;
        Sessions.RegisterGoals(field);
        level.goals.Add(Sessions.Goal("ColorCollectionGoal", ("count", 2), ("count_0", 30), ("count_1", 25)));
        // Has to stay second in the list: the round-trip test reads progress[1] and expects this
        // count to have dropped from 3 to 2.
        level.goals.Add(Sessions.Goal(Sessions.StoneGoal, ("count", 3)));
        level.goals.Add(Sessions.Goal("IngredientsGoal", ("target", 4), ("active", 2)));
        level.goals.Add(Sessions.Goal("StarsGoal"));
        // Played burns two of these, so the saved text holds moves_count="18", which several tests
        // search for literally.
        level.movesCount = 20;
        Project.randomSeed = 77;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        field.Dispose();
    }

    /// <summary>
    /// Keeps warnings only, because the refusal tests use Assert.Single and another kind of message
    /// would break them.
    /// </summary>
    private void Record(string message, string stack, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            warnings.Add(message);
        }
    }

    /// <summary>
    /// Serves as the level lookup for Load. It returns null for any number but 4, which is how the
    /// case with level 12 ends up without a design.
    /// </summary>
    private LevelDesign? Designs(int number) => number == level.number ? level : null;

    /// <summary>A 9×9 session in play with some chips collected, a move spent and score made.</summary>
    private SessionInfo Played()
    {
        var session = Sessions.Start(field, level);
        Sessions.Hit(field, (4, 4), (5, 4), (6, 4), (0, 0));
        session.BurnMove();
        session.BurnMove();
        session.AddScorePoint(42);
        session.boosterSelected = true;
        return session;
    }

    /// <summary>
    /// Turns each goal into XML text in list order, so progress before and after a load can be
    /// compared as plain strings.
    /// </summary>
    private static List<string> Progress(SessionInfo session) => session.goals.Select(g =>
    {
        var xml = new System.Xml.Linq.XElement(g.GameObject.Name);
        g.Serialize(xml);
        return xml.ToString();
    }).ToList();

    [Fact]
    public void A_saved_session_comes_back_with_the_same_field_score_moves_colours_and_goal_progress()
    {
        var played = Played();
        var contents = Sessions.FieldContents();
        var score = played.GetScore();
        var progress = Progress(played);
        var mask = played.colorMask.ToList();
        Assert.Contains("count=\"2\"", progress[1]);
        played.Save(true);
        field.Field.RemoveField();
        // A different seed from the constructor's 77 means that equal chips and colours must come
        // from the saved text and not from repeating the same random draws.
        Project.randomSeed = 500;

        var restored = SessionInfo.Load(Designs);

        Assert.NotNull(restored);
        // Load hands back the session, and the test makes it current before Sessions.Play runs the
        // field.
        SessionInfo.current = restored;
        Sessions.Play(field);
        Assert.Equal(contents, Sessions.FieldContents());
        Assert.Equal(score, restored.GetScore());
        Assert.Equal(18, restored.GetMovesCount());
        Assert.True(restored.boosterSelected);
        Assert.Equal(mask, restored.colorMask.ToList());
        Assert.Equal(progress, Progress(restored));
        Assert.Same(restored.design, LevelDesign.selected);
        // Moves are spent on the session, which is at 18 here, while the shared level design must
        // keep its 20.
        Assert.Equal(20, level.movesCount);
    }

    [Fact]
    public void The_saved_form_holds_the_attributes_and_sections_in_order()
    {
        var text = Played().ToXml();
        var root = System.Xml.Linq.XElement.Parse(text);

        Assert.Equal(
            ["level_number", "score", "moves_count", "color_mask", "boosterSelected", "deepIndex"],
            root.Attributes().Select(a => a.Name.LocalName));
        Assert.Equal(["rule", "slots", "bigObjects", "goals", "reactions", "extensions"], root.Elements().Select(e => e.Name.LocalName));
        // One element for each cell of the 9×9 field.
        Assert.Equal(81, root.Element("slots")!.Elements().Count());
        Assert.Equal("True", root.Attribute("boosterSelected")!.Value);
        // Four index:colour pairs separated by commas, with both halves in the range 0 to 5.
        Assert.Matches("^([0-5]:[0-5],){3}[0-5]:[0-5]$", root.Attribute("color_mask")!.Value);
    }

    [Fact]
    public void Saving_without_force_waits_while_the_session_does_not_allow_it()
    {
        var session = Played();
        session.settings.allowsToSave = false;

        session.Save(false);
        Assert.False(Prefs.HasKey(SessionInfo.sessionSaveKey));

        // Forcing writes the session even though allowsToSave is still false, and stores the
        // text's checksum under its own key.
        session.Save(true);
        Assert.True(Prefs.HasKey(SessionInfo.sessionSaveKey));
        Assert.Equal(Utils.CheckSumText(Prefs.GetString(SessionInfo.sessionSaveKey)), Prefs.GetString(SessionInfo.sessionCheckSumKey));

        SessionInfo.RemoveSavedSession();
        Assert.False(Prefs.HasKey(SessionInfo.sessionSaveKey));
        Assert.False(Prefs.HasKey(SessionInfo.sessionCheckSumKey));
        Assert.Null(SessionInfo.Load(Designs));
    }

    [Fact]
    public void A_text_changed_by_one_character_is_refused_by_its_checksum_and_removed()
    {
        Played().Save(true);
        field.Field.RemoveField();
        var text = Prefs.GetString(SessionInfo.sessionSaveKey);
        // The searched text up to its opening quote is 13 characters long, so the index lands on
        // the 1 of 18. Replacing it gives 38, still a well-formed number, so only the stale
        // checksum can give the change away.
        var at = text.IndexOf("moves_count=\"18\"", StringComparison.Ordinal) + 13;
        Prefs.SetString(SessionInfo.sessionSaveKey, text[..at] + "3" + text[(at + 1)..]);

        Assert.Null(SessionInfo.Load(Designs));

        Assert.Equal(SessionInfo.RefusedSession + "its checksum does not match its text", Assert.Single(warnings));
        Assert.False(Prefs.HasKey(SessionInfo.sessionSaveKey));
        Assert.Empty(ILiveContent.all);
    }

    /// <summary>
    /// Each row holds a case name, a text that the save must contain and its replacement. An empty
    /// replacement means the text is cut off instead.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "not XML", "<session level_number=\"4\"", "" },
        { "no level of its number", "level_number=\"4\"", "level_number=\"12\"" },
        { "a content the game lacks", "<SimpleChip ", "<GlassChip " },
        { "a goal the game lacks", "<StarsGoal", "<MoonGoal" },
        { "a reaction the game lacks", "<reactions />", "<reactions><LeakReaction /></reactions>" },
        { "a cell outside the field", "position=\"(8, 8)\"", "position=\"(40, 8)\"" },
        { "a missing attribute", "moves_count=", "moves=" },
        { "a malformed number", "moves_count=\"18\"", "moves_count=\"1x8\"" },
    };

    /// <summary>A chip's colour changed to one the session does not play with.</summary>
    private static void RecolourAChip(XElement root, Func<IEnumerable<ItemColor>, int> pick)
    {
        // Mask entries have the form index:colour, so "0:1,1:4" yields the colours 1 and 4.
        var shown = root.Attribute("color_mask")!.Value.Split(',').Select(e => (ItemColor)int.Parse(e.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
        root.Element("slots")!.Descendants("SimpleChip").First().SetAttributeValue("color", pick(shown));
    }

    /// <summary>
    /// These edits leave well-formed XML whose values make no playable session. The last column is
    /// a fragment that the warning must contain; removing one cell, for example, leaves 80 of 81.
    /// </summary>
    public static TheoryData<string, Action<XElement>, string> Unplayable => new()
    {
        { "a window below the field", r => r.SetAttributeValue("deepIndex", 50), "window starts at row 50" },
        { "a window above the field", r => r.SetAttributeValue("deepIndex", -1), "window starts at row -1" },
        { "no cells", r => r.Element("slots")!.RemoveNodes(), "it has no cells" },
        { "a cell missing", r => r.Element("slots")!.Elements().Last().Remove(), "its 80 cells are not the 81 of level 4" },
        { "a chip of a colour not in play", r => RecolourAChip(r, shown => (int)ItemColorUtils.physiscalColors.First(c => !shown.Contains(c))), "which is not in play" },
        { "a chip of no colour at all", r => RecolourAChip(r, _ => 57), "of colour 57" },
        { "a colour mask of a colour twice", r => r.SetAttributeValue("color_mask", "0:1,1:1,2:2,3:3"), "does not give 4 different chip colours" },
        { "a colour mask of too few colours", r => r.SetAttributeValue("color_mask", "0:1,1:2"), "colour mask" },
        { "a colour mask of no chip colour", r => r.SetAttributeValue("color_mask", "0:100,1:1,2:2,3:3"), "colour mask" },
        { "a negative score", r => r.SetAttributeValue("score", -10), "its score is -10" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_session_that_would_build_a_field_no_one_can_play_is_refused_with_its_reason(string why, Action<XElement> tamper, string reason)
    {
        Played().Save(true);
        field.Field.RemoveField();
        var root = XElement.Parse(Prefs.GetString(SessionInfo.sessionSaveKey));
        tamper(root);
        var text = new XDocument(root).ToString();
        Prefs.SetString(SessionInfo.sessionSaveKey, text);
        // Storing a matching checksum gets the altered text past that check, so the refusal has to
        // come from the content itself.
        Prefs.SetString(SessionInfo.sessionCheckSumKey, Utils.CheckSumText(text));

        Assert.Null(SessionInfo.Load(Designs));

        var warning = Assert.Single(warnings);
        Assert.StartsWith(SessionInfo.RefusedSession, warning);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.False(Prefs.HasKey(SessionInfo.sessionSaveKey), why);
        Assert.Empty(ILiveContent.all);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_text_that_cannot_be_restored_is_refused_with_its_reason_and_leaves_nothing_alive(string why, string find, string replace)
    {
        Played().Save(true);
        field.Field.RemoveField();
        var text = Prefs.GetString(SessionInfo.sessionSaveKey);
        // Guards the case itself: if the saved form changed and no longer held this text, the
        // replacement would do nothing and Load would receive a good session.
        Assert.Contains(find, text);
        // Forty characters end inside the XML, which leaves it unparsable.
        text = replace.Length == 0 ? text[..40] : text.Replace(find, replace, StringComparison.Ordinal);
        Prefs.SetString(SessionInfo.sessionSaveKey, text);
        Prefs.SetString(SessionInfo.sessionCheckSumKey, Utils.CheckSumText(text));

        Assert.Null(SessionInfo.Load(Designs));

        Assert.StartsWith(SessionInfo.RefusedSession, Assert.Single(warnings));
        Assert.False(Prefs.HasKey(SessionInfo.sessionSaveKey), why);
        // A load can fail after it has already created some content, so a refusal also has to
        // clear away whatever was built.
        Assert.Empty(ILiveContent.all);
        Assert.Null(LevelDesign.selected);
    }
}
