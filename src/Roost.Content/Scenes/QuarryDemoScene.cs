using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Stages;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;
using Roost.Content.Screens;

namespace Roost.Content.Scenes;

/// <summary>
/// The stage's quarry on a lawn: the entry tile open with its gold rock, its two neighbours priced, the rest
/// still closed. The hero stands at the rock looking back at the meadow, turns to it after a second and
/// starts breaking it: layers fly off and coins land around it. From <see cref="FastFrom"/> the game runs
/// fast, as while the player holds S, and the interface shows it.
/// </summary>
public static class QuarryDemoScene
{
    public const float TurnAfter = 1f;
    public const float FastFrom = 1.7f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var content = GameContent.Load(ContentRegistry.Of(scene));
        var layout = content.FirstLayout.quarry ?? throw new InvalidOperationException("The first stage has no quarry.");
        Outdoors.AddLight(scene).ShadowMapping = true;
        var entry = QuarryBuilder.TileCentre(layout, 2, 0);
        Outdoors.AddCamera(scene, entry + new Vector3(5f, 13f, -10f), entry + new Vector3(-2.5f, 0f, 2.5f));
        var lawn = Outdoors.AddLawn(scene, 60f);
        lawn.Node.Position = entry;

        var idle = scene.CreateObject("IdleManager");
        var money = idle.AddComponent(new CurrencyController { currencyData = content.Money, id = content.Money.Id, prefix = content.Money.Id, amount = 0f });
        var tiles = idle.AddComponent(new CurrencyController { currencyData = content.Tile, id = content.Tile.Id, prefix = content.Tile.Id, amount = 0f });
        var manager = new IdleManager();
        manager.currencies.Add(money);
        manager.currencies.Add(tiles);
        idle.AddComponent(manager);
        var effects = new AnimationManager();
        effects.moneyGenerator = scene.CreateObject("Money generator").AddComponent(new ResourceGenerator { prefab = ItemTemplates.Money, interval = 0.04f });
        scene.CreateObject("AnimationManager").AddComponent(effects);

        var ground = scene.CreateObject("Walkable");
        ground.Node.Position = entry;
        var surface = new NavSurface { BuildOnAwake = false };
        surface.Areas.Add(NavArea.FromCenter(entry, new Vector2(40f, 40f)));
        ground.AddComponent(surface);
        QuarryBuilder.Build(scene.CreateObject("Stage").Node, layout, new QuarryBuilder.Assets(content.Money, content.Tile));
        surface.Build();

        Hud.Build(scene, content.Money, content.Egg);
        scene.CreateObject("Game speed").AddComponent<GameSpeedBinder>();
        scene.CreateObject("Fast from").AddComponent(new FastAfter { after = FastFrom });

        var hero = HeroTemplate.Build(scene, null);
        hero.Node.Position = entry + new Vector3(-1.1f, 0f, 1.1f);
        hero.Object.AddComponent(new TurnTo { target = entry, after = TurnAfter });
    }

    /// <summary>Holds fast-forward on from a moment of real time on, as a player holding S does.</summary>
    private sealed class FastAfter : Component
    {
        public float after;

        protected override void Update()
        {
            if (Engine.Time.RealElapsed >= after && IdleManager.InstanceIn(Scene) is { } idle) idle.FastForward = true;
        }
    }

    /// <summary>Turns the hero to face a point once, a while after the start.</summary>
    private sealed class TurnTo : Component
    {
        public Vector3 target;
        public float after;
        private bool _done;

        protected override void Update()
        {
            if (_done || Engine.Time.Elapsed < after || Object.GetComponent<ICharacter>() is not { } hero) return;
            _done = true;
            var to = target - Node.Position;
            hero.LookAt(new Vector3(to.X, 0f, to.Z));
        }
    }
}
