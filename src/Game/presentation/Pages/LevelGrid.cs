using System.Collections;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Fills its grid with one button per level of <see cref="PageActions.levels"/> each time the
/// page shows, so stars and locks follow play. Without a list it loads the shipped levels once.
/// </summary>
public sealed class LevelGrid : Component
{
    /// <summary>The grid the buttons go into.</summary>
    public UILayout? grid;

    /// <summary>The inactive button copied for each level.</summary>
    public LevelButton? button;

    public List<LevelButton> Buttons { get; } = [];

    protected override void OnEnable()
    {
        if (PageActions.levels != null)
        {
            Fill();
        }
        else
        {
            StartRoutine(LoadAndFill());
        }
    }

    private IEnumerator LoadAndFill()
    {
        var list = new LevelList();
        yield return list.Load();
        PageActions.levels ??= list;
        Fill();
    }

    private void Fill()
    {
        var count = PageActions.levels!.designs.Count;
        while (Buttons.Count < count)
        {
            var copy = GameObject.Instantiate(button!.GameObject, grid!.Transform).GetComponent<LevelButton>()!;
            copy.GameObject.SetActive(true);
            Buttons.Add(copy);
        }
        for (var i = 0; i < Buttons.Count; i++)
        {
            Buttons[i].GameObject.SetActive(i < count);
            if (i < count)
            {
                Buttons[i].Show(i + 1);
            }
        }
        var rect = grid!.GetComponent<UIRect>()!;
        rect.SizeDelta = rect.SizeDelta with { Y = grid.ContentSize.Y };
        grid.Arrange();
    }
}
