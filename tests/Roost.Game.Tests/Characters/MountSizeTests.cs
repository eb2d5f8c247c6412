/*
 * Checks the proportions of a mounted pair from drawn geometry, not from configured sizes. The
 * test builds a hero and a fire dragon, sets the dragon's visual level through its modifier and
 * lets two frames run. It measures the standing hero, mounts him and then measures the dragon
 * along its facing direction. Extent does both measurements by projecting the corners of the drawn
 * parts onto an axis.
 */
using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Characters;

/// <summary>In the saddle at every visual level, the hero reads as riding his dragon, not as standing over it.</summary>
public class MountSizeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_mount_is_longer_than_its_rider_is_tall_and_his_feet_hang_clear_of_the_ground(int visualLevel)
    {
        Assert.InRange(visualLevel, 0, DragonModel.Levels - 1);
        using var f = new SceneFixture();
        var registry = ContentRegistry.Of(f.Scene);
        var hero = HeroTemplate.Build(f.Scene, null);
        var game = f.Scene.CreateObject("GameManager").AddComponent(new GameManager { player = hero, IsReady = true });
        game.dragonTypes.AddRange(registry.Dragons());
        var dragon = DragonTemplates.Build(f.Scene, null, "fire");
        dragon.visualLevelModifier = f.Scene.CreateObject("Level").AddComponent(new StaticModifierController { modifier = visualLevel });
        game.dragons.Add(dragon);
        game.SetPlayerDragonType(0);
        f.Frames(2);
        // The height has to be taken before mounting, because mounting can hang the hero's body
        // node under the dragon's seat.
        var standing = Extent(hero.Object, Vector3.UnitY, null);

        Assert.True(game.TryMountDragon(instant: true));
        f.Frames(2);
        // The body may be under either parent once he is mounted, so both are searched.
        var body = hero.FacingNode.Find(GameManager.BodyName) ?? dragon.MountPosition!.Find(GameManager.BodyName)!;
        // The rider's body is left out; sitting under the dragon, it would otherwise count towards
        // the mount's length.
        var mountLength = Extent(dragon.Object, dragon.FacingNode.Forward, body);

        Assert.True(mountLength >= 1.25f * standing, $"level {visualLevel}: a {mountLength:0.00} long mount under a {standing:0.00} tall rider");
        var feet = body.Position.Y - hero.Node.Position.Y;
        Assert.True(feet >= 0.15f, $"level {visualLevel}: the rider's feet are {feet:0.00} above the ground");
    }

    /// <summary>How far the drawn parts under <paramref name="owner"/> (leaving out <paramref name="except"/>) reach along <paramref name="axis"/>.</summary>
    private static float Extent(SceneObject owner, Vector3 axis, Node? except)
    {
        var (lo, hi) = (float.MaxValue, float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var part in owner.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.IsDrawn || (except is not null && part.Node.IsChildOf(except))) continue;
            DrawnCorners.Of(part, corners);
            foreach (var corner in corners)
            {
                // The dot product is a distance if the axis has unit length: corners at 1 and 4
                // along it give an extent of 3.
                var along = Vector3.Dot(corner, axis);
                (lo, hi) = (MathF.Min(lo, along), MathF.Max(hi, along));
            }
        }
        return hi - lo;
    }
}
