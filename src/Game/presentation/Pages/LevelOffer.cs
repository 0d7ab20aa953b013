using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The level offer's title: the number of the selected level, each time the popup shows.</summary>
public sealed class LevelOffer : Component
{
    public UILabel? title;

    protected override void OnEnable() =>
        title!.Text = PageText.Say("page/level-selected/title", ("level", LevelDesign.selected?.number ?? 0));
}
