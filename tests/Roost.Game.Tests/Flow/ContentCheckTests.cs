/*
 * Damages a copy of the game's content and checks that ContentCheck reports it and that
 * MainSceneBuilder refuses to build from it. The constructor copies the content folder, Edit
 * changes one JSON value in the copy, and the check and the build then read the same folder
 * through ContentFiles. Edits have to come before either of them runs. Errors stop the build with
 * an exception, while a warning lets the game start and only shows in the log.
 */
using System.Text.Json.Nodes;
using Roost.Content.Data;
using Roost.Content.Scenes;
using Roost.Game.Idle;
using Roost.Platform.Services;

namespace Roost.Game.Tests.Flow;

/// <summary>Damaged game files are found before anything is built from them, each named by its file and field.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// Relative to the content root. The same text opens the error messages, so it serves both for
    /// finding the file and for checking the report.
    /// </summary>
    private const string Stage = "data/stages/stage1.json";
    private const string Game = "data/game.json";
    private const string Speed = "data/upgrades/hero_speed.json";

    /// <summary>
    /// xUnit constructs the class for each test case, so the unique name gives a case its own copy.
    /// Edits reach neither the shipped files nor another case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "roost-content-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests() => Copy(ContentFolder.Default.Root, _root);

    public void Dispose() => TemporaryDataFolder.Delete(_root);

    /// <summary>
    /// A row holds the file, the path to a value, the new value as raw JSON and a part of the
    /// expected error. Because the value is JSON, a text needs its own quotes, and null removes the
    /// field. An error may name another place than the edit: renaming modifiers[4].id is reported
    /// on 'modifiers', for the id that is now missing. Some values fail only together: the ground
    /// of 380 by 78 at a cell of 0.2 makes 1900 by 390, or 741,000 squares.
    /// </summary>
    public static TheoryData<string, string, string?, string> Damaged => new()
    {
        // The stage's sizes, counts, cells and positions.
        { Stage, "ground.max", "[1e9, 1e9]", "field 'ground.max'" },
        { Stage, "ground.navCell", "0", "field 'ground.navCell': 0 is not from" },
        { Stage, "ground.navCell", "1e-6", "field 'ground.navCell'" },
        { Stage, "ground", """{ "min": [-190, -10], "max": [190, 68], "sandTo": 71, "waterTo": 90, "navCell": 0.2 }""", "navigation cells over this ground" },
        { Stage, "layers[0].spawners[0].max", "1000000000", "field 'layers[0].spawners[0].max'" },
        { Stage, "layers[0].spawners[0].initial", "9", "field 'layers[0].spawners[0].initial'" },
        { Stage, "layers[0].spawners[0].interval", "0", "field 'layers[0].spawners[0].interval'" },
        { Stage, "layers[0].spawners[0].enemies[0]", "\"dragonfly\"", "field 'layers[0].spawners[0].enemies[0]': there is no enemy kind 'dragonfly'" },
        { Stage, "layers[0].spawners[0].behavior", "\"Dance\"", "field 'layers[0].spawners[0].behavior'" },
        { Stage, "layers[0].scenery.flowers", "100000", "field 'layers[0].scenery.flowers'" },
        { Stage, "layers[1].wall.pieces", "5000000", "field 'layers[1].wall.pieces'" },
        { Stage, "layers[0].nests[0].position", "[0, 0, 1e7]", "field 'layers[0].nests[0].position'" },
        { Stage, "layers[0].nests[0].kind", "7", "field 'layers[0].nests[0].kind': 7 is beyond the game's 4 dragon kinds" },
        { Stage, "shore.edgeTreeSpacing", "1e-6", "field 'shore.edgeTreeSpacing'" },
        { Stage, "playerBase.towers[1].cost", "-500", "field 'playerBase.towers[1].cost'" },
        { Stage, "playerBase.towers[1].cost", "1e300", "field 'playerBase.towers[1].cost'" },
        { Stage, "playerBase.towers[1].cost", "2.5", "field 'playerBase.towers[1].cost': 2.5 is not a price in whole coins" },
        { Stage, "playerBase.towers[1].kind", "4", "field 'playerBase.towers[1].kind'" },
        { Stage, "playerBase.spawn", null, "'spawn'" },
        { Stage, "playerBase.spawn", "[30, 0, 30]", "field 'playerBase.spawn': must lie inside the base" },
        { Stage, "boss", null, "field 'boss'" },
        { Stage, "boss.kind", "\"dragonfly\"", "field 'boss.kind'" },
        // The game's lists and its upgrades.
        { Game, "stages", "[]", "field 'stages': must list at least one stage" },
        { Game, "dragonTypes", "[]", "field 'dragonTypes': must list at least one dragon kind" },
        { Speed, "priceCurve.maxLevel", "-1", "field 'priceCurve.maxLevel': -1" },
        { Speed, "priceCurve", null, "field 'priceCurve'" },
        { Speed, "modifiers", "[]", "field 'modifiers'" },
        { Speed, "modifiers", null, "field 'modifiers'" },
        { "data/upgrades/dragon_storm.json", "modifiers[4].id", "\"dragon_storm_look\"", "field 'modifiers': there is no modifier 'dragon_storm_visual'" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_value_stops_the_start_with_an_error_naming_its_file_and_field(string file, string path, string? value, string expected)
    {
        Edit(file, path, value);

        var report = ContentCheck.Run(new ContentFiles(_root));
        Assert.Contains(report.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        // One damaged value must not cause errors that blame another file.
        Assert.All(report.Errors, e => Assert.StartsWith(file + ": ", e, StringComparison.Ordinal));

        // The game's own read stops on the same problem before it makes anything.
        var engine = TestEngine.Create();
        var error = Assert.Throws<DataAssetException>(() => MainSceneBuilder.Build(engine.Scene, new ContentFiles(_root)));
        // Only the start is compared, because the exception may add a count of further problems
        // after the first error.
        Assert.StartsWith(report.Errors[0], error.Message, StringComparison.Ordinal);
        // With no SaveManager in the scene, the failed start has not got as far as making one.
        Assert.Empty(engine.Scene.FindObjectsOfType<Roost.Game.Persistence.SaveManager>());
    }

    [Fact]
    public void The_check_lists_every_problem_of_every_file_not_only_the_first()
    {
        // Four problems in three files, two of them in the stage, so a check that stopped at the
        // first error or after the first bad file would come up short.
        Edit(Stage, "ground.navCell", "0");
        Edit(Stage, "playerBase.towers[1].cost", "-500");
        Edit(Game, "dragonTypes", "[]");
        Edit(Speed, "priceCurve.maxLevel", "-1");

        var report = ContentCheck.Run(new ContentFiles(_root));

        Assert.Equal(4, report.Errors.Count);
        var error = Assert.Throws<DataAssetException>(() => MainSceneBuilder.Build(TestEngine.Create().Scene, new ContentFiles(_root)));
        // The message quotes the first problem and counts the rest: 4 found, 1 shown, 3 more.
        Assert.EndsWith("(and 3 more problems; --check-content lists them all)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_content_is_in_order_and_a_stage_without_towers_is_played_with_one_warning()
    {
        var clean = ContentCheck.Run(new ContentFiles(_root));
        Assert.Empty(clean.Errors);
        Assert.Empty(clean.Warnings);

        // An empty tower list is allowed, unlike an empty stage or dragon list, so the build below
        // must not throw.
        Edit(Stage, "playerBase.towers", "[]");
        var engine = TestEngine.Create();
        MainSceneBuilder.Build(engine.Scene, new ContentFiles(_root));
        // Several frames run so that a warning repeated from frame to frame would be caught by the
        // single match below.
        engine.Run(5, 1f / 60f);

        var warnings = engine.Log.Recent.Where(l => l.Contains("field 'playerBase.towers'", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains("data/stages/stage1.json", warnings[0], StringComparison.Ordinal);
    }

    // Sets (or with null removes) the value at a dotted path such as "layers[0].spawners[0].max".
    private void Edit(string file, string path, string? value)
    {
        var full = Path.Combine(_root, file);
        // Comments in the content files would otherwise make the parser throw. They are lost in
        // the rewritten copy, which does not matter here.
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Turns "layers[0].spawners[0].max" into the steps layers, 0, spawners, 0, max: dropping
        // "]" leaves "[" and "." as the only separators.
        var steps = path.Replace("]", "", StringComparison.Ordinal).Split('.', '[');
        var node = root;
        // Walks to the parent of the value, taking a number as an index where the node is an array
        // and as a property name otherwise. A path of one step, such as "boss", skips the loop and
        // stays at the root. The steps before the last must exist.
        for (var i = 0; i < steps.Length - 1; i++) node = int.TryParse(steps[i], out var n) && node is JsonArray a ? a[n]! : node[steps[i]]!;
        var last = steps[^1];
        // In an array, null overwrites the element with a JSON null and does not remove it, so
        // later indices keep their meaning. Only in an object does null remove the field.
        if (node is JsonArray array) array[int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)] = value is null ? null : JsonNode.Parse(value);
        else if (value is null) node.AsObject().Remove(last);
        else node[last] = JsonNode.Parse(value);
        File.WriteAllText(full, root.ToJsonString());
    }

    /// <summary>
    /// Copies the folder with its subfolders by calling itself. File.Copy does not overwrite, so
    /// the target must not hold these files yet.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
