using System.Numerics;
using Roost.Game.Battle;
using Roost.Platform.Cameras;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Flow;

/// <summary>A portrait phone and a landscape window both see the base's towers whole, clear of the top bar.</summary>
public class WindowShapeTests
{
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(960f, 540f)]
    [InlineData(1280f, 600f)]
    [InlineData(1920f, 1080f)]
    public void From_the_spawn_every_towers_dragon_is_on_screen_and_not_under_the_top_bar(float width, float height)
    {
        using var run = new MainRun();
        run.Fixture.Input.ScreenSize(width, height);
        run.StartWithFirstDragon();
        run.Step(1f);
        var camera = Camera.Main!;

        var bar = run.Fixture.Scene.FindObjectsOfType<Image>().Find(i => i.Object.Name == "Top bar")!.RectTransform.ScreenRect;
        var towers = run.Fixture.Scene.FindObjectsOfType<TowerController>(includeInactive: true);
        Assert.Equal(4, towers.Count);
        foreach (var tower in towers)
        {
            // The resident stands on the tower's top: his feet and his head.
            foreach (var rise in new[] { 0f, 1.6f })
            {
                var world = tower.spawnPosition!.Position + new Vector3(0f, rise, 0f);
                var screen = camera.WorldToScreenPoint(world);
                var point = new Vector2(screen.X, screen.Y);
                Assert.True(screen.Z > 0f && point.X >= 0f && point.X <= width && point.Y >= 0f && point.Y <= height, $"{tower.Object.Name} at {point} is off the {width}x{height} screen");
                Assert.False(bar.Contains(point), $"the top bar {bar} covers {tower.Object.Name}'s dragon at {point}");
            }
        }
        // Across the short side the view spans the same angle whatever the shape.
        var shortSide = width <= height ? HorizontalSpan(camera) : camera.FieldOfView;
        Assert.Equal(50f, shortSide, 1);
    }

    private static float HorizontalSpan(Camera camera) =>
        2f * MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect) * 180f / MathF.PI;
}
