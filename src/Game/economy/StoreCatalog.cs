using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>
/// Reads the store's catalogue, an XML file the game ships: <c>group</c>, <c>iap</c> and
/// <c>item</c> elements under <c>store</c>, each item with its <c>pack</c> lines. Whatever is
/// wrong is one problem line naming the file, the entry and its line; an entry with a problem is
/// left out, so the store shows what is sound. The level tool's lint and a test check the
/// shipped file with the same <see cref="Problems"/>.
/// </summary>
public static class StoreCatalog
{
    /// <summary>The catalogue among the game's content texts.</summary>
    public const string resource = "Store/Store";

    /// <summary>The catalogue's file, as its problems name it.</summary>
    public const string file = resource + ".xml";

    /// <summary>The sound part of a catalogue, and a line for each problem.</summary>
    public sealed record Reading(List<TambleStore.Group> groups, List<TambleStore.Item> items, List<TambleStore.IAP> iaps, List<string> problems);

    /// <summary>Whether a file is a store catalogue (by its name), not a level.</summary>
    public static bool IsCatalogue(string path) => string.Equals(Path.GetFileName(path), Path.GetFileName(file), StringComparison.Ordinal);

    /// <summary>The problems of a catalogue file, named as given; a file that cannot be read is one problem.</summary>
    public static List<string> ProblemsOfFile(string path, string name)
    {
        try
        {
            return Problems(File.ReadAllText(path), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [$"{name}: the catalogue can't be read: {e.Message}"];
        }
    }

    /// <summary>The problems of a catalogue's text, each "name: problem"; none when it is sound.</summary>
    public static List<string> Problems(string text, string name) => Read(text, name).problems;

    public static Reading Read(string? text, string name)
    {
        var reading = new Reading([], [], [], []);
        if (string.IsNullOrWhiteSpace(text))
        {
            reading.problems.Add($"{name}: the catalogue is empty");
            return reading;
        }
        XElement root;
        try
        {
            root = XDocument.Parse(text, LoadOptions.SetLineInfo).Root!;
        }
        catch (XmlException e)
        {
            reading.problems.Add($"{name}: the catalogue can't be read: {e.Message}");
            return reading;
        }
        if (root.Name.LocalName != "store")
        {
            reading.problems.Add($"{name}: the root element is <{root.Name.LocalName}>, not <store>");
            return reading;
        }
        var problems = new ProblemLines(name, reading.problems);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in root.Elements())
        {
            switch (element.Name.LocalName)
            {
                case "group":
                    if (Id(element, "group", ids, problems) is { } groupId)
                    {
                        reading.groups.Add(new TambleStore.Group { id = groupId });
                    }
                    break;
                case "iap":
                    if (Iap(element, reading.iaps, problems) is { } iap)
                    {
                        reading.iaps.Add(iap);
                    }
                    break;
                case "item":
                    break;
                default:
                    problems.Add(element, $"<{element.Name.LocalName}> is no entry of a store (group, iap or item)");
                    break;
            }
        }
        // Items come after, so an item may name a group or product written below it.
        foreach (var element in root.Elements("item"))
        {
            if (Id(element, "item", ids, problems) is { } itemId && Item(element, itemId, reading, problems) is { } item)
            {
                reading.items.Add(item);
            }
        }
        return reading;
    }

    private static string? Id(XElement element, string kind, HashSet<string> ids, ProblemLines problems)
    {
        var id = (string?)element.Attribute("id") ?? string.Empty;
        if (id.Length == 0)
        {
            problems.Add(element, $"a {kind} has no id");
            return null;
        }
        // Groups and items share the text keys "item/{id}/…", so one id names one entry of either kind.
        if (!ids.Add(id))
        {
            problems.Add(element, $"the id \"{id}\" is used twice");
            return null;
        }
        return id;
    }

