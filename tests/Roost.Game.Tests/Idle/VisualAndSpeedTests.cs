/*
 * Covers two things that react to the idle game's state: visuals that show objects within a range
 * of levels, and the fast-forward that speeds up the engine's time. For the second, a tap or a
 * held key passes through TapToFastForward into IdleManager.FastForward, and GameSpeedBinder
 * carries the resulting speed into the engine's TimeScale together with the run speed.
 * SpeedFixture sets up that whole chain, and its tests measure time by counting frames, 60 to a
 * second.
 */
using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Idle;

public class VisualAndSpeedTests
{
    /// <summary>
    /// The decoration is added to the list before the visual joins the scene, so it is already
    /// known when the visual first applies its range.
    /// </summary>
    private static (VisualLevelController Visual, SceneObject Shown) LevelVisual(EngineFixture f, LevelController level, int min, int max)
    {
        var shown = f.Scene.CreateObject("decoration");
        var visual = new VisualLevelController { level = level, minLevel = min, maxLevel = max };
        visual.objects.Add(shown);
        f.Scene.CreateObject("visual").AddComponent(visual);
        return (visual, shown);
    }

    /// <summary>
    /// Both ends of the range are included, so 1 to 3 shows at 3 and hides at 4. A negative
    /// maximum, -1 or -5 here, leaves the range open at the top, but 0 is a real limit: 0 to 0
    /// shows at level 0 only.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 0, false)]
    [InlineData(2, -1, 1, false)]
    [InlineData(2, -1, 2, true)]
    [InlineData(2, -1, 9, true)]
    [InlineData(1, 3, 1, true)]
    [InlineData(1, 3, 3, true)]
    [InlineData(1, 3, 4, false)]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 1, false)]
    [InlineData(-3, -5, 0, true)]
    public void Decorations_show_within_their_level_range(int min, int max, int levelNow, bool shown)
    {
        using var f = new SceneFixture();
        var level = f.Scene.CreateObject("level").AddComponent(new LevelController { level = 0 });
        var (_, decoration) = LevelVisual(f, level, min, max);
        f.Frames();
        level.SetLevel(levelNow);
        Assert.Equal(shown, decoration.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_visual_follows_purchases_saved_levels_and_changes_made_while_it_was_hidden()
    {
        using var f = new SceneFixture();
        var upgrade = f.Scene.CreateObject("upgrade").AddComponent(new UpgradeController { level = 4 });
        var holder = f.Scene.CreateObject("holder");
        // The brazier hangs under the holder that carries the visual. ActiveSelf is its own flag,
        // so the checks are not affected by the holder being hidden.
        var brazier = f.Scene.CreateObject("brazier", holder.Node);
        var visual = new VisualUpgradeController { upgrade = upgrade, minLevel = 4 };
        visual.objects.Add(brazier);
        holder.AddComponent(visual);
        // Shown from its creation: a saved level 4 never flashes the old look.
        Assert.True(brazier.ActiveSelf);

        upgrade.Level = 2;
        Assert.False(brazier.ActiveSelf);
        upgrade.LevelUp();
        upgrade.LevelUp();
        Assert.True(brazier.ActiveSelf);

        holder.SetActive(false);
        // This change happens while the visual is inactive. It has to read the level again when
        // the holder returns, or the brazier would keep its level 4 look.
        upgrade.Level = 1;
        holder.SetActive(true);
        Assert.False(brazier.ActiveSelf);
    }

    /// <summary>A scene with an idle manager, an interface with one button, the tap reader and the speed binder.</summary>
    private sealed class SpeedFixture : EngineFixture
    {
        /// <summary>
        /// The button covers 0 to 120 on both axes, so this point is clear of it while the next one
        /// is its centre.
        /// </summary>
        public static readonly Vector2 World = new(270f, 600f);
        public static readonly Vector2 OnButton = new(60f, 60f);

        public SpeedFixture(float runSpeed = 1f)
        {
            Input.ScreenSize(540f, 960f);
            Engine.Time.RunSpeed = runSpeed;
            Idle = Scene.CreateObject("IdleManager").AddComponent(new IdleManager());
            var canvas = UiFactory.CreateCanvas(Scene, "Interface");
            var button = UiFactory.CreateButton(canvas, "Button", "OK", Color.White);
            button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f), Vector2.Zero);
            // A joystick's images that show under the finger: they catch nothing.
            var ring = UiFactory.CreateImage(canvas, "Ring", Color.White, UiShape.Ring);
            // The ring is centred on World, so if it could be hit, taps there would count as taps
            // on the interface.
            ring.RaycastTarget = false;
            ring.RectTransform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(220f, 220f), World);
            var speed = Scene.CreateObject("Game speed");
            Tap = speed.AddComponent<TapToFastForward>();
            speed.AddComponent<GameSpeedBinder>();
            Frames(2);
        }

        public IdleManager Idle { get; }
        public TapToFastForward Tap { get; }

        /// <summary>Frames until fast-forward went off again, after one press and release.</summary>
        public int FramesOn(Vector2 press, Vector2 release)
        {
            Input.Press(press);
            Input.Release(release);
            var frames = 0;
            for (var i = 0; i < 120; i++)
            {
                Frames();
                if (Idle.FastForward) frames++;
                else if (frames > 0) break;
            }
            return frames;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_tap_on_the_world_runs_the_game_fast_for_three_tenths_of_a_real_second(float runSpeed)
    {
        using var f = new SpeedFixture(runSpeed);
        // 18 frames are 0.3 s at 60 frames a second. The count is the same at run speed 2, so the
        // duration is measured in real time and not in sped-up game time.
        Assert.Equal(18, f.FramesOn(SpeedFixture.World, SpeedFixture.World));
        Assert.Equal(runSpeed, f.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The first row presses on the world and releases one pixel to the right, the second presses
    /// and releases on the button without moving.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void A_drag_of_one_pixel_or_a_tap_on_a_button_is_no_fast_forward(float dragX, float onButton)
    {
        using var f = new SpeedFixture();
        var at = onButton > 0f ? SpeedFixture.OnButton : SpeedFixture.World;
        Assert.Equal(0, f.FramesOn(at, at + new Vector2(dragX, 0f)));
    }

    [Fact]
    public void Two_taps_a_fifth_of_a_second_apart_keep_it_on_without_a_gap()
    {
        using var f = new SpeedFixture();
        f.Input.Tap(SpeedFixture.World);
        // 10 frames use up part of the first tap's 18, so the second tap arrives while
        // fast-forward is still on.
        f.Frames(10);
        Assert.True(f.Idle.FastForward);
        f.Input.Tap(SpeedFixture.World);
        var on = 0;
        // The limit of 100 keeps the test from hanging if fast-forward never ends.
        while (f.Idle.FastForward && on < 100)
        {
            f.Frames();
            on++;
        }
        // From the second release: its own 0.3 s, none of it cut short by the first tap's end.
        Assert.InRange(on, 17, 19);
    }

    [Fact]
    public void Fast_forward_multiplies_with_the_run_speed_and_a_pause_stops_everything()
    {
        using var f = new SpeedFixture(runSpeed: 2f);
        f.Input.Tap(SpeedFixture.World);
        f.Frames(2);
        // The run speed of 2 is multiplied by the manager's fast-forward multiplier, which is 10
        // by default.
        Assert.Equal(20f, f.Engine.Time.TimeScale);
        f.Engine.Time.Paused = true;
        f.Frames();
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        f.Engine.Time.Paused = false;
        // Half a second outlasts the tap's 0.3 s, so only the run speed remains.
        f.Step(0.5f);
        Assert.Equal(2f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Holding_S_runs_it_fast_for_as_long_as_it_is_held()
    {
        using var f = new SpeedFixture();
        // 30 frames are half a second, longer than a tap lasts, so it is the held key that keeps
        // fast-forward on. After the release it is off one frame later, without the tap's 0.3 s.
        f.Input.HoldKey(Roost.Platform.Input.Key.S, frames: 30);
        Assert.True(f.Idle.FastForward);
        f.Input.ReleaseKey(Roost.Platform.Input.Key.S);
        f.Frames();
        Assert.False(f.Idle.FastForward);
    }
}
