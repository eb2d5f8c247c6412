using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Onboarding;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Stages;

/// <summary>
/// The tutorial's pieces of a stage, found by the tutorial under their references: the trail of flags
/// ("onboarding-content"), the nest ("nest") and the imps' spawner ("spawner"). All are active when the stage
/// is made, directly under the stage's root, so the tutorial finds them before anything else runs.
/// </summary>
public static class TutorialBuilder
{
    public static readonly Color FlagCloth = Color.FromHex("#FFD600");
    public static readonly Color Pole = Color.FromHex("#ECEFF1");
    public static readonly Color Board = Color.FromHex("#A1887F");

    public static void Build(Node stageRoot, TutorialLayout layout, StageAssets assets)
    {
        ArgumentNullException.ThrowIfNull(stageRoot);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(assets);
        var scene = stageRoot.Object.Scene;

        var content = scene.CreateObject("Tutorial", stageRoot);
        Trail(content.Node, layout);
        content.AddComponent(new OnboardingReference { id = OnboardingController.ContentReference });

        var nest = BuildingTemplates.Nest(scene, stageRoot, layout.nest.position, layout.nest.kind, layout.nest.interval);
        nest.Object.Name = "Tutorial nest";
        nest.Object.AddComponent(new OnboardingReference { id = OnboardingController.NestReference });

        if (assets.Enemies is not { } enemies) return;
        var s = layout.spawner;
        var imp = TutorialImp(enemies.Get(s.enemy), s);
        var template = new Template("Tutorial imp", (sc, parent) => EnemyTemplates.Build(sc, parent, imp, assets.Money));
        var settings = new CombatTemplates.SpawnerSettings([template], CreatureBehavior.Wander, s.max, s.interval, s.initial);
        var spawner = CombatTemplates.SphereSpawner(scene, stageRoot, "Tutorial imps", s.position, s.radius, settings);
        spawner.Object.AddComponent(new OnboardingReference { id = OnboardingController.SpawnerReference });
    }

    /// <summary>An enemy of the given kind's look and pace, with the tutorial's own health, bite and worth.</summary>
    public static EnemyData TutorialImp(EnemyData look, TutorialSpawnerLayout layout) => new()
    {
        id = look.id,
        title = "Tutorial " + (look.title.Length > 0 ? look.title : look.id).ToLowerInvariant(),
        health = layout.health,
        attack = layout.attack,
        attackSpeed = look.attackSpeed,
        money = layout.money,
        range = look.range,
        detect = look.detect,
        speed = look.speed,
        bodyRadius = look.bodyRadius,
        priority = look.priority,
    };

    // Small yellow flags from the door towards the imps and the nest, and a signpost by the path: the way out
    // reads at a glance while the tutorial lasts.
    private static void Trail(Node parent, TutorialLayout layout)
    {
        var mesh = new LowPolyMesh();
        foreach (var point in layout.trail)
        {
            var at = (Vector3)point;
            mesh.Cylinder(at, 0.05f, 1.1f, Pole, sides: 4);
            mesh.Box(at + new Vector3(0.22f, 0.92f, 0f), new Vector3(0.4f, 0.26f, 0.04f), FlagCloth);
        }
        var post = (Vector3)layout.signpost;
        mesh.Box(post + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), Board.Shade(0.8f));
        mesh.Box(post + new Vector3(0f, 1.15f, 0f), new Vector3(1.1f, 0.42f, 0.1f), Board);
        mesh.Box(post + new Vector3(0f, 1.15f, -0.06f), new Vector3(0.7f, 0.12f, 0.02f), FlagCloth);
        mesh.Attach(parent, "Trail");
    }
}
