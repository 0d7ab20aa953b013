using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Sets each cell's gravity directions from the level: a cell falls along every straight side its
/// data switches on (in the order right, top, left, bottom), and a cell without data does not fall.
/// </summary>
public sealed class AntiGravitation : ILevelExtension
{
    public const string templateName = "AntiGravitation";

    /// <summary>The sides a cell may fall along, in the order the cell lists them.</summary>
    public static readonly Side[] sides = [Side.Right, Side.Top, Side.Left, Side.Bottom];

    public override void Setup(LevelExtensionInfo info)
    {
        foreach (var slot in Slot.all.Values)
        {
            slot.falling.Clear();
            var cell = info[slot.position, false];
            if (cell != null)
            {
                foreach (var side in sides)
                {
                    var name = side.ToString();
                    if (cell.HasParameter(name) && cell[name].Bool)
                    {
                        slot.falling[side] = null;
                    }
                }
            }
            slot.CulculateFallingSlot();
        }
    }
}
