using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Navigation;

namespace Roost.Game.Tests.Characters;

/// <summary>A lawn with a navigation surface, a game manager, and on demand the hero and his dragon from their templates.</summary>
internal sealed class CharacterFixture : EngineFixture
{
    public CharacterFixture(float size = 40f)
    {
        Scene.CreateObject("AnimationManager").AddComponent<AnimationManager>();
        var ground = Scene.CreateObject("Ground");
        var surface = new NavSurface { BuildOnAwake = false };
        surface.Areas.Add(NavArea.FromCenter(Vector3.Zero, new Vector2(size, size)));
        ground.AddComponent(surface);
        ground.AddComponent<NavMeshController>();
        Game = Scene.CreateObject("GameManager").AddComponent<GameManager>();
    }

    public GameManager Game { get; }
    public PlayerController? Hero { get; private set; }
    public CreatureController? Dragon { get; private set; }

    public PlayerController AddHero(Vector3 at)
    {
        Hero = HeroTemplate.Build(Scene, null);
        Hero.Node.Position = at;
        Game.player = Hero;
        return Hero;
    }

    /// <summary>The hero with his chosen dragon of <paramref name="kind"/> beside him, after their first frame.</summary>
    public (PlayerController Hero, CreatureController Dragon) AddHeroAndDragon(Vector3 at, string kind = "fire")
    {
        var hero = AddHero(at);
        Dragon = DragonTemplates.Build(Scene, null, kind);
        Dragon.Node.Position = at + new Vector3(0f, 0f, -2f);
        Game.dragons.Add(Dragon);
        Game.dragonTypes.AddRange(Content.Data.ContentRegistry.Of(Scene).Dragons());
        Game.SetPlayerDragonType(Game.dragonTypes.FindIndex(d => d.id == kind));
        Frames();
        return (hero, Dragon);
    }
}
