using Roost.Content.Autoplay;
using Roost.Content.Scenes;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Onboarding;

/// <summary>
/// One run of the game with the guided player at the controls: the main scene over a data folder (a second
/// run over the same folder is the next start). It logs the tutorial's steps as they are entered, how long
/// each held, whether each showed the player where to go, and when each chapter's tag reached the save file.
/// </summary>
internal sealed class TutorialRun : IDisposable
{
    /// <summary>Steps that guide with a popup or a pause instead of an arrow, and steps that pass at once.</summary>
    public static readonly HashSet<string> Unguided = ["stage", "dragon", "show", "afford", "upgraded", "reveal", "complete"];

    public static readonly string[] Tags = [OnboardingController.EvolveDragonTag, OnboardingController.HatchEggTag, OnboardingController.DeliverMeatTag];

    private readonly Dictionary<string, float> _tagSet = [];
    private int _frame;
    private int _enteredFrame;
    private float _enteredAt;
    private bool _checkedGuide;

    public TutorialRun(string folder, Action<SceneFixture>? beforeLoad = null)
    {
        Fixture = new SceneFixture(folder);
        Fixture.Input.ScreenSize(540f, 960f);
        beforeLoad?.Invoke(Fixture);
        SceneCatalog.Register(Fixture.Engine);
        Fixture.Engine.Scenes.LoadNow(SceneCatalog.Main);
        Manager.OnStepEntered += (_, step) =>
        {
            var now = Time;
            if (Entered.Count > 0 && now - _enteredAt > LongestHold.Seconds) LongestHold = (now - _enteredAt, Entered[^1].Step);
            Entered.Add((now, step.Name));
            _enteredAt = now;
            _enteredFrame = _frame;
            _checkedGuide = false;
        };
        Player = Fixture.Scene.CreateObject("Guide").AddComponent<OnboardingGuidePlayer>();
    }

    public SceneFixture Fixture { get; }
    public OnboardingGuidePlayer Player { get; }
    public OnboardingManager Manager => OnboardingManager.InstanceIn(Fixture.Scene)!;
    public OnboardingController Controller => Manager.Object.GetComponent<OnboardingController>()!;
    public GameManager Game => GameManager.InstanceIn(Fixture.Scene)!;
    public CurrencyController Money => IdleManager.InstanceIn(Fixture.Scene)!.MainCurrency!;
    public SaveManager Saves => SaveManager.InstanceFor(Fixture.Scene)!;
    public float Time => Fixture.Engine.Time.Elapsed;
    public List<(float Time, string Step)> Entered { get; } = [];
    public List<string> Unshown { get; } = [];

    /// <summary>What the arrow stood over in each step that showed one.</summary>
    public List<(string Step, Platform.Scene.Node Target)> ArrowTargets { get; } = [];
    public (float Seconds, string Step) LongestHold { get; private set; }

    /// <summary>Seconds from each tag's setting to its arrival in the save file.</summary>
    public Dictionary<string, float> TagSaveDelay { get; } = [];

    public string Current => Manager.CurrentStep?.Name ?? (Manager.CurrentStepIndex < 0 ? "(none)" : "(past the end)");

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var end = Time + seconds;
        while (Time < end)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    private void Frame()
    {
        Fixture.Frames();
        _frame++;
        // Within one frame of the enter: the frame after the one in which it was entered.
        if (!_checkedGuide && _frame >= _enteredFrame + 2 && Manager.CurrentStep is { } step)
        {
            _checkedGuide = true;
            if (!Unguided.Contains(step.Name) && Manager.ArrowTarget() is null && Manager.LiveTarget is null) Unshown.Add(step.Name);
            if (Manager.ArrowTarget() is { } target) ArrowTargets.Add((step.Name, target));
        }
        WatchTags();
    }

    private void WatchTags()
    {
        foreach (var tag in Tags)
        {
            if (TagSaveDelay.ContainsKey(tag)) continue;
            if (!_tagSet.ContainsKey(tag))
            {
                if (Manager.GetTag(tag)) _tagSet[tag] = Time;
                continue;
            }
            // The record the save collects on the main thread; the file follows on the save's own thread.
            if (!RecordedTags().Contains(tag, StringComparison.Ordinal)) continue;
            TagSaveDelay[tag] = Time - _tagSet[tag];
        }
    }

    public string RecordedTags() =>
        Manager.Object.GetComponent<SavedEntity>()?.SavedData is { } record && record.TryGetValue(OnboardingManager.TagsKey, out var tags) ? tags.AsString ?? "" : "";

    public string SavedTags()
    {
        var path = Path.Combine(Fixture.DataFolder, Saves.FileName);
        if (!File.Exists(path)) return "";
        try { return File.ReadAllText(path); }
        catch (IOException) { return ""; }
    }

    public string Describe() =>
        $"step '{Current}', player {Player.Doing}, money {Money.Amount}; entered: {string.Join(", ", Entered.Select(e => $"{e.Step}@{e.Time:0.0}"))}";

    public void Quit() => Fixture.Engine.NotifyQuit();

    public void Dispose() => Fixture.Dispose();
}
