namespace Orvant.GameCore;

/// <summary>An axis.</summary>
public enum Asix
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>A plane, named by its two axes.</summary>
public enum Asix2
{
    XY = 0,
    XZ = 1,
    YZ = 2,
}
