namespace Orvant.StoreBuyer;

/// <summary>What the buyer buys, and what the goods it is left with say about what it bought.</summary>
public static class Shopping
{
    /// <summary>Bought for money: each paid transaction brings this many coins.</summary>
    public const string Pouch = "coins-small";
    public const int PouchCoins = 1000;

    /// <summary>Bought for coins whenever the buyer has enough: three gloves.</summary>
    public const string Gloves = "glove-pack";
    public const int GlovesCost = 300;
    public const int GlovesCount = 3;

    /// <summary>Watched for: one wheel spin per video seen to its end.</summary>
    public const string Video = "video-spin";

    public const string Ready = "ready";
    public const string Done = "done";
}
