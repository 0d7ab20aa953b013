using System.Numerics;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>
/// A level played from the launch menu to its win and back to the map in a real window, playing
/// into a sound server of the test's own: the music is heard at the level it was made, and the
/// settings page's mute silences it.
/// </summary>
public sealed class SoundWindowTests
{
    private static readonly Vector2 Settings = new(360f, 825f);
    private static readonly Vector2 Mute = new(360f, 632f);

    // A quarter of the way along the music slider's track, which runs 440 pixels wide under its label.
    private static readonly Vector2 MusicQuarter = new(250f, 347f);
    private static readonly Vector2 OfferStart = new(360f, 779f);
    private static readonly Vector2 OfferClose = new(637f, 392f);
    private static readonly Vector2 BoostersStart = new(360f, 850f);
    private static readonly Vector2 NextLevel = new(360f, 801f);
    private static readonly Vector2 ButtonInside = new(240f, 50f);
    private static readonly TimeSpan Listen = TimeSpan.FromSeconds(2);

    // The music's full volume, the game's music_volume_max.
    private const float MusicVolume = 0.4f;

    // Frames a page's panels take to settle after it is shown; the music takes a second to fade in.
    private const int SettleFrames = 45;

    [Fact]
    public void A_level_won_from_the_launch_menu_plays_music_throughout_and_the_settings_mute_silences_it()
    {
        var folder = DesktopWindowTests.Screens();
        var levels = Path.Combine(AppContext.BaseDirectory, "Levels");
        var build = DesktopBuild.WithLevels(Path.Combine(folder, "build"), Path.Combine(levels, "quick-win-1.xml"), Path.Combine(levels, "quick-win-2.xml"));
        using var sound = new PulseSink();
        using var session = new XvfbSession { Build = build, GameEnvironment = sound.Environment };
        var frames = new FrameWatch(folder);
        var pageLog = Path.Combine(folder, "pages.log");
        var stateLog = Path.Combine(folder, "state.log");
        session.StartGame(["--scene", "menu", "--autoplay", "--seed", "1", "--frames", "72000", .. frames.Flags, "--page-log", pageLog, "--state-log", stateLog]);
        var window = session.FindWindow();
        var why = $"pictures and logs in {folder}";

        SessionWindowTests.WaitForPage(pageLog, "LaunchMenu", why);
        Assert.True(frames.WaitFrames(90, TimeSpan.FromSeconds(60)), $"the game stopped drawing frames; {why}");
        AssertAtMenuTrackLevel(sound.Record(Listen), "the launch menu");

        var box = MenuWindowTests.ClickPlay(session, frames, window, folder);
        _ = Reach("LevelList", "1-map.png");
        Click(MapWindowTests.LevelOne);
        _ = Reach("LevelSelectedPopup", "2-offer.png");
        Click(OfferStart);
        _ = Reach("BoostersMenu", "3-boosters.png");
        Click(BoostersStart);
        _ = Reach("Field", "4-field.png");
        _ = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "5-question.png")), p => DesktopWindowTests.IsGreen(p.MeanColour(box.Around(MapRoundTripWindowTests.BestAnswer, ButtonInside))), TimeSpan.FromSeconds(30))
            ?? throw new Xunit.Sdk.XunitException($"the automatic player did not ask how to pick its moves; {why}");
        Assert.True(PulseSink.RmsDb(sound.Record(Listen)) > -45, $"no music plays in the level; {why}");
        Click(MapRoundTripWindowTests.BestAnswer);

        var won = FieldState.WaitFor(stateLog, s => s.Mode is "YouWin" or "YouLose", 0, why, TimeSpan.FromMinutes(3));
        Assert.Equal("YouWin", won.Mode);
        var pages = SessionWindowTests.Pages(pageLog);
        var card = Reach("YouWin", "6-win.png");
        Assert.True(DesktopWindowTests.IsGreen(card.MeanColour(box.Around(NextLevel, ButtonInside))), $"the win card has no Next level button; {why}");
        Assert.True(PulseSink.RmsDb(sound.Record(Listen)) > -45, $"no music plays on the win card; {why}");
        Click(NextLevel);
        _ = Reach("LevelSelectedPopup", "7-offer-two.png");
        Click(OfferClose);
        _ = Reach("LevelList", "8-map-after.png");
        Assert.True(frames.WaitFrames(90, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        AssertAtMenuTrackLevel(sound.Record(Listen), "the map after the win");

        Click(MenuWindowTests.BackCenter);
        _ = Reach("LaunchMenu", "9-menu.png");
        Click(Settings);
        var settings = Reach("Settings", "10-settings.png");
        Assert.True(IsOrangeish(settings.MeanColour(box.Around(Mute, ButtonInside))), $"the settings page has no Mute button; {why}");
        Click(MusicQuarter);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        _ = session.Capture(window, Path.Combine(folder, "11-quarter.png"));
        AssertAtMenuTrackLevel(sound.Record(Listen), "the settings page with the music at a quarter", 0.25f);
        Click(Mute);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        _ = session.Capture(window, Path.Combine(folder, "12-muted.png"));
        var muted = sound.Record(Listen);
        Assert.True(Mixdown.Peak(muted) < 1e-3f, $"music still plays after Mute, at {PulseSink.RmsDb(muted):0.0} dB; {why}");
        Assert.Equal(
            ["LaunchMenu", "LevelList", "LevelSelectedPopup", "Field", "BoostersMenu", "Field", "TargetIsReached", "Field", "YouWin", "LevelList", "LevelSelectedPopup", "LevelList", "LaunchMenu", "Settings"],
            SessionWindowTests.Pages(pageLog));
        Directory.Delete(folder, recursive: true);

        void Click(Vector2 at)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(at));
            Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            frames.Click(session);
        }

        Picture Reach(string page, string picture)
        {
            SessionWindowTests.WaitForPage(pageLog, page, why);
            Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
            return session.Capture(window, Path.Combine(folder, picture));
        }

        void AssertAtMenuTrackLevel(float[] heard, string where, float slider = 1f)
        {
            // The menu track at the music's full volume, as loud as it was made: its quietest and
            // loudest stretches of the recording's length bound what a recording may measure.
            var (quietest, loudest) = Stretches(GameMusic.Get(GameMusic.Menu), heard.Length / 2, MusicVolume * slider);
            var level = PulseSink.RmsDb(heard);
            Assert.True(level > quietest - 1.5 && level < loudest + 1.5, $"the music on {where} measures {level:0.0} dB, the track {quietest:0.0} to {loudest:0.0} dB; {why}");
        }
    }

    private static bool IsOrangeish(Vector3 colour) => colour.X > colour.Z + 60;

    /// <summary>The RMS level in dB of the quietest and the loudest stretch of that many samples of a looping clip at a volume.</summary>
    private static (double Quietest, double Loudest) Stretches(SoundClip clip, int length, float volume)
    {
        var samples = clip.Samples;
        var levels = new List<double>();
        var step = Math.Max(1, samples.Length / 40);
        for (var start = 0; start < samples.Length; start += step)
        {
            var window = new float[length];
            for (var i = 0; i < length; i++)
            {
                window[i] = samples[(start + i) % samples.Length] / 32768f * volume;
            }
            levels.Add(PulseSink.RmsDb(window));
        }
        return (levels.Min(), levels.Max());
    }
}
