using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The stand-in video service's screen: the seconds left of the ad, and a close button that ends it early.</summary>
public sealed class VideoAdView : Component
{
    public UILabel? countdown;
    public Button? closeButton;

    protected override void Awake()
    {
        if (closeButton != null)
        {
            closeButton.OnClick += () => StandInVideoAds.main?.Close();
        }
    }

    protected override void Update() =>
        countdown!.Text = PageText.Say("page/video-ad/plays", ("seconds", StandInVideoAds.main?.secondsLeft ?? 0));
}
