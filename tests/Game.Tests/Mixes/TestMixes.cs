namespace Orvant.Game.Tests.Mixes;

/// <summary>
/// A short list of mixes on a fixture's bare registry, as the rules read it: two line bombs make
/// lines a cell wide, two area bombs the rings; every other pair is unlisted.
/// </summary>
public static class TestMixes
{
    public static void Register(FieldFixture field)
    {
        var lines = field.Register<CrossExplosionMix>(MixTemplates.LineMix, m =>
        {
            m.offset = 1;
            m.top = m.right = m.bottom = m.left = true;
        });
        var rings = field.Register<BigExplosionMix>(MixTemplates.BigExplosion);
        field.Register<BombMixList>(BombMixList.templateName, list => list.mixes =
        [
            new BombMix(field.Template<IChip>("HorizontalBomb"), field.Template<IChip>("VerticalBomb"), lines),
            new BombMix(field.Template<IChip>("SimpleBomb"), field.Template<IChip>("SimpleBomb"), rings),
        ]);
    }
}
