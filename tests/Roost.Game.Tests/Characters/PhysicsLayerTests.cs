/*
 * Tests which physics layers may notice one another, first as a plain table and then in a running
 * scene. The scene test mounts a hero on his dragon, hangs a large detection sphere under the
 * dragon and moves the hero towards a pad in steps. The pad has to stay idle while just the sphere
 * or the collector overlaps it, and has to list the hero once he stands on it.
 */
using System.Numerics;
using Roost.Game.Combat;
using Roost.Game.Interactions;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Tests.Interactions;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Characters;

public class PhysicsLayerTests
{
    [Theory]
    [InlineData(PhysicsLayer.Actor, PhysicsLayer.Zone, true)]
    [InlineData(PhysicsLayer.Body, PhysicsLayer.HostileSense, true)]
    [InlineData(PhysicsLayer.HostileBody, PhysicsLayer.Sense, true)]
    [InlineData(PhysicsLayer.Body, PhysicsLayer.Sense, false)]
    [InlineData(PhysicsLayer.HostileBody, PhysicsLayer.HostileSense, false)]
    [InlineData(PhysicsLayer.HostileSense, PhysicsLayer.Zone, false)]
    [InlineData(PhysicsLayer.Collector, PhysicsLayer.Pickup, true)]
    [InlineData(PhysicsLayer.Sense, PhysicsLayer.Zone, false)]
    [InlineData(PhysicsLayer.Collector, PhysicsLayer.Zone, false)]
    [InlineData(PhysicsLayer.Body, PhysicsLayer.Zone, false)]
    [InlineData(PhysicsLayer.Sense, PhysicsLayer.Sense, false)]
    [InlineData(PhysicsLayer.Sense, PhysicsLayer.Pickup, false)]
    [InlineData(PhysicsLayer.Actor, PhysicsLayer.Pickup, false)]
    [InlineData(PhysicsLayer.SpawnArea, PhysicsLayer.Actor, false)]
    [InlineData(PhysicsLayer.SpawnArea, PhysicsLayer.Sense, false)]
    [InlineData(PhysicsLayer.PlayerBase, PhysicsLayer.Actor, false)]
    public void Roles_pair_only_as_the_table_says(PhysicsLayer a, PhysicsLayer b, bool pairs)
    {
        // Both orders are checked because the pairing must be symmetric: which of two colliders
        // comes first must not matter.
        Assert.Equal(pairs, PhysicsLayers.Pairs(a, b));
        Assert.Equal(pairs, PhysicsLayers.Pairs(b, a));
    }

    [Fact]
    public void Actors_still_collide_with_walls_on_the_default_layer() =>
        Assert.True(PhysicsLayers.MaskOf(PhysicsLayer.Actor).Contains(Layers.Default));

    [Fact]
    public void A_ridden_dragons_detection_sphere_and_the_collector_never_wake_a_pad_but_the_hero_does()
    {
        var fixture = new CharacterFixture();
        var (hero, dragon) = fixture.AddHeroAndDragon(new Vector3(0f, 0f, -10f));
        Assert.True(fixture.Game.TryMountDragon(instant: true));
        // A fighter's 12-unit detection sphere, carried under the hero with his dragon.
        var sense = fixture.Scene.CreateObject("Detect", dragon.Node);
        // With the hero at z -10 a radius of 12 reaches to z 2, well past the pad's near edge at z
        // -1.
        sense.AddComponent(new SphereCollider { Radius = 12f });
        sense.AddComponent(new CharacterTriggerController { triggerType = CharacterTriggerType.Detect });

        var pad = fixture.Scene.CreateObject("Pad", new Vector3(0f, 0f, 0f));
        var interaction = pad.AddComponent<CountingInteraction>();
        pad.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        // The pad accepts dragons as well as the player, so an empty actor list cannot be put down
        // to the actor filter.
        var trigger = pad.AddComponent(new InteractionTrigger { controller = interaction, actorType = InteractionActorType.Player | InteractionActorType.Dragon });

        // 10 units away the detection sphere reaches the pad; at 1.8 the 2-unit collector does too.
        fixture.Frames(10);
        // The frames run first give physics time to report an overlap; without them the empty list
        // would prove nothing.
        Assert.Empty(trigger.Actors);
        Assert.Equal(InteractionState.None, interaction.InteractionState);

        // From z -1.8 a reach of 2 ends at z 0.2, inside the pad, while the hero's centre is still
        // 0.8 short of its edge.
        hero.MovePosition(new Vector3(0f, 0f, -1.8f));
        fixture.Frames(5);
        Assert.Empty(trigger.Actors);

        // Now the hero's centre is inside the pad's radius of 1. This shows that the pad does
        // work, which gives the two empty checks their meaning.
        hero.MovePosition(new Vector3(0f, 0f, 0.2f));
        fixture.Frames(5);
        Assert.Contains(trigger.Actors, a => a.Object == hero.Object);
    }
}
