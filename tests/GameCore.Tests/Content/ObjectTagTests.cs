/*
 * Checks that ObjectTag.Initialize can run repeatedly, keeping each tagged object listed once and
 * in order while it picks up new ones.
 */
using Orvant.Engine;

namespace Orvant.GameCore.Tests;

public sealed class ObjectTagTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static GameObject Tagged(string tag, GameObject? parent = null)
    {
        var tagged = new GameObject(tag);
        tagged.AddComponent<ObjectTag>().tag = tag;
        if (parent != null)
        {
            tagged.Transform.SetParent(parent.Transform, false);
        }
        return tagged;
    }

    [Fact]
    public void Indexing_again_keeps_every_tagged_object_and_adds_new_ones()
    {
        var counter = Tagged("MovesCounter");
        var hiddenRoot = new GameObject("Hidden");
        var bottom = Tagged("BottomDeep", hiddenRoot);
        // Hidden before the first indexing, so the index must reach objects under an inactive
        // parent too.
        hiddenRoot.SetActive(false);
        ObjectTag.Initialize();
        var later = Tagged("MovesCounter");

        ObjectTag.Initialize();

        Assert.Equal([counter, later], ObjectTag.Get("MovesCounter"));
        Assert.Same(bottom, ObjectTag.GetFirst("BottomDeep"));
        // A destroyed object must drop out of the answers without another Initialize.
        EngineObject.Destroy(counter);
        Assert.Equal([later], ObjectTag.Get("MovesCounter"));
        Assert.Empty(ObjectTag.Get("Nothing"));
    }
}
