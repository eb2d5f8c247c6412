using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

/// <summary>What a goal of the stage asks for.</summary>
public enum StageGoalKind
{
    /// <summary>Pay an unlockable open (a tower, the workers' house, a room, a quarry tile, a layer's wall).</summary>
    Unlock,

    /// <summary>Buy an upgrade up to a level ("dragon" names the hero's own dragon's upgrade).</summary>
    Upgrade,

    /// <summary>Give a bought tower its first dragon: an egg of its kind from a nest, hatched and led to it.</summary>
    Man,

    /// <summary>Beat the stage's boss.</summary>
    Boss,

    /// <summary>Stand on the open marina's pad and sail.</summary>
    Sail,
}

/// <summary>
/// One thing the stage wants next, in the order the stage lists them: what it is, the saved entity or
/// upgrade it is about, the line the guide shows, and the goals that must be done before it is offered.
/// A goal is done when the stage's own state says so (the unlockable open, the level bought, the boss dead):
/// nothing about goals is saved.
/// </summary>
public sealed class StageGoal
{
    public string id = "";
    public StageGoalKind kind;

    /// <summary>The saved-entity id of what is unlocked, beaten or sailed from; for an upgrade its id, or "dragon".</summary>
    public string target = "";

    /// <summary>For an upgrade: the level it is bought to.</summary>
    public int level = 1;

    /// <summary>The guide's line ("Open the woods"); the price or the progress follows it.</summary>
    public string hint = "";

    /// <summary>Ids of goals that must be done before this one is offered.</summary>
    public List<string> after = [];
}

/// <summary>A chore that comes before the next goal while its condition holds.</summary>
public enum UrgentKind
{
    /// <summary>The hero's money bag is full: bank it.</summary>
    BagFull,

    /// <summary>A manned tower has no meat: fetch meat at the oven and bring it there.</summary>
    TowerOutOfMeat,

    /// <summary>Eggs on the hero's back, a hatched dragon in the hatchery or one following him: take it on to a tower.</summary>
    EggsWaiting,
}

/// <summary>A chore and its place among the others: the lowest priority number that holds is shown first.</summary>
public sealed class UrgentStep
{
    public UrgentKind kind;
    public int priority;

    /// <summary>The guide's line for this chore.</summary>
    public string hint = "";
}

/// <summary>The stage's ordered goals and its chores, handed from the stage's layout to the next-goal guide.</summary>
public sealed class StageGoals : Component
{
    public readonly List<StageGoal> goals = [];
    public readonly List<UrgentStep> urgent = [];

    /// <summary>Where the guide is told what a goal needs; a problem in the list names the goal and field.</summary>
    public static string? Problem(IReadOnlyList<StageGoal> goals, IReadOnlyList<UrgentStep> urgent, string field = "goals")
    {
        ArgumentNullException.ThrowIfNull(goals);
        ArgumentNullException.ThrowIfNull(urgent);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            if (string.IsNullOrWhiteSpace(goal.id)) return $"field '{field}[{i}].id': must not be empty";
            if (!ids.Add(goal.id)) return $"field '{field}[{i}].id': '{goal.id}' is used twice";
            if (!Enum.IsDefined(goal.kind)) return $"field '{field}[{i}].kind': unknown kind";
            if (string.IsNullOrWhiteSpace(goal.target)) return $"field '{field}[{i}].target': must not be empty";
            if (goal.kind == StageGoalKind.Upgrade && goal.level < 1) return $"field '{field}[{i}].level': must be at least 1";
            for (var a = 0; a < goal.after.Count; a++)
            {
                // Only goals listed earlier: the order is the order they come in, so a later one can never hold one back.
                if (!ids.Contains(goal.after[a]) || goal.after[a] == goal.id)
                    return $"field '{field}[{i}].after[{a}]': '{goal.after[a]}' is not a goal listed before '{goal.id}'";
            }
        }
        var kinds = new HashSet<UrgentKind>();
        for (var i = 0; i < urgent.Count; i++)
        {
            if (!Enum.IsDefined(urgent[i].kind)) return $"field 'urgent[{i}].kind': unknown kind";
            if (!kinds.Add(urgent[i].kind)) return $"field 'urgent[{i}].kind': '{urgent[i].kind}' is listed twice";
        }
        return null;
    }
}
