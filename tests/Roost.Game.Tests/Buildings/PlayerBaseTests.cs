/*
 * Tests the hero's base: crossing its edge switches him between inside and outside, paying for a
 * room extends it, and its doors open for friends. Each test builds its own BaseFixture, moves the
 * hero or pays, then steps time so that delayed effects such as flying items can finish.
 * Base.Switches counts the changes of side, the one at the start included, which lets a test tell
 * a single change from a repeated one.
 */
using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Buildings;

public class PlayerBaseTests
{
    [Fact]
    public void Every_run_starts_inside_on_foot_with_the_inside_capacities()
    {
        var f = new BaseFixture();

        Assert.False(f.Base.Outside);
        Assert.False(f.Hero.Outside);
        Assert.False(f.Hero.Riding);
        // Taking up the inside state at the start is itself one switch; the same count a second
        // later shows that standing still adds none.
        Assert.Equal(1, f.Base.Switches);
        Assert.Equal(f.Hero.meatCapacity, f.Hero.MeatStack!.Size);
        Assert.False(f.Hero.Damageable!.IsTarget);
        Assert.True(f.Hero.outsideFollower!.Wait);
        Assert.False(f.Hero.insideFollower!.Wait);
        f.StepSeconds(1f);
        Assert.Equal(1, f.Base.Switches);
    }

    [Fact]
    public void Stepping_out_sends_every_piece_of_meat_back_to_the_oven_and_mounts_the_hero()
    {
        var f = new BaseFixture();
        // The stack is enlarged first so that all 12 pieces fit, whatever capacity the hero starts
        // with.
        f.Hero.MeatStack!.SetSize(12);
        for (var i = 0; i < 12; i++) f.Hero.MeatStack.Push(ItemTemplates.Meat.Instantiate(f.Scene).GetComponent<ResourceController>()!);

        f.MoveHero(new Vector3(0f, 0f, -9f));
        Assert.True(f.Base.Outside);
        Assert.Equal(2, f.Base.Switches);
        f.StepSeconds(0.1f);
        // Pieces leave one after another: some but not all are gone after 0.1 s, and the stack is
        // empty after 0.3 s. The last ones are still given until 0.7 s to end their flight.
        Assert.InRange(f.Hero.MeatStack.Count, 1, 11);
        f.StepSeconds(0.2f);
        Assert.Equal(0, f.Hero.MeatStack.Count);
        f.StepSeconds(0.4f);

        Assert.Empty(f.Scene.FindObjectsOfType<ResourceController>().FindAll(r => r.IsResourceType(ResourceType.Meat) && !r.Object.IsGone));
        Assert.True(f.Hero.Riding);
        Assert.True(f.Hero.Outside);
        Assert.True(f.Dragon.Outside);
        Assert.True(f.Hero.Damageable!.IsTarget);
        Assert.Equal(f.Hero.moneyCapacity, f.Hero.MoneyStack!.Size);
        f.StepSeconds(1f);
        Assert.Equal(2, f.Base.Switches);
    }

    [Fact]
    public void Stepping_back_in_heals_the_hero_and_his_dragon_and_takes_him_off_it()
    {
        var f = new BaseFixture();
        f.MoveHero(new Vector3(0f, 0f, -9f));
        f.StepSeconds(0.5f);
        // Both are hurt while outside, so the full health checked below can only come from the way
        // back in.
        f.Hero.Damageable!.Damage(30);
        f.Dragon.Damageable!.Damage(20);

        f.MoveHero(new Vector3(0f, 0f, 2f));
        f.StepSeconds(0.5f);

        Assert.False(f.Base.Outside);
        Assert.Equal(f.Hero.Damageable.Health, f.Hero.Damageable.CurrentHealth);
        Assert.Equal(f.Dragon.Damageable.Health, f.Dragon.Damageable.CurrentHealth);
        Assert.False(f.Hero.Riding);
        // One switch at the start, one going out and one coming in make 3.
        Assert.Equal(3, f.Base.Switches);
    }

