/*
 * Starts the whole main scene on a save with one damaged value and checks that the replacement is
 * reported and the stored text kept. Each row of Damaged names an entity, a key, the raw JSON to
 * store there and a piece of the expected reason. The test builds the save around it, runs a few
 * frames and looks for the log line of that key.
 */
using System.Text;
using System.Text.Json;
using Roost.Game.Tests.Flow;

namespace Roost.Game.Tests.Persistence;

/// <summary>
/// A damaged value in a real save: whatever the game reads in its place (its default, or the value brought
/// into range) is logged once with its entity and key, and the stored text is kept aside.
/// </summary>
public sealed class DamagedValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every row starts in its own empty folder,
    /// which Dispose removes.
    /// </summary>
    private readonly TemporaryDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string, string, string> Damaged()
    {
        // The 100,000 open brackets are stored as a JSON string, so the save itself parses and the
        // depth is met only when the tags text is read.
        var deep = new StringBuilder();
        for (var i = 0; i < 100_000; i++) deep.Append('[');
        return new()
        {
            { "onboarding", "tags", JsonSerializer.Serialize(new string('x', 10 * 1024 * 1024)), "characters long" },
            { "onboarding", "tags", JsonSerializer.Serialize(deep.ToString()), "cannot be read as a Dictionary" },
            { "onboarding", "tags", "7", "is not the text of a Dictionary" },
            { "dragon-fire", "dragon_level_level", "1000000000", "is not from 0 to 10000" },
            { "currencies", "money_amount", "true", "cannot be read as a finite 32-bit float" },
            { "upgrades", "hero_speed_level", "-5", "is not from 0 to 10000" },
            { "upgrades", "hero_speed_level", "2.5", "is not a whole number" },
            { "game", "player-dragon-index", "99", "is not from -1 to 3" },
            { "game", "player-dragon-index", "-7", "is not from -1 to 3" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_replaced_value_is_logged_once_with_its_entity_and_key_and_the_stored_text_kept(string entity, string key, string json, string reason)
    {
        // The value is inserted raw, so a row decides its JSON type: 7 is a number where the tags
        // should be text.
        var save = "{\"entities\":{\"" + entity + "\":{\"data\":{\"" + key + "\":" + json + "}}}}";
        using (var run = new MainRun(_folder.Path, save))
        {
            run.Frames(3);

            var lines = run.Fixture.Log.Recent.Where(l => l.Contains($"Entity '{entity}', key '{key}'", StringComparison.Ordinal)).ToList();
            // Fails on no line as well as on two, which covers both "logged" and "once".
            var line = Assert.Single(lines);
            Assert.Contains(reason, line, StringComparison.Ordinal);
            Assert.NotNull(run.Saves.SetAsideName);
            Assert.Equal(save, File.ReadAllText(Path.Combine(_folder.Path, run.Saves.SetAsideName)));
        }
    }

    [Fact]
    public void Health_beyond_its_range_is_brought_into_it_and_says_so()
    {
        const string Save = """{"entities":{"s1.boss":{"data":{"current-health":-5}}}}""";
        using var run = new MainRun(_folder.Path, Save);
        run.Frames(3);
        // The upper end of the range is left open, as it depends on the boss; the line must still
        // end by naming 0, the value that -5 was brought to.
        Assert.Contains(run.Fixture.Log.Recent, l => l.Contains("Entity 's1.boss', key 'current-health': the stored value -5 is not from 0 to", StringComparison.Ordinal) && l.EndsWith("; 0 is used.", StringComparison.Ordinal));
    }
}
