/*
 * Tests whether a content's named sound reaches the audio mix buffer. The buffer is static, so it
 * is emptied before and after each test, and a clip found in it must have come from the Play call
 * under test. Each case combines the session-only mark, the state of the session and a defined or
 * undefined name.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Displays;

/// <summary>Named sounds of a content: played through the sound service by name, and kept quiet outside play when asked.</summary>
public sealed class ContentSoundTests : IDisposable
{
    private readonly FieldFixture field = new(4);

    public ContentSoundTests()
    {
        GameSounds.Fill(new GameObject("Audio").AddComponent<AudioAssistant>());
        AudioAssistant.mixBuffer.Clear();
    }

    public void Dispose()
    {
        AudioAssistant.mixBuffer.Clear();
        field.Dispose();
    }

    [Theory]
    [InlineData(false, null, "Destroying", true)]
    [InlineData(false, null, "Missing", false)]
    [InlineData(true, null, "Destroying", false)]
    [InlineData(true, false, "Destroying", false)]
    [InlineData(true, true, "Destroying", true)]
    [InlineData(true, true, "Missing", false)]
    public void A_named_sound_plays_when_defined_and_only_in_play_when_so_marked(bool onlyDuringSession, bool? playing, string name, bool heard)
    {
        // Null leaves no new session set up at all, which is a different case from a session that
        // exists but is not playing.
        if (playing is { } isPlaying)
        {
            SessionInfo.current = new SessionInfo(Sessions.Square(4)) { isPlaying = isPlaying };
        }
        var go = new GameObject("Sounding");
        // Kept inactive while its fields are set, so the component first becomes active with its
        // clips already in place.
        go.SetActive(false);
        var sound = go.AddComponent<ContentSound>();
        sound.onlyDuringSession = onlyDuringSession;
        sound.clips = [new ContentSound.Sound { name = "Destroying", clip = GameSounds.ChipPop }];
        go.SetActive(true);

        sound.Play(name);

        Assert.Equal(heard, AudioAssistant.mixBuffer.Contains(GameSounds.ChipPop));
    }
}
