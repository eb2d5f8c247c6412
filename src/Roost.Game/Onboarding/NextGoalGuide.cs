using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

/// <summary>
/// Once the tutorial is over, always one thing to do next, shown with the tutorial's own guides: the arrow over
/// the spot, the chevron at the hero's feet while it is far, and the hint line. Chores come first in the
/// stage's order of priority (a full money bag, a manned tower out of meat, eggs and dragons on their way to a
/// tower); otherwise the stage's first goal that is not done and whose goals before it are. A goal the player
/// can pay shows its price and the arrow on its pay ring; one out of reach shows the balance against the price
/// and points at where money comes from next: coins lying outside, the bank once the hero carries enough, else
/// the nearest enemy or gold rock. Everything is read from the stage as it stands, so nothing is saved; the settings'
/// "Guide" switch (a preference) turns it off.
/// </summary>
/// <remarks>This file keeps the pace, what the stage holds and the showing; choosing what to show is in
/// <c>NextGoalGuide.Goal.cs</c>, finding the spot the arrow stands over in <c>NextGoalGuide.Spot.cs</c>.</remarks>
public sealed partial class NextGoalGuide : Component
{
    /// <summary>The preference that turns the guide off (0) or on (anything else, the default).</summary>
    public const string Preference = SettingsController.GuidePreference;

    /// <summary>Seconds between two choices; the hint's numbers follow the balance at the same pace.</summary>
    public const float ChooseInterval = 0.2f;

    public const string FullBagHint = "Your bag is full: bank the coins";
    public const string HungryTowerHint = "A tower is out of meat: fetch some";

    public OnboardingHint? hint;

    private OnboardingManager? _manager;
    private StageController? _stage;
    private readonly Dictionary<string, SavedEntity> _entities = new(StringComparer.Ordinal);
    private readonly Dictionary<UnlockableController, InteractionTrigger> _rings = [];
    private readonly Dictionary<UpgradeController, InteractionTrigger> _upgradeRings = [];
    private readonly List<UpgradeButton> _buttons = [];
    private readonly List<GatherableController> _rocks = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<UrgentStep> _byPriority = [];
    private readonly Dictionary<string, StageGoal> _goalsById = new(StringComparer.Ordinal);
    private float _sinceChoice = float.MaxValue;
    private bool _fetchingMeat;
    private bool _showing;
    private Node? _pointed;
    private UpgradeButton? _marked;
    private object? _lastShown;
    // The price lines made for the offer on show, by the money they show (-1 for the affordable line).
    private readonly Dictionary<float, string> _lines = [];
    private string? _linesHint;
    private float _linesPrice;

    /// <summary>The goal shown now; null while a chore or nothing is shown.</summary>
    public StageGoal? Goal { get; private set; }

    /// <summary>The chore shown now, ahead of the goal; null when none is.</summary>
    public UrgentStep? Urgent { get; private set; }

    /// <summary>True while the goal shown can be paid with the balance.</summary>
    public bool Affordable { get; private set; }

    /// <summary>What the arrow stands over now; null when the guide points at nothing.</summary>
    public Node? Pointed => _pointed;

    /// <summary>The line shown now; empty while the guide shows nothing.</summary>
    public string Text { get; private set; } = "";

    /// <summary>True while the guide is on and the tutorial is done: then it always has something to show.</summary>
    public bool Active { get; private set; }

    /// <summary>The guide's preference: on unless switched off in the settings.</summary>
    public bool SwitchedOn => Engine.Preferences.GetInt(Preference, 1) != 0;

    protected override void Awake() => _manager = OnboardingManager.InstanceIn(Scene);

    protected override void OnDisable() => Clear();

    protected override void Update()
    {
        _sinceChoice += Engine.Time.DeltaTime;
        if (_sinceChoice < ChooseInterval) return;
        Refresh();
    }

    /// <summary>Chooses what to show now and shows it.</summary>
    public void Refresh()
    {
        _sinceChoice = 0f;
        _manager ??= OnboardingManager.InstanceIn(Scene);
        var stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        var game = GameManager.InstanceIn(Scene);
        if (!SwitchedOn || _manager is null || stage is null || !stage.Started || game is not { IsReady: true, player: { } hero } || !TutorialOver(_manager))
        {
            Clear();
            return;
        }
        if (!ReferenceEquals(stage, _stage)) Track(stage);
        Active = true;
        // The tutorial's last word stays until it goes by itself.
        var talking = hint is not null && hint.Text == OnboardingController.DoneHint;
        Choose(stage, game, hero, out var where, out var text);
        object? shown = Urgent is not null ? Urgent : Goal;
        // A trace for following the scripted player's runs; a player's log leaves it out.
        if (!ReferenceEquals(shown, _lastShown))
            Engine.Log.Debug($"[Guide] {Engine.Time.Elapsed:0.0}s: {(Urgent is not null ? Urgent.kind.ToString() : Goal?.id) ?? "nothing"} ({text})");
        _lastShown = shown;
        Point(where);
        Say(talking ? null : text);
        Mark(Urgent is null && Goal is { kind: StageGoalKind.Upgrade } goal ? UpgradeOf(goal, game) : null);
    }

