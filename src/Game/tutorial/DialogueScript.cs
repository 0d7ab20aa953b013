using System.Xml;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A tutorial script read from its level: the steps in order and every problem found on the way,
/// each naming the step's place in the script. The level check lists the problems; the game plays
/// the level without a tutorial that has any.
/// </summary>
public sealed class DialogueScript
{
    public List<ActionInfo> actions = [];

    public List<string> problems = [];

    /// <summary>The script of the extension's "actions" parameter, checked against the field's cells.</summary>
    public static DialogueScript Read(LevelExtensionInfo info, IReadOnlySet<int2> cells)
    {
        var script = new DialogueScript();
        if (info.levelParameters.Find(p => p.name == Dialogue.parameterName) is not { } parameter)
        {
            script.problems.Add($"the tutorial has no script: it needs a level parameter \"{Dialogue.parameterName}\"");
            return script;
        }
        XElement root;
        try
        {
            root = LevelXml.Parse(parameter.Text);
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            script.problems.Add($"the tutorial script is not well-formed: {e.Message}");
            return script;
        }
        var index = 0;
        var places = new List<int>();
        foreach (var element in root.Elements())
        {
            index++;
            var where = $"the tutorial's action {index} <{element.Name.LocalName}>";
            ActionInfo? action;
            try
            {
                action = ActionInfo.Read(element);
            }
            catch (FormatException e)
            {
                script.problems.Add($"{where}: {e.Message}");
                continue;
            }
            if (action == null)
            {
                script.problems.Add($"{where} is no action; the actions are {string.Join(", ", ActionInfo.types.Keys)}");
                continue;
            }
            script.problems.AddRange(action.Problems(cells).Select(problem => $"{where}: {problem}"));
            script.actions.Add(action);
            places.Add(index);
        }
        script.problems.AddRange(Untold(script.actions, places));
        if (index == 0)
        {
            script.problems.Add("the tutorial script has no action");
        }
        return script;
    }

    /// <summary>
    /// The localised lines whose keys the loaded text table lacks, under the key path in effect
    /// when each is said: the last settings step's from the start, then each settings step's own.
    /// </summary>
    private static IEnumerable<string> Untold(List<ActionInfo> actions, List<int> places)
    {
        if (!LocalizationAssistant.exists || LocalizationAssistant.main.phrases.Count == 0)
        {
            yield break;
        }
        var path = actions.OfType<ActionSettings>().LastOrDefault()?.keyPath;
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i] is ActionSettings settings)
            {
                path = settings.keyPath;
            }
            else if (actions[i] is ActionSay { localized: true } say && ActionSay.KeyOf(path, say.key) is var key && !LocalizationAssistant.main.phrases.ContainsKey(key))
            {
                yield return $"the tutorial's action {places[i]} <{nameof(ActionSay)}>: the line \"{key}\" has no text";
            }
        }
    }

    /// <summary>The problems of every tutorial of the design.</summary>
    public static IEnumerable<string> Problems(LevelDesign design)
    {
        var tutorials = design.extensions.Where(e => e.template == Dialogue.templateName).ToList();
        if (tutorials.Count == 0)
        {
            return [];
        }
        var cells = design.slots.Select(s => s.position).ToHashSet();
        return tutorials.SelectMany(t => Read(t, cells).problems);
    }
}
