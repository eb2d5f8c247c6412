/*
 * Drives the save manager through its whole life: load in the first frame, changes reported by
 * listeners, immediate and timed saves, resets, refreshes, failed writes, scene reloads and exit.
 * A change marks the manager dirty; it is written either at once, when asked with saveNow, or by a
 * check that comes round about every two seconds. The write itself runs on a background thread, so
 * a request made meanwhile has to wait for a later check. The exit and reload tests leave out
 * FinishSave on purpose, as the code must finish the write itself there.
 */
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Persistence;

/// <summary>
/// The save manager with its background thread as in the game (threaded saves): every test waits for a
/// save's completion (FinishSave) before it lets time go on or reads the file.
/// </summary>
public class SaveManagerTests
{
    [Fact]
    public void State_is_saved_to_the_file_and_restored_by_the_next_run()
    {
        using var run1 = new SceneFixture(threadedSaves: true);
        var manager = run1.AddSaveManager();
        var listener = run1.AddTo(run1.AddEntity("game"), new CountingListener());
        run1.Frames();
        listener.Change(7, saveNow: true);
        run1.FinishSave(manager);
        Assert.Equal("""{"entities":{"game":{"data":{"count":7}}}}""", run1.SaveFileText(manager));
        Assert.True(run1.Log.Contains("[SaveManager::SaveData] save_data"));

        // The second fixture opens the folder of the first, so it plays the next start of the game
        // on the same disk.
        using var run2 = new SceneFixture(run1.DataFolder, threadedSaves: true);
        run2.AddSaveManager();
        var restored = run2.AddTo(run2.AddEntity("game"), new CountingListener());
        run2.Frames();
        Assert.Equal(7, restored.value);
        Assert.True(run2.Log.Contains("[SaveManager::LoadData] save_data"));
    }

