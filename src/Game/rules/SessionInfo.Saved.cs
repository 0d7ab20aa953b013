using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The saved form of an interrupted session: an XML text under <see cref="sessionSaveKey"/> with
/// its checksum under <see cref="sessionCheckSumKey"/>, written through the durable preferences
/// store. A text that does not parse, fails its checksum or names what the game lacks restores
/// nothing: it is logged, removed, and no session comes back.
/// </summary>
public sealed partial class SessionInfo
{
    /// <summary>The beginning of the warning that says why a saved session was not restored.</summary>
    public const string RefusedSession = "The saved session is not restored: ";

    /// <summary>The reaction classes a saved session may name, by class name; found once.</summary>
    private static readonly Lazy<Dictionary<string, Type>> reactionClasses = new(() => Utils.FindInheritorTypes<IReactionProvider>()
        .Where(t => !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .ToDictionary(t => t.Name, StringComparer.Ordinal));

    /// <summary>
    /// Elements named after a game object or a reaction class are looked up by that same name in
    /// FromXml, so renaming a template or class makes older saved texts unreadable.
    /// </summary>
    public string ToXml()
    {
        // The moves written are those still left, because BurnMove counts down in the session's
        // own design copy. The mask becomes pairs of enum numbers such as "1:3,2:1", the form
        // ParseMask splits again.
        var root = new XElement(
            "session",
            new XAttribute("level_number", Number(_design.number)),
            new XAttribute("score", Number(score)),
            new XAttribute("moves_count", Number(_design.movesCount)),
            new XAttribute("color_mask", string.Join(",", colorMask.Select(e => Number((int)e.Key) + ":" + Number((int)e.Value)))),
            new XAttribute("boosterSelected", boosterSelected ? "True" : "False"),
            new XAttribute("deepIndex", Number(deepIndex)));

        var xRule = new XElement("rule");
        rule.Serialize(xRule);
        var xSlots = new XElement("slots");
        var xBigObjects = new XElement("bigObjects");
        foreach (var settings in _design.slots)
        {
            // A design position without a live slot is left out, so the restored design has no
            // slot there either.
            if (!Slot.all.TryGetValue(settings.position, out var slot))
            {
                continue;
            }
            var xSlot = new XElement("slot");
            slot.Serialize(xSlot);
            xSlots.Add(xSlot);
            // A big object may turn up in the content of several cells; it is written only for the
            // cell it names as its own, hence once.
            foreach (var big in slot.Content().OfType<IBigObject>().Where(b => ((ISlotContent)b).slot == slot))
            {
                var content = (ISlotContent)big;
                var xBig = new XElement(content.GameObject.Name, new XAttribute("position", slot.position.ToString()));
                content.Serialize(xBig);
                xBigObjects.Add(xBig);
            }
        }
        var xGoals = new XElement("goals");
        foreach (var goal in goals)
        {
            var xGoal = new XElement(goal.GameObject.Name);
            goal.Serialize(xGoal);
            xGoals.Add(xGoal);
        }
        var xReactions = new XElement("reactions");
        foreach (var provider in reactions)
        {
            // Reactions go by class name, not by object name, because ReadReactions creates them
            // from their type.
            var xProvider = new XElement(provider.GetType().Name);
            provider.Serialize(xProvider);
            xReactions.Add(xProvider);
        }
        var xExtensions = new XElement("extensions");
        foreach (var extension in ILiveContent.GetAll<ILevelExtension>())
        {
            var xExtension = new XElement(extension.GameObject.Name);
            extension.Serialize(xExtension);
            xExtensions.Add(xExtension);
        }
        root.Add(xRule, xSlots, xBigObjects, xGoals, xReactions, xExtensions);
        return new XDocument(root).ToString();
    }

    /// <summary>
    /// A session read back from its saved form, baked without start colouring; none (with a
    /// warning that says why) when the text does not parse or names a level, content, goal,
    /// reaction or extension the game lacks. Nothing of a refused text stays alive.
    /// </summary>
    /// <param name="designs">The game's design of a level number, none when there is no such level.</param>
    public static SessionInfo? FromXml(string raw, Func<int, LevelDesign?> designs)
    {
        var before = ILiveContent.all.Count;
        try
        {
            var root = XDocument.Parse(raw).Root ?? throw new FormatException("the text has no root element");
            var number = IntAttribute(root, "level_number");
            var source = designs(number)?.Load() ?? throw new FormatException($"there is no level {number}");
            // The level as authored passes the whole check but for the goal a new session needs.
            LevelCheck.Admit(source, LevelCheck.FileOf(source), LevelUse.Field);
            var design = source.Clone();
            design.movesCount = IntAttribute(root, "moves_count");
            ReadSlots(root, design);
            ReadGoals(root, design);
            var extensions = ReadExtensions(root);
            var reactions = ReadReactions(root);
            design.extensions = extensions;
            var mask = ParseMask(Attribute(root, "color_mask"));
            var score = IntAttribute(root, "score");
            var deepIndex = IntAttribute(root, "deepIndex");
            if (Problems(design, source, mask, score, deepIndex).FirstOrDefault() is { } problem)
            {
                throw new FormatException(problem);
            }
            if (LevelCheck.Problems(design, LevelCheck.FileOf(design), LevelUse.Progress) is { Count: > 0 } problems)
            {
                throw new FormatException("its field is broken: " + string.Join("; ", problems));
            }
            var session = new SessionInfo(design, null, _ => mask);
            session.Bake(false);
            session.score = score;
            session.deepIndex = deepIndex;
            session.boosterSelected = bool.Parse(Attribute(root, "boosterSelected"));
            session._activeArea = session._design.activeArea;
            session._activeArea.position.y = session.deepIndex;
            session.reactions = reactions;
            session.rule.Deserialize(root.Element("rule") ?? new XElement("rule"));
            return session;
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException or ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning(RefusedSession + e.Message);
            foreach (var created in ILiveContent.all.Skip(before).ToArray())
            {
                created.Kill();
            }
            return null;
        }
    }

    /// <summary>
    /// What a saved session holds beyond a level's design, each checked as a level value is: the
    /// cells of its level, a window inside the field, the colours of the level's count and chips
    /// only of those colours, and a score of zero or more. A session that fails any of them would
    /// build a field the player cannot play, which would end in a loss that costs a life.
    /// </summary>
    private static IEnumerable<string> Problems(LevelDesign saved, LevelDesign level, Dictionary<ItemColor, ItemColor> mask, int score, int deepIndex)
    {
        var cells = saved.slots.Select(s => s.position).ToHashSet();
        if (cells.Count == 0)
        {
            yield return "it has no cells";
        }
        else if (!cells.SetEquals(level.slots.Select(s => s.position)))
        {
            yield return $"its {cells.Count} cells are not the {level.slots.Count} of level {level.number}";
        }
        var lowest = saved.deep ? saved.deepHeight - saved.height : 0;
        if (deepIndex < 0 || deepIndex > lowest)
        {
            yield return $"its window starts at row {deepIndex}, outside the rows 0 to {lowest} of the field";
        }
        var physical = ItemColorUtils.physiscalColors;
        if (!mask.Keys.ToHashSet().SetEquals(physical.Take(saved.colorCount))
            || mask.Values.Any(c => !c.IsPhysicalColor())
            || mask.Values.Distinct().Count() != mask.Count)
        {
            yield return $"its colour mask \"{string.Join(",", mask.Select(e => $"{(int)e.Key}:{(int)e.Value}"))}\" does not give {saved.colorCount} different chip colours";
        }
        foreach (var (position, content) in saved.slots.SelectMany(s => s.content.Select(c => (s.position, c)))
            .Concat(saved.bigObjects.Select(b => (b.position, b.content))))
        {
            if (content.HasParameter(ChipColors.parameterName) && content[ChipColors.parameterName].ItemColor is var color
                && (color.IsPhysicalColor() ? !mask.ContainsValue(color) : !Enum.IsDefined(color)))
            {
                yield return $"the {content.name} at {position} is of colour {(int)color}, which is not in play";
            }
        }
        if (score < 0)
        {
            yield return $"its score is {score}";
        }
    }

    /// <summary>
    /// Writes the saved form and its checksum and commits them, unless the game saves no sessions;
    /// without force, only while the session allows it.
    /// </summary>
    public void Save(bool force)
    {
        if (SessionAssistant.main is { save_sessions: false } || (!settings.allowsToSave && !force))
        {
            return;
        }
        var text = ToXml();
        Prefs.SetString(sessionSaveKey, text);
        Prefs.SetString(sessionCheckSumKey, Utils.CheckSumText(text));
        Prefs.Flush();
    }

    /// <summary>
    /// The saved session, when one is there and sound; a text that fails its checksum or cannot be
    /// restored is logged and removed.
    /// </summary>
    public static SessionInfo? Load(Func<int, LevelDesign?> designs)
    {
        var raw = Prefs.GetString(sessionSaveKey);
        // Nothing saved is the ordinary case: no warning and nothing to remove.
        if (string.IsNullOrEmpty(raw))
        {
            return null;
        }
        if (Prefs.GetString(sessionCheckSumKey) != Utils.CheckSumText(raw))
        {
            Log.Warning(RefusedSession + "its checksum does not match its text");
            RemoveSavedSession();
            return null;
        }
        var session = FromXml(raw, designs);
        if (session == null)
        {
            RemoveSavedSession();
            return null;
        }
        // The selected design becomes the session's own copy, the same object whose moves BurnMove
        // counts down.
        LevelDesign.selected = session.design;
        return session;
    }

    public static void RemoveSavedSession()
    {
        Prefs.DeleteKey(sessionSaveKey);
        Prefs.DeleteKey(sessionCheckSumKey);
        Prefs.Flush();
    }

    private static void ReadSlots(XElement root, LevelDesign design)
    {
        // Two templates with one name make ToDictionary throw an ArgumentException, which FromXml
        // treats as a refusal.
        var templates = Content.GetPrefabList<ISlotContent>().ToDictionary(c => c.GameObject.Name, StringComparer.Ordinal);
        design.slots = [];
        foreach (var xSlot in Container(root, "slots").Elements())
        {
            var settings = new SlotSettings(int2.Parse(Attribute(xSlot, "position")));
            foreach (var xContent in xSlot.Elements())
            {
                var template = Known(templates, xContent.Name.LocalName, "content");
                var record = new SlotContent(xContent.Name.LocalName, LayerOf(template));
                settings.content.Add(record);
                // The template itself is not placed; it only reads the saved state into the record
                // that the design keeps.
                template.Deserialize(xContent, record);
            }
            design.slots.Add(settings);
        }
        design.bigObjects = [];
        // Optional, unlike the slots: without this element the design simply has no big objects.
        foreach (var xBig in root.Element("bigObjects")?.Elements() ?? [])
        {
            var template = Known(templates, xBig.Name.LocalName, "big object");
            var record = new SlotContent(xBig.Name.LocalName, LayerOf(template));
            template.Deserialize(xBig, record);
            design.bigObjects.Add(new BigObjectSettings(record, int2.Parse(Attribute(xBig, "position"))));
        }
    }

    private static void ReadGoals(XElement root, LevelDesign design)
    {
        var templates = Content.GetPrefabList<ILevelGoal>().ToDictionary(g => g.GameObject.Name, StringComparer.Ordinal);
        design.goals = [];
        foreach (var xGoal in Container(root, "goals").Elements())
        {
            var template = Known(templates, xGoal.Name.LocalName, "goal");
            // Only a description is made here; Bake creates the live goal from it.
            var info = new LevelGoalInfo(xGoal.Name.LocalName);
            template.Deserialize(xGoal, info);
            design.goals.Add(info);
        }
    }

    private static List<LevelExtensionInfo> ReadExtensions(XElement root)
    {
        var templates = Content.GetPrefabList<ILevelExtension>().ToDictionary(e => e.GameObject.Name, StringComparer.Ordinal);
        var extensions = new List<LevelExtensionInfo>();
        foreach (var xExtension in Container(root, "extensions").Elements())
        {
            var template = Known(templates, xExtension.Name.LocalName, "extension");
            // As with goals, this fills a record for the design and creates no live extension.
            var info = new LevelExtensionInfo(xExtension.Name.LocalName);
            template.Deserialize(xExtension, info);
            extensions.Add(info);
        }
        return extensions;
    }

    private static List<IReactionProvider> ReadReactions(XElement root)
    {
        var classes = reactionClasses.Value;
        var reactions = new List<IReactionProvider>();
        foreach (var xReaction in Container(root, "reactions").Elements())
        {
            var type = Known(classes, xReaction.Name.LocalName, "reaction");
            // Unlike goals, reactions are created here as the final objects. The filter in
            // reactionClasses ensures a concrete class with a public parameterless constructor.
            var provider = (IReactionProvider)Activator.CreateInstance(type)!;
            provider.Deserizalie(xReaction);
            reactions.Add(provider);
        }
        return reactions;
    }

    /// <summary>
    /// The first matching case wins, so content that is both a chip and a block would count as a
    /// chip.
    /// </summary>
    private static SlotContent.Type LayerOf(ISlotContent content) => content switch
    {
        IChip => SlotContent.Type.Chip,
        IBlock => SlotContent.Type.Block,
        ISlotModifier => SlotContent.Type.Modifier,
        _ => SlotContent.Type.Unknown,
    };

    /// <summary>
    /// The FormatException is what FromXml catches and logs. Names match by exact case, as the
    /// dictionaries compare ordinally.
    /// </summary>
    private static T Known<T>(Dictionary<string, T> known, string name, string kind) =>
        known.TryGetValue(name, out var found) ? found : throw new FormatException($"it names the {kind} '{name}', which the game lacks");

    private static Dictionary<ItemColor, ItemColor> ParseMask(string text)
    {
        var mask = new Dictionary<ItemColor, ItemColor>();
        // An empty text gives an empty mask. "1:3,2:1" gives two entries, "5" or "1:2:3" is
        // refused, and of two entries with the same key the later one stays.
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var halves = entry.Split(':');
            if (halves.Length != 2)
            {
                throw new FormatException($"the colour mask entry '{entry}' is not two numbers");
            }
            mask[(ItemColor)ParseInt(halves[0])] = (ItemColor)ParseInt(halves[1]);
        }
        return mask;
    }

    /// <summary>
    /// For parts that must be present: an empty element means an empty list, a missing one refuses
    /// the text.
    /// </summary>
    private static XElement Container(XElement root, string name) =>
        root.Element(name) ?? throw new FormatException($"it has no \"{name}\" element");

    private static string Attribute(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new FormatException($"the \"{element.Name}\" element has no \"{name}\" attribute");

    private static int IntAttribute(XElement element, string name) => ParseInt(Attribute(element, name));

    /// <summary>
    /// Invariant like Number, which wrote the value, so a changed system language cannot alter it;
    /// a number beyond int throws an OverflowException, which FromXml also catches.
    /// </summary>
    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
