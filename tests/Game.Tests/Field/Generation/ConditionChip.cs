/*
 * Returns a shared static switch as its generation condition, while its destruction ends at once
 * and its save methods do nothing.
 */
using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game.Tests.Field.Generation;

/// <summary>A special chip whose generation condition the test switches.</summary>
public sealed class ConditionChip : IChip, IDestroyable, IGeneratedWithCondition
{
    /// <summary>
    /// Static, so it outlasts a test; set it before generating.
    /// </summary>
    public static bool allowed;

    public int destroyReward => 1;

    public bool GenerationCondition() => allowed;

    public IEnumerator Destroying()
    {
        yield break;
    }

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
