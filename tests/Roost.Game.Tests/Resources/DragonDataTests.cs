/*
 * Checks how dragon kinds are loaded from JSON and shared. A ContentRegistry belongs to one scene,
 * reads the list of kinds and then one file for each, and hands out the same data objects from
 * then on, so eggs and dragons made from the templates can be compared by reference. The error
 * tests point a registry at a temporary folder holding one faulty file and read the message it
 * throws.
 */
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform;

namespace Roost.Game.Tests.Resources;

public class DragonDataTests
{
    [Fact]
    public void The_four_kinds_are_read_once_per_scene_and_handed_out_as_the_same_objects()
    {
        var engine = TestEngine.Create();
        var registry = ContentRegistry.Of(engine.Scene);
        var kinds = registry.Dragons();
        // The order is part of the check, since the next lookup is compared with the first entry.
        Assert.Equal(["fire", "ice", "forest", "storm"], kinds.Select(k => k.id));
        Assert.All(kinds, k => Assert.NotNull(k.dragonTemplate));
        Assert.All(kinds, k => Assert.NotNull(k.eggTemplate));

        var fire = registry.Dragon("fire");
        Assert.Same(kinds[0], fire);
        var egg = fire.eggTemplate!.Instantiate(engine.Scene).GetComponent<EggController>();
        var dragon = fire.dragonTemplate!.Instantiate(engine.Scene).GetComponent<DragonController>();
        // Instances carry the registry's own object, not an equal copy, so code may compare kinds
        // by reference.
        Assert.Same(fire, egg!.dragonData);
        Assert.Same(fire, dragon!.dragonData);
        Assert.True(egg.IsResourceType(ResourceType.Egg));

        // Another scene has its own objects.
        var other = TestEngine.Create();
        Assert.NotSame(fire, ContentRegistry.Of(other.Scene).Dragon("fire"));
    }

    /// <summary>
    /// The cases are an unknown template, a malformed colour, a missing field, an id that differs
    /// from the file's name, and a field the format does not know.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "fire", "color": "#E53935", "accentColor": "#FFB300", "dragonPrefab": "Dragon fire", "eggPrefab": "Nowhere" }""", "field 'eggPrefab': no template is named 'Nowhere'")]
    [InlineData("""{ "id": "fire", "color": "red", "accentColor": "#FFB300", "dragonPrefab": "Dragon fire", "eggPrefab": "Egg item fire" }""", "field 'color'")]
    [InlineData("""{ "id": "fire", "color": "#E53935", "accentColor": "#FFB300", "eggPrefab": "Egg item fire" }""", "dragonPrefab")]
    [InlineData("""{ "id": "ice", "color": "#E53935", "accentColor": "#FFB300", "dragonPrefab": "Dragon fire", "eggPrefab": "Egg item fire" }""", "field 'id': 'ice' does not match")]
    [InlineData("""{ "id": "fire", "colour": "#E53935" }""", "colour")]
    public void A_bad_kind_is_an_error_naming_its_file_and_field(string json, string expected)
    {
        // The random suffix keeps cases from sharing a folder.
        var root = Path.Combine(Path.GetTempPath(), "roost-dragons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "data", "dragons"));
        try
        {
            // The name in this list selects the file, data/dragons/fire.json, which is why an id
            // of "ice" inside it is an error.
            File.WriteAllText(Path.Combine(root, "data", "dragons.json"), """{ "kinds": ["fire"] }""");
            File.WriteAllText(Path.Combine(root, "data", "dragons", "fire.json"), json);
            var registry = ContentRegistry.Of(TestEngine.Create().Scene);
            // Must be set before the first call to Dragons, because a scene's kinds are read only
            // once; the new engine ensures that nothing has been read yet.
            registry.Files = new ContentFiles(root);
            var error = Assert.Throws<DataAssetException>(() => registry.Dragons());
            // The path in the message is relative to the content root and uses forward slashes,
            // whatever the platform's separator.
            Assert.StartsWith("data/dragons/fire.json: ", error.Message, StringComparison.Ordinal);
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_default_transition_has_no_delay() =>
        Assert.Equal(0f, ContentRegistry.Of(TestEngine.Create().Scene).DefaultTransition.enterDelay);
}
