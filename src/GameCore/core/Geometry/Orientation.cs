/*
 * Numbers four directions, with opposites two apart, and two line directions.
 */
namespace Orvant.GameCore;

public enum Orientation
{
    Right = 0,
    Forward = 1,
    Left = 2,
    Backward = 3,
}

public enum OrientationLine
{
    Horizontal = 0,
    Vertical = 1,
}
