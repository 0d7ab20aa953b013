namespace Orvant.Game;

/// <summary>The level map's templates: the level buttons of each state, the marker of levels to come and the location pieces in map order.</summary>
public sealed class MapTemplates : ContentFamily
{
    public const string Button = "LevelButton";
    public const string ButtonLocked = "LevelButtonLocked";
    public const string ButtonCurrent = "LevelButtonCurrent";
    public const string ButtonWip = "LevelButtonWIP";

    public override void Register(ContentCatalog catalog)
    {
        catalog.Add(PanelBuilder.MapButton(Button, PanelPaint.Blue, locked: false, current: false));
        catalog.Add(PanelBuilder.MapButton(ButtonCurrent, PanelPaint.Orange, locked: false, current: true));
        catalog.Add(PanelBuilder.MapButton(ButtonLocked, PanelPaint.Locked, locked: true, current: false));
        catalog.Add(PanelBuilder.LevelsToCome(ButtonWip));
        for (var i = 0; i < MapScenery.All.Length; i++)
        {
            catalog.Add(PanelBuilder.Location(i));
        }
    }
}
