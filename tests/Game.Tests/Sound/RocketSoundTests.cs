/*
 * Puts one rocket on a small field and follows its sounds through AudioAssistant.mixBuffer, first
 * on appearing and then after Explode.
 */
namespace Orvant.Game.Tests.Sound;

public sealed class RocketSoundTests
{
    [Fact]
    public void A_rocket_is_heard_launching_when_it_takes_off_not_when_it_appears()
    {
        using var field = new FieldFixture();
        GameSounds.Fill(AudioAssistant.main!);
        // Added to the template before Put, so the rocket made from it has the sounds when it
        // appears.
        field.Template<RocketChip>("RocketChip").GameObject.AddComponent<ContentSound>().clips =
        [
            new ContentSound.Sound { name = "Awake", clip = GameSounds.BombAppear },
            new ContentSound.Sound { name = RocketChip.launchSound, clip = GameSounds.RocketLaunch },
        ];
        field.Build(["RGBY", "GBYR", "BYRG"]);

        var rocket = field.Put<RocketChip>("RocketChip", 1, 1, ItemColor.Red);
        Assert.Contains(GameSounds.BombAppear, AudioAssistant.mixBuffer);
        Assert.DoesNotContain(GameSounds.RocketLaunch, AudioAssistant.mixBuffer);
        field.RunSeconds(0.5f);

        rocket.Explode();
        // Polled while frames run, because a name stays in the buffer only briefly and a single
        // later look could miss it.
        var heard = field.Host.RunUntil(() => AudioAssistant.mixBuffer.Contains(GameSounds.RocketLaunch), 60);

        Assert.True(heard);
        Assert.True(rocket.destroying);
        Assert.NotEmpty(RocketChip.stack);
    }
}
