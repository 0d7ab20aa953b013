/*
 * Holds the profile's two written forms to their rules: the XML kept in the preferences with a
 * checksum beside it, and the JSON of the cloud form. Device tests store a profile or a hand-made
 * text, restart the fixture on the same store and look at the CurrentUser.main it read; cloud
 * tests go straight through SerializeJSON and DeserializeJSON. Played fills the fixture's static
 * player, so it needs a started game. The last tests cover how item counts start, report changes
 * and decide whether a profile is empty.
 */
using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Profile;

public sealed class ProfileSavedFormTests : IDisposable
{
    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A player with every part of the profile set, some of it at the edges of its range.</summary>
    private static CurrentUser Played()
    {
        var user = CurrentUser.main;
        user.userID = "backend-42";
        // Markup characters and quotes show that the name is escaped on writing and restored on
        // reading.
        user.name = "Ann <&> \"Lee\"";
        // Seven odd ticks are lost by any form that rounds to milliseconds, so the exact tick
        // count has to be stored. The next life time below does the same with 12.3456789 seconds.
        user.lastSave = new DateTime(2026, 12, 1, 8, 30, 15, DateTimeKind.Utc).AddTicks(7);
        user[ItemID.coin] = 1234;
        user[ItemID.glove] = 0;
        user[ItemID.life] = 2;
        user.lifeSystem.nextLifeTime = ProfileFixture.T0.AddTicks(123456789);
        user.lifeSystem.unlimitedLivesEnd = ProfileFixture.T0.AddHours(5);
        user.UpdateLevelStatistic(1, s => (s.bestScore, s.totalCount, s.successedCount, s.failedCount, s.escapedCount) = (9000, 7, 3, 2, 2));
        user.UpdateLevelStatistic(12, s => (s.bestScore, s.totalCount, s.failedCount) = (0, 4, 4));
        // This is the highest level the reader takes: int.MaxValue itself is refused, as a row of
        // Unreadable shows.
        user.UpdateLevelStatistic(int.MaxValue - 1, s => s.failedCount = int.MaxValue);
        // Equals the totals set above, 7 + 4 + 0. A different number would not agree with the
        // sessions the profile holds.
        user.sessionCount = 11;
        user.SawTutorial(1);
        user.SawTutorial(36);
        return user;
    }

    /// <summary>
    /// Flattens a profile to one line so that two can be compared by value. Inventory and sessions
    /// are sorted by key because dictionary order may differ after a reload; tutorials keep the
    /// order they are listed in. Times are written as ticks, so a difference of one tick shows, but
    /// a changed DateTimeKind does not.
    /// </summary>
    private static string Describe(CurrentUser user) => string.Join(";",
        user.userID, user.hardwareID, user.name, user.lastSave?.Ticks, user.sessionCount, user.level,
        user.lifeSystem.nextLifeTime?.Ticks, user.lifeSystem.unlimitedLivesEnd?.Ticks,
        string.Join(",", user.inventory.OrderBy(e => e.Key).Select(e => $"{e.Key}={e.Value}")),
        string.Join(",", user.sessions.OrderBy(e => e.Key).Select(e =>
            $"{e.Key}:{e.Value.bestScore}/{e.Value.totalCount}/{e.Value.successedCount}/{e.Value.failedCount}/{e.Value.escapedCount}")),
        string.Join(",", user.tutorialsSeen));

