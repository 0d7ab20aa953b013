using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>What a location piece shows: its ground, its rolling bands and what grows on it.</summary>
public enum MapFeature
{
    Flowers,
    Trees,
    Rocks,
    Water,
}

/// <summary>
/// One location piece of the level map as authored: its name, colours and features. Every piece
/// is the same size with the same winding path, so pieces meet end to end: the path enters at the
/// middle of the bottom edge and leaves at the middle of the top edge, and each piece's top ground
/// colour is the next piece's bottom one. The last piece's top is the first one's bottom and the
/// pieces are an even number, so the map repeats them end to end for as many levels as it holds.
/// </summary>
public sealed record MapScenery(string Name, Color GroundBottom, Color GroundTop, Color Band, MapFeature Feature, int Seed)
{
    public const float Width = 720f;

    public const float Height = 1560f;

    public const int LevelsPerPiece = 10;

    /// <summary>How far the path swings to each side of the middle.</summary>
    public const float Swing = 210f;

    private static readonly Color Meadow = Color.FromHex("#7DD35A");
    private static readonly Color Woods = Color.FromHex("#3E9A4A");
    private static readonly Color Upland = Color.FromHex("#A9C45A");
    private static readonly Color Dunes = Color.FromHex("#E9D38C");
    private static readonly Color Orchard = Color.FromHex("#A3CF5E");

    /// <summary>The pieces in map order.</summary>
    public static readonly MapScenery[] All =
    [
        new("MapLocation Meadow", Color.FromHex("#6CC64E"), Meadow, Color.FromHex("#93E06C"), MapFeature.Flowers, 11),
        new("MapLocation Forest", Meadow, Woods, Color.FromHex("#2F7F3D"), MapFeature.Trees, 23),
        new("MapLocation Hills", Woods, Upland, Color.FromHex("#C7B865"), MapFeature.Rocks, 37),
        new("MapLocation Shore", Upland, Dunes, Color.FromHex("#F3E2A6"), MapFeature.Water, 41),
        new("MapLocation Orchard", Dunes, Orchard, Color.FromHex("#C2DE7C"), MapFeature.Trees, 53),
        new("MapLocation Glade", Orchard, Color.FromHex("#6CC64E"), Color.FromHex("#8EDB68"), MapFeature.Flowers, 67),
    ];

    /// <summary>Every other piece swings the other way first, so the path leaves one piece in the direction it enters the next.</summary>
    public bool Mirrored => Array.IndexOf(All, this) % 2 == 1;

    /// <summary>The path's horizontal position at a height above the piece's bottom edge.</summary>
    public float PathX(float y) => (Width / 2f) + ((Mirrored ? -Swing : Swing) * MathF.Sin(3f * MathF.PI * y / Height));

    /// <summary>Where the k-th level of a piece sits, from the piece's bottom left corner, y up.</summary>
    public Vector2 Anchor(int k)
    {
        var y = (k + 0.4f) * Height / LevelsPerPiece;
        return new Vector2(PathX(y), y);
    }
}
