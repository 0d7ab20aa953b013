using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One family of templates (chips, bombs, blocks, rules, goals, effects, pages…), declared in
/// code in one file. Every subclass is found and registered at start, so adding a template is
/// one method in its family's file, and a new family is one new file.
/// </summary>
public abstract class ContentFamily
{
    /// <summary>Families register in ascending order, then by class name; lower first.</summary>
    public virtual int Order => 0;

    /// <summary>Editor folder of the family's templates.</summary>
    public virtual string Folder => GetType().Name;

    public abstract void Register(ContentCatalog catalog);

    /// <summary>Every family of the game, in registration order.</summary>
    public static List<ContentFamily> All() => Utils.FindInheritorTypes<ContentFamily>()
        .Where(t => !t.IsAbstract)
        .Select(t => (ContentFamily)Activator.CreateInstance(t)!)
        .OrderBy(f => f.Order)
        .ThenBy(f => f.GetType().Name, StringComparer.Ordinal)
        .ToList();
}
