namespace Orvant.Game;

/// <summary>
/// The completion bonuses: bombs of the three everyday kinds carried onto the field by the
/// collection effect, an air strike of rockets, and the swap rule playing by itself.
/// </summary>
public sealed class BonusTemplates : ContentFamily
{
    public const string Bombs = "BombsBonus";
    public const string Airstrike = "AirstrikeBonus";
    public const string AutoPlay = "AutoPlayBonus";

    public override int Order => ChipTemplates.order + 1;

    public override void Register(ContentCatalog catalog)
    {
        var kinds = new[] { "SimpleBomb", "HorizontalBomb", "VerticalBomb" }.Select(catalog.Find<IChip>).OfType<IChip>().ToList();
        var carrier = catalog.Find<CollectionEffect>(EffectTemplates.CollectionEffect);
        var rocket = catalog.Find<StrikeEffect>(EffectTemplates.RocketStrike);
        catalog.Add<BombsBonus>(Bombs, b =>
        {
            b.bombTypes = kinds;
            b.nodeEffect = carrier;
        });
        catalog.Add<AirstrikeBonus>(Airstrike, b => b.rocketEffect = rocket);
        catalog.Add<AutoPlayBonus>(AutoPlay);
    }
}
