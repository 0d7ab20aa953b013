namespace Orvant.Engine;

/// <summary>What a clip does past its length.</summary>
public enum WrapMode
{
    /// <summary>Holds the last frame and stops.</summary>
    Once,

    /// <summary>Starts over from the first frame.</summary>
    Loop,

    /// <summary>Runs back to the start, then forward again.</summary>
    PingPong,
}
