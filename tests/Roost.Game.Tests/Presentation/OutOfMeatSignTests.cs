/*
 * Starts a saved game with four unlocked towers that have no meat and measures their signs on
 * screen in a portrait and a landscape window. Each sign's canvas is turned into a pixel
 * rectangle, which is checked against the window's edges and then against the other signs.
 */
using System.Numerics;
using Roost.Game.Battle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Tests.Flow;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

/// <summary>The four towers' out-of-meat signs, seen from the spawn: each read whole, none over another.</summary>
public class OutOfMeatSignTests
{
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(960f, 540f)]
    public void Every_sign_lies_inside_the_window_and_clear_of_the_others(float width, float height)
    {
        using var folder = new TemporaryDataFolder();
        // Writes one save entry per tower, s1.tower0 to s1.tower3, each unlocked at level 1.
        var entities = Enumerable.Range(0, 4).Select(i => "\"s1.tower" + i + "\":{\"data\":{\"unlocked\":true,\"tower-level\":1}}");
        using var run = new MainRun(folder.Path, "{\"entities\":{" + string.Join(",", entities) + "}}");
        run.Fixture.Input.ScreenSize(width, height);
        run.StartWithFirstDragon();
        run.Step(1f);

        var rects = new List<(string Name, Rect Rect, bool Short)>();
        foreach (var tower in run.Fixture.Scene.FindObjectsOfType<TowerController>())
        {
            Assert.True(tower.outOfAmmoSign!.Object.ActiveInHierarchy, $"{tower.Object.Name} has meat");
            var canvas = tower.outOfAmmoSign.Object.GetComponentInChildren<Canvas>()!;
            // SizeDelta is in canvas units, and the scale factor brings it to pixels to match
            // ScreenOffset.
            var size = canvas.RectTransform.SizeDelta * canvas.ScaleFactor;
            rects.Add((tower.Object.Name, new Rect(canvas.ScreenOffset.X, canvas.ScreenOffset.Y, size.X, size.Y), canvas.Object.GetComponent<ShortSignAtEdge>()!.IsShort));
        }
        // Without this count, a scene with no towers would pass the loops below unchecked.
        Assert.Equal(4, rects.Count);
        foreach (var (name, r, _) in rects)
            Assert.True(r.Min.X >= 0f && r.Max.X <= width && r.Min.Y >= 0f && r.Max.Y <= height, $"{name}'s sign {r} is cut by the {width}x{height} window");
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once, six for four signs, and keeps a sign from
            // being compared with itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                var overlap = MathF.Min(a.Max.X, b.Max.X) > MathF.Max(a.Min.X, b.Min.X) && MathF.Min(a.Max.Y, b.Max.Y) > MathF.Max(a.Min.Y, b.Min.Y);
                Assert.False(overlap, $"{rects[i].Name}'s sign {a} lies over {rects[j].Name}'s {b}");
            }
        }
        // A wide window reads every sign whole; a portrait one shortens those at its sides.
        Assert.Equal(width < height, rects.Any(r => r.Short));
    }
}
