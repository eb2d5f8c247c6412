/*
 * Supplies building tests with a game manager, a few distinguishable dragon kinds and a hero whose
 * followers can be counted. The constructor fills the kinds, links the hero, chooses kind 0 as his
 * and only then marks the game ready. Tests that need a kind other than the hero's therefore start
 * at index 1. Kind() builds a kind's data and templates, and Egg() instantiates from them.
 */
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Resources;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Buildings;

/// <summary>A ready game manager with dragon kinds whose eggs and dragons are bare test templates, and a hero with an inside formation.</summary>
internal sealed class DragonKinds
{
    public DragonKinds(BuildingFixture f, int kinds = 4)
    {
        Game = f.Scene.CreateObject("GameManager").AddComponent(new GameManager());
        for (var i = 0; i < kinds; i++) Game.dragonTypes.Add(Kind("kind" + i));
        var hero = f.Scene.CreateObject("Hero");
        var formation = f.Scene.CreateObject("Inside formation").AddComponent(new FollowerFormationController());
        Game.player = hero.AddComponent(new PlayerController { insideFormation = formation });
        Formation = formation;
        Game.SetPlayerDragonType(Game.dragonTypes[0]);
        Game.MarkReady();
    }

    public GameManager Game { get; }
    public FollowerFormationController Formation { get; }
    /// <summary>
    /// Indexes the list as filled by the constructor, not the run's CurrentDragonTypes.
    /// </summary>
    public DragonData this[int index] => Game.dragonTypes[index];

    public static DragonData Kind(string id)
    {
        var kind = new DragonData { id = id, color = "#FF0000", accentColor = "#00FF00", dragonPrefab = id + " dragon", eggPrefab = id + " egg" };
        // The template is set after construction because its lambda captures the kind itself: an
        // egg then points back at the very same instance, which tests compare by reference.
        kind.eggTemplate = new Template(id + " egg", (scene, parent) =>
        {
            var obj = scene.CreateObject(id + " egg", parent);
            var content = scene.CreateObject("Content", obj.Node);
            obj.AddComponent(new EggController { resourceType = ResourceType.Egg, dragonData = kind, content = content.Node });
            return obj;
        });
        kind.dragonTemplate = new Template(id + " dragon", (scene, parent) =>
        {
            var obj = scene.CreateObject(id + " dragon", parent);
            obj.AddComponent(new FollowerController());
            obj.AddComponent(new CreatureController());
            return obj;
        });
        return kind;
    }

    /// <summary>
    /// Builds a new egg on every call, with no parent; the caller decides where it goes.
    /// </summary>
    public EggController Egg(BuildingFixture f, int kind) => (EggController)this[kind].eggTemplate!.Instantiate(f.Scene).GetComponent<ResourceController>()!;
}
