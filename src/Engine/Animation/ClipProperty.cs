namespace Orvant.Engine;

/// <summary>What a curve drives on its target object.</summary>
public enum ClipProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalScaleX,
    LocalScaleY,

    /// <summary>Local scale x and y together.</summary>
    LocalScale,

    /// <summary>Rotation about z, in degrees.</summary>
    LocalRotation,

    /// <summary>Red of the first <see cref="IColorable"/> component.</summary>
    ColorR,
    ColorG,
    ColorB,

    /// <summary>Alpha of the first <see cref="IColorable"/> component.</summary>
    ColorA,

    /// <summary>The object's active flag: on at 0.5 and above, always stepped.</summary>
    Active,

    /// <summary>Anchored x of the object's <see cref="UIRect"/>, so an interface element slides within its parent.</summary>
    AnchoredPositionX,

    /// <summary>Anchored y of the object's <see cref="UIRect"/>.</summary>
    AnchoredPositionY,
}