    [Fact]
    public void A_saved_profile_comes_back_whole_after_a_restart()
    {
        var played = Played();
        // Taken before the write and the restart, so a change made to the player by either cannot
        // slip into the expected text.
        var before = Describe(played);
        UserUtils.WriteProfileOnDevice(played);

        game.Restart();

        Assert.NotSame(played, CurrentUser.main);
        Assert.Equal(before, Describe(CurrentUser.main));
        Assert.Equal(11, CurrentUser.main.sessionCount);
        // Only level 1 has a score or a win. The entries for level 12 and the last level hold
        // failures alone and do not raise the level reached.
        Assert.Equal(2, CurrentUser.main.level);
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void The_saved_text_has_its_checksum_beside_it_and_the_documented_shape()
    {
        var user = new CurrentUser { userID = "u", name = "n" };
        CurrentUser.main = user;
        // Reading a count is enough to enter it in the inventory at its starting value, which
        // gives the single item with count 500 below.
        _ = user[ItemID.coin];
        user.UpdateLevelStatistic(3, s => s.bestScore = 10);
        user.Save();

        var text = Prefs.GetString(UserUtils.userSaveKey);
        Assert.Equal(Utils.CheckSumText(text), Prefs.GetString(UserUtils.userCheckSumKey));
        var xml = System.Xml.Linq.XElement.Parse(text);
        // lastSave was never set on this user, so its attribute is left out instead of being
        // written empty.
        Assert.Equal(["id", "device", "name"], xml.Attributes().Select(a => a.Name.LocalName));
        Assert.Equal(["life", "dailyspin", "rewardedspin", "inventory", "sessions", "tutorials"], xml.Elements().Select(e => e.Name.LocalName));
        Assert.Equal("<item item=\"0\" count=\"500\" />", xml.Element("inventory")!.Elements().Single().ToString());
        Assert.Equal("<session level=\"3\" score=\"10\" total=\"0\" successed=\"0\" failed=\"0\" escaped=\"0\" />",
            xml.Element("sessions")!.Elements().Single().ToString());
        Assert.Contains("\n", text);
    }

    /// <summary>
    /// Each edit leaves well-formed XML, so only the checksum can give it away. The swap keeps the
    /// same characters in another order, which a plain sum of characters would miss.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tamperings => new()
    {
        { "a count edited", t => t.Replace("count=\"1234\"", "count=\"9999\"", StringComparison.Ordinal) },
        { "two characters swapped", t => t.Replace("backend-42", "backend-24", StringComparison.Ordinal) },
        { "a space added", t => t + " " },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_text_edited_without_its_checksum_is_ignored_for_a_fresh_profile(string what, Func<string, string> tamper)
    {
        UserUtils.WriteProfileOnDevice(Played());
        // Only the text is replaced; the checksum stored by the write above stays and no longer
        // matches.
        Prefs.SetString(UserUtils.userSaveKey, tamper(Prefs.GetString(UserUtils.userSaveKey)));
        Prefs.Flush();

        game.Restart();

        Assert.True(CurrentUser.main.IsEmpty(), what);
        Assert.Empty(CurrentUser.main.sessions);
        Assert.Contains(game.Warnings, w => w.Contains("checksum does not match", StringComparison.Ordinal));
        // The stored text is ignored, not deleted: the next save writes over it.
        Assert.Contains("backend", Prefs.GetString(UserUtils.userSaveKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a text with a piece of the reason its warning must give. They run from
    /// missing parts and unparsable values to numbers out of range. 3155378975999999999 is the tick
    /// count of DateTime.MaxValue: a valid date, yet refused as the next life. In the last row each
    /// total fits an int, but 2147483647 + 1 = 2147483648 does not, so the sum is checked as well
    /// as the single values.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "<user id=\"a\"><sessions /></user>", "no inventory" },
        { "<user><inventory /></user>", "no level sessions" },
        { "<user><inventory><item item=\"0\" count=\"lots\" /></inventory><sessions /></user>", "lots" },
        { "<user><inventory /><sessions><session level=\"1\" /></sessions></user>", "'score'" },
        { "<user><life time=\"soon\" /><inventory /><sessions /></user>", "soon" },
        { "<user><inventory>", "inventory" },
        { "<user lastSave=\"-1\"><inventory /><sessions /></user>", "the last cloud save is -1 ticks, outside the calendar's years" },
        { "<user lastSave=\"4000000000000000000\"><inventory /><sessions /></user>", "the last cloud save is 4000000000000000000 ticks" },
        { "<user><life time=\"-1\" /><inventory /><sessions /></user>", "the next life is -1 ticks" },
        { "<user><life unlimited=\"4000000000000000000\" /><inventory /><sessions /></user>", "the end of unlimited lives is 4000000000000000000 ticks" },
        { "<user><life time=\"3155378975999999999\" /><inventory /><sessions /></user>", "the next life is 3155378975999999999 ticks" },
        { "<user><inventory><item item=\"77\" count=\"1\" /></inventory><sessions /></user>", "the item 77, which is no kind of item" },
        { "<user><inventory><item item=\"0\" count=\"-1\" /></inventory><sessions /></user>", "-1 of coin" },
        { "<user><inventory><item item=\"2\" count=\"2147483647\" /></inventory><sessions /></user>", "2147483647 of lifeslot; a count is from 0 to 100" },
        { "<user><inventory /><sessions><session level=\"0\" score=\"1\" total=\"1\" successed=\"1\" failed=\"0\" escaped=\"0\" /></sessions></user>", "level 0" },
        { "<user><inventory /><sessions><session level=\"2147483647\" score=\"1\" total=\"1\" successed=\"1\" failed=\"0\" escaped=\"0\" /></sessions></user>", "level 2147483647" },
        { "<user><inventory /><sessions><session level=\"3\" score=\"-5\" total=\"1\" successed=\"1\" failed=\"0\" escaped=\"0\" /></sessions></user>", "level 3 is below zero" },
        {
            "<user><inventory /><sessions><session level=\"1\" score=\"0\" total=\"2147483647\" successed=\"0\" failed=\"0\" escaped=\"0\" />" +
            "<session level=\"2\" score=\"0\" total=\"1\" successed=\"0\" failed=\"0\" escaped=\"0\" /></sessions></user>",
            "2147483648 sessions in all"
        },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_text_with_a_sound_checksum_that_cannot_be_read_gives_a_fresh_profile_and_says_why(string text, string reason)
    {
        Prefs.SetString(UserUtils.userSaveKey, text);
        // The checksum is made to match, so the text passes that check and the failure comes from
        // reading its content.
        Prefs.SetString(UserUtils.userCheckSumKey, Utils.CheckSumText(text));
        Prefs.Flush();

        game.Restart();

        Assert.True(CurrentUser.main.IsEmpty());
        // Exactly one warning: a single bad text must not be reported twice or bring other
        // complaints with it.
        var warning = Assert.Single(game.Warnings);
        Assert.Contains("profile is ignored", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void The_cloud_form_carries_names_timers_counts_and_best_scores_only()
    {
        var played = Played();

        var cloud = CurrentUser.DeserializeJSON(played.SerializeJSON());

        Assert.NotNull(cloud);
        Assert.Equal((played.name, played.hardwareID), (cloud.name, cloud.hardwareID));
        // The backend's id and the last save time were set by Played but are not carried, so they
        // come back as on a new user.
        Assert.Equal("", cloud.userID);
        Assert.Null(cloud.lastSave);
        Assert.Equal(played.inventory.OrderBy(e => e.Key), cloud.inventory.OrderBy(e => e.Key));
        Assert.Equal(played.sessions.ToDictionary(e => e.Key, e => e.Value.bestScore), cloud.sessions.ToDictionary(e => e.Key, e => e.Value.bestScore));
        // Played gave these counts values up to int.MaxValue, so zeros here show that the cloud
        // form drops them. The sessionCount of 11 is dropped too.
        Assert.All(cloud.sessions.Values, s => Assert.Equal(0, s.totalCount + s.successedCount + s.failedCount + s.escapedCount));
        Assert.Equal(0, cloud.sessionCount);
        Assert.Equal(played.lifeSystem.nextLifeTime, cloud.lifeSystem.nextLifeTime);
        Assert.Equal(played.lifeSystem.unlimitedLivesEnd, cloud.lifeSystem.unlimitedLivesEnd);
    }

    [Fact]
    public void The_cloud_reader_takes_numbers_in_either_form_and_unset_timers_as_null()
    {
        // Covers whole numbers, exponents and decimals. 6.39e17 becomes exactly 639000000000000000
        // ticks and 2.0 becomes 2. 4294967301 is 2^32 + 5, so keeping its low 32 bits gives 5
        // coins.
        var text = "{\"name\":\"Bo\",\"life\":{\"time\":6.39e17,\"unlimited\":null},\"inventory\":{\"0\":4294967301,\"14\":2.0},\"score\":{\"7\":55}}";

        var cloud = CurrentUser.DeserializeJSON(text);

        Assert.NotNull(cloud);
        Assert.Equal(639000000000000000L, cloud.lifeSystem.nextLifeTime!.Value.Ticks);
        Assert.Null(cloud.lifeSystem.unlimitedLivesEnd);
        Assert.Equal(5, cloud.inventory[ItemID.coin]);
        Assert.Equal(2, cloud.inventory[ItemID.spin]);
        Assert.Equal(55, cloud.GetScore(7));
        // A best score on level 7 is enough to open level 8, since the cloud form has no win
        // counts to go by.
        Assert.Equal(8, cloud.level);
    }

    /// <summary>
    /// The rows go from broken JSON and a wrong root, through values of the wrong type, to
    /// well-formed numbers out of range: ticks no DateTime can hold, an unknown item and level 0.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"name\":5}")]
    [InlineData("{\"inventory\":{\"x\":1}}")]
    [InlineData("{\"score\":{\"1\":\"high\"}}")]
    [InlineData("{\"life\":[]}")]
    [InlineData("{\"name\":\"a")]
    [InlineData("{\"life\":{\"time\":-1}}")]
    [InlineData("{\"life\":{\"unlimited\":4.0e18}}")]
    [InlineData("{\"inventory\":{\"77\":1}}")]
    [InlineData("{\"score\":{\"0\":10}}")]
    public void A_cloud_text_that_cannot_be_read_gives_no_profile_and_is_logged(string text)
    {
        // Set up before the call because the exception is logged during it; the caller itself sees
        // only null.
        using var expected = LogGuard.Expect(LogKind.Exception, "cloud profile");

        Assert.Null(CurrentUser.DeserializeJSON(text));
    }

    [Fact]
    public void Counts_start_from_the_first_start_inventory_and_report_each_real_change()
    {
        var heard = new List<string>();
        var hub = new GameObject("Hub").AddComponent<TambleAnalytics>();
        hub.integrations.Add(new HeardEvents(heard));
        var user = new CurrentUser();

        Assert.Equal(500, user[ItemID.coin]);
        // Writing the value already held reports nothing. The next two writes report the
        // difference and the new total: 5 - 500 = -495, then 7 - 5 = 2. Tornado set to 3 enters
        // the inventory but is not reported either.
        user[ItemID.coin] = 500;
        user[ItemID.coin] = 5;
        user[ItemID.coin] = 7;
        user[ItemID.tornado] = 3;

        Assert.Equal(["Item Count Changed -495 ItemID:coin,Balance:-495,Total:5", "Item Count Changed 2 ItemID:coin,Balance:2,Total:7"], heard);
        Assert.Equal([ItemID.coin, ItemID.tornado], user.inventory.Keys.Order());
        // Each kind of item needs a row in the starting inventory, so a new ItemID without one
        // fails here.
        Assert.All(Enum.GetValues<ItemID>(), id => Assert.Contains(CurrentUser.firstStartInventory, row => row.type == id));
    }

    [Fact]
    public void A_profile_is_empty_until_a_level_is_won_or_a_count_moves_from_its_start()
    {
        var user = new CurrentUser();
        // This enters coin at its starting value, and the next line adds a lost session. Neither
        // counts as progress, so emptiness cannot be judged by whether the collections hold
        // entries.
        _ = user[ItemID.coin];
        user.UpdateLevelStatistic(1, s => s.Lost());
        Assert.True(user.IsEmpty());

        // The compound assignment reads the starting count and stores one more, which is the
        // smallest move away from the start.
        user[ItemID.paint] += 1;
        Assert.False(user.IsEmpty());

        // A second user is needed because the first is no longer empty, whatever a win does.
        var winner = new CurrentUser();
        winner.UpdateLevelStatistic(1, s => s.Won(10));
        Assert.False(winner.IsEmpty());
    }

    /// <summary>
    /// Writes each event into the list it is given as one line of name, sum and comma-joined keys,
    /// so the test can compare whole events in order. The invariant culture keeps the sum's text
    /// the same on every computer.
    /// </summary>
    private sealed class HeardEvents(List<string> heard) : IAnalyticsIntegration
    {
        public override string GetName() => "Heard";

        public override void Event(string eventName) => heard.Add(eventName);

        public override void Event(string eventName, float sum, string[] keys) =>
            heard.Add($"{eventName} {sum.ToString(CultureInfo.InvariantCulture)} {string.Join(",", keys)}");
    }
}
