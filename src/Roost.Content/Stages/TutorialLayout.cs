namespace Roost.Content.Stages;

/// <summary>
/// The first-play tutorial's own pieces in a stage: a nest, a spawner of weak imps and a trail of flags from
/// the door towards them. They stand outside every layer, so no wall hides them and no layer lists them.
/// </summary>
public sealed class TutorialLayout
{
    public TutorialNestLayout nest = new();
    public TutorialSpawnerLayout spawner = new();

    /// <summary>Flags on the ground leading out of the door.</summary>
    public List<P3> trail = [];

    public P3 signpost = new(1.5f, 0f, 10.5f);

    public string? Problem()
    {
        // The tower the tutorial mans is of kind 1 (the first kind after the hero's own), and so must its eggs be.
        if (nest.kind < 1) return $"field 'tutorial.nest.kind': {nest.kind} must be 1 or more (kind 0 is the hero's own and never hatches)";
        if (!(nest.interval > 0f)) return "field 'tutorial.nest.interval': must be more than 0";
        if (spawner.max < 1) return "field 'tutorial.spawner.max': must be at least 1";
        if (spawner.initial < 1) return "field 'tutorial.spawner.initial': must be at least 1, or the first chapter starts with nothing to fight";
        if (!(spawner.radius > 0f)) return "field 'tutorial.spawner.radius': must be more than 0";
        if (spawner.health < 1) return "field 'tutorial.spawner.health': must be at least 1";
        if (spawner.money < 0f) return "field 'tutorial.spawner.money': must not be negative";
        return null;
    }
}

public sealed class TutorialNestLayout
{
    public P3 position = new(4f, 0f, 13f);
    public int kind = 1;
    public float interval = 5f;
}

public sealed class TutorialSpawnerLayout
{
    public P3 position = new(-5f, 0f, 15f);
    public float radius = 3f;

    /// <summary>The enemy kind whose look and speed the tutorial's imps take; their strength and worth are their own.</summary>
    public string enemy = "imp";
    public int health = 30;
    public int attack = 3;
    public float money = 25f;
    public int max = 2;
    public int initial = 1;
    public float interval = 4f;
}
