using Roost.Game.Characters;
using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// The playground's marked base area: each frame it asks whether the hero stands on the area's floor (a
/// volume on the player base layer). Stepping out puts him on his dragon, stepping back in takes him off,
/// heals both and gives him meat room instead of money room. The dragon follows him everywhere.
/// </summary>
public sealed class PlaygroundBase : Component
{
    public const float ProbeRadius = 0.5f;

    /// <summary>Puts the hero and his dragon at the spawn point on the first frame, as a new run does.</summary>
    public bool resetAtStart = true;

    private readonly Collider[] _hit = new Collider[1];
    private bool _known;
    private bool _outside;

    public bool HeroOutside => _outside;

    protected override void Start()
    {
        if (resetAtStart) GameManager.InstanceIn(Scene)?.ResetPlayer(instant: true);
    }

    protected override void Update()
    {
        var game = GameManager.InstanceIn(Scene);
        if (game is not { IsReady: true, player: { } hero }) return;
        if (hero.outsideFollower is { } anchor) anchor.Wait = false;
        var world = Scene.GetSystem<PhysicsWorld>();
        var outside = world.OverlapSphere(hero.Node.Position, ProbeRadius, _hit, PhysicsLayers.QueryMask(PhysicsLayer.PlayerBase)) == 0;
        if (_known && outside == _outside) return;
        _known = true;
        _outside = outside;
        hero.SetOutside(outside);
        game.PlayerCreature?.SetOutside(outside);
        hero.UpdateStackCapacity();
        if (!hero.IsAlive) return;
        if (outside)
        {
            game.TryMountDragon(instant: false);
            return;
        }
        game.TryUnmountDragon(instant: false);
        hero.Damageable?.ResetHealth();
        game.PlayerCreature?.Damageable?.ResetHealth();
    }
}
