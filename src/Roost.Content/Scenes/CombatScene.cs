using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Scenes;

/// <summary>
/// A fight to look at: two manned towers (fire and ice) with full meat racks face a stream of imps, goblins
/// and trolls marching on them from a spawner across the lawn, while more imps wander on the side and the
/// ogre king stands guard at the back. Bullets fly, the wounded show their bars, the dead drop coins, and the
/// hero waits by the towers. The racks are topped up so the towers never fall silent.
/// </summary>
public static class CombatScene
{
    public static readonly Vector3 FireTower = new(-3f, 0f, 0f);
    public static readonly Vector3 IceTower = new(3f, 0f, 0f);

    public static void Build(Scene scene)
    {
        Outdoors.AddLight(scene).ShadowMapping = true;
        Outdoors.AddCamera(scene, new Vector3(4f, 14f, -6.5f), new Vector3(4f, 0f, 4.5f));
        Outdoors.AddLawn(scene, 90f);

        var ground = scene.CreateObject("Ground navigation");
        var navigation = ground.AddComponent(new NavSurface { CellSize = 0.5f, BuildOnAwake = false });
        navigation.Areas.Add(new NavArea(new Vector2(-30f, -20f), new Vector2(30f, 40f)));

        var registry = ContentRegistry.Of(scene);
        var kinds = registry.Dragons();
        var money = new CurrencyData { id = "money", title = "Money", icon = "coin" };
        scene.CreateObject("Animation manager").AddComponent(new AnimationManager());
        CombatTemplates.EnemyManager(scene);

        var hero = HeroTemplate.Build(scene, null);
        hero.MovePosition(new Vector3(0f, 0f, -4f));
        // He stands inside his base, where enemies cannot see him.
        if (hero.Damageable is { } heroHealth) heroHealth.IsTarget = false;
        var game = new GameManager { player = hero, IsReady = true };
        game.dragonTypes.AddRange(kinds);
        game.PlayKindsWithoutChoice();
        scene.CreateObject("Game manager").AddComponent(game);

        var fire = TowerTemplates.Build(scene, null, new TowerTemplates.TowerSettings(FireTower, 0, "demo-tower-fire"));
        var ice = TowerTemplates.Build(scene, null, new TowerTemplates.TowerSettings(IceTower, 1, "demo-tower-ice"));
        navigation.Build();

        var enemies = registry.Load<EnemyKinds>(EnemyKinds.File);
        Template Enemy(string id) => EnemyTemplates.For(enemies.Get(id), money);
        CombatTemplates.BoxSpawner(scene, null, "March spawner", new Vector3(14f, 0f, 5f), new Vector2(3f, 6f),
            new CombatTemplates.SpawnerSettings([Enemy(EnemyTemplates.Goblin), Enemy(EnemyTemplates.Imp), Enemy(EnemyTemplates.Goblin), Enemy(EnemyTemplates.Troll)],
                CreatureBehavior.AttackTower, MaxCreatures: 7, Interval: 1.5f, InitialCreatures: 5));
        CombatTemplates.SphereSpawner(scene, null, "Wander spawner", new Vector3(-8f, 0f, 11f), 3f,
            new CombatTemplates.SpawnerSettings([Enemy(EnemyTemplates.Imp)], CreatureBehavior.Wander, MaxCreatures: 3, InitialCreatures: 3));
        CombatTemplates.SphereSpawner(scene, null, "Boss spawner", new Vector3(6f, 0f, 13f), 1f,
            new CombatTemplates.SpawnerSettings([Enemy(EnemyTemplates.Boss)], CreatureBehavior.Unknown, MaxCreatures: 1, InitialCreatures: 1));

        var keeper = scene.CreateObject("Rack keeper").AddComponent(new RackKeeper());
        keeper.towers.Add(fire);
        keeper.towers.Add(ice);
    }

    /// <summary>
    /// Mans every tower once with a dragon of its kind, keeps its rack full of meat, and stands a fallen
    /// resident up again after a while, as the hero coming back to his base would.
    /// </summary>
    private sealed class RackKeeper : Component
    {
        public const float ReviveAfter = 4f;

        public readonly List<TowerController> towers = [];
        private bool _manned;
        private float _down;

        protected override void Update()
        {
            for (var i = 0; i < towers.Count; i++)
            {
                var tower = towers[i];
                if (tower.DragonData is not { } kind || tower.stack is not { } rack) continue;
                if (!_manned && tower.Level == 0 && kind.dragonTemplate is { } template)
                {
                    var delivered = template.Instantiate(Scene).GetComponent<CreatureController>()!;
                    tower.TryAssignDragon(delivered);
                    Scene.Destroy(delivered.Object);
                }
                if (tower.Dragon is { IsAlive: false } fallen)
                {
                    _down += Engine.Time.DeltaTime;
                    if (_down >= ReviveAfter)
                    {
                        _down = 0f;
                        fallen.ResetState();
                    }
                }
                while (!rack.HasMaxItems())
                {
                    var meat = ItemTemplates.Meat.Instantiate(Scene).GetComponent<ResourceController>()!;
                    rack.Push(meat);
                }
            }
            _manned = true;
        }
    }
}
