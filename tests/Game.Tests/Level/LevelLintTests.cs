/*
 * Reads the levels in both content folders, gathers the template names they use and looks each one
 * up in the registry. AllNames loads the files and NamesIn lists a design's names with their
 * kinds. The first test reports the names that are neither registered nor on the waiting list; the
 * second keeps that list honest. The constructor has to create the services before it clears the
 * name filter, so that the registry is full while the reader still keeps unknown names.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

/// <summary>
/// Every template name a shipped level uses must be registered, for its kind, in the game's own
/// registry. A misspelt name would otherwise just vanish from the level at run time.
/// </summary>
public sealed class LevelLintTests : IDisposable
{
    // Templates whose kinds the game does not have yet. Each later step that builds one removes
    // it here; the second test fails while a name stays listed after it has been registered.
    private static readonly HashSet<string> NotBuiltYet = new(StringComparer.Ordinal)
    {
        "MatchThreeSwapRule", "MatchChainRule", "MatchClickRule",
        "BombsBonus", "AirstrikeBonus",
        "ColorCollectionGoal", "IngredientsGoal", "IceCollectionGoal", "StarsGoal",
        "Dialogue", "Wall",
        "Ice", "LockBlock", "Sandwich", "UndeadBlocker", "BigBlock",
        "IngredientHolder", "Glass", "Teleport",
    };

    private readonly HeadlessHost host = new();

    public LevelLintTests()
    {
        ILiveContent.all.Clear();
        GameServices.Create();
        // With a filter in place the reader would drop unknown names, and the misspelt ones sought
        // here would be gone before the lookup.
        LevelTemplates.isKnown = null;
    }

    public void Dispose()
    {
        LevelTemplates.isKnown = null;
        host.Dispose();
    }

    /// <summary>
    /// A null template names nothing to look up and is skipped.
    /// </summary>
    private static IEnumerable<(string File, string Kind, string Name)> NamesIn(string file, LevelDesign design)
    {
        if (design.type != null)
        {
            yield return (file, "rule", design.type);
        }
        if (design.bonus != null)
        {
            yield return (file, "bonus", design.bonus);
        }
        foreach (var goal in design.goals.Where(g => g.template != null))
        {
            yield return (file, "goal", goal.template!);
        }
        foreach (var extension in design.extensions.Where(e => e.template != null))
        {
            yield return (file, "extension", extension.template!);
        }
        // Contents of cells and of big objects are looked up in the same way, so they share one
        // kind.
        foreach (var content in design.slots.SelectMany(s => s.content).Concat(design.bigObjects.Select(b => b.content)))
        {
            yield return (file, "content", content.name);
        }
    }

    /// <summary>
    /// Rules, extensions and contents must carry the matching component, so a name registered for
    /// another kind still fails. Bonuses and goals fall to the last arm, where a template of that
    /// name is enough.
    /// </summary>
    private static bool Registered(string kind, string name) => kind switch
    {
        "rule" => Content.GetPrefab<LevelRule>(name) != null,
        "extension" => Content.GetPrefab<ILevelExtension>(name) != null,
        "content" => Content.GetPrefab<ISlotContent>(name) != null,
        _ => Content.GetPrefab(name) != null,
    };

    /// <summary>
    /// Each tuple includes the file, so Distinct merges repeats within a level only: a chip used in
    /// forty cells of one file is reported once, but again for the next file.
    /// </summary>
    private static List<(string File, string Kind, string Name)> AllNames()
    {
        var shipped = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content"));
        return new[] { "Levels", "DevLevels" }
            .SelectMany(shipped.LoadAllTexts)
            .SelectMany(asset => NamesIn(asset.Path, LevelDesign.Preload(asset.Text).Load()))
            .Distinct()
            .ToList();
    }

    [Fact]
    public void Every_template_a_shipped_level_names_is_registered_for_its_kind()
    {
        // The waiting list excuses a name whatever kind it is used as.
        var missing = AllNames()
            .Where(n => !NotBuiltYet.Contains(n.Name) && !Registered(n.Kind, n.Name))
            .Select(n => $"{n.File}: {n.Kind} '{n.Name}' is not a registered template")
            .ToList();

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Names_waiting_for_their_kind_leave_the_waiting_list_once_registered()
    {
        var used = AllNames().Select(n => n.Name).ToHashSet(StringComparer.Ordinal);
        // An entry is stale for either of two reasons: its template now exists, or no level uses
        // the name any more.
        var stale = NotBuiltYet.Where(n => Content.GetPrefab(n) != null || !used.Contains(n)).ToList();

        Assert.True(stale.Count == 0, $"registered or no longer used, remove from the waiting list: {string.Join(", ", stale)}");
    }
}