    private static TambleStore.IAP? Iap(XElement element, List<TambleStore.IAP> known, ProblemLines problems)
    {
        var id = (string?)element.Attribute("id") ?? string.Empty;
        var sku = (string?)element.Attribute("sku") ?? string.Empty;
        if (id.Length == 0 || sku.Length == 0)
        {
            problems.Add(element, "an iap needs an id and a sku");
            return null;
        }
        if (known.Exists(i => i.id == id))
        {
            problems.Add(element, $"the product id \"{id}\" is used twice");
            return null;
        }
        return new TambleStore.IAP { id = id, sku = sku };
    }

    private static TambleStore.Item? Item(XElement element, string id, Reading reading, ProblemLines problems)
    {
        var where = $"item \"{id}\"";
        var groupId = (string?)element.Attribute("group") ?? string.Empty;
        var group = reading.groups.Find(g => g.id == groupId);
        if (group == null)
        {
            problems.Add(element, $"{where} names the group \"{groupId}\", which the catalogue lacks");
            return null;
        }
        var typeText = (string?)element.Attribute("purchase") ?? string.Empty;
        if (!Enum.TryParse<TambleStore.Item.PurchaseType>(typeText, ignoreCase: false, out var type) || !Enum.IsDefined(type) || typeText.Any(char.IsAsciiDigit))
        {
            problems.Add(element, $"{where} has the purchase \"{typeText}\"; it must be one of {string.Join(", ", Enum.GetNames<TambleStore.Item.PurchaseType>())}");
            return null;
        }
        var item = new TambleStore.Item { id = id, group = group, purchaseType = type };
        switch (type)
        {
            case TambleStore.Item.PurchaseType.SoftCurrency:
                var costText = (string?)element.Attribute("cost") ?? string.Empty;
                if (!int.TryParse(costText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out item.cost))
                {
                    problems.Add(element, $"{where} has the price \"{costText}\", which is no whole number of coins");
                    return null;
                }
                if (item.cost < 0)
                {
                    problems.Add(element, $"{where} has the negative price {costText}");
                    return null;
                }
                break;
            case TambleStore.Item.PurchaseType.IAP:
                item.iap = (string?)element.Attribute("iap") ?? string.Empty;
                if (!reading.iaps.Exists(i => i.id == item.iap))
                {
                    problems.Add(element, $"{where} names the product \"{item.iap}\", which the catalogue lacks");
                    return null;
                }
                break;
        }
        foreach (var pack in element.Elements())
        {
            if (pack.Name.LocalName != "pack")
            {
                problems.Add(pack, $"{where} holds <{pack.Name.LocalName}>; an item holds only packs");
                return null;
            }
            var itemText = (string?)pack.Attribute("item") ?? string.Empty;
            if (!Enum.TryParse<ItemID>(itemText, ignoreCase: false, out var itemID) || !Enum.IsDefined(itemID) || itemText.Any(char.IsAsciiDigit))
            {
                problems.Add(pack, $"{where} grants the unknown item \"{itemText}\"");
                return null;
            }
            var countText = (string?)pack.Attribute("count") ?? string.Empty;
            if (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > 100_000)
            {
                problems.Add(pack, $"{where} grants \"{countText}\" of {itemText}; a count is a whole number from 1 to 100000");
                return null;
            }
            item.pack.Add(new TambleStore.ItemPack { itemID = itemID, itemCount = count });
        }
        if (item.pack.Count == 0)
        {
            problems.Add(element, $"{where} grants nothing");
            return null;
        }
        return item;
    }

    /// <summary>Problem lines of one file, each with the line of the element it is about.</summary>
    private sealed class ProblemLines(string name, List<string> lines)
    {
        public void Add(XElement element, string problem)
        {
            var line = ((IXmlLineInfo)element).HasLineInfo() ? $" (line {((IXmlLineInfo)element).LineNumber.ToString(CultureInfo.InvariantCulture)})" : string.Empty;
            lines.Add($"{name}: {problem}{line}");
        }
    }
}
