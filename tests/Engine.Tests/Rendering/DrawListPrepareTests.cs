/*
 * Checks that DrawList.Prepare returns the pictures its templates will later draw with, and that
 * calling it leaves no trace in the scene or the random source. The first test compares its result
 * with the textures of a list built from a live copy. The constructor adds a camera because world
 * objects are not drawn without one.
 */
namespace Orvant.Engine.Tests.Rendering;

public sealed class DrawListPrepareTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DrawListPrepareTests()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Prepare_finds_the_pictures_of_templates_and_hidden_children_that_drawing_later_uses()
    {
        var chip = new Sprite(new Image(16, 16));
        var template = GameObject.CreateTemplate("Blast");
        template.AddComponent<SpriteRenderer>().Sprite = chip;
        var sparks = GameObject.CreateTemplate("Sparks");
        sparks.Transform.SetParent(template.Transform, false);
        // The child is switched off in the template, so Prepare has to look into inactive children
        // to find its picture.
        sparks.SetActive(false);
        var system = sparks.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Twinkle;
        system.Additive = 0.3f;

        var pictures = DrawList.Prepare([template]);

        var copy = GameObject.Instantiate(template);
        // Only the copy is switched on, and it needs live particles before the system has anything
        // to draw.
        copy.Transform.GetChild(0).GameObject.SetActive(true);
        var burst = copy.GetComponentInChildren<ParticleSystem>()!;
        burst.Emit(5);
        var list = new DrawList();
        list.Build();
        var drawn = list.Commands.OfType<QuadCommand>().Select(q => q.Texture).Distinct().ToList();
        // The chip's picture and one shared by the particles make two. The count also keeps the
        // next check from passing on an empty list.
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, image => Assert.Contains(image, pictures));
    }

    [Fact]
    public void Prepare_leaves_the_scene_and_the_engine_random_source_as_they_were()
    {
        var objects = host.Engine.Scene.RootObjects.Count;
        DrawList.Prepare([]);
        Assert.Equal(objects, host.Engine.Scene.RootObjects.Count);
        // The first number after Prepare must equal the first number under a fresh host, which
        // holds only if Prepare used none up.
        var drawn = Rng.NextInt();
        // The old host goes before the new one starts. The test class disposes it again
        // afterwards, so HeadlessHost.Dispose has to bear a second call.
        host.Dispose();

        using var fresh = new HeadlessHost();
        Assert.Equal(drawn, Rng.NextInt());
    }
}
