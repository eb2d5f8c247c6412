/*
 * Checks that the hint line, the boss bar and the top bar share the screen without covering one
 * another, and that the hint stays legible. Windows pairs four window sizes with three texts, and
 * the test builds the real HUD and hint for each pair, lets the layout settle for 30 frames and
 * compares screen rectangles. Y grows downwards here, so a larger Max.Y means hanging lower.
 */
using Roost.Content.Scenes;
using Roost.Game.Idle;
using Roost.Game.Onboarding;
using Roost.Game.Presentation;
using Roost.Platform.UI;
using Roost.Content.Screens;

namespace Roost.Game.Tests.Presentation;

public class HintPlacementTests
{
    /// <summary>The longest lines the guide and the tutorial show.</summary>
    public static TheoryData<float, float, string> Windows()
    {
        var data = new TheoryData<float, float, string>();
        foreach (var size in new[] { (540f, 960f), (960f, 540f), (1920f, 1080f), (800f, 600f) })
        {
            foreach (var text in new[] { NextGoalGuide.HungryTowerHint, OnboardingController.NestHint, "Build the second tower: 200" })
                data.Add(size.Item1, size.Item2, text);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hint_and_the_boss_bar_stay_clear_of_the_top_bar_and_the_hint_reads_in_portrait_and_landscape(float width, float height, string text)
    {
        using var f = new SceneFixture();
        f.Input.ScreenSize(width, height);
        var hud = Hud.Build(f.Scene, new CurrencyData { id = "money" }, new CurrencyData { id = "eggs" });
        var hint = OnboardingSetup.Hint(hud.Canvas);
        hint.Show(text);
        // Shown as while the boss is fought, without a boss to follow.
        hud.BossBar.Enabled = false;
        hud.BossBar.content!.Object.SetActive(true);
        f.Frames(30);

        var pill = hint.Object.GetComponent<RectTransform>()!.ScreenRect;
        var bar = hud.Bar.RectTransform.ScreenRect;
        var label = hint.label!;
        Assert.True(pill.Min.X >= 0f && pill.Max.X <= width && pill.Min.Y >= 0f, $"the hint {pill} leaves the {width}x{height} window");
        Assert.False(Overlap(pill, bar), $"the hint {pill} covers the top bar {bar}");
        var landscape = hint.Object.GetComponent<BesideTopBar>()!.Beside;
        // From an aspect of 1.5 the stricter rule applies: 960x540 and 1920x1080 (1.78) must use
        // the bar's row, while 800x600 (1.33) only has to avoid overlaps. The half pixel allowed
        // below absorbs rounding.
        if (width >= height * 1.5f)
        {
            // In a wide window the world reaches up to the bar; the line keeps to the bar's row.
            Assert.True(landscape);
            Assert.True(pill.Max.Y <= bar.Max.Y + 0.5f, $"the hint {pill} hangs below the bar {bar} over the play");
        }
        var boss = hud.BossBar.content.Object.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(boss, bar) || Overlap(boss, pill), $"the boss's bar {boss} covers the top bar {bar} or the hint {pill}");
        if (width >= height * 1.5f) Assert.True(boss.Max.Y <= bar.Max.Y + 0.5f && boss.Min.X >= 0f, $"the boss's bar {boss} hangs over the fight");
        // The fitted size is in canvas units, so the canvas scale turns it into the pixels a
        // player sees.
        var pixels = label.FittedFontSize() * hud.Canvas.ScaleFactor;
        Assert.True(pixels >= 14f, $"the hint's text is {pixels:0.0} px tall");
        var lines = TextWrap.CountLines(text, label.RectTransform.Rect.Width, label.FontSize, label.Bold, TextMetrics.Measurer, label.WordWrap);
        Assert.True(label.FontSize * (1f + (lines - 1) * 1.2f) <= label.RectTransform.Rect.Height + 0.5f, $"{lines} lines of the hint overflow its pill");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch along an edge do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
