using System.Collections;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Game.Flow;

/// <summary>
/// Creates the current stage from its template under <see cref="stageContainer"/>, replaces a previous one
/// behind the screen fade and remembers the stage index in the save. Order of one load: cover (only when a
/// stage is replaced), <see cref="OnStageUnloaded"/>, create, refresh the save, <see cref="OnStageLoaded"/>,
/// uncover, <see cref="OnStageStarted"/>.
/// </summary>
public sealed class StageManager : SceneSingleton<StageManager>, ISavedEntityListener
{
    public const string StageIndexKey = "current_stage_index";

    /// <summary>The content file the stage list comes from, named in errors about it.</summary>
    public const string GameDataFile = "content/data/game.json";

    public Node? stageContainer;
    public bool autoLoad = true;
    public bool autoStartStage = true;
    public bool loopStages = true;
    public float fadeDuration = -1f;
    public float fadeInDelay;

    /// <summary>The game's data, whose stages are played (the same asset the game manager holds).</summary>
    public GameData? gameData;

    // The stage index as saved; -1 until a saved index was taken.
    private int _currentStageIndex = -1;
    private int _playedStageIndex;
    private bool _loadingStage;
    private StageController? _currentStage;
    private bool _loaded;

    public event EventHandler? OnStageLoaded;
    public event EventHandler? OnStageStarted;
    public event EventHandler? OnStageUnloaded;

    public IReadOnlyList<StageData> Stages => gameData?.Stages ?? (IReadOnlyList<StageData>)[];
    public int CurrentStageIndex => _currentStageIndex;
    public int PlayedStageIndex => _playedStageIndex;
    public bool LoadingStage => _loadingStage;

    /// <summary>The created stage; null while none exists (or it was destroyed).</summary>
    public StageController? CurrentStage => _currentStage is { IsRemoved: false } ? _currentStage : null;

    protected override void Awake()
    {
        SaveManager.AddListener(this);
        stageContainer?.DestroyChildren();
        CameraFade.InstanceIn(Scene).FadeOut(0f);
    }

    protected override void Start()
    {
        if (autoLoad) LoadStage();
    }

    public void LoadStage() => StartSequence(LoadSequence());

    public void LoadCurrentStage() => LoadStage();

    public void LoadStage(int stage)
    {
        _currentStageIndex = stage;
        SaveManager.SetDirty(this, saveNow: true);
        LoadStage();
    }

    public void LoadNextStage() => LoadStage(_currentStageIndex + 1);

    public void UnloadCurrentStage()
    {
        var stage = CurrentStage;
        if (stage is null) return;
        OnStageUnloaded?.Invoke(this, EventArgs.Empty);
        // Taken out of the container first: a save refresh later in this frame must not gather the old
        // stage's entities, which carry the same ids as the new stage's.
        stage.Node.SetParent(null);
        Scene.Destroy(stage.Object);
        _currentStage = null;
    }

    public StageData GetStageData(int index) => Stages[index];

    public StageData? GetCurrentStageData() => _playedStageIndex >= 0 && _playedStageIndex < Stages.Count ? Stages[_playedStageIndex] : null;

    /// <summary>The index a saved or asked-for index plays: negative reads as 0, with looping the remainder, else 0 when out of range.</summary>
    public static int IndexToPlay(int index, int count, bool loop)
    {
        if (count <= 0) return -1;
        if (index < 0) return 0;
        if (loop) return index % count;
        return index < count ? index : 0;
    }

    private IEnumerator LoadSequence()
    {
        _loadingStage = true;
        var fade = CameraFade.InstanceIn(Scene);
        if (CurrentStage is not null)
        {
            yield return fade.FadeOutCoroutine(fadeDuration);
            UnloadCurrentStage();
        }

        var count = Stages.Count;
        var index = IndexToPlay(_currentStageIndex, count, loopStages);
        if (index < 0)
        {
            Engine.Log.Error($"{GameDataFile}: field 'stages': there is no stage to play.");
            _loadingStage = false;
            // Nothing to show, but never a screen covered for ever.
            yield return fade.FadeInCoroutine(fadeDuration);
            yield break;
        }
        if (index != _currentStageIndex && !loopStages)
            Engine.Log.Warning($"Stage index {_currentStageIndex} is outside the {count} stages; playing stage 0.");
        _playedStageIndex = index;

        var data = Stages[index];
        if (data.StagePrefab is null)
        {
            Engine.Log.Error($"{GameDataFile}: stage '{data.id}': field 'stagePrefab': no template named '{data.stagePrefab}'.");
            _loadingStage = false;
            yield return fade.FadeInCoroutine(fadeDuration);
            yield break;
        }
        var obj = data.StagePrefab.Instantiate(Scene, stageContainer);
        _currentStage = obj.GetComponent<StageController>();
        if (_currentStage is null)
        {
            Engine.Log.Error($"{GameDataFile}: stage '{data.id}': the template '{data.stagePrefab}' has no stage controller at its root.");
            Scene.Destroy(obj);
            _loadingStage = false;
            yield return fade.FadeInCoroutine(fadeDuration);
            yield break;
        }
        _currentStage.StageData = data;

        SaveManager.Refresh(this);
        OnStageLoaded?.Invoke(this, EventArgs.Empty);

        if (fadeInDelay > 0f) yield return Wait.Seconds(fadeInDelay);
        yield return fade.FadeInCoroutine(fadeDuration);

        _loadingStage = false;
        if (autoStartStage && CurrentStage is { } started) started.OnStageStarted();
        OnStageStarted?.Invoke(this, EventArgs.Empty);
        yield return null;
    }

    public void SaveState(SavedEntityData saveData) => saveData.SetValue(StageIndexKey, _currentStageIndex);

    public void LoadSavedState(SavedEntityData saveData)
    {
        // Later refreshes (a stage load) never move the stage.
        if (_loaded) return;
        if (_currentStageIndex == -1) _currentStageIndex = saveData.GetWholeValue(StageIndexKey, 0, 0, int.MaxValue);
        if (_currentStageIndex < 0) _currentStageIndex = 0;
        _loaded = true;
    }
}
