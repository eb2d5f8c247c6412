/*
 * Exercises LevelController: gaining experience, locking, the level cap, progress, thresholds that
 * depend on the level, and saving. AddXp compares the stored experience with the value of
 * levelModifier and either keeps it, levels up or holds the level-up back. The save test writes
 * through one fixture and reads through a second one on the same data folder.
 */
using Roost.Game.Idle;

namespace Roost.Game.Tests.Idle;

public class LevelControllerTests
{
    /// <summary>
    /// The threshold comes from a static modifier, so it is the same at each level. The default
    /// maxLevel of -1 means no cap.
    /// </summary>
    private static LevelController Build(SceneFixture f, bool lockLevelUp = false, int maxLevel = -1, float threshold = 100f)
    {
        var obj = f.Scene.CreateObject("level");
        var needed = obj.AddComponent(new StaticModifierController { modifier = threshold });
        return obj.AddComponent(new LevelController { levelModifier = needed, lockLevelUp = lockLevelUp, maxLevel = maxLevel });
    }

    /// <summary>
    /// Reaching the threshold exactly is enough: 60 + 40 levels up. A gain of 120 against 100
    /// leaves 0 experience, not 20. The result describes only the latest AddXp call, and DidLevelUp
    /// repeats it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 120f }, 1, 0f, true)]
    [InlineData(new[] { 60f, 30f }, 0, 90f, false)]
    [InlineData(new[] { 60f, 40f }, 1, 0f, true)]
    [InlineData(new[] { 100f, 100f, 100f }, 3, 0f, true)]
    public void Experience_levels_up_at_the_threshold_and_drops_the_excess(float[] gains, int level, float xp, bool lastResult)
    {
        using var f = new SceneFixture();
        var l = Build(f);
        var result = false;
        foreach (var gain in gains) result = l.AddXp(gain);
        Assert.Equal(level, l.CurrentLevel);
        Assert.Equal(xp, l.CurrentXp);
        Assert.Equal(lastResult, result);
        Assert.Equal(lastResult, l.DidLevelUp);
    }

    [Fact]
    public void A_locked_level_waits_for_an_explicit_level_up()
    {
        using var f = new SceneFixture();
        var l = Build(f, lockLevelUp: true);
        var ups = 0;
        l.OnLevelUp += (_, _) => ups++;
        // True here means the threshold was reached, though the level stays at 0 and the full 150
        // is kept. Until the lock is lifted further gains are refused, so the next 10 is not
        // added.
        Assert.True(l.AddXp(150f));
        Assert.True(l.LevelLocked);
        Assert.Equal(0, l.CurrentLevel);
        Assert.False(l.AddXp(10f));
        Assert.Equal(150f, l.CurrentXp);
        l.SetLevel(5);
        Assert.Equal(5, l.CurrentLevel);
        // One event in total: the held-back AddXp raises none and SetLevel raises one, even though
        // it jumps five levels.
        Assert.Equal(1, ups);
        l.LevelUp();
        Assert.Equal(5, l.CurrentLevel);
    }

    [Fact]
    public void At_the_maximum_level_experience_is_refused_and_progress_is_full()
    {
        using var f = new SceneFixture();
        var l = Build(f, maxLevel: 2);
        l.AddXp(100f);
        l.AddXp(100f);
        Assert.True(l.IsMaxLevel());
        Assert.False(l.AddXp(100f));
        Assert.Equal(1f, l.CurrentLevelProgress);
    }

    [Fact]
    public void Progress_is_experience_over_the_threshold_and_zero_without_one()
    {
        using var f = new SceneFixture();
        var l = Build(f);
        l.AddXp(25f);
        Assert.Equal(0.25f, l.CurrentLevelProgress);
        // With no levelModifier there is no threshold to divide by, and progress is 0.
        var bare = f.Scene.CreateObject("bare").AddComponent(new LevelController());
        Assert.Equal(0f, bare.CurrentLevelProgress);
    }

    [Fact]
    public void A_level_modifier_of_the_same_level_raises_the_next_threshold()
    {
        using var f = new SceneFixture();
        var obj = f.Scene.CreateObject("level");
        var l = obj.AddComponent(new LevelController());
        // The two components refer to each other: the modifier reads the level, and the level
        // takes its threshold from the modifier. Level 0 needs 100 and level 1 needs 100 + 50 =
        // 150, so the threshold must be refreshed after the level changes.
        var needed = obj.AddComponent(new LevelModifierController { level = l, baseModifier = 100f, modifierIncrease = 50f });
        l.levelModifier = needed;
        l.modifiers.Add(needed);
        Assert.Equal(100f, l.CurrentLevelXp);
        l.AddXp(100f);
        Assert.Equal(1, l.CurrentLevel);
        Assert.Equal(150f, l.CurrentLevelXp);
        Assert.Same(needed, l.GetModifier("default"));
    }

    [Fact]
    public void Level_and_experience_are_saved_and_restored()
    {
        using var f = new SceneFixture();
        var save = f.AddSaveManager();
        var entity = f.AddEntity("tower");
        var l = entity.Object.AddComponent(new LevelController { prefix = "tower", levelModifier = entity.Object.AddComponent(new StaticModifierController { modifier = 100f }) });
        f.Frames();
        // 130 reaches level 1 and drops the extra 30, so the saved experience is the 12.5 of the
        // next call alone.
        l.AddXp(130f);
        l.AddXp(12.5f);
        save.SaveData();
        f.FinishSave(save);
        Assert.Equal("""{"entities":{"tower":{"data":{"tower_level":1,"tower_xp":12.5}}}}""", f.SaveFileText(save));

        using var next = new SceneFixture(f.DataFolder);
        next.AddSaveManager();
        // Entity id and prefix must match the first run, since together they form the path to the
        // saved values. No threshold is given, because restoring does not need one.
        var back = next.AddEntity("tower").Object.AddComponent(new LevelController { prefix = "tower" });
        next.Frames();
        Assert.Equal(1, back.CurrentLevel);
        Assert.Equal(12.5f, back.CurrentXp);
    }
}
