/*
 * Adds the store catalogue cases to the lint tests, using the Write, Lint and Sound helpers of the
 * same partial class. A faulty catalogue gives one line per fault and exit code 1, while a good
 * one adds no line beside the summary of the levels.
 */
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>The lint command on store catalogues: each fault one line naming the file and the problem.</summary>
public sealed partial class LintCommandTests
{
    [Fact]
    public void A_catalogue_with_an_unknown_item_a_negative_price_and_a_duplicated_id_fails_naming_each()
    {
        var file = Write("Store.xml", """
            <store>
              <group id="g" />
              <item id="a" group="g" purchase="SoftCurrency" cost="-5"><pack item="coin" count="1" /></item>
              <item id="b" group="g" purchase="RewardedVideo"><pack item="gem" count="1" /></item>
              <item id="g" group="g" purchase="RewardedVideo"><pack item="coin" count="1" /></item>
            </store>
            """);

        var (code, lines) = Lint(file);

        Assert.Equal(
            [
                $"{file}: item \"a\" has the negative price -5 (line 3)",
                $"{file}: item \"b\" grants the unknown item \"gem\" (line 4)",
                $"{file}: the id \"g\" is used twice (line 5)",
                "lint: 3 problems in the store catalogue",
            ],
            lines);
        Assert.Equal(1, code);
    }

    [Fact]
    public void The_shipped_catalogue_passes_beside_a_level()
    {
        var catalogue = Write("Store.xml", File.ReadAllText(Path.Combine(LintCommand.ContentRoot, StoreCatalog.file)));

        var (code, lines) = Lint(catalogue, Write("level.xml", Sound));

        Assert.Equal(["lint: 1 levels, 0 with problems"], lines);
        Assert.Equal(0, code);
    }
}
