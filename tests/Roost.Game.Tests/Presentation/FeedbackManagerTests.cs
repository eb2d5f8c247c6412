/*
 * Checks which sounds and haptics the game gives off for payments, clicks, pickups, blows, shots
 * and coins reaching the bank. Most tests put recorders into the engine's services through Listen,
 * which also brings up FeedbackManager, then act on game objects through their own methods and
 * compare the names that reached the recorder. Others raise cues directly on the manager to cover
 * pitch, the sound switch and allocation.
 */
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Presentation;
using Roost.Game.Tests.Buildings;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Tests.Unlocking;
using Roost.Game.Unlocking;
using Roost.Platform.Audio;
using Roost.Platform.Services;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

public class FeedbackManagerTests
{
    private static (RecordingAudio Audio, RecordingHaptics Haptics) Listen(SceneFixture f)
    {
        var audio = new RecordingAudio();
        var haptics = new RecordingHaptics();
        f.Engine.Services.Audio = audio;
        f.Engine.Services.Haptics = haptics;
        // The recorders go in first, and the property is read for its effect alone: it brings the
        // manager up before the test acts on what it is to hear.
        _ = FeedbackManager.Instance;
        return (audio, haptics);
    }

    /// <summary>An object that is the hero by its kind only: his behaviour stays off.</summary>
    private static Platform.Scene.SceneObject Hero(SceneFixture f)
    {
        var hero = f.Scene.CreateObject("Hero");
        hero.AddComponent(new PlayerController()).Enabled = false;
        return hero;
    }

    private static string[] Names(RecordingAudio audio) => [.. audio.Played.Select(p => p.Name)];

    [Fact]
    public void Paying_into_an_unlockable_sounds_each_step_then_the_unlock_with_its_haptic()
    {
        using var pay = new PayFixture(money: 100f);
        var (audio, haptics) = Listen(pay);
        var wall = new UnlockableController();
        // Three payments of 10 reach the cost of 30, so the third gives a payment sound and then
        // the unlock, and the lone haptic goes with the unlock.
        wall.costs.Add(PayFixture.MoneyCost(30f));
        pay.Entity("wall").AddComponent(wall);
        pay.Frames();

        wall.TryPayAmount(10f);
        wall.TryPayAmount(10f);
        wall.TryPayAmount(10f);

        Assert.Equal(["payment", "payment", "payment", "unlock"], Names(audio));
        Assert.Equal([HapticKind.Success], haptics.Played);
    }

    [Fact]
    public void Things_made_after_the_manager_are_heard_and_things_taken_away_are_not()
    {
        using var f = new SceneFixture();
        var (audio, _) = Listen(f);
        var canvas = UiFactory.CreateCanvas(f.Scene, "Interface");
        var button = UiFactory.CreateButton(canvas, "Ok", "OK", Platform.Rendering.Color.White);
        var level = f.AddEntity("tower").Object.AddComponent(new Roost.Game.Idle.LevelController { prefix = "tower" });
        f.Frames();

        button.Click();
        level.LevelUp();
        // The switched-off button and the destroyed level each get one more call, so a second
        // click or level-up in the list would mean they are still heard.
        button.Object.SetActive(false);
        button.Click();
        f.Scene.Destroy(level.Object);
        f.Frames();
        level.LevelUp();

        Assert.Equal(["click", "level-up"], Names(audio));
    }

    [Fact]
    public void A_quick_streak_of_pickups_rises_in_pitch_up_to_an_octave_and_starts_again_after_a_pause()
    {
        using var f = new SceneFixture();
        var (audio, _) = Listen(f);
        var manager = FeedbackManager.Instance;

        for (var i = 0; i < 15; i++)
        {
            manager.Raise(SoundCue.Pickup);
            f.Frames();
        }
        f.Step(SoundManager.StreakWindow + 0.2f);
        manager.Raise(SoundCue.Pickup);

        var pitches = audio.Played.Select(p => p.Pitch).ToArray();
        Assert.Equal(1f, pitches[0]);
        for (var i = 1; i <= SoundManager.StreakSteps; i++) Assert.True(pitches[i] > pitches[i - 1], $"pickup {i} is higher than the one before");
        // A pitch of 2 is double the frequency, one octave up. Index 14 is the last pickup of the
        // streak; the sixteenth comes after a pause longer than StreakWindow and is back at 1.
        Assert.Equal(2f, pitches[14], 3);
        Assert.Equal(1f, pitches[^1]);
    }

    [Fact]
    public void What_lands_on_the_heros_stacks_is_heard_as_a_pickup_and_a_workers_is_not()
    {
        using var f = new SceneFixture();
        var (audio, _) = Listen(f);
        var hero = Hero(f);
        // The stack counts as the hero's because it hangs under his node, while the worker's has
        // no such parent.
        var heroStack = f.Scene.CreateObject("Money stack", hero.Node).AddComponent(new ResourceStackController());
        var workerStack = f.Scene.CreateObject("Worker stack").AddComponent(new ResourceStackController());
        f.Frames();

        heroStack.Push(Item(f));
        workerStack.Push(Item(f));
        heroStack.Pop();

        Assert.Equal(["pickup"], Names(audio));
    }

    private static ResourceController Item(SceneFixture f) =>
        f.Scene.CreateObject("Coin").AddComponent(new ResourceController { resourceType = ResourceType.Money });

