using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

/// <summary>
/// A headless engine with the services effects use, a scene folder for played effects and
/// helpers to build small effect templates and to act inside a frame.
/// </summary>
public sealed class EffectFixture : IDisposable
{
    private readonly LogProblems problems = new();

    public EffectFixture(float step = 1f / 60f)
    {
        GameState.Reset();
        Host = new HeadlessHost(new EngineOptions { Seed = 11 }, step);
        var services = new GameObject("Services");
        Registry = services.AddComponent<Content>();
        services.AddComponent<Project>();
        Field = services.AddComponent<FieldAssistant>();
        services.AddComponent<AudioAssistant>();
        Field.sceneFolder = new GameObject("SceneFolder");
    }

    public HeadlessHost Host { get; }

    public Content Registry { get; }

    public FieldAssistant Field { get; }

    public Transform Folder => Field.sceneFolder!.Transform;

    /// <summary>Warnings, errors and exceptions logged since the fixture started.</summary>
    public IReadOnlyList<string> Problems => problems.Lines;

    public static GameObject Template(string name) => GameObject.CreateTemplate(name);

    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }

    public T Register<T>(GameObject template)
        where T : Component
    {
        Registry.Register(template);
        return template.GetComponent<T>()!;
    }

    /// <summary>A node effect template with a fixed speed and the given sideways offset range.</summary>
    public NodeEffect NodeTemplate(string name, float speed, float offset = 0f)
    {
        var template = Template(name);
        var node = template.AddComponent<NodeEffect>();
        node.speed = new FloatRange(speed, speed);
        node.offsetDistace = new FloatRange(offset * 0.5f, offset);
        node.offsetAngle = new FloatRange(0f, 360f);
        return Register<NodeEffect>(template);
    }

    public RocketEffect RocketTemplate(string name, float speed, float offset = 0f)
    {
        var template = Template(name);
        var rocket = template.AddComponent<RocketEffect>();
        rocket.speed = new FloatRange(speed, speed);
        rocket.offsetDistace = new FloatRange(offset, offset);
        rocket.offsetAngle = new FloatRange(0f, 360f);
        return Register<RocketEffect>(template);
    }

    /// <summary>Runs the action among the routines of the next frame, where game code launches effects.</summary>
    public void InNextFrame(Action action)
    {
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        probe.action = action;
    }

    public static Vector3 At(float x, float y) => new(x, y, 0f);

    public void Dispose()
    {
        problems.Dispose();
        Host.Dispose();
        GameState.Reset();
    }

    private sealed class FrameProbe : Component
    {
        public Action? action;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return null;
            action?.Invoke();
        }
    }
}
