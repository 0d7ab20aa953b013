using System.Collections;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The data of one level extension: the name of its template, level-wide values and per-cell values.
/// Cell lookups go through an index built on first use; building it keeps only the first entry of
/// each cell.
/// </summary>
public sealed class LevelExtensionInfo : IEnumerable<SlotExtension>
{
    /// <summary>Name of the extension template; none when the file names no registered extension.</summary>
    public string? template;
    public List<LevelParameter> levelParameters = [];
    public List<SlotExtension> slotParameters = [];
    private Dictionary<int2, SlotExtension>? _slotDictionary;

    public LevelExtensionInfo(string? template)
    {
        this.template = template;
    }

    public SlotExtension? this[int2? coord, bool createIfNeeded]
    {
        get
        {
            var index = Index();
            if (coord == null)
            {
                return null;
            }
            if (index.TryGetValue(coord, out var found))
            {
                return found;
            }
            if (!createIfNeeded)
            {
                return null;
            }
            var created = new SlotExtension(coord.GetClone());
            slotParameters.Add(created);
            index.Add(created.coord.GetClone(), created);
            return created;
        }
        set
        {
            var index = Index();
            if (coord == null)
            {
                return;
            }
            if (value == null)
            {
                if (index.Remove(coord, out var old))
                {
                    slotParameters.Remove(old);
                }
                return;
            }
            if (value.coord != coord)
            {
                return;
            }
            if (index.Remove(coord, out var replaced))
            {
                slotParameters.Remove(replaced);
            }
            slotParameters.Add(value);
            index.Add(coord.GetClone(), value);
        }
    }

    /// <summary>The first entry of that cell, by a plain search that leaves the index alone.</summary>
    public SlotExtension? GetSlot(int2 coord) => slotParameters.Find(s => s.coord == coord);

    public bool ContainsSlot(Func<SlotExtension, bool> match) => Index().Values.Any(match);

    public SlotExtension? FindSlot(Func<SlotExtension, bool> match) => Index().Values.FirstOrDefault(match);

    public void ClearSlots()
    {
        slotParameters.Clear();
        _slotDictionary?.Clear();
    }

    /// <summary>Drops the index; the next lookup rebuilds it from the list.</summary>
    public void Refresh() => _slotDictionary = null;

    public IEnumerator<SlotExtension> GetEnumerator() => slotParameters.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A copy with its own cloned entries; it builds its own index when first used.</summary>
    public LevelExtensionInfo Clone() => new(template)
    {
        levelParameters = LevelParameterList.Copy(levelParameters),
        slotParameters = slotParameters.ConvertAll(s => s.Clone()),
    };

    /// <summary>The level-file form: an "exten" element; without a template it is written empty.</summary>
    public XElement Serialize()
    {
        var element = new XElement("exten");
        if (template != null)
        {
            element.SetAttributeValue("type", template);
            WriteEntries(element);
        }
        return element;
    }

    /// <summary>Reads an "exten" element; without a "type" attribute there is no extension entry.</summary>
    public static LevelExtensionInfo? CteateAndDeserialize(XElement element)
    {
        if (element.Attribute("type") is not { } type)
        {
            return null;
        }
        var info = new LevelExtensionInfo(LevelTemplates.Resolve(LevelTemplateKind.ILevelExtension, type.Value));
        info.ReadEntries(element);
        return info;
    }

    /// <summary>The saved-session form: one "info" child holding the cell and level-wide entries.</summary>
    public void Serialize(XElement xml)
    {
        var info = new XElement("info");
        WriteEntries(info);
        xml.Add(info);
    }

    /// <summary>Appends the entries of the first "info" child of a saved-session element.</summary>
    public void Deserialize(XElement xml)
    {
        if (xml.Element("info") is { } info)
        {
            ReadEntries(info);
        }
    }

    private void WriteEntries(XElement element)
    {
        element.Add(slotParameters.Select(s => s.Serialize()));
        element.Add(LevelParameterList.Write(levelParameters, "level"));
    }

    private void ReadEntries(XElement element)
    {
        slotParameters.AddRange(element.Elements("slot").Select(SlotExtension.Deserialize));
        levelParameters.AddRange(LevelParameterList.Read(element, "level"));
        Refresh();
    }

    private Dictionary<int2, SlotExtension> Index()
    {
        if (_slotDictionary != null)
        {
            return _slotDictionary;
        }
        var index = new Dictionary<int2, SlotExtension>();
        var firsts = new List<SlotExtension>(slotParameters.Count);
        foreach (var entry in slotParameters)
        {
            if (entry.coord != null && index.TryAdd(entry.coord.GetClone(), entry))
            {
                firsts.Add(entry);
            }
        }
        slotParameters.Clear();
        slotParameters.AddRange(firsts);
        _slotDictionary = index;
        return index;
    }
}
