/*
 * Compares two level designs by turning each into a list of labelled text lines and comparing the
 * lists. Lines walks the design from its plain values down to goals, extensions, cells and big
 * objects, handing contents and parameter lists to shared helpers that prefix each line with its
 * place. Order counts throughout: the same cells listed in another order are not equal.
 */
using System.Globalization;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

/// <summary>
/// Structural equality of designs, field by field and independent of the XML writer. A design is
/// flattened to one line per value, so a failure shows the first field that differs.
/// </summary>
internal static class DesignAssert
{
    public static void Equal(LevelDesign expected, LevelDesign actual) => Assert.Equal(Lines(expected), Lines(actual));

    public static List<string> Lines(LevelDesign d)
    {
        var lines = new List<string>
        {
            $"type={d.type ?? "<none>"}",
            $"bonus={d.bonus ?? "<none>"}",
            $"chipPhysic={d.chipPhysic}",
            $"randomizeColors={d.randomizeColors}",
            $"mask={string.Join(",", d.mask.Select(c => (int)c))}",
            $"number={d.number}",
            $"deep={d.deep} deepHeight={d.deepHeight}",
            $"colorCount={d.colorCount}",
            $"stars={d.firstStarScore},{d.secondStarScore},{d.thirdStarScore}",
            $"movesCount={d.movesCount}",
            $"fieldSize={Text(d.fieldSize)}",
            $"path={d.path}",
            $"band={d.band}",
            $"raw={(d.raw == null ? "<none>" : "<text>")}",
        };
        Parameters(lines, "parameters", d.parameters);
        // Each goal adds lines of its own, so a missing one shows as a shorter list even though no
        // goal count is written.
        for (var i = 0; i < d.goals.Count; i++)
        {
            lines.Add($"goals[{i}].template={d.goals[i].template ?? "<none>"}");
            Parameters(lines, $"goals[{i}].parameters", d.goals[i].parameters);
        }
        for (var i = 0; i < d.extensions.Count; i++)
        {
            var extension = d.extensions[i];
            lines.Add($"extensions[{i}].template={extension.template ?? "<none>"}");
            Parameters(lines, $"extensions[{i}].levelParameters", extension.levelParameters);
            for (var j = 0; j < extension.slotParameters.Count; j++)
            {
                lines.Add($"extensions[{i}].slotParameters[{j}].coord={Text(extension.slotParameters[j].coord)}");
                Parameters(lines, $"extensions[{i}].slotParameters[{j}].parameters", extension.slotParameters[j].parameters);
            }
        }
        for (var i = 0; i < d.slots.Count; i++)
        {
            lines.Add($"slots[{i}].position={Text(d.slots[i].position)}");
            for (var j = 0; j < d.slots[i].content.Count; j++)
            {
                Content(lines, $"slots[{i}].content[{j}]", d.slots[i].content[j]);
            }
        }
        for (var i = 0; i < d.bigObjects.Count; i++)
        {
            lines.Add($"bigObjects[{i}].position={Text(d.bigObjects[i].position)}");
            Content(lines, $"bigObjects[{i}].content", d.bigObjects[i].content);
        }
        return lines;
    }

    private static void Content(List<string> lines, string at, SlotContent content)
    {
        lines.Add($"{at}={content.name}:{content.type}");
        Parameters(lines, at + ".parameters", content.parameters);
    }

    private static void Parameters(List<string> lines, string at, List<LevelParameter> parameters)
    {
        // The count comes first, so a lost parameter shows here before the shifted entries below
        // it.
        lines.Add($"{at}.Count={parameters.Count}");
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            // All values of a parameter are written, whichever its owner uses. The "R" format with
            // the invariant culture keeps floats exact and independent of the machine's language.
            lines.Add($"{at}[{i}] name={p.name} Float={p.Float.ToString("R", CultureInfo.InvariantCulture)} color={(int)p.ItemColor} coord={Text(p.Coordinate)} text={p.Text}");
        }
    }

    /// <summary>
    /// int2 is a class here, so a position can be null. A 9 by 9 size gives "9,9".
    /// </summary>
    private static string Text(int2? value) => value == null ? "<none>" : $"{value.x},{value.y}";
}
