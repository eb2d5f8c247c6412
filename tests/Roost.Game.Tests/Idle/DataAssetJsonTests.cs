/*
 * Checks how idle-game data assets are read from JSON, both from literal text through
 * DataAssetJson.Read and from the real content folder through ContentFiles.Default. Good input
 * must fill the fields, and the bad input listed here must raise a DataAssetException whose
 * message starts with the file name. The later tests put a price curve on an upgrade controller in
 * a scene and check the prices it gives, first for a curve built in code and then for the upgrade
 * files found on disk. These tests therefore depend on the game's content as well as on its code.
 */
using Roost.Content.Data;
using Roost.Game.Idle;

namespace Roost.Game.Tests.Idle;

public class DataAssetJsonTests
{
    [Fact]
    public void A_currency_and_an_upgrade_with_its_price_curve_are_read()
    {
        var money = DataAssetJson.Read<CurrencyData>("""{"id":"money","title":"Money","icon":"coin"}""", "money.json");
        Assert.Equal(("money", "Money", "coin"), (money.Id, money.Title, money.Icon));

        var speed = DataAssetJson.Read<UpgradeData>("""
            { "id": "speed", "title": "Speed",
              "priceCurve": { "basePrice": 100, "increaseMethod": "Percent", "priceIncrease": 0.15, "maxLevel": 10 } }
            """, "speed.json");
        Assert.Equal(IncreaseMethod.Percent, speed.priceCurve!.increaseMethod);
        Assert.Equal(10, speed.priceCurve.maxLevel);
    }

    /// <summary>
    /// Pairs a broken text with a fragment its error message must contain. Nested fields are
    /// expected as a dotted path, such as priceCurve.basePrice. The rows are read as UpgradeData,
    /// so a new row needs keys of that type.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{"id":"money","titel":"Money"}""", "titel" },
        { """{"id":"money","title":5}""", "field 'title'" },
        { """{"title":"Money"}""", "id" },
        { """{"id":"  "}""", "field 'id'" },
        { """{"id":"s","title":null}""", "field 'title'" },
        { """{"id":"s","icon":null}""", "field 'icon'" },
        { """{"id":"s","priceCurve":{"increaseMethod":"Sideways"}}""", "field 'priceCurve.increaseMethod'" },
        { """{"id":"s","priceCurve":{"basePrice":-5}}""", "field 'priceCurve.basePrice'" },
        { """{"id":"s","priceCurve":{"increaseMethod":"Percent","priceIncrease":-1}}""", "field 'priceCurve.priceIncrease'" },
        { """{"id":"s",""", "the top level" },
        { "null", "null" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_file_and_the_field(string text, string mentions)
    {
        var e = Assert.Throws<DataAssetException>(() => DataAssetJson.Read<UpgradeData>(text, "upgrades/speed.json"));
        Assert.StartsWith("upgrades/speed.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(mentions, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_content_reads_and_a_missing_file_is_named()
    {
        var content = ContentFiles.Default;
        Assert.Equal("money", content.Load<CurrencyData>("data/currencies/money.json").Id);
        var speed = content.Load<UpgradeData>("data/upgrades/hero_speed.json");
        Assert.NotNull(speed.priceCurve);
        // A missing file must surface as the same exception type as bad JSON, so callers need only
        // one catch.
        var e = Assert.Throws<DataAssetException>(() => content.Load<CurrencyData>("data/currencies/gold.json"));
        Assert.StartsWith("data/currencies/gold.json:", e.Message, StringComparison.Ordinal);
        // A path that climbs out of the content folder is refused like a missing file.
        var outside = Assert.Throws<DataAssetException>(() => content.Load<CurrencyData>("../README.md"));
        Assert.Contains("not a path inside the content folder", outside.Message, StringComparison.Ordinal);
        Assert.True(content.Exists("data/game.json"));
    }

    [Fact]
    public void A_price_curve_applies_to_an_upgrade()
    {
        using var f = new SceneFixture();
        var upgrade = f.Scene.CreateObject("u").AddComponent(new UpgradeController { level = 2 });
        new PriceCurveData { basePrice = 100f, increaseMethod = IncreaseMethod.Percent, priceIncrease = 0.15f, maxLevel = 10 }.ApplyTo(upgrade);
        // Level 2 gives 100 * 1.15 * 1.15 = 132.25, rounded to 132. The price is read without
        // running a frame, so ApplyTo has to take effect at once.
        Assert.Equal(132f, upgrade.CurrentPrice);
        Assert.Equal(10, upgrade.MaxLevel);
    }

    /// <summary>
    /// Sorted by ordinal name so the cases come in the same order whatever order the file system
    /// returns.
    /// </summary>
    public static TheoryData<string> UpgradeFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFiles.Default.Root, "data", "upgrades"), "*.json").Order(StringComparer.Ordinal))
            data.Add("data/upgrades/" + Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(UpgradeFiles))]
    public void Every_level_of_a_game_upgrade_costs_whole_coins(string file)
    {
        using var f = new SceneFixture();
        var curve = ContentFiles.Default.Load<UpgradeData>(file).priceCurve!;
        var upgrade = f.Scene.CreateObject("u").AddComponent(new UpgradeController());
        curve.ApplyTo(upgrade);
        upgrade.Validate();
        // A curve without a positive cap has no last level, so levels 0 to 30 are sampled instead.
        // With maxLevel 10 the loop checks eleven prices, 0 to 10 inclusive.
        var top = curve.maxLevel > 0 ? curve.maxLevel : 30;
        for (var level = 0; level <= top; level++)
        {
            var price = upgrade.GetPriceAtLevel(level);
            // Passes for 115, but not for 112.5 or 0.
            Assert.True(price == MathF.Floor(price) && price > 0f, $"{file} level {level} costs {price}");
        }
    }
}
