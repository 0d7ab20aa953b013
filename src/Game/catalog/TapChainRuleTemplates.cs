/*
 * Builds the templates of the tap rule and the chain rule, including the tables that tie group or
 * chain sizes to bombs. The tap rule is filled in through a catalog callback, while the chain rule
 * is assembled by hand as a root with two children, a line and a background, and added once
 * complete. ClickRow and ChainRow look up each bomb by name while the tables are built, so the
 * bombs have to be registered before Register runs.
 */
using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The tap-a-group and connect-a-chain rules with their bomb tables. Registered after the bombs
/// and effects, which the tables and the chain's flying bomb name.
/// </summary>
public sealed class TapChainRuleTemplates : ContentFamily
{
    public const string click = "MatchClickRule";
    public const string chain = "MatchChainRule";

    /// <summary>The width of the line through a chain, in world units.</summary>
    public const float chainLineWidth = 0.2f;

    /// <summary>
    /// The same order as the goal templates, ten after the chips.
    /// </summary>
    public override int Order => ChipTemplates.order + 10;

    public override void Register(ContentCatalog catalog)
    {
        catalog.Add<MatchClickRule>(click, rule =>
        {
            // Rows run from the largest count down (9, 7, 5, 5, 4). A group of nine also meets the
            // lower counts, so keep the demanding rows first when adding one.
            rule.combinations =
            [
                ClickRow(catalog, "CrossGrayBomb", 9, 2, 2, false),
                ClickRow(catalog, "NodeGrayBomb", 7, 1, 1, false),
                ClickRow(catalog, "VerticalGrayBomb", 5, 1, 0, true),
                ClickRow(catalog, "HorizontalGrayBomb", 5, 0, 1, false),
                ClickRow(catalog, "GrayBomb", 4, 1, 1, false),
            ];
            rule.scoreBonus = [new() { name = Feedback.mix, score = 30, text = "feedback/mix", id = 1 }];
        });

        var root = GameObject.CreateTemplate(chain);
        var chainRule = root.AddComponent<MatchChainRule>();
        chainRule.bombEmittionEffect = catalog.Find<CollectionEffect>(EffectTemplates.CollectionEffect);
        // Gives three bonuses: n = 1, 2, 3 score 20, 40 and 60. The number also ends the name and
        // the text key, so a fourth step needs a matching text; the invariant culture keeps those
        // keys the same in every locale.
        chainRule.scoreBonus = [.. Enumerable.Range(1, 3).Select(n => new ScoreBonus
        {
            name = Feedback.longLine + n.ToString(CultureInfo.InvariantCulture),
            score = 20 * n,
            text = MatchChainRule.longLineKey + n.ToString(CultureInfo.InvariantCulture),
            id = n,
        })];
        chainRule.combinations =
        [
            ChainRow(catalog, "SimpleBomb", 6, 2, 2, false),
            ChainRow(catalog, "VerticalBomb", 5, 2, 1, true),
            ChainRow(catalog, "HorizontalBomb", 5, 1, 2, false),
        ];
        var lineObject = GameObject.CreateTemplate("ChainLine");
        lineObject.Transform.SetParent(root.Transform, false);
        var line = lineObject.AddComponent<Line>();
        line.Thickness = chainLineWidth;
        line.round = true;
        var renderer = lineObject.AddComponent<MeshRenderer>();
        // Order 100 in the chips' layer draws the line over chips of lower order, while the
        // background's -100 puts it behind.
        renderer.SortingLayer = SortingLayers.Chips;
        renderer.SortingOrder = 100;
        var wash = GameObject.CreateTemplate("ChainBackground");
        wash.Transform.SetParent(root.Transform, false);
        wash.AddComponent<MeshRenderer>().SortingOrder = -100;
        wash.AddComponent<ColoredBackground>();
        catalog.Add(root);
    }

    /// <summary>A row of the tap rule's table, whose helper mark is the picture of its bomb.</summary>
    private static MatchClickRule.Combination ClickRow(ContentCatalog catalog, string bomb, int count, int height, int width, bool vert)
    {
        var template = catalog.Find<IChip>(bomb);
        // A missing bomb, icon child or sprite renderer leaves the helper picture null instead of
        // stopping registration.
        var picture = template?.Transform.FindChild(ChipClips.icon)?.GameObject.GetComponent<SpriteRenderer>()?.Sprite;
        return new() { bomb = template, minCount = count, minVCount = height, minHCount = width, vert = vert, helper = picture };
    }

    /// <summary>
    /// Unlike a tap row, a chain row sets no helper picture.
    /// </summary>
    private static MatchChainRule.Combination ChainRow(ContentCatalog catalog, string bomb, int count, int rows, int columns, bool vert) =>
        new() { bomb = catalog.Find<IChip>(bomb), minCount = count, minVCount = rows, minHCount = columns, vert = vert };
}
