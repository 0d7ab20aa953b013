using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// One level's button on the map: its number and the stars earned on it. Which template it is
/// copied from shows its state: played, the current level, or locked. A tap offers the level.
/// </summary>
public sealed class LevelButton : Component
{
    public int level;

    public UILabel? levelNumber;

    /// <summary>Lit for each star earned, dim for the rest.</summary>
    public UIImage[] stars = [];

    /// <summary>The map this button is on; a tap counts only while the map takes input.</summary>
    public LevelMapDisplayer? displayer;

    /// <summary>A level is locked from level 2 on while the level before has no score.</summary>
    public static bool IsLocked(int level) => level >= 2 && CurrentUser.main.GetScore(level - 1) == 0;

    /// <summary>The level to play next: no score of its own, and the first one or the one after a scored level.</summary>
    public static bool IsItCurrentLevel(int level) =>
        CurrentUser.main.GetScore(level) == 0 && (level == 1 || CurrentUser.main.GetScore(level - 1) > 0);

    public void Initialize()
    {
        if (levelNumber != null)
        {
            levelNumber.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var earned = PageActions.starsOf(level);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < earned ? PageLook.StarLit : PageLook.StarDim;
        }
    }

    public void OnClick()
    {
        if (!IsLocked(level) && CPanel.uiAnimation == 0 && displayer is not { control: false })
        {
            PageActions.selectLevel(level);
        }
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += OnClick;
        }
    }
}
