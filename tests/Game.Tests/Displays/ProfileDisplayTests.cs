/*
 * Covers the displays that read the player's profile: hearts, item and connection masks, live
 * labels, and the named values of Reference. Each test swaps a new player into the static
 * CurrentUser.main, and Dispose puts back the old one together with the clock and the connection
 * mode. The usual path is to set up a component, change the profile, then either run a frame or
 * call ItemCounter.RefreshAll, the broadcast that masks and labels listen to. Masks are set up on
 * a sleeping object and woken once their fields are filled.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Displays;

/// <summary>The hearts, masks and live labels bound to the profile, and the named values they read.</summary>
public sealed class ProfileDisplayTests : IDisposable
{
    private static readonly DateTime T0 = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly FieldFixture field = new(4);
    private readonly CurrentUser user = CurrentUser.NewPlayer();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the profile that was in
    /// place before the test's own player takes over.
    /// </summary>
    private readonly CurrentUser before = CurrentUser.main;

    public ProfileDisplayTests() => CurrentUser.main = user;

    public void Dispose()
    {
        // The clock, the connection mode and the current user are static, so each one a test may
        // change is put back here.
        TrueTime.now = null;
        Online.mode = FacebookMode.Offline;
        CurrentUser.main = before;
        field.Dispose();
    }

    /// <summary>An object that stays asleep while the test sets up its components, as a template's copy does.</summary>
    private static GameObject Asleep(string name)
    {
        var owner = new GameObject(name);
        owner.SetActive(false);
        return owner;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void Hearts_are_opaque_for_the_lives_there_fade_in_with_the_refill_and_are_all_opaque_when_full()
    {
        var hearts = Enumerable.Range(0, 5).Select(i =>
        {
            var icon = new GameObject($"Heart {i}").AddComponent<UIImage>();
            // The starting alpha of 0.3 is none of the expected values, which shows that the heart
            // sets the alpha itself while keeping the red.
            icon.Color = Color.FromHex("#E8344E").WithAlpha(0.3f);
            var heart = icon.GameObject.AddComponent<Heart>();
            heart.number = i;
            return icon;
        }).ToList();
        TrueTime.now = T0;
        user[ItemID.life] = 3;
        // Twelve minutes are left of a thirty-minute refill, so the fourth heart stands at 1 -
        // 12/30 = 0.6. The three before it are owned and opaque, and the fifth is clear.
        user.lifeSystem.nextLifeTime = T0 + TimeSpan.FromMinutes(12);

        field.Host.RunFrame();
        Assert.Equal([1f, 1f, 1f, 0.6f, 0f], hearts.Select(h => MathF.Round(h.Color.A, 3)));
        Assert.Equal(Color.FromHex("#E8344E").WithAlpha(1f), hearts[0].Color);

        user[ItemID.life] = 5;
        user.lifeSystem.nextLifeTime = null;
        field.Host.RunFrame();
        Assert.All(hearts, h => Assert.Equal(1f, h.Color.A));
    }

    /// <summary>
    /// Each row holds the lives, the operator, the number they are compared with, and whether the
    /// objects show. The last row casts 7 to the enum to stand for an operator the mask does not
    /// know, which must hide them.
    /// </summary>
    public static TheoryData<int, ComparisonOperator, int, bool> Comparisons => new()
    {
        { 0, ComparisonOperator.Less, 1, true },
        { 2, ComparisonOperator.Less, 1, false },
        { 2, ComparisonOperator.Greater, 1, true },
        { 1, ComparisonOperator.Equal, 1, true },
        { 1, ComparisonOperator.EqualLess, 1, true },
        { 2, ComparisonOperator.EqualLess, 1, false },
        { 1, ComparisonOperator.EqualGreater, 1, true },
        { 0, (ComparisonOperator)7, 1, false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void An_item_mask_shows_its_children_and_targets_while_the_lives_compare_as_asked_and_follows_the_broadcast(int lives, ComparisonOperator mustBe, int than, bool shown)
    {
        // The mask wakes on a different number of lives, so the final state has to come from the
        // broadcast. In the row "2 Less 1" it starts at 0 and shows, then goes to 2 and must hide.
        user[ItemID.life] = lives == 0 ? 3 : 0;
        var owner = Asleep("Mask");
        var child = Child(owner, "No lives sign");
        var target = new GameObject("Elsewhere");
        var mask = owner.AddComponent<ItemMask>();
        mask.A = new ItemMask.Value { source = ComparisonSource.Item, compareItemID = ItemID.life };
        mask.mustBe = mustBe;
        mask.B = new ItemMask.Value { source = ComparisonSource.Number, value = than };
        mask.targets = [target];
        owner.SetActive(true);
        field.Host.RunFrame();

        user[ItemID.life] = lives;
        // No frame runs after this call, so the mask has to respond within the broadcast.
        ItemCounter.RefreshAll();

        Assert.Equal((shown, shown), (child.ActiveSelf, target.ActiveSelf));
    }

    [Fact]
    public void An_item_mask_can_lock_buttons_by_a_named_value()
    {
        var owner = Asleep("Mask");
        var button = Child(owner, "Play").AddComponent<Button>();
        var mask = owner.AddComponent<ItemMask>();
        // The left side is read by name through a reference instead of from an item count; HasLife
        // equals 1 while the player has lives.
        mask.A = new ItemMask.Value { source = ComparisonSource.Reference, reference = "HasLife" };
        mask.mustBe = ComparisonOperator.Equal;
        mask.B = new ItemMask.Value { source = ComparisonSource.Number, value = 1 };
        mask.action = ComparisonAction.LockButton;
        owner.SetActive(true);
        field.Host.RunFrame();
        Assert.True(button.Interactable);

        user[ItemID.life] = 0;
        ItemCounter.RefreshAll();

        Assert.False(button.Interactable);
        // LockButton only takes away the interaction; the object itself stays active, unlike under
        // the mask's default action.
        Assert.True(button.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(FacebookMode.Offline, true)]
    [InlineData(FacebookMode.Processing, true)]
    [InlineData(FacebookMode.NA, true)]
    [InlineData(FacebookMode.Online, false)]
    public void A_negative_connection_mask_shows_its_objects_while_the_player_is_not_signed_in(FacebookMode mode, bool shown)
    {
        var owner = Asleep("Mask");
        var child = Child(owner, "Sign in");
        var mask = owner.AddComponent<FacebookModeMask>();
        // With negative set the test is turned round: the child hides for Online and shows for the
        // three other modes.
        mask.negative = true;
        owner.SetActive(true);
        field.Host.RunFrame();

        Online.mode = mode;
        ItemCounter.RefreshAll();

        Assert.Equal(shown, child.ActiveSelf);
    }

    [Fact]
    public void A_connection_disabled_for_good_takes_the_mask_and_its_targets_away()
    {
        var target = new GameObject("Friends");
        var mask = Asleep("Mask").AddComponent<FacebookModeMask>();
        mask.targets = [target];
        mask.GameObject.SetActive(true);
        field.Host.RunFrame();

        Online.mode = FacebookMode.Disabled;
        ItemCounter.RefreshAll();

        // Both variables still hold the objects they were given, so this passes only if the type's
        // own == operator reports them as null; Assert.Null would look at the bare reference and
        // fail.
        Assert.True(target == null);
        Assert.True(mask == null);
    }

    /// <summary>
    /// Builds a label with its masks and fills it straight away by calling UpdateLabel, so a test
    /// can read the text without running a frame.
    /// </summary>
    private DinaLabel Live(string text, params DinaLabel.Mask[] masks)
    {
        var label = new GameObject("Label").AddComponent<UILabel>();
        var live = label.GameObject.AddComponent<DinaLabel>();
        (live.text, live.masks) = (text, [.. masks]);
        live.UpdateLabel();
        return live;
    }

    [Fact]
    public void A_live_label_shows_the_lives_in_its_placeholder_and_the_new_number_after_the_broadcast()
    {
        user[ItemID.life] = 4;
        // The key is the placeholder between the braces, and the value is the name of what fills
        // it.
        var live = Live("Lives: {n}", new DinaLabel.Mask { key = "n", value = "LifesCount" });
        Assert.Equal("Lives: 4", live.label!.Text);

        user[ItemID.life] = 2;
        ItemCounter.RefreshAll();

        Assert.Equal("Lives: 2", live.label.Text);
    }

    [Theory]
    [InlineData("item:coin", "500 coins")]
    [InlineData("item:Coin", "{WrongKey} coins")]
    [InlineData("coin", "{N/A} coins")]
    [InlineData("items:coin", "{N/A} coins")]
    public void A_live_label_shows_item_counts_by_their_exact_name(string key, string shown)
    {
        // An item mask takes the item from the key itself. "item:coin" gives the count, a wrong
        // letter case after the prefix gives {WrongKey}, and a key without the exact "item:"
        // prefix gives {N/A}.
        var live = Live("{" + key + "} coins", new DinaLabel.Mask { key = key, item = true });

        Assert.Equal(shown, live.label!.Text);
    }

    [Fact]
    public void A_live_label_with_updates_follows_the_lives_countdown_on_its_own()
    {
        TrueTime.now = T0;
        user[ItemID.life] = 2;
        user.lifeSystem.nextLifeTime = T0 + TimeSpan.FromMinutes(10);
        var live = Live("Next in {t}", new DinaLabel.Mask { key = "t", value = "LifeTimer" });
        live.update = true;
        Assert.Equal("Next in 00:10:00", live.label!.Text);

        TrueTime.now = T0 + TimeSpan.FromMinutes(1);
        // No broadcast is sent here: with update set, the label has to redraw during these frames.
        // The minute added to the clock takes the countdown from ten minutes to nine.
        field.Host.RunSeconds(0.3f);

        Assert.Equal("Next in 00:09:00", live.label.Text);
    }

    [Fact]
    public void The_named_values_are_sorted_read_the_profile_and_clock_and_an_unknown_name_reads_zero()
    {
        // This is the full list, so adding or renaming a value means changing it here. LifesCount
        // and LifeTimer, which the labels read, are not part of it.
        Assert.Equal(["ExtraLifes", "HasLife", "Ready Rewarded Ad", "TimeIsKnown", "UnlimitedLifesSpan"], Reference.Keys());
        user[ItemID.life] = 7;
        user[ItemID.lifeslot] = 5;
        // Seven lives over five slots leave 2 extra, HasLife is 1 however many lives there are,
        // and the time is unknown until the clock is set below.
        Assert.Equal((2, 1, 0, 0), (Reference.Get("ExtraLifes"), Reference.Get("HasLife"), Reference.Get("TimeIsKnown"), Reference.Get("No such value")));

        TrueTime.now = T0;
        user.lifeSystem.unlimitedLivesEnd = T0 + TimeSpan.FromHours(1.2);
        // The unlimited span is given in whole hours, rounded up, so 1.2 hours reads 2.
        Assert.Equal((1, 2), (Reference.Get("TimeIsKnown"), Reference.Get("UnlimitedLifesSpan")));
    }
}