    /// <summary>The tutorial ran to its end on this device or in this save, and no step of it is running.</summary>
    private bool TutorialOver(OnboardingManager manager)
    {
        if (manager.CurrentStep is not null) return false;
        return manager.Complete || Engine.Preferences.GetInt(OnboardingController.CompletePreference, 0) != 0;
    }

    // ---- what the stage holds ----

    // Read once per stage: the saved entities the goals name, the pay rings, the shop rows, the rocks, the chores.
    private void Track(StageController stage)
    {
        _stage = stage;
        _entities.Clear();
        _rings.Clear();
        _upgradeRings.Clear();
        _fetchingMeat = false;
        foreach (var entity in stage.Object.GetComponentsInChildren<SavedEntity>(includeInactive: true))
        {
            if (!string.IsNullOrEmpty(entity.id)) _entities.TryAdd(entity.id, entity);
        }
        foreach (var trigger in stage.Object.GetComponentsInChildren<InteractionTrigger>(includeInactive: true))
        {
            switch (trigger.controller)
            {
                case UnlockableUnlockController { unlockable: { } u }: _rings.TryAdd(u, trigger); break;
                case CostProxyPayController { accumulator: UpgradeCostProxyController { upgrade: { } up } }: _upgradeRings.TryAdd(up, trigger); break;
                case WorkersHireController { controller.workersUpgrade: { } hire }: _upgradeRings.TryAdd(hire, trigger); break;
            }
        }
        _buttons.Clear();
        _buttons.AddRange(Scene.FindObjectsOfType<UpgradeButton>(includeInactive: true));
        _rocks.Clear();
        stage.Object.GetComponentsInChildren(_rocks, includeInactive: true);
        _byPriority.Clear();
        _goalsById.Clear();
        if (stage.Object.GetComponent<StageGoals>() is { } list)
        {
            foreach (var goal in list.goals) _goalsById.TryAdd(goal.id, goal);
            _byPriority.AddRange(list.urgent);
            _byPriority.Sort((a, b) => a.priority.CompareTo(b.priority));
        }
    }

    // ---- showing ----

    private void Point(Node? where)
    {
        var m = _manager;
        if (m is null) return;
        if (where == _pointed && (where is null || m.TryGetArrow(where, out _)))
        {
            if (where is not null) m.SetTarget(where);
            return;
        }
        if (_pointed is not null) m.RemoveArrow(_pointed);
        _pointed = where;
        if (where is null)
        {
            m.SetTarget(null);
            return;
        }
        m.GetArrow(where, OnboardingController.ArrowOffsetOver(where));
        m.SetTarget(where);
    }

    private void Say(string? text)
    {
        Text = text ?? "";
        if (hint is null) return;
        if (string.IsNullOrEmpty(text))
        {
            if (_showing) hint.Hide();
            _showing = false;
            return;
        }
        hint.Show(text);
        _showing = true;
    }

    // The row that sells the wanted level wears the guide's marker while its shop is open.
    private void Mark(UpgradeController? upgrade)
    {
        UpgradeButton? wanted = null;
        var open = upgrade is null ? null : Scene.GetSystem<OpenPopups>().Top;
        for (var i = 0; i < _buttons.Count && open is not null; i++)
        {
            var row = _buttons[i];
            if (ReferenceEquals(row.Upgrade, upgrade) && !row.IsRemoved && row.Object.ActiveInHierarchy && ReferenceEquals(row.Object.GetComponentInParent<IPopup>(), open)) wanted = row;
        }
        if (wanted == _marked) return;
        _marked?.goalMarker?.Object.ToggleActive(false);
        _marked = wanted;
        _marked?.goalMarker?.Object.ToggleActive(true);
    }

    private void Clear()
    {
        if (!Active && _pointed is null && !_showing && _marked is null) return;
        Active = false;
        Goal = null;
        Urgent = null;
        Affordable = false;
        Point(null);
        Say(null);
        Mark(null);
    }
}
