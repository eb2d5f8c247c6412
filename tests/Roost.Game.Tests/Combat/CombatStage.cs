using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Navigation;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Combat;

/// <summary>
/// A lawn for a fight, built from the game's own templates: walkable ground, the effects registry, the enemy
/// register and a ready game manager that knows the dragon kinds (in content order, so kind index 0 is fire).
/// Towers, enemies, spawners and the hero come on demand. With <c>saved</c> it has a save manager over its
/// data folder; a second stage over the same folder is the next run of the game.
/// </summary>
internal sealed class CombatStage : SceneFixture
{
    public CombatStage(float size = 80f, bool saved = false, string? dataFolder = null)
        : base(dataFolder)
    {
        if (saved) Save = AddSaveManager();
        var ground = Object("Ground");
        Navigation = ground.AddComponent(new NavSurface { BuildOnAwake = false });
        Navigation.Areas.Add(NavArea.FromCenter(Vector3.Zero, new Vector2(size, size)));
        Effects = Object("AnimationManager").AddComponent(new AnimationManager());
        Enemies = CombatTemplates.EnemyManager(Scene);
        Kinds = ContentRegistry.Of(Scene).Dragons();
        Game = new GameManager { IsReady = true };
        Game.dragonTypes.AddRange(Kinds);
        Game.PlayKindsWithoutChoice();
        Object("GameManager").AddComponent(Game);
        EnemyKinds = ContentRegistry.Of(Scene).Load<EnemyKinds>(Content.Data.EnemyKinds.File);
    }

    public Roost.Game.Persistence.SaveManager? Save { get; }
    public NavSurface Navigation { get; }
    public AnimationManager Effects { get; }
    public EnemyManager Enemies { get; }
    public GameManager Game { get; }
    public IReadOnlyList<DragonData> Kinds { get; }
    public EnemyKinds EnemyKinds { get; }
    public CurrencyData Money { get; } = new() { id = "money" };

    /// <summary>Builds the walkable ground once everything that cuts into it stands.</summary>
    public void BuildNavigation() => Navigation.Build();

    /// <summary>The kind's template, one per stage as the game's spawners hold theirs (a pool is kept per template).</summary>
    public Template Enemy(string kind)
    {
        if (!_enemies.TryGetValue(kind, out var template)) _enemies[kind] = template = EnemyTemplates.For(EnemyKinds.Get(kind), Money);
        return template;
    }

    private readonly Dictionary<string, Template> _enemies = [];

    public CreatureController SpawnEnemy(string kind, Vector3 at, CreatureBehavior behavior = CreatureBehavior.Unknown)
    {
        var creature = CreatureFactory.Spawn(Scene, Enemy(kind), at, System.Numerics.Quaternion.Identity, null)!;
        creature.behavior = behavior;
        Enemies.AddCreature(creature);
        return creature;
    }

    public TowerController Tower(Vector3 at, int kindIndex, string id = "tower-1") =>
        TowerTemplates.Build(Scene, null, new TowerTemplates.TowerSettings(at, kindIndex, id));

    public PlayerController Hero(Vector3 at)
    {
        var hero = HeroTemplate.Build(Scene, null);
        hero.MovePosition(at);
        Game.player = hero;
        return hero;
    }

    /// <summary>A hatched dragon of the kind, as the hatchery would hand it over.</summary>
    public CreatureController Hatchling(int kindIndex, Vector3 at)
    {
        var dragon = Kinds[kindIndex].dragonTemplate!.Instantiate(Scene).GetComponent<CreatureController>()!;
        dragon.MovePosition(at);
        return dragon;
    }

    /// <summary>Writes everything that changed and waits for the file.</summary>
    public void SaveNow()
    {
        Save!.SaveData();
        FinishSave(Save);
    }

    /// <summary>A tower on the lawn, its first frames run and, when <paramref name="dragons"/> is more than 0, that many dragons of its kind delivered.</summary>
    public TowerController MannedTower(int kindIndex, int dragons = 1, string id = "tower-1")
    {
        var tower = Tower(Vector3.Zero, kindIndex, id);
        BuildNavigation();
        Frames(2);
        for (var i = 0; i < dragons; i++) Deliver(tower);
        Frames(1);
        return tower;
    }

    public bool Deliver(TowerController tower)
    {
        var index = Game.CurrentDragonTypes.ToList().IndexOf(tower.DragonData!);
        var dragon = Hatchling(Kinds.ToList().IndexOf(Game.CurrentDragonTypes[index]), new Vector3(0f, 0f, -5f));
        var taken = tower.TryAssignDragon(dragon);
        Scene.Destroy(dragon.Object);
        return taken;
    }

    public void FillRack(TowerController tower, int meat)
    {
        for (var i = 0; i < meat; i++) tower.stack!.Push(ItemTemplates.Meat.Instantiate(Scene).GetComponent<ResourceController>()!);
    }
}
