using System.Collections;
using System.Globalization;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Drops chosen chips onto random cells every few moves, in place of plain chips (the pearl
/// booster keeps pearls coming this way). A session reaction: it counts the moves down after each one.
/// </summary>
public sealed class ChipsProvider : IReactionProvider
{
    public const int chipsPerDrop = 2;
    public const float dropInterval = 0.1f;

    public int moves;

    public IntRange movesPeriod = new(1, 1);

    public IntRange chipsCount = new(1, 1);

    public List<IChip> chipPrefabs = [];

    /// <summary>Empty, for reading a saved session.</summary>
    public ChipsProvider()
    {
    }

    public ChipsProvider(IntRange movesPeriod, IntRange chipsCount, IEnumerable<IChip> chipPrefabs)
    {
        this.movesPeriod = movesPeriod;
        this.chipsCount = chipsCount;
        this.chipPrefabs = chipPrefabs.ToList();
        moves = URandom.main.Range(movesPeriod, string.Empty);
    }

    public Func<IEnumerator> GetReactorLogic() => Reaction;

    /// <summary>
    /// Once after each move. The drop runs on the rule object, so it ends with the session; the
    /// booster service that would own it does not exist yet.
    /// </summary>
    public IEnumerator Reaction()
    {
        moves -= 1;
        if (moves >= 1)
        {
            yield break;
        }
        moves = URandom.main.Range(movesPeriod, string.Empty);
        var owner = SessionInfo.current?.rule;
        if (owner != null)
        {
            yield return owner.StartRoutine(AddChips(chipsPerDrop));
        }
    }

    /// <summary>Drops <paramref name="count"/> chips (a count from <see cref="chipsCount"/> when negative), one every 0.1 s.</summary>
    public IEnumerator AddChips(int count)
    {
        if (count < 0)
        {
            count = URandom.main.Range(chipsCount, string.Empty);
        }
        while (count >= 1 && chipPrefabs.Count > 0)
        {
            count -= 1;
            var template = chipPrefabs[Rng.Range(0, chipPrefabs.Count)];
            FieldAssistant.main.Add(template, (Slot?)null, ItemColor.Unknown);
            yield return new WaitSeconds(dropInterval);
        }
    }

    public void Serialize(XElement xml)
    {
        xml.SetAttributeValue("moves", moves.ToString(CultureInfo.InvariantCulture));
        xml.SetAttributeValue("period", movesPeriod.ToString());
        xml.SetAttributeValue("count", chipsCount.ToString());
        xml.SetAttributeValue("prefabs", string.Join(",", chipPrefabs.Select(p => p.GameObject.Name)));
    }

    public void Deserizalie(XElement xml)
    {
        moves = LevelXml.RequiredInt(xml, "moves");
        movesPeriod = IntRange.Parse(LevelXml.Required(xml, "period"));
        chipsCount = IntRange.Parse(LevelXml.Required(xml, "count"));
        chipPrefabs = LevelXml.Required(xml, "prefabs")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(name => Content.GetPrefab<IChip>(name))
            .OfType<IChip>()
            .ToList();
    }
}
