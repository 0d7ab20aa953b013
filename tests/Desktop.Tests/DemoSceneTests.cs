/*
 * Builds the demo scene in a headless host and checks it through its draw commands, without a
 * window or pixels on a screen. The host is made by the field initializer, so it exists before the
 * constructor builds the scene and runs ten frames. Each test then takes the commands of a frame,
 * acts or lets time pass, and takes them again.
 */
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

[Collection(InProcess.Name)]
public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DemoSceneTests()
    {
        DemoScene.Build();
        host.RunFrames(10);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a new draw list from the scene as it stands and copies its commands out; it doesn't
    /// advance the game, so only the host's calls move time.
    /// </summary>
    private static List<DrawCommand> Frame()
    {
        var list = new DrawList();
        list.Build();
        return [.. list.Commands];
    }

    [Fact]
    public void The_scene_shows_sky_chips_title_and_a_play_button()
    {
        var commands = Frame();

        // Commands come in drawing order, so the sky must be first to lie behind the rest.
        Assert.Equal("Sky", commands[0].Source.Name);
        Assert.Equal(6, commands.Count(c => c.Source.Name.StartsWith("Chip", StringComparison.Ordinal)));
        Assert.Contains(commands, c => c is TextCommand { Text: "Orvant" });
        Assert.Contains(commands, c => c is TextCommand { Text: "Play" });
        // A quad whose source is a label is a picture set within text, here the blue chip.
        Assert.Contains(commands, c => c is QuadCommand { Source: UILabel } q && q.Texture == TextSprites.Find("ChipBlue")!.Image);
    }

    [Fact]
    public void Each_click_on_play_counts_and_recolours_the_button()
    {
        var play = Frame().OfType<QuadCommand>().Single(q => q.Source.Name == "Play");

        host.Click(DemoScene.PlayButtonCenter);
        host.Click(DemoScene.PlayButtonCenter);
        host.RunFrames(20);

        var commands = Frame();
        Assert.Contains(commands, c => c is TextCommand { Text: "Clicked 2" });
        var clicked = commands.OfType<QuadCommand>().Single(q => q.Source.Name == "Play");
        var middle = clicked.Texture.GetPixel(clicked.Texture.Width / 2, clicked.Texture.Height * 3 / 4);
        Assert.NotSame(play.Texture, clicked.Texture);
        // Orange is judged by the order of the channels: (250, 150, 40) passes, while any grey
        // fails because its channels are equal.
        Assert.True(middle.R > middle.G && middle.G > middle.B, $"the clicked button should be orange, is {middle}");
    }

    [Fact]
    public void The_chips_move_from_frame_to_frame()
    {
        // The renderer check leaves out quads of the same name from other kinds of source, as
        // Single throws on a second match.
        var before = Frame().OfType<QuadCommand>().Single(q => q.Source.Name == "ChipRed" && q.Source is SpriteRenderer);
        host.RunFrames(15);
        var after = Frame().OfType<QuadCommand>().Single(q => q.Source.Name == "ChipRed" && q.Source is SpriteRenderer);

        Assert.NotEqual(before.TopLeft, after.TopLeft);
    }
}