    [Fact]
    public void An_open_room_counts_as_inside_and_a_locked_one_does_not()
    {
        var f = new BaseFixture();
        var room = BaseTemplates.Room(f.Scene, null, new Vector3(0f, 0f, 8f), new Vector2(6f, 3f), "room-a", [new CurrencyAmount(f.Money.currencyData, 50f)]);
        f.Step(2);

        // The hero stays on this spot for both checks, so only the unlocking can change the
        // answer.
        f.MoveHero(new Vector3(0f, 0f, 8f));
        Assert.True(f.Base.Outside);

        room.unlockable!.Unlock();
        f.Step(2);
        Assert.False(f.Base.Outside);
    }

    [Fact]
    public void A_payment_into_a_room_jumps_from_the_hero_as_ten_bundles_and_opening_it_rebuilds_the_walkable_area()
    {
        var f = new BaseFixture();
        var made = 0;
        // Counts how often a bundle is really built; a bundle taken again from the pool does not
        // run this function.
        var bundle = new Platform.Templates.Template("Bundle", (scene, parent) =>
        {
            made++;
            return ItemTemplates.Money.Instantiate(scene, parent);
        });
        var generator = f.Scene.CreateObject("Room money").AddComponent(new ResourceGenerator { prefab = bundle });
        var room = BaseTemplates.Room(f.Scene, null, new Vector3(0f, 0f, 8f), new Vector2(6f, 3f), "room-a", [new CurrencyAmount(f.Money.currencyData, 200f)], generator);
        // The room costs 200 and is paid in two halves. The first must leave it locked and the
        // walkable surface at its old version; the second opens it.
        f.Money.Amount = 100f;
        f.Step(2);
        var surface = f.Scene.FindObjectOfType<Platform.Navigation.NavSurface>()!;
        var built = surface.Version;

        room.unlockable!.TryPayAmount(100f);
        f.StepSeconds(0.5f);
        var flying = f.Scene.FindObjectsOfType<ResourceController>().Count;
        // Sampled in mid-flight: bundles set off in turn, so a few are about but not all ten.
        Assert.InRange(flying, 2, 8);
        f.StepSeconds(2f);

        // Ten bundles flew; a landed one goes back to the pool and may fly again, so fewer were built.
        Assert.InRange(made, 1, 9);
        Assert.Empty(f.Scene.FindObjectsOfType<ResourceController>().FindAll(r => !r.Object.IsGone && r.IsResourceType(ResourceType.Money)));
        Assert.Equal(built, surface.Version);

        f.Money.Amount = 100f;
        room.unlockable.TryPayAmount(100f);
        Assert.True(room.unlockable.Unlocked);
        Assert.True(surface.Version > built);
    }

    [Fact]
    public void The_door_opens_with_the_first_friend_in_the_doorway_and_closes_after_the_last_has_left()
    {
        var f = new BaseFixture();
        var doorway = f.Point("Doorway", new Vector3(0f, 0f, 6f));
        var door = BaseTemplates.Door(doorway, 3f);
        var worker = WorkerTemplates.Build(f.Scene, null, WorkerType.None, JobColors.Eggs);
        worker.Node.Position = new Vector3(10f, 0f, 10f);
        f.Step(3);
        Assert.False(door.IsOpen);

        worker.Node.Position = new Vector3(0.5f, 0f, 6f);
        f.Step(3);
        Assert.True(door.IsOpen);
        // The hero enters before the worker leaves, so the doorway is never empty between the two
        // and the door has no reason to close.
        f.MoveHero(new Vector3(-0.5f, 0f, 6f));
        worker.Node.Position = new Vector3(10f, 0f, 10f);
        f.Step(3);
        Assert.True(door.IsOpen);

        f.MoveHero(new Vector3(0f, 0f, 0f));
        f.Step(3);
        Assert.False(door.IsOpen);
        // No token may be left over once both have gone, or the door would still count a friend
        // who is no longer there.
        Assert.Equal(0, door.Tokens);
    }
}
