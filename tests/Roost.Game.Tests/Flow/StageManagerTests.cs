/*
 * Checks how a StageManager loads, swaps and restores stages, using an engine, generated stages
 * and a record of the events it raises. Build prepares all of this and runs one frame, but
 * autoLoad is off, so nothing loads until a test calls LoadStage. The tests then run the engine
 * for a stretch of time and compare the event list, the two stage indexes and the fade's coverage.
 * A saved index has to be handed over before that first frame, as Build does.
 */
using Roost.Game.Flow;
using Roost.Game.Persistence;
using Roost.Game.Services;
using Roost.Platform;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Flow;

public class StageManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Makes numbered stages whose templates build an object with a bare StageController. The name
    /// is declared inside the loop, so each lambda keeps its own: the second template builds "Stage
    /// 1".
    /// </summary>
    private static GameData Stages(int count)
    {
        var data = new GameData();
        for (var i = 0; i < count; i++)
        {
            var name = "Stage " + i;
            data.Stages.Add(new StageData
            {
                id = "stage" + i,
                stagePrefab = name,
                StagePrefab = new Template(name, (scene, parent) =>
                {
                    var root = scene.CreateObject(name, parent);
                    root.AddComponent<StageController>();
                    return root;
                }),
            });
        }
        return data;
    }

    /// <summary>
    /// A null saved value means no record is loaded at all, which differs from a record holding 0.
    /// </summary>
    private static (Engine Engine, StageManager Manager, List<string> Events) Build(int stages, bool loop = true, int? saved = null)
    {
        var engine = TestEngine.Create();
        engine.Services.Log.WriteToConsole = false;
        var container = engine.Scene.CreateObject("Stage");
        var manager = engine.Scene.CreateObject("StageManager").AddComponent(new StageManager
        {
            stageContainer = container.Node, gameData = Stages(stages), autoLoad = false, loopStages = loop,
        });
        if (saved is { } index)
        {
            var record = new SavedEntityData();
            record.SetValue(StageManager.StageIndexKey, index);
            manager.LoadSavedState(record);
        }
        var events = new List<string>();
        // Each entry takes PlayedStageIndex at the moment of the event, so "unloaded 0" also
        // proves that the index still names the old stage while it is being unloaded.
        manager.OnStageUnloaded += (_, _) => events.Add("unloaded " + manager.PlayedStageIndex);
        manager.OnStageLoaded += (_, _) => events.Add("loaded " + manager.PlayedStageIndex);
        manager.OnStageStarted += (_, _) => events.Add("started " + manager.PlayedStageIndex);
        engine.Run(1, Frame);
        return (engine, manager, events);
    }

    [Fact]
    public void A_first_load_raises_loaded_then_started_behind_the_fade_and_a_second_covers_the_screen_before_it_unloads()
    {
        var (engine, manager, events) = Build(3);
        Assert.Equal(1f, CameraFade.Instance.Coverage);
        manager.LoadStage();
        // Loading is synchronous here because the screen is already covered; only the start waits
        // for later frames.
        Assert.Equal(["loaded 0"], events);
        Assert.True(manager.LoadingStage);
        Assert.NotNull(manager.CurrentStage);
        engine.RunFor(0.5f, Frame);
        Assert.Equal(["loaded 0", "started 0"], events);
        Assert.False(manager.LoadingStage);
        Assert.True(manager.CurrentStage!.Started);
        Assert.Equal(0f, CameraFade.Instance.Coverage);

        var first = manager.CurrentStage;
        manager.LoadStage(1);
        Assert.Equal(1, manager.CurrentStageIndex);
        engine.RunFor(0.2f, Frame);
        // After 0.2 seconds the fade is still closing, so no event has joined the first two,
        // although CurrentStageIndex is already 1.
        Assert.Equal(2, events.Count);
        Assert.True(CameraFade.Instance.Coverage > 0.3f);
        engine.RunFor(0.8f, Frame);
        Assert.Equal(["loaded 0", "started 0", "unloaded 0", "loaded 1", "started 1"], events);
        Assert.True(first.Object.IsGone);
        Assert.Equal("Stage 1", manager.CurrentStage!.Object.Name);
    }

    /// <summary>
    /// With looping, 4 of 3 stages wraps to 1 (4 mod 3) and the kept index stays 4. A negative
    /// index becomes 0 in both. Without looping, 5 is past the end and plays stage 0, yet 5 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4, 1, 4)]
    [InlineData(3, true, -1, 0, 0)]
    [InlineData(3, true, -4, 0, 0)]
    [InlineData(3, false, 5, 0, 5)]
    [InlineData(3, false, 2, 2, 2)]
    public void A_saved_index_plays_its_stage_and_a_bad_one_plays_the_first(int stages, bool loop, int saved, int played, int kept)
    {
        var (engine, manager, events) = Build(stages, loop, saved);
        manager.LoadStage();
        engine.RunFor(0.5f, Frame);
        Assert.Equal(played, manager.PlayedStageIndex);
        Assert.Equal(kept, manager.CurrentStageIndex);
        Assert.Equal(["loaded " + played, "started " + played], events);
    }

    [Fact]
    public void No_stage_at_all_is_an_error_naming_the_content_file_and_never_a_screen_covered_for_ever()
    {
        var (engine, manager, events) = Build(0);
        manager.LoadStage();
        engine.RunFor(0.5f, Frame);
        Assert.Empty(events);
        Assert.Null(manager.CurrentStage);
        Assert.True(engine.Log.Contains(StageManager.GameDataFile));
        Assert.Equal(0f, CameraFade.Instance.Coverage);
    }

    [Fact]
    public void A_later_refresh_does_not_move_the_stage_and_the_index_is_saved_as_given()
    {
        // The record with 2 arrives before the first frame and the one with 0 after it, so only
        // the first may set the index.
        var (_, manager, _) = Build(3, saved: 2);
        var again = new SavedEntityData();
        again.SetValue(StageManager.StageIndexKey, 0);
        manager.LoadSavedState(again);
        Assert.Equal(2, manager.CurrentStageIndex);
        var written = new SavedEntityData();
        manager.SaveState(written);
        Assert.Equal(2, written.GetValue(StageManager.StageIndexKey, -1));
    }
}
