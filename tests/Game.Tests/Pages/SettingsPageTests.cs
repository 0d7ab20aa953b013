/*
 * Opens the sound settings in a running game, moves the sliders and the mute button, and checks
 * both the audio state and what the page shows. The second test hands one in-memory preferences
 * object to two games in turn, so whatever the second game knows of the first came through that
 * object. Pages are reached through the static UIAssistant.main, and after a page change the tests
 * let the fixture settle before they use the new page.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Pages;

/// <summary>The sound settings page: opened from the launch menu and the pause, its sliders and mute remembered by the next start.</summary>
public sealed class SettingsPageTests
{
    private static VolumeSlider Slider(VolumeChannel channel) =>
        UIAssistant.main.GameObject.GetComponentsInChildren<VolumeSlider>().Single(s => s.channel == channel);

    private static MuteToggle Toggle() => UIAssistant.main.GameObject.GetComponentsInChildren<MuteToggle>().Single();

    [Fact]
    public void The_launch_menu_and_the_pause_open_the_settings_and_back_returns_to_where_they_came_from()
    {
        using var game = new GameFixture();
        Click(PageTemplates.LaunchMenu, "page/settings/title");
        // The click sound is looked for before any settling, while it is still in the mix buffer.
        Assert.Contains(GameSounds.UIButton, AudioAssistant.mixBuffer);
        game.SettleOn(PageTemplates.Settings);
        Click(PageTemplates.Settings, "page/back");
        game.SettleOn(PageTemplates.LaunchMenu);

        game.Start();
        UIAssistant.main.ShowPage(PageTemplates.Pause);
        game.Settle();
        Click(PageTemplates.Pause, "page/settings/title");
        game.SettleOn(PageTemplates.PauseSettings);
        // Opening the settings from the pause must not set the game running again.
        Assert.Equal(0f, Time.TimeScale);
        // The PauseSettings page shows the same panel as the Settings page, so the panel name here
        // differs from the page name settled on above.
        Click(PageTemplates.Settings, "page/back");
        game.SettleOn(PageTemplates.Pause);
    }

    [Fact]
    public void Sliders_and_mute_set_the_sound_and_the_next_start_hears_the_same()
    {
        var preferences = new MemoryPreferences();
        using (var game = new GameFixture(preferences))
        {
            UIAssistant.main.ShowPage(PageTemplates.Settings);
            game.SettleOn(PageTemplates.Settings);
            Slider(VolumeChannel.Music).Set(0.25f);
            Slider(VolumeChannel.Sounds).Set(0.5f);
            Toggle().GetComponent<Button>()!.Click();

            var audio = AudioAssistant.main;
            Assert.True(audio.mute);
            Assert.True(audio.music!.Mute && audio.sfx!.Mute);
            // The music slider is a share of the project's maximum, so 0.25 gives a quarter of
            // music_volume_max, while the sounds slider is used as it is.
            Assert.Equal(0.25f * Project.main.music_volume_max, audio.music.Volume, 4);
            Assert.Equal(0.5f, audio.sfx.Volume, 4);
            // The label names what the next click will do, so a muted game offers to unmute.
            Assert.Equal(PageText.Say(MuteToggle.unmuteKey), Toggle().label!.Text);
        }

        using (var again = new GameFixture(preferences))
        {
            var audio = AudioAssistant.main;
            // Checked before the settings page is opened: the stored values must take effect at
            // the start, without the page.
            Assert.True(audio.mute && audio.music!.Mute);
            Assert.Equal(0.25f, audio.musicVolume, 4);
            Assert.Equal(0.5f, audio.sfxVolume, 4);
            UIAssistant.main.ShowPage(PageTemplates.Settings);
            again.SettleOn(PageTemplates.Settings);
            var knob = Slider(VolumeChannel.Music).knob!;
            var track = Slider(VolumeChannel.Music).track!;
            // The knob is placed from the middle of the track: at 0.25 on a track 200 wide it
            // stands at (0.25 - 0.5) * 200 = -50.
            Assert.Equal((0.25f - 0.5f) * track.SizeDelta.X, knob.AnchoredPosition.X, 2);
            Assert.Equal(PageText.Say(MuteToggle.unmuteKey), Toggle().label!.Text);
            Toggle().GetComponent<Button>()!.Click();
            Assert.False(audio.mute || audio.music.Mute);
            Assert.Equal(PageText.Say(MuteToggle.muteKey), Toggle().label!.Text);
        }
    }

    /// <summary>Clicks the button of a page's panel whose label shows the text of a key.</summary>
    private static void Click(string panel, string key)
    {
        var root = UIAssistant.main.panels.Single(p => p.GameObject.Name == panel).GameObject;
        var label = root.GetComponentsInChildren<UILabel>().Single(l => l.Text == PageText.Say(key));
        // The label sits on a child of the button's object, hence the step up to the parent.
        label.Transform.Parent!.GameObject.GetComponent<Button>()!.Click();
    }
}