    [Fact]
    public void A_blow_is_a_hit_the_one_that_empties_the_pool_a_death_and_blows_to_the_dead_are_silent()
    {
        using var f = new SceneFixture();
        var (audio, haptics) = Listen(f);
        var enemy = f.AddEntity("enemy").Object.AddComponent(new DamageableController { Health = 30 });
        f.Frames();

        // From 30 health the blows leave 20, then 0, and the third strikes one already dead. After
        // the reset a blow of 1 is a plain hit again, so two hits and one death are heard but a
        // single light impact is felt.
        enemy.Damage(10);
        enemy.Damage(20);
        enemy.Damage(5);
        enemy.ResetHealth();
        enemy.Damage(1);

        Assert.Equal(["hit", "death", "hit"], Names(audio));
        Assert.Equal([HapticKind.LightImpact], haptics.Played);

        var hero = Hero(f);
        var heroHealth = f.Scene.CreateObject("Body", hero.Node).AddComponent(new DamageableController { Health = 10 });
        f.Frames();
        heroHealth.Kill();
        Assert.Equal(HapticKind.Failure, haptics.Played[^1]);
    }

    [Fact]
    public void One_brought_back_to_full_health_and_felled_in_one_blow_dies_aloud_again()
    {
        using var f = new SceneFixture();
        var (audio, _) = Listen(f);
        var enemy = f.AddEntity("enemy").Object.AddComponent(new DamageableController { Health = 30 });
        f.Frames();

        enemy.Kill();
        // No hit or frame falls between the reset and the second kill, so the reset itself must
        // let the next death be heard.
        enemy.ResetHealth();
        enemy.Kill();

        Assert.Equal(["death", "death"], Names(audio));
    }

    [Fact]
    public void A_dragons_shot_and_the_heros_swing_are_heard_and_an_enemys_or_a_workers_are_not()
    {
        using var f = new SceneFixture();
        var (audio, _) = Listen(f);
        var dragon = f.Scene.CreateObject("Dragon");
        dragon.AddComponent(new DragonController()).Enabled = false;
        // Whose shot it is comes from the parent: this model hangs under an object with a
        // DragonController, the enemy's stands alone. The controller is disabled, so it counts by
        // being there and not by acting.
        var dragonModel = f.Scene.CreateObject("Model", dragon.Node).AddComponent<FighterAnimationController>();
        var enemyModel = f.Scene.CreateObject("Enemy").AddComponent<FighterAnimationController>();
        f.Frames();

        dragonModel.LaunchProjectiles();
        enemyModel.LaunchProjectiles();
        Assert.Equal(["dragon-shot"], Names(audio));

        // The hero's own swing at a rock or a tree is a hit; a worker's is not heard.
        var hero = Hero(f);
        var heroModel = f.Scene.CreateObject("Model", hero.Node).AddComponent<CharacterAnimationController>();
        var workerModel = f.Scene.CreateObject("Worker").AddComponent<CharacterAnimationController>();
        f.Frames();
        heroModel.ResourceHit();
        workerModel.ResourceHit();
        Assert.Equal(["dragon-shot", "hit"], Names(audio));
    }

    [Fact]
    public void Each_coin_landing_on_the_bank_counter_chimes()
    {
        using var f = new BuildingFixture();
        var (audio, _) = Listen(f.Scenes);
        var bank = f.Scene.CreateObject("Bank").AddComponent(new BankController());
        var pad = f.Pad(bank, new BankStoreController());
        f.Step();
        var hero = f.Character("Hero");
        hero.Money.Push(f.MoneyItem(10f));
        hero.Money.Push(f.MoneyItem(20f));
        f.Enter(pad, hero);

        f.StepSeconds(3f);

        Assert.Equal(30f, f.Money.Amount);
        Assert.Contains("bank-coin", Names(audio));
        // The number of chimes is left open. Assert.All passes on an empty list, so the Contains
        // above is what proves that a chime was heard.
        Assert.All(Names(audio), name => Assert.Equal("bank-coin", name));
    }

    [Fact]
    public void Every_cue_has_its_own_sound_and_sound_off_silences_all_of_them()
    {
        using var f = new SceneFixture();
        var (audio, _) = Listen(f);
        var manager = FeedbackManager.Instance;
        var cues = Enum.GetValues<SoundCue>();

        foreach (var cue in cues) manager.Raise(cue);
        SoundManager.Instance.Toggle(false);
        foreach (var cue in cues) manager.Raise(cue);

        // As many distinct names as cues means that no two share a sound, and a total of the same
        // size shows that the round with sound off added nothing.
        Assert.Equal(cues.Length, Names(audio).Distinct().Count());
        Assert.Equal(cues.Length, audio.Played.Count);
    }

    [Fact]
    public void The_sound_switch_and_volume_are_kept_for_the_next_start()
    {
        using var first = new SceneFixture();
        Listen(first);
        SoundManager.Instance.Toggle(false);
        SoundManager.Instance.Volume = 0.35f;

        // The second fixture opens the first one's data folder with a new recorder, so the values
        // must come from what was saved. The first is not yet disposed, so saving cannot wait for
        // its disposal.
        using var next = new SceneFixture(first.DataFolder);
        var (audio, _) = Listen(next);
        Assert.False(audio.Enabled);
        Assert.Equal(0.35f, audio.Volume);
    }

    [Fact]
    public void Raising_cues_allocates_nothing()
    {
        using var f = new SceneFixture();
        // A recorder that keeps what was played would allocate by itself, hence the silent audio
        // and the disabled haptics.
        f.Engine.Services.Audio = new SilentAudio();
        f.Engine.Services.Haptics = new RecordingHaptics { Enabled = false };
        var manager = FeedbackManager.Instance;
        var cues = Enum.GetValues<SoundCue>();
        // A thousand raises get one-time costs, such as filling caches, out of the way before the
        // measured hundred.
        for (var i = 0; i < 1000; i++) manager.Raise(cues[i % cues.Length]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) manager.Raise(cues[i % cues.Length]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
