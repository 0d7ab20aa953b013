/*
 * Walks every component of every registered template and collects a line of text for each name or
 * reference that leads nowhere. Parts supplies the components, Problems runs the checks on one of
 * them, and Reference judges a single field that points to another component. One test demands
 * that the whole list is empty. The others check that families are registered and linked, and that
 * a bad name logs an error when it is used.
 */
using System.Reflection;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

/// <summary>
/// Every name a registered template uses must resolve in the game's own registry of every family:
/// sorting layers, sounds, clips, the effects and other templates it points to. A misspelt
/// name would otherwise fall back silently (the default layer, silence, an effect that never plays).
/// </summary>
public sealed class TemplateLintTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host is a field, so it already exists when this body runs and the services are created
    /// on top of it.
    /// </summary>
    public TemplateLintTests() => GameServices.Create();

    public void Dispose()
    {
        // The host goes first and the static game state is reset after it, so the next test starts
        // without this one's registry.
        host.Dispose();
        GameState.Reset();
    }

    private static IEnumerable<(string Template, Component Part)> Parts() => Content.main.content
        .SelectMany(t => t.Value.GetComponentsInChildren<Component>(true).Select(c => (t.Key, c)));

    private static string Where(string template, Component part) => $"{template}/{part.GameObject.Name} ({part.GetType().Name})";

    /// <summary>
    /// The switch handles checks tied to one component type, and the checks after it run for each
    /// part whatever case was taken. A single part can therefore report several problems.
    /// </summary>
    private static IEnumerable<string> Problems(string template, Component part)
    {
        switch (part)
        {
            case Renderer renderer when !SortingLayers.IsKnown(renderer.SortingLayer):
                yield return $"{Where(template, part)}: unknown sorting layer '{renderer.SortingLayer}'";
                break;
            case ContentSound sound:
                foreach (var entry in sound.clips.Where(e => !AudioAssistant.main.sounds.Exists(s => s.name == e.clip)))
                {
                    yield return $"{Where(template, part)}: '{entry.name}' plays the unknown sound '{entry.clip}'";
                }
                break;
            case ContentAnimator animator:
                // A missing clip gives a null name, so it is caught by the same comparison as a
                // clip filed under another name; the message then tells the two apart.
                foreach (var entry in animator.clips.Where(e => e.clip?.Name != e.name))
                {
                    yield return $"{Where(template, part)}: clip entry '{entry.name}' holds {(entry.clip == null ? "no clip" : $"the clip '{entry.clip.Name}'")}";
                }
                foreach (var twice in animator.clips.GroupBy(e => e.name).Where(g => g.Count() > 1))
                {
                    yield return $"{Where(template, part)}: clip '{twice.Key}' is defined twice";
                }
                break;
        }
        // Without an animator on the same object the set is empty. An AnimationEffect is then
        // still reported, but the check of listed names is skipped, as it needs at least one
        // defined clip.
        var clips = part.GameObject.GetComponent<ContentAnimator>()?.clips.Select(c => c.name).ToHashSet() ?? [];
        if (part is AnimationEffect && !clips.Contains(AnimationEffect.clipName))
        {
            yield return $"{Where(template, part)}: no '{AnimationEffect.clipName}' clip to play";
        }
        // A piece may list clips no piece is painted with yet; an effect must define all it lists.
        if (part is IAnimated animated && clips.Count > 0)
        {
            foreach (var name in animated.GetAnimationNames().Where(n => !clips.Contains(n) && (part is not ISlotContent || ChipClips.Named(n) != null)))
            {
                yield return $"{Where(template, part)}: lists the clip '{name}' but does not define it";
            }
        }
        // A missing child and a child without an effect both end in null here, so they share one
        // message.
        if (part is LineExplosionEffect && part.Transform.FindChild(LineExplosionEffect.effectorName)?.GameObject.GetComponent<IEffect>() == null)
        {
            yield return $"{Where(template, part)}: no '{LineExplosionEffect.effectorName}' child with an effect";
        }
        // Only public instance fields whose own type is a component are followed; a list of
        // components or a private field is not looked at.
        foreach (var field in part.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (typeof(Component).IsAssignableFrom(field.FieldType) && Reference(template, part, field) is { } problem)
            {
                yield return $"{Where(template, part)}.{field.Name}: {problem}";
            }
        }
    }

    /// <summary>
    /// A reference leads into the template's own tree or to a registered template; a piece's effects
    /// must be set (a rocket leaves its cell without one: it bursts where it lands).
    /// </summary>
    private static string? Reference(string template, Component part, FieldInfo field)
    {
        var value = (Component?)field.GetValue(part);
        if (value == null)
        {
            // A null is a problem only for a piece's effect fields. The exception is
            // destroyingEffect, which may be empty on a piece that is not IDestroyable and on a
            // RocketChip.
            var optional = field.Name == nameof(ISlotContent.destroyingEffect) && (part is not IDestroyable || part is RocketChip);
            return part is ISlotContent && typeof(IEffect).IsAssignableFrom(field.FieldType) && !optional ? "no effect" : null;
        }
        var root = Content.main.content[template].Transform;
        if (value.Transform == root || value.Transform.IsChildOf(root))
        {
            return null;
        }
        // The name finds the candidate, but the object itself must match. A stray copy that
        // carries a template's name is reported, and so is a child inside another template.
        return Content.main.content.TryGetValue(value.GameObject.Name, out var other) && other == value.GameObject
            ? null
            : $"points to '{value.GameObject.Name}', which is not a registered template";
    }

    [Fact]
    public void Every_name_a_registered_template_uses_resolves()
    {
        // Everything is gathered before the assertion, so one failing run lists all the problems
        // instead of the first.
        var problems = Parts().SelectMany(p => Problems(p.Template, p.Part)).ToList();

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_family_registers_something_and_the_pieces_link_their_effects()
    {
        Assert.All(ContentFamily.All(), f => Assert.Contains(Content.main.cItems, i => i.path == f.Folder));
        // Assert.Same compares identity: the piece must hold the registered effect itself, not an
        // equal copy.
        Assert.Same(Content.GetPrefab<IEffect>(EffectTemplates.ChipBurst), Content.GetPrefab<ISlotContent>("SimpleChip")!.destroyingEffect);
        Assert.Same(Content.GetPrefab<IEffect>(EffectTemplates.LineExplosion), Content.GetPrefab<ISlotContent>("CrossBomb")!.destroyingEffect);
        Assert.Same(Content.GetPrefab<StrikeEffect>(EffectTemplates.NodeStrike), Content.GetPrefab<NodeBomb>("NodeBomb")!.rocketEffect);
    }

    [Fact]
    public void A_family_naming_an_unregistered_template_logs_an_error()
    {
        // The guard has to be in place before the lookup, which must log the error and also return
        // null instead of throwing.
        using var expected = LogGuard.Expect(LogKind.Error, "names the IEffect template 'ChipBrust', which is not registered");

        Assert.Null(new ContentCatalog(Content.main).Find<IEffect>("ChipBrust"));
    }

    [Fact]
    public void A_renderer_set_to_an_unknown_layer_logs_an_error()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "'Icon' names the unknown sorting layer 'Chip'");

        // The assignment itself must log. The object is called Icon because the expected message
        // quotes the name of the renderer's object.
        new GameObject("Icon").AddComponent<SpriteRenderer>().SortingLayer = "Chip";
    }
}
