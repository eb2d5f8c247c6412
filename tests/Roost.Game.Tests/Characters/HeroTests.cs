/*
 * Drives the hero as a player would and checks what he does: joystick, keys and gamepad, then
 * death and respawn, upgrades and walking over ledges. Input is fed to the engine and takes effect
 * only when frames run, so each press, drag or release is followed by at least one frame.
 * Steerable builds the hero with a joystick and an InputManager for the steering tests; the others
 * start from a plain CharacterFixture and add what they need. The death and upgrade tests call the
 * hero and the game directly instead of feeding input.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Input;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Characters;

public class HeroTests
{
    /// <summary>
    /// Builds a hero at the origin, a canvas with the joystick's base, ring and thumb, and the
    /// InputManager that the key and stick tests read. Three frames run before it returns, so
    /// components are started and laid out before the first press.
    /// </summary>
    private static (CharacterFixture Fixture, PlayerController Hero, TouchJoystick Joystick) Steerable(float radius = 100f, JoystickMode mode = JoystickMode.Static)
    {
        var fixture = new CharacterFixture();
        var hero = fixture.AddHero(Vector3.Zero);
        var canvas = UiFactory.CreateCanvas(fixture.Scene, "Canvas");
        var widget = UiFactory.CreateElement(canvas, "Joystick");
        var ring = UiFactory.CreateElement(widget, "Ring");
        var thumb = UiFactory.CreateElement(widget, "Thumb");
        var joystick = canvas.Object.AddComponent(new TouchJoystick { radius = radius, mode = mode, joystick = widget, ring = ring, thumbstick = thumb });
        fixture.Scene.CreateObject("Input").AddComponent<InputManager>();
        fixture.Frames(3);
        return (fixture, hero, joystick);
    }

    [Fact]
    public void A_drag_to_the_right_turns_the_hero_to_plus_x_and_walks_him_there_until_release()
    {
        var (fixture, hero, _) = Steerable();
        var input = fixture.Engine.Input;
        // The press needs a frame of its own: it fixes where the drag starts. The next point lies
        // 100 to the right, as far as the joystick's radius, so the hero should reach full speed.
        input.FeedPointer(new Vector2(270f, 700f), held: true);
        fixture.Frames();
        input.FeedPointer(new Vector2(370f, 700f), held: true);
        fixture.Step(1.5f);
        Assert.True(hero.FacingNode.Forward.X > 0.999f);
        Assert.Equal(hero.speed, hero.Mover!.Velocity.X, 0.3f);
        Assert.Equal(0f, hero.Mover.Velocity.Z, 0.05f);
        // One frame lets the release be seen; position and facing are taken after it, so the ten
        // frames that follow measure only drift.
        input.FeedPointer(new Vector2(370f, 700f), held: false);
        fixture.Frames();
        var at = hero.Node.Position;
        var facing = hero.FacingNode.Forward;
        fixture.Frames(10);
        Assert.True(Vector3.Distance(at, hero.Node.Position) < 0.02f);
        Assert.True(Vector3.Distance(facing, hero.FacingNode.Forward) < 1e-4f);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_never_moves_the_hero()
    {
        var (fixture, hero, joystick) = Steerable();
        var canvas = joystick.Object.GetComponent<Canvas>()!;
        var button = UiFactory.CreateButton(canvas, "Button", "Go", Color.White);
        button.Object.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 120f), Vector2.Zero);
        fixture.Frames();
        var input = fixture.Engine.Input;
        // The point (270, 480) is the middle of a 540 by 960 canvas, where the button is centred.
        // The drag then goes 200 to the right, beyond the button's half width of 100, to show that
        // where a press began decides it, not where the finger is now.
        input.FeedPointer(new Vector2(270f, 480f), held: true);
        fixture.Frames();
        input.FeedPointer(new Vector2(470f, 480f), held: true);
        fixture.Step(1f);
        Assert.False(joystick.IsDown);
        Assert.True(hero.Node.Position.Length() < 0.05f);
    }

    /// <summary>
    /// The scale is screen pixels per canvas unit (1080 by 1920 and 270 by 480 here), which shows
    /// whether the radius is kept in canvas units and not in pixels.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_dynamic_joystick_drags_its_base_so_the_finger_is_never_beyond_the_ring(float scale)
    {
        var (fixture, _, joystick) = Steerable(radius: 100f, mode: JoystickMode.Dynamic);
        var screen = new Vector2(540f, 960f) * scale;
        fixture.Engine.Input.FeedScreenSize(screen);
        fixture.Frames(2);
        var input = fixture.Engine.Input;
        var start = screen * 0.5f;
        input.FeedPointer(start, held: true);
        fixture.Frames();
        for (var i = 1; i <= 20; i++)
        {
            // Out to three radii (in canvas units) and on along a curve.
            var finger = start + new Vector2(300f * scale * MathF.Min(1f, i / 5f), 40f * scale * i / 20f);
            input.FeedPointer(finger, held: true);
            fixture.Frames();
            // Divided by the scale to compare with the radius in canvas units. DownPosition is
            // read anew each frame because the base moves after the finger.
            var offset = (finger - joystick.DownPosition) / scale;
            Assert.True(offset.Length() <= 100.01f, $"frame {i}: the finger is {offset.Length()} from the base");
            Assert.True(joystick.Input.Length() <= 1.0001f);
            // Frame 1 is exempt: the finger is only about 60 of 100 units out. From frame 2 it is
            // 120 out, so the base is dragged and the raw input stays at full length.
            Assert.True(joystick.RawInput.Length() is > 0.99f or < 1e-3f || i < 2);
        }
    }

    [Fact]
    public void A_joystick_without_a_radius_gives_no_input()
    {
        // Dividing a finger's offset by a radius of 0 gives no finite number, and one such input
        // would spoil the hero's position for good; hence the check for a finite X besides the
        // zero input.
        var (fixture, hero, joystick) = Steerable(radius: 0f);
        fixture.Engine.Input.FeedPointer(new Vector2(270f, 700f), held: true);
        fixture.Frames();
        fixture.Engine.Input.FeedPointer(new Vector2(400f, 600f), held: true);
        fixture.Frames(10);
        Assert.Equal(Vector2.Zero, joystick.Input);
        Assert.True(float.IsFinite(hero.Node.Position.X));
        Assert.True(hero.Node.Position.Length() < 0.05f);
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void Keys_give_the_same_input_as_the_joystick(Key key, float x, float y)
    {
        var (fixture, _, _) = Steerable();
        fixture.Engine.Input.FeedKey(key, held: true);
        fixture.Frames();
        Assert.Equal(new Vector2(x, y), InputManager.InstanceIn(fixture.Scene)!.Input);
        // For W this adds D, to check that a diagonal has length 1, about (0.71, 0.71), and not
        // 1.41. In the other rows it only lets D go, and nothing more is checked.
        fixture.Engine.Input.FeedKey(Key.D, held: key == Key.W);
        fixture.Frames();
        if (key == Key.W) Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), InputManager.InstanceIn(fixture.Scene)!.Input);
    }

    /// <summary>
    /// A push of 0.1 counts as none. The last row shows that the rest of the range is stretched,
    /// not cut: -0.6 becoming -0.5 fits a dead zone of 0.2, as (0.6 - 0.2) / (1 - 0.2) = 0.5, and a
    /// full push still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.6f, 0f, -0.5f)]
    public void A_gamepad_stick_steers_past_its_dead_zone(float sx, float sy, float x, float y)
    {
        var (fixture, _, _) = Steerable();
        fixture.Engine.Input.FeedLeftStick(new Vector2(sx, sy));
        fixture.Frames();
        var input = InputManager.InstanceIn(fixture.Scene)!.Input;
        Assert.Equal(x, input.X, 0.01f);
        Assert.Equal(y, input.Y, 0.01f);
    }

    [Fact]
    public void Death_drops_money_and_eggs_keeps_meat_and_the_respawn_gives_everything_back()
    {
        var fixture = new CharacterFixture();
        var (hero, _) = fixture.AddHeroAndDragon(new Vector3(4f, 0f, 4f));
        var spawn = fixture.Scene.CreateObject("Spawn", new Vector3(-3f, 0f, -3f));
        fixture.Game.SetSpawnPoint(spawn.Node);
        var carried = new List<ResourceController>();
        void Carry(ResourceStackController stack, int count, ResourceType type)
        {
            // Room for ten, so that every push below fits whatever capacity the hero starts with.
            stack.SetSize(10);
            for (var i = 0; i < count; i++)
            {
                var item = fixture.Scene.CreateObject(type.ToString()).AddComponent(new ResourceController { resourceType = type });
                stack.Push(item);
                carried.Add(item);
            }
        }
        Carry(hero.MoneyStack!, 3, ResourceType.Money);
        Carry(hero.EggStack!, 2, ResourceType.Egg);
        Carry(hero.MeatStack!, 4, ResourceType.Meat);
        // He dies while riding, so the test also covers that death takes him off the dragon.
        Assert.True(fixture.Game.TryMountDragon(instant: true));
        hero.Damageable!.Damage(30);
        hero.Kill();
        fixture.Frames(2);

        // Five are the 3 money and 2 eggs; the 4 meat must survive both in the stack and as
        // objects.
        Assert.Equal(5, carried.Count(i => i.Object.IsGone));
        Assert.Equal(4, hero.MeatStack!.Count);
        Assert.All(carried.Where(i => i.resourceType == ResourceType.Meat), i => Assert.False(i.Object.IsGone));
        Assert.False(hero.Controllable);
        Assert.False(hero.Riding);
        Assert.True(hero.animation!.Object.GetComponent<RagdollController>()!.IsActive);
        Assert.False(hero.MoneyCollector!.Enabled);

        // 2 s down, then the screen fades out (0.3 s) before he is put back, and in again before he may move.
        fixture.Step(2.4f);
        Assert.True(Vector3.Distance(new Vector3(-3f, 0f, -3f), hero.Node.Position) < 0.01f);
        Assert.False(hero.Controllable);
        fixture.Step(0.6f);
        Assert.True(hero.Controllable);
        Assert.Equal(hero.Damageable.Health, hero.Damageable.CurrentHealth);
        Assert.False(hero.animation.Object.GetComponent<RagdollController>()!.IsActive);
        Assert.True(hero.animation.animator!.Enabled);
        Assert.True(hero.MoneyCollector.Enabled);
        Assert.True(hero.EggCollector!.Enabled);
        Assert.IsType<PlayerIdleState>(hero.StateMachine!.CurrentState);
    }

    [Fact]
    public void Upgrades_keep_the_health_share_and_resize_the_stack_the_hero_uses_where_he_is()
    {
        var fixture = new CharacterFixture();
        var hero = fixture.AddHero(Vector3.Zero);
        var health = fixture.Scene.CreateObject("Health").AddComponent(new StaticModifierController { modifier = 100f });
        var eggs = fixture.Scene.CreateObject("Eggs").AddComponent(new StaticModifierController { modifier = 3f });
        var meat = fixture.Scene.CreateObject("Meat").AddComponent(new StaticModifierController { modifier = 5f });
        var money = fixture.Scene.CreateObject("Money").AddComponent(new StaticModifierController { modifier = 7f });
        hero.healthModifier = health;
        hero.eggCapacityModifier = eggs;
        hero.meatCapacityModifier = meat;
        hero.moneyCapacityModifier = money;
        // A frame with the first values in place, so that the changes below are upgrades from a
        // known start.
        fixture.Frames();
        hero.Damageable!.CurrentHealth = 50;

        health.modifier = 150f;
        health.Invalidate();
        // Half of 100 stays half of 150, so 50 becomes 75. No frame runs in between: Invalidate
        // must reach the hero at once.
        Assert.Equal((75, 150), (hero.Damageable.CurrentHealth, hero.Damageable.Health));

        eggs.modifier = 6f;
        meat.modifier = 9f;
        money.modifier = 12f;
        // Only the egg modifier is invalidated, yet the meat stack must follow: one change makes
        // the hero read both capacities again. The money stack keeps its old size until he is
        // outside.
        eggs.Invalidate();
        Assert.Equal((6, 9), (hero.EggStack!.Size, hero.MeatStack!.Size));
        Assert.NotEqual(12, hero.MoneyStack!.Size);
        hero.SetOutside(true);
        hero.UpdateStackCapacity();
        Assert.Equal(12, hero.MoneyStack.Size);
    }

    [Fact]
    public void The_walker_climbs_a_low_ledge_drops_off_a_high_one_and_lands_on_finite_ground()
    {
        var fixture = new CharacterFixture();
        var hero = fixture.AddHero(new Vector3(0f, 0f, -6f));
        fixture.Scene.CreateObject("Input").AddComponent<InputManager>();
        // The ledge's top is at 0.3 and it spans z -2 to 2; the block's top is at 1 and it spans z
        // 4 to 8. Walking along +Z from -6, he meets the ledge first.
        fixture.Scene.CreateObject("Ledge", new Vector3(0f, 0.15f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(6f, 0.3f, 4f) });
        fixture.Scene.CreateObject("Block", new Vector3(0f, 0.5f, 6f)).AddComponent(new BoxCollider { Size = new Vector3(6f, 1f, 4f) });
        fixture.Frames();
        hero.Movement!.SetInput(Vector2.Zero);
        var sawLedge = false;
        for (var i = 0; i < 120; i++)
        {
            fixture.Engine.Input.FeedKey(Key.W, held: true);
            fixture.Frames();
            var p = hero.Node.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            // Looked at only well inside the ledge's edges, where his height must be near 0.3; a
            // walker pushed through it or stopped before it never sets this.
            if (p.Z is > -1.5f and < 1.5f) sawLedge |= p.Y > 0.25f;
        }
        Assert.True(sawLedge, "never stood on the 0.3 ledge");
        // The 1-unit block stops him; taken onto it and off its far side he falls and lands.
        Assert.InRange(hero.Node.Position.Z, 2f, 4.5f);
        fixture.Engine.Input.FeedKey(Key.W, held: false);
        // On top of the block, half a unit from its far edge at z 8, so 1.5 s of walking takes him
        // over it and down. The key is let go before the move and pressed again after a frame.
        hero.MovePosition(new Vector3(0f, 1f, 7.5f));
        fixture.Frames();
        fixture.Engine.Input.FeedKey(Key.W, held: true);
        fixture.Step(1.5f);
        Assert.Equal(0f, hero.Node.Position.Y, 0.02f);
        Assert.True(hero.Movement.Grounded);
    }
}
