using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Persistence.Util;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Onboarding;

/// <summary>
/// Runs a tutorial: a list of steps of which one is current, guides for the player (arrows over targets and a
/// compass pointing at the current target, see the other part of this class), named scene references and
/// saved tags for the chapters done. Every frame the current step's update runs; after all updates the
/// compass turns towards the target. Saves "tags" (a map as JSON text) and "complete".
/// </summary>
public sealed partial class OnboardingManager : SceneSingleton<OnboardingManager>, ISavedEntityListener
{
    public const string TagsKey = "tags";
    public const string CompleteKey = "complete";


    private readonly List<OnboardingStep> _steps = [];
    private int _currentStep = -1;
    private bool _complete;
    private Dictionary<string, bool> _tags = new(StringComparer.Ordinal);
    private readonly Queue<int> _pendingMoves = new();
    private bool _moving;

    public bool Complete => _complete;

    /// <summary>The current step's index in the steps added: -1 before the first step, the count or more past the last.</summary>
    public int CurrentStepIndex => _currentStep;

    /// <summary>The current step; null before the first step and after the last.</summary>
    public OnboardingStep? CurrentStep => IsStep(_currentStep) ? _steps[_currentStep] : null;

    /// <summary>Raised after a step became current (for logs, tests and the guided player).</summary>
    public event EventHandler<OnboardingStep>? OnStepEntered;

    protected override void Awake()
    {
        Scene.GetSystem<SceneInstances>().Set(this);
        SaveManager.AddListener(this);
        // References enabled before the manager existed (a stage built first) register now, in scene order.
        var early = Scene.FindObjectsOfType<OnboardingReference>();
        for (var i = 0; i < early.Count; i++) early[i].RegisterWith(this);
    }

    protected override void OnDestroy()
    {
        Scene.GetSystem<SceneInstances>().Clear(this);
        base.OnDestroy();
    }

    public void AddStep(OnboardingStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _steps.Add(step);
    }

    /// <summary>Leaves the current step and enters the next one; past the last step nothing runs any more.</summary>
    public void NextStep() => RequestMove(+1);

    /// <summary>Leaves the current step and enters the one before it (step 0 is left and entered again).</summary>
    public void PrevStep() => RequestMove(-1);

    // A move asked for while another runs (from an Enter or an Exit) waits until that one has finished, in the
    // same call: an Exit that asks for the next step can then neither run twice nor skip a step, and one asked
    // for from an Enter still follows at once.
    private void RequestMove(int direction)
    {
        _pendingMoves.Enqueue(direction);
        if (_moving) return;
        _moving = true;
        try
        {
            while (_pendingMoves.TryDequeue(out var next)) Move(next);
        }
        finally
        {
            _moving = false;
            _pendingMoves.Clear();
        }
    }

    private void Move(int direction)
    {
        if (IsStep(_currentStep)) _steps[_currentStep].Exit();
        _currentStep = direction > 0 ? _currentStep + 1 : Math.Max(0, _currentStep - 1);
        if (!IsStep(_currentStep)) return;
        var step = _steps[_currentStep];
        step.Enter();
        OnStepEntered?.Invoke(this, step);
    }

    private bool IsStep(int index) => index >= 0 && index < _steps.Count;

    protected override void Update()
    {
        if (IsStep(_currentStep)) _steps[_currentStep].Update();
    }

    protected override void LateUpdate() => UpdateCompass();

    // ---- tags and completion ----

    public void SetTag(string tag, bool value)
    {
        ArgumentNullException.ThrowIfNull(tag);
        _tags[tag] = value;
        SaveManager.SetDirty(this);
    }

    public bool GetTag(string tag) => tag is not null && _tags.TryGetValue(tag, out var value) && value;

    public void SetComplete()
    {
        _complete = true;
        SaveManager.SetDirty(this);
    }

    public void SaveState(SavedEntityData saveData)
    {
        saveData.SetSerializedValue(TagsKey, _tags);
        saveData.SetValue(CompleteKey, _complete);
    }

    public void LoadSavedState(SavedEntityData saveData)
    {
        var loaded = saveData.GetSerializedValue(TagsKey, _tags);
        _tags = ReferenceEquals(loaded, _tags) ? _tags : new Dictionary<string, bool>(loaded, StringComparer.Ordinal);
        _complete = saveData.GetValue(CompleteKey, _complete);
    }
}
