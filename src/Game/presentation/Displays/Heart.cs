using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// One life icon of a row, at <see cref="number"/> from 0: opaque while that life is there (or no
/// life is missing), clear while it is not, and the heart being refilled fades in with the refill.
/// </summary>
public sealed class Heart : Component
{
    public int number;

    public UIGraphic? image;

    public Color color;

    protected override void Awake()
    {
        image ??= GetComponent<UIGraphic>();
        if (image != null)
        {
            color = image.Color.WithAlpha(1f);
        }
    }

    protected override void Update()
    {
        if (image == null)
        {
            return;
        }
        var lives = CurrentUser.main.lifeSystem;
        var count = CurrentUser.main[ItemID.life];
        var alpha = lives.IsFull() || number < count ? 1f
            : number > count ? 0f
            : lives.GetLifeProgression();
        image.Color = color.WithAlpha(alpha);
    }
}
