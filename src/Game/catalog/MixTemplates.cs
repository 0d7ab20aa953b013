using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The mixes and which pair of bomb kinds makes which. Every mix covers more than its two bombs
/// would apart: two area bombs reach two rings out; lines widen to three cells, or five with an
/// area bomb; two crosses add the diagonals; a colour bomb or a rocket carries the other piece with it.
/// </summary>
public sealed class MixTemplates : ContentFamily
{
    public const string BigExplosion = "BigExplosionMix";
    public const string LineMix = "LineMix";
    public const string WideLineMix = "WideLineMix";
    public const string StarMix = "StarMix";
    public const string CarriedMix = "CarriedMix";

    public override int Order => ChipTemplates.order + 1;

    private enum Kind
    {
        Area,
        Line,
        Cross,
        Carrier,
    }

    public override void Register(ContentCatalog catalog)
    {
        var blast = catalog.Find<IEffect>(EffectTemplates.MixBlast);
        var line = catalog.Find<IEffect>(EffectTemplates.LineExplosion);
        var mixes = new Dictionary<string, IChipMix>(StringComparer.Ordinal)
        {
            [BigExplosion] = catalog.Add<BigExplosionMix>(BigExplosion, m => Dress(m, blast, GameSounds.MixBoom)),
            [LineMix] = Cross(catalog, LineMix, 1, diagonals: false, line, GameSounds.MixSweep),
            [WideLineMix] = Cross(catalog, WideLineMix, 2, diagonals: false, line, GameSounds.MixBlastSweep),
            [StarMix] = Cross(catalog, StarMix, 1, diagonals: true, line, GameSounds.MixSweep),
            [CarriedMix] = catalog.Add<IMixableChipMix>(CarriedMix, m => Dress(m, null, GameSounds.MixSurge)),
        };

        var bombs = catalog.Registry.content.Values.Select(t => t.GetComponent<IChip>()).OfType<IChip>().Where(c => c is IBomb).ToList();
        var list = catalog.Add<BombMixList>(BombMixList.templateName);
        for (var i = 0; i < bombs.Count; i++)
        {
            for (var j = i; j < bombs.Count; j++)
            {
                list.mixes.Add(new BombMix(bombs[i], bombs[j], mixes[MixOf(KindOf(bombs[i]), KindOf(bombs[j]))]));
            }
        }
    }

    /// <summary>The mix of two kinds, in either order.</summary>
    private static string MixOf(Kind a, Kind b) => (a < b ? (a, b) : (b, a)) switch
    {
        (_, Kind.Carrier) => CarriedMix,
        (Kind.Area, Kind.Area) => BigExplosion,
        (Kind.Area, _) => WideLineMix,
        (Kind.Cross, Kind.Cross) => StarMix,
        _ => LineMix,
    };

    private static Kind KindOf(IChip bomb) => bomb switch
    {
        IMixable => Kind.Carrier,
        ILineBomb l when l.GetDirections().Count >= 4 => Kind.Cross,
        ILineBomb => Kind.Line,
        _ => Kind.Area,
    };

    private static CrossExplosionMix Cross(ContentCatalog catalog, string name, int offset, bool diagonals, IEffect? effect, string sound) =>
        catalog.Add<CrossExplosionMix>(name, m =>
        {
            m.offset = offset;
            m.top = m.right = m.bottom = m.left = true;
            m.topRight = m.bottomRight = m.bottomLeft = m.topLeft = diagonals;
            Dress(m, effect, sound);
        });

    private static void Dress(IChipMix mix, IEffect? effect, string sound)
    {
        mix.mixEffect = effect;
        mix.GameObject.AddComponent<ContentSound>().clips = [new ContentSound.Sound { name = DestroyingClips.name, clip = sound }];
    }
}
