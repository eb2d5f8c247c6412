using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Screens;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// The player base at work: the hatchery, the oven, the bank, the rooms (one bought, one not), the workers'
/// house at its top level with its three workers busy, nests outside the door and the marina, and the hero
/// running his own errands with a stack on his back. Nothing is saved: every run starts the same.
/// </summary>
public static class BaseScene
{
    public static readonly Vector2 WallMin = new(-9f, -9f);
    public static readonly Vector2 WallMax = new(9f, 9f);

    /// <summary>The hatching upgrade's level in the demo: eggs hatch in 6 s.</summary>
    public const int HatchTimeLevel = 6;

    /// <summary>All three workers are hired.</summary>
    public const int WorkersLevel = 3;

    public static readonly Vector3 DragonWait = new(5.5f, 0f, -3.5f);
    public static readonly Vector3 HatchlingWait = new(-2f, 0f, 2f);

    public static void Build(Scene scene) => Build(scene, ContentFiles.Default);

    public static void Build(Scene scene, ContentFiles files)
    {
        Outdoors.AddLight(scene).ShadowMapping = true;
        Outdoors.AddCamera(scene, new Vector3(0f, 31f, -18f), new Vector3(0f, 0f, 6f));
        Outdoors.AddLawn(scene, 90f);
        var money = files.Load<CurrencyData>("data/currencies/money.json");
        var eggData = files.Load<CurrencyData>("data/currencies/egg.json");

        var idleObject = scene.CreateObject("IdleManager");
        var cash = idleObject.AddComponent(new CurrencyController { id = money.Id, prefix = money.Id, currencyData = money, amount = 250f });
        var eggs = idleObject.AddComponent(new CurrencyController { id = eggData.Id, prefix = eggData.Id, currencyData = eggData, amount = 0f });
        var idle = new IdleManager();
        idle.currencies.Add(cash);
        idle.currencies.Add(eggs);
        // The upgrades are the shipped ones, at the levels the demo shows.
        var registry = ContentRegistry.Of(scene);
        registry.Files = files;
        var hatchTime = Upgrade(idle, idleObject, registry, "hatch_time", HatchTimeLevel);
        var workers = Upgrade(idle, idleObject, registry, "workers", WorkersLevel);
        Upgrade(idle, idleObject, registry, "worker_speed");
        Upgrade(idle, idleObject, registry, "worker_capacity");
        idleObject.AddComponent(idle);

        var effects = new AnimationManager();
        effects.moneyGenerator = scene.CreateObject("Money generator").AddComponent(new ResourceGenerator { prefab = ItemTemplates.Money, interval = 0.04f });
        scene.CreateObject("AnimationManager").AddComponent(effects);
        var hud = Hud.Build(scene, money, eggData);
        effects.generators.Add(hud.FlyToIcons(money, hud.Coins.icon!));
        effects.generators.Add(hud.FlyToIcons(eggData, hud.Eggs.icon!));

        var ground = scene.CreateObject("Ground");
        var surface = new NavSurface { BuildOnAwake = false };
        surface.Areas.Add(NavArea.FromCenter(new Vector3(0f, 0f, 8f), new Vector2(60f, 60f)));
        ground.AddComponent(surface);
        ground.AddComponent<NavMeshController>();

        var kinds = ContentRegistry.Of(scene).Dragons();
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        game.dragonTypes.AddRange(kinds);

        var playerBase = BaseTemplates.PlayerBase(scene, null, WallMin, WallMax);
        var walls = BaseTemplates.BaseWalls(scene, null, WallMin, WallMax, 0f, 3f);
        walls.Root.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        BaseTemplates.Door(walls.Doorway, 3f);
        playerBase.oven = BuildingTemplates.Oven(scene, null, new Vector3(4.5f, 0f, 5.5f));
        playerBase.bank = BuildingTemplates.Bank(scene, null, new Vector3(5.5f, 0f, -0.5f));
        var hatchery = BuildingTemplates.Hatchery(scene, null, new Vector3(-4.5f, 0f, 5f), kinds, hatchTime.MainModifier, eggData, hatchTime);
        playerBase.hatchery = hatchery;
        playerBase.storeEggPosition = hatchery.storeTrigger!.Node;
        playerBase.storeMoneyPosition = playerBase.bank.Object.GetComponentInChildren<BankStoreController>()!.Node;
        var marina = BuildingTemplates.Marina(scene, null, new Vector3(7f, 0f, 21f), "marina");
        marina.unlockable!.StandOpen();
        BuildingTemplates.Nest(scene, null, new Vector3(-5f, 0f, 13f), 1);
        BuildingTemplates.Nest(scene, null, new Vector3(0f, 0f, 17f), 2);
        BuildingTemplates.Nest(scene, null, new Vector3(4f, 0f, 12.5f), 3);
        var price = new CurrencyAmount(money, 150f);
        playerBase.rooms.Add(BaseTemplates.Room(scene, null, new Vector3(-3.6f, 0f, -6.8f), new Vector2(5f, 3.2f), "room-west", [price], effects.moneyGenerator));
        var open = BaseTemplates.Room(scene, null, new Vector3(3.6f, 0f, -6.8f), new Vector2(5f, 3.2f), "room-east", [price.Clone()], effects.moneyGenerator);
        open.unlockable!.StandOpen();
        playerBase.rooms.Add(open);
        var house = BaseTemplates.WorkerHouse(scene, null, new Vector3(-6.2f, 0f, -1.5f), "workers", [new CurrencyAmount(money, 100f)], workers, upgradePad: true);
        house.unlockable!.StandOpen();
        playerBase.workers = house;
        playerBase.workerUpgrades = house.Object.GetComponentInChildren<WorkerUpgradeTriggerController>();
        scene.CreateObject("Coin drops").AddComponent(new CoinDrops { money = money });

        var hero = HeroTemplate.Build(scene, null);
        hero.Node.Position = new Vector3(2.5f, 0f, 2.5f);
        game.player = hero;
        // While he runs his errands inside, his dragon waits by the bank; hatched dragons would wait by the hatchery.
        playerBase.dragonWaitPosition = scene.CreateObject("Dragon wait point", DragonWait).Node;
        playerBase.hatchlingWaitPosition = scene.CreateObject("Hatchling wait point", HatchlingWait).Node;
        hero.outsideFollower!.ParkAt(playerBase.dragonWaitPosition);
        hero.insideFollower!.ParkAt(playerBase.hatchlingWaitPosition);
        for (var i = 0; i < kinds.Count; i++)
        {
            var dragon = DragonTemplates.Build(scene, null, kinds[i].id);
            dragon.Node.Position = hero.Node.Position + new Vector3(0f, 0f, -2f);
            game.dragons.Add(dragon);
        }
        game.SetPlayerDragonType(0);
        game.MarkReady();

        // One tower, manned from the start, so the meat has somewhere to go.
        var tower = TowerTemplates.Build(scene, null, new TowerTemplates.TowerSettings(new Vector3(1.5f, 0f, 1.8f), 1, "tower-1"));
        playerBase.towers.Add(tower);
        tower.Object.AddComponent(new ManTower { tower = tower });
        hero.Object.AddComponent(new HeroErrands { oven = playerBase.oven, tower = tower });
    }

