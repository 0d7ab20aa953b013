/*
 * LevelGrid calls Show whenever it fills, and Show paints the open or locked look and stores the
 * result in IsOpen. A later click runs Select, which reads that stored state, so it is as fresh as
 * the last Show.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>One level of the level grid: its number, the stars earned, and a lock while it is closed.</summary>
public sealed class LevelButton : Component
{
    public int level;

    public UIPanel? face;

    public UILabel? number;

    public UIImage[] stars = [];

    public GameObject? padlock;

    public bool IsOpen { get; private set; }

    public void Show(int levelNumber)
    {
        level = levelNumber;
        IsOpen = PageActions.IsOpen(level);
        // A closed level counts as zero stars without asking starsOf.
        var earned = IsOpen ? PageActions.starsOf(level) : 0;
        number!.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        number.Color = IsOpen ? Color.White : Color.White.WithAlpha(0.55f);
        var paint = IsOpen ? PanelPaint.Blue : PanelPaint.Locked;
        face!.Color = paint.Top;
        face.FillBottomColor = paint.Bottom;
        face.OutlineColor = paint.Outline;
        number.OutlineColor = paint.Outline;
        // With 2 earned, indices 0 and 1 are lit and 2 is dim.
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < earned ? PageLook.StarLit : PageLook.StarDim;
            stars[i].GameObject.SetActive(IsOpen);
        }
        padlock!.SetActive(!IsOpen);
        GetComponent<Button>()!.Interactable = IsOpen;
    }

    protected override void Awake() => GetComponent<Button>()!.OnClick += Select;

    private void Select()
    {
        // This repeats the guard of PageActions.Run, because selectLevel is called directly here.
        if (IsOpen && CPanel.uiAnimation == 0)
        {
            PageActions.selectLevel(level);
        }
    }
}