    [Fact]
    public void The_managers_first_frame_runs_before_every_other_component()
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"game":{"data":{"count":5}}}}""");
        // The probe and the listener are created before the manager, so creation order alone would
        // start the probe too early; the manager has to load first regardless.
        var probe = f.Scene.CreateObject("probe").AddComponent(new StartProbe());
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.AddSaveManager();
        // Set after the component was added but before the first frame, which is when Start reads
        // it.
        probe.listener = listener;
        f.Frames();
        Assert.Equal(5, probe.seenAtStart);
    }

    private sealed class StartProbe : Platform.Scene.Component
    {
        public CountingListener? listener;
        /// <summary>
        /// -1 differs from both the listener's default of 0 and the stored 5, so a Start that did
        /// not run can be told apart.
        /// </summary>
        public int seenAtStart = -1;
        protected override void Start() => seenAtStart = listener!.value;
    }

    [Fact]
    public void The_timed_check_saves_a_change_within_two_seconds_and_coalesces_changes()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        // These changes come without saveNow, so they only mark the manager dirty and no file
        // exists yet.
        for (var i = 1; i <= 5; i++) listener.Change(i);
        Assert.False(f.Files.Exists(manager.FileName));
        // Just over two seconds, enough for one timed check; the five changes must end in one save
        // holding the last value.
        f.Engine.RunFor(2.05f);
        f.FinishSave(manager);
        Assert.Equal(1, manager.CompletedSaves);
        Assert.Contains("\"count\":5", f.SaveFileText(manager), StringComparison.Ordinal);
        // Two more check periods pass without a change and must not cause another write.
        f.Engine.RunFor(4f);
        Assert.Equal(1, manager.CompletedSaves);
    }

    [Fact]
    public void A_listener_registering_after_the_load_reads_at_once_and_so_do_its_neighbours()
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"game":{"data":{"a":1,"b":2}}}}""");
        f.AddSaveManager();
        var entity = f.AddEntity("game");
        var first = f.AddTo(entity, new CountingListener { key = "a" });
        f.Frames();
        Assert.Equal(1, first.loads);

        // The entity already has its record, so registering hands it out at once, and to all
        // listeners of that entity: the first one counts a second load.
        var late = f.AddTo(entity, new CountingListener { key = "b" });
        Assert.Equal(2, late.value);
        Assert.Equal(1, late.loads);
        // A listener must therefore cope with being loaded more than once.
        Assert.Equal(2, first.loads);
    }

    [Fact]
    public void A_destroyed_listener_keeps_its_last_state_saved_but_is_handed_no_record_again()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var entity = f.AddEntity("game");
        var gone = f.AddTo(entity, new CountingListener { key = "old" });
        var kept = f.AddTo(entity, new CountingListener());
        f.Frames();
        // The change is unsaved when the listener is destroyed, so its state has to be collected
        // before it goes.
        gone.Change(5);
        f.Scene.Destroy(gone);
        f.Frames();

        kept.Change(6, saveNow: true);
        f.FinishSave(manager);
        // The destroyed listener's value stays in the record next to the new one.
        Assert.Equal("""{"entities":{"game":{"data":{"old":5,"count":6}}}}""", f.SaveFileText(manager));
        SaveManager.Refresh(kept);
        f.AddTo(entity, new CountingListener { key = "late" });
        Assert.Equal(1, gone.loads);
        // The three loads are the first load, the refresh and the arrival of the late neighbour;
        // the destroyed listener stays at its first.
        Assert.Equal(3, kept.loads);
    }

    [Fact]
    public void An_ignored_entity_neither_receives_nor_contributes_state()
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"skip":{"data":{"count":9}}}}""");
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("skip", ignore: true), new CountingListener());
        f.Frames();
        Assert.Equal(0, listener.value);
        // The change asks for a save, but the ignored entity's listener is not asked for its
        // state, and the 9 already on file is kept rather than dropped.
        listener.Change(3, saveNow: true);
        f.FinishSave(manager);
        Assert.Equal(0, listener.saves);
        Assert.Contains("\"count\":9", f.SaveFileText(manager), StringComparison.Ordinal);
    }

    [Fact]
    public void A_listener_below_the_entity_uses_the_nearest_entity()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var outer = f.AddEntity("outer");
        var inner = f.AddEntity("inner", outer.Node);
        var child = f.Scene.CreateObject("child", inner.Node);
        var listener = child.AddComponent(new CountingListener());
        f.Frames();
        Assert.True(SaveManager.TryGetSavedEntity(listener, out var found));
        // Both entities are above the child; the search goes upwards and stops at the first one,
        // the inner.
        Assert.Same(inner, found);
        // Where no entity is found the answer is false and not an exception.
        Assert.False(SaveManager.TryGetSavedEntity(manager, out _));
    }

    [Fact]
    public void A_save_asked_for_while_one_is_in_flight_is_written_by_the_next_check()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        listener.Change(1, saveNow: true);
        Assert.True(manager.IsSaving);
        // A save is already running, so this request cannot start another and only leaves the
        // manager dirty.
        listener.Change(2, saveNow: true);
        Assert.True(manager.IsDirty);
        f.FinishSave(manager);
        // The running save wrote the state as it was when it began, so the newer 2 is not in it.
        Assert.Contains("\"count\":1", f.SaveFileText(manager), StringComparison.Ordinal);

        f.Engine.RunFor(2.05f);
        f.FinishSave(manager);
        Assert.Contains("\"count\":2", f.SaveFileText(manager), StringComparison.Ordinal);
    }

    [Fact]
    public void After_a_reset_and_save_every_entity_has_an_empty_record()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var a = f.AddTo(f.AddEntity("a"), new CountingListener());
        f.AddTo(f.AddEntity("b"), new CountingListener());
        f.Frames();
        a.Change(4, saveNow: true);
        f.FinishSave(manager);

        // The listener serves only to find the manager: the reset empties the records of all
        // entities, not just its own. The entities stay in the text with empty data.
        SaveManager.ResetData(a, saveNow: true);
        f.FinishSave(manager);
        Assert.Equal("""{"entities":{"a":{"data":{}},"b":{"data":{}}}}""", f.SaveFileText(manager));
    }

    [Fact]
    public void A_reset_asked_for_while_a_save_is_in_flight_is_written_by_the_next_check()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var a = f.AddTo(f.AddEntity("a"), new CountingListener());
        f.Frames();
        a.Change(4, saveNow: true);
        Assert.True(manager.IsSaving);
        // The reset comes too late for the running save, which still stores 4; the empty record
        // follows with the next check.
        SaveManager.ResetData(a, saveNow: true);
        f.FinishSave(manager);
        Assert.Contains("\"count\":4", f.SaveFileText(manager), StringComparison.Ordinal);

        f.Engine.RunFor(2.05f);
        f.FinishSave(manager);
        Assert.Equal("""{"entities":{"a":{"data":{}}}}""", f.SaveFileText(manager));
    }

    [Theory]
    [InlineData(SaveLocation.Preferences)]
    [InlineData(SaveLocation.PersistentDataPath)]
    public void A_reset_just_before_the_scene_is_reloaded_is_stored_even_with_a_save_in_flight(SaveLocation location)
    {
        // No FinishSave is used here: the reload itself has to make sure that the reset is the
        // last thing stored.
        using var f = new SceneFixture(threadedSaves: true);
        var listener = LoadReloadableGame(f, location);
        listener.Change(3, saveNow: true);
        f.Frames();
        listener.Change(5, saveNow: true);
        // Up to three states compete now: the 3, the 5 that was just requested and the reset.
        // Reading back 3 or 5 would mean that an older write had won.
        SaveManager.ResetData(listener, saveNow: true);
        f.Engine.Scenes.LoadNow("Main");
        f.Frames();
        // The reload built a new listener, so it is looked up again instead of reading the old
        // one.
        Assert.Equal(0, f.Scene.FindObjectOfType<CountingListener>()!.value);
    }

    [Fact]
    public void A_refresh_hands_records_to_entities_created_after_the_load()
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"stage":{"data":{"count":6}}}}""");
        f.AddSaveManager();
        f.Frames();
        var late = f.AddTo(f.AddEntity("stage"), new CountingListener());
        // The entity was not there at the load, so registering does not give it its record; that
        // takes the refresh below.
        Assert.Equal(0, late.value);
        SaveManager.Refresh(late);
        Assert.Equal(6, late.value);
    }

    [Fact]
    public void With_loading_disabled_nothing_is_read_and_with_saving_disabled_nothing_is_written()
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"game":{"data":{"count":6}}}}""");
        // Both switches are set while the manager is being configured, before the first frame
        // would load the file.
        var manager = f.AddSaveManager(configure: m => { m.loadingEnabled = false; m.savingEnabled = false; });
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        Assert.Equal(0, listener.value);
        // With loading off there is still a record object, only an empty one, so later code can
        // use it without a null check.
        Assert.Empty(manager.SavedData!.entities);
        listener.Change(1, saveNow: true);
        // Three seconds cover the explicit request and a timed check; neither may touch the file.
        f.Engine.RunFor(3f);
        Assert.False(manager.IsSaving);
        Assert.Contains("\"count\":6", f.SaveFileText(manager), StringComparison.Ordinal);
    }

    [Fact]
    public void The_preferences_location_keeps_the_text_under_the_save_key()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager(SaveLocation.Preferences);
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        listener.Change(3, saveNow: true);
        f.FinishSave(manager);
        Assert.Equal("""{"entities":{"game":{"data":{"count":3}}}}""", f.Engine.Preferences.GetString("save_data"));
        // The preferences replace the save file altogether; no second copy is written beside them.
        Assert.False(f.Files.Exists("save_data.json"));
    }

    /// <summary>
    /// The preferences are kept in a file as well, so each location has its own name to block.
    /// </summary>
    [Theory]
    [InlineData(SaveLocation.PersistentDataPath, "save_data.json")]
    [InlineData(SaveLocation.Preferences, "preferences.json")]
    public void A_write_that_fails_is_a_failed_save_logged_kept_dirty_and_tried_again(SaveLocation location, string file)
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager(location);
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        // A folder in the way of the file makes the rename fail.
        Directory.CreateDirectory(Path.Combine(f.DataFolder, file));
        var results = new List<bool>();
        manager.SaveCompleted += results.Add;
        listener.Change(1, saveNow: true);
        f.FinishSave(manager);
        Assert.Equal([false], results);
        // A failed save leaves the manager dirty, which is what makes the next check try again
        // without a new change.
        Assert.True(manager.IsDirty);
        Assert.Equal(0, manager.CompletedSaves);
        Assert.True(f.Log.Contains("could not be saved"));

        Directory.Delete(Path.Combine(f.DataFolder, file));
        // No listener changes in between; the time alone must bring the second attempt.
        f.Step(2.05f);
        f.FinishSave(manager);
        Assert.Equal([false, true], results);
        Assert.False(manager.IsDirty);
        // A new Preferences object reads the stored file, so the check is on what reached the disk
        // and not on values held in memory.
        var stored = location == SaveLocation.Preferences
            ? new Roost.Platform.Services.Preferences(f.Files, f.Log).GetString(manager.saveKey)
            : f.SaveFileText(manager);
        Assert.Contains("\"count\":1", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_before_exit_stores_unsaved_changes_at_once()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        // No save is requested here, so without the exit call the 8 would wait for the timed
        // check.
        listener.Change(8);
        Assert.True(SaveManager.SaveBeforeExit(f.Engine));
        // Read without FinishSave: when the call returns true the text is already on disk.
        Assert.Contains("\"count\":8", f.SaveFileText(manager), StringComparison.Ordinal);
        Assert.False(manager.IsDirty);
    }

    [Fact]
    public void A_clean_exit_stores_unsaved_changes()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        listener.Change(9);
        // Quitting must store the change before this returns, since no further frame would do it.
        f.Engine.NotifyQuit();
        Assert.Contains("\"count\":9", f.SaveFileText(manager), StringComparison.Ordinal);
    }

    [Fact]
    public void Save_before_exit_waits_for_a_save_in_flight_then_writes_the_newer_state()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        // Leaves a write of 1 in flight, so the exit has two jobs: wait for it, then write the 2.
        // The other order could leave the older state on disk.
        listener.Change(1, saveNow: true);
        listener.Change(2);
        Assert.True(manager.SaveBeforeExit());
        Assert.Contains("\"count\":2", f.SaveFileText(manager), StringComparison.Ordinal);
    }

    [Fact]
    public void The_static_operations_find_the_manager_of_their_own_scene()
    {
        using var a = new SceneFixture(threadedSaves: true);
        using var b = new SceneFixture(threadedSaves: true);
        var managerA = a.AddSaveManager();
        var managerB = b.AddSaveManager();
        var listenerA = a.AddTo(a.AddEntity("game"), new CountingListener());
        // Two engines live side by side and only one is current, so the static calls must not rely
        // on whichever manager was added last.
        a.Engine.MakeCurrent();
        Assert.True(SaveManager.TryGetSavedEntity(listenerA, out var entity));
        Assert.Same(managerA, entity.SaveManager);
        b.Engine.MakeCurrent();
        Assert.Same(managerB, SaveManager.Instance);
        // Instance follows the current engine, but an entity keeps to the manager of its own scene
        // after the switch.
        Assert.Same(managerA, entity.SaveManager);
    }

    [Fact]
    public void The_sample_listener_keeps_one_value_saved_by_the_next_check()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var sample = f.AddTo(f.AddEntity("sample"), new SavedObjectController());
        f.Frames();
        // Setting the value only marks it as changed; the write is left to the timed check.
        sample.SetValue(12);
        Assert.False(manager.IsSaving);
        f.Engine.RunFor(2.05f);
        f.FinishSave(manager);
        Assert.Equal("""{"entities":{"sample":{"data":{"value":12}}}}""", f.SaveFileText(manager));
    }

    [Fact]
    public void A_regenerated_id_has_the_hyphenated_hexadecimal_form()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var entity = f.AddEntity("old");
        entity.RegenerateId();
        // Lower-case hexadecimal digits in groups of 8, 4, 4, 4 and 12.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", entity.id);
    }

    [Fact]
    public void Fixing_a_list_length_trims_or_pads()
    {
        // Starting from null shows that a list is created where there is none; it is padded to 2
        // and then trimmed to 1.
        List<CountingListener>? list = null;
        SaveManager.FixLength(ref list, 2);
        Assert.Equal(2, list!.Count);
        SaveManager.FixLength(ref list, 1);
        Assert.Single(list!);
    }

    [Fact]
    public void Serialize_and_deserialize_of_a_record_go_through_the_save_text()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var record = new SaveData();
        var data = new SavedEntityData();
        data.SetValue("money_amount", 15f);
        data.SetValue("first-run", false);
        record.entities["game"] = data;

        var text = manager.Serialize(record);
        // A float keeps its fraction, 15.0 and not 15, and the keys stay in the order in which
        // they were set.
        Assert.Equal("""{"entities":{"game":{"data":{"money_amount":15.0,"first-run":false}}}}""", text);
        var back = manager.Deserialize<SaveData>(text)!;
        Assert.Equal(15f, back.entities["game"].GetValue("money_amount", 0f));
        // The fallback is true, so false can only have come from the text.
        Assert.False(back.entities["game"].GetValue("first-run", true));
        Assert.Equal(text, manager.Serialize(back));

        // The record has "money" where "data" belongs; an unexpected shape raises an exception
        // instead of giving an empty record.
        Assert.Throws<SaveFormatException>(() => manager.Deserialize<SaveData>("""{"entities":{"game":{"money":1}}}"""));
        // Null is written as "{}", while empty text is read back as null, so the two directions do
        // not mirror each other.
        Assert.Equal("{}", manager.Serialize(null));
        Assert.Null(manager.Deserialize<SaveData>(""));
        Assert.Null(manager.Deserialize<CountingListener>(""));
    }

    /// <summary>
    /// Asks for a save as early as Awake, before the manager has loaded, while it still holds its
    /// default of 1.
    /// </summary>
    private sealed class EagerSaver : Platform.Scene.Component, ISavedEntityListener
    {
        public int value = 1;
        protected override void Awake()
        {
            SaveManager.AddListener(this);
            // If this were obeyed at once, the defaults would replace the stored game before
            // anyone had read it.
            SaveManager.SetDirty(this, saveNow: true);
        }

        public void SaveState(SavedEntityData saveData) => saveData.SetValue("value", value);
        public void LoadSavedState(SavedEntityData saveData) => value = saveData.GetValue("value", value);
    }

    [Fact]
    public void A_save_asked_for_before_the_load_never_stores_empty_records_over_the_saved_game()
    {
        using var f = new SceneFixture(threadedSaves: true);
        const string Saved = """{"entities":{"game":{"data":{"count":5}},"eager":{"data":{"value":40}}}}""";
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), Saved);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        var eager = f.AddTo(f.AddEntity("eager"), new EagerSaver());
        // The request is held back, so no write has begun and the file is unchanged.
        Assert.False(manager.IsSaving);
        Assert.Equal(Saved, f.SaveFileText(manager));

        f.Frames();
        Assert.Equal(5, listener.value);
        Assert.Equal(40, eager.value);
        f.FinishSave(manager);
        // The early request is still honoured once, after the load, and by then the eager listener
        // holds 40 and not 1.
        Assert.Equal(1, manager.CompletedSaves);
        Assert.Equal(Saved, f.SaveFileText(manager));
    }

    [Fact]
    public void A_refresh_keeps_changes_not_yet_saved_and_the_next_save_writes_them()
    {
        using var f = new SceneFixture(threadedSaves: true);
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), """{"entities":{"game":{"data":{"count":5}}}}""");
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        listener.Change(6);
        var stage = f.AddTo(f.AddEntity("stage"), new CountingListener());
        // The refresh is meant for the new stage but must not hand the old 5 to the game listener,
        // whose 6 is not saved yet.
        SaveManager.Refresh(stage);
        Assert.Equal(6, listener.value);

        manager.SaveData();
        f.FinishSave(manager);
        // The stage has a record but no count, because it reported no change and so had nothing to
        // contribute.
        Assert.Equal("""{"entities":{"game":{"data":{"count":6}},"stage":{"data":{}}}}""", f.SaveFileText(manager));
    }

    [Fact]
    public void A_change_made_before_an_entity_had_its_record_is_saved_after_the_refresh()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        f.Frames();
        var stage = f.AddTo(f.AddEntity("stage"), new CountingListener());
        // The entity has no record yet, so this change has nowhere to go until the refresh creates
        // one.
        stage.Change(7);
        SaveManager.Refresh(stage);
        // The refresh must not load over the 7, and it must leave the change pending so that the
        // check below writes it.
        Assert.Equal(7, stage.value);

        f.Engine.RunFor(2.05f);
        f.FinishSave(manager);
        Assert.Equal("""{"entities":{"stage":{"data":{"count":7}}}}""", f.SaveFileText(manager));
    }

    [Theory]
    [InlineData(SaveLocation.Preferences)]
    [InlineData(SaveLocation.PersistentDataPath)]
    public void A_save_in_flight_when_the_scene_is_reloaded_is_stored_and_read_by_the_new_scene(SaveLocation location)
    {
        using var f = new SceneFixture(threadedSaves: true);
        var listener = LoadReloadableGame(f, location);
        listener.Change(3, saveNow: true);
        // Reloads while the 3 is still being written; the new manager must read only after that
        // write is done, or it would start from older data.
        f.Engine.Scenes.LoadNow("Main");
        f.Frames();
        Assert.Equal(3, f.Scene.FindObjectOfType<CountingListener>()!.value);
    }

    /// <summary>
    /// The manager can be torn down before or after the entities; either way the pending change has
    /// to be collected while its listener still exists.
    /// </summary>
    [Theory]
    [InlineData(SaveLocation.Preferences, true)]
    [InlineData(SaveLocation.PersistentDataPath, true)]
    [InlineData(SaveLocation.PersistentDataPath, false)]
    public void A_change_younger_than_the_timed_check_survives_a_scene_reload(SaveLocation location, bool managerFirst)
    {
        using var f = new SceneFixture(threadedSaves: true);
        var listener = LoadReloadableGame(f, location, managerFirst);
        // Only half a second has passed when the change is made, so no timed check comes before
        // the reload and the teardown alone must store the 7.
        f.Step(0.5f);
        listener.Change(7);
        f.Engine.Scenes.LoadNow("Main");
        f.Frames();
        Assert.Equal(7, f.Scene.FindObjectOfType<CountingListener>()!.value);
    }

    [Fact]
    public void The_timed_check_goes_on_after_the_manager_is_switched_off_and_on()
    {
        using var f = new SceneFixture(threadedSaves: true);
        var manager = f.AddSaveManager();
        var listener = f.AddTo(f.AddEntity("game"), new CountingListener());
        f.Frames();
        // Switching the object off could end the repeating check; the frame in between makes the
        // manager really go through the inactive state.
        manager.Object.SetActive(false);
        f.Frames();
        manager.Object.SetActive(true);
        listener.Change(4);
        // Long enough for one check after the restart, which is the only thing that can write the
        // 4.
        f.Step(2.1f);
        f.FinishSave(manager);
        Assert.False(manager.IsDirty);
        Assert.Contains("\"count\":4", f.SaveFileText(manager), StringComparison.Ordinal);
    }

    /// <summary>Registers and loads a "Main" scene of a save manager and one counting listener; returns the listener.</summary>
    private static CountingListener LoadReloadableGame(SceneFixture f, SaveLocation location, bool managerFirst = true)
    {
        // Runs on every load of "Main", so a reload gives a new manager and a new listener at its
        // default; a later value can only come from storage.
        void Build(Platform.Scene.Scene scene)
        {
            // The scene is cleared last root first: made last, the manager goes before the entities.
            if (managerFirst) scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = location });
            scene.CreateObject("game").AddComponent(new SavedEntity { id = "game" }).Object.AddComponent(new CountingListener());
            if (!managerFirst) scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = location });
        }
        f.Engine.Scenes.Register("Main", Build);
        f.Engine.Scenes.LoadNow("Main");
        f.Frames();
        // This listener belongs to the first load. After a reload the caller has to find the new
        // one.
        return f.Scene.FindObjectOfType<CountingListener>()!;
    }
}