    /// <summary>Stands in for the fights out in the open: a coin drops somewhere outside the door every few seconds, up to a handful lying about.</summary>
    private sealed class CoinDrops : Component
    {
        public const float Interval = 3f;
        public const int MaxLying = 5;
        public CurrencyData? money;
        private float _wait;
        private int _next;

        protected override void Update()
        {
            _wait -= Engine.Time.DeltaTime;
            if (_wait > 0f || CollectibleController.CollectiblesIn(Scene).Count >= MaxLying) return;
            _wait = Interval;
            var coin = CollectibleController.Spawn(Scene, ItemTemplates.MoneyPickup, null);
            // Spread over a fixed ring of spots, so every run drops them the same way.
            var angle = _next++ * 2.4f;
            coin.Node.Position = new Vector3(MathF.Cos(angle) * 6f, 0f, 14f + MathF.Sin(angle) * 3f);
            if (coin.resource is { } item) item.Amount = new CurrencyAmount(money, 10f);
        }
    }

    /// <summary>Gives the tower its resident once the run's kinds are known, as a delivered dragon would.</summary>
    private sealed class ManTower : Component
    {
        public TowerController? tower;

        protected override void Update()
        {
            if (tower is null || tower.DragonData is not { } kind) return;
            var resident = DragonTemplates.Build(Scene, null, kind.id);
            tower.TryAssignDragon(resident);
            Scene.Destroy(resident.Object);
            Enabled = false;
        }
    }

    private static UpgradeController Upgrade(IdleManager idle, SceneObject owner, ContentRegistry registry, string id, int level = 0)
    {
        var upgrade = UpgradeFactory.Create(owner.Scene.CreateObject(id, owner.Node), UpgradeFactory.Load(registry, id));
        upgrade.Level = level;
        idle.upgrades.Add(upgrade);
        return upgrade;
    }

    /// <summary>
    /// Stands in for the player, through the same input relay the joystick feeds: the hero fetches meat at
    /// the oven and carries the pile across the base, then goes back for more once the towers' workers are busy.
    /// </summary>
    // After the relay has read the keys, before the hero reads the relay.
    [ExecutionOrder(ExecutionOrders.ScriptedPlayer)]
    private sealed class HeroErrands : Component
    {
        public OvenController? oven;
        public TowerController? tower;
        private PlayerController? _hero;
        private InputManager? _input;
        private bool _delivering;

        protected override void Start()
        {
            _hero = Object.GetComponent<PlayerController>();
            _input = InputManager.InstanceIn(Scene) ?? Scene.CreateObject("InputManager").AddComponent<InputManager>();
        }

        protected override void Update()
        {
            if (_hero is null || _input is null || oven is null || _hero.MeatStack is not { } meat) return;
            if (meat.HasMaxItems()) _delivering = true;
            else if (meat.IsEmpty()) _delivering = false;
            var goal = _delivering && tower is not null ? tower.GetStorePosition() : oven.GetCollectPosition();
            var to = goal - _hero.Node.Position;
            to.Y = 0f;
            _input.Steer(to.Length() < 0.4f ? Vector2.Zero : Vector2.Normalize(new Vector2(to.X, to.Z)));
        }
    }
}
