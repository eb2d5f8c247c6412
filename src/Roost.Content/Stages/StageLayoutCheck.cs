/*
 * Walks a stage layout section by section and gathers a text line for each broken rule, so one run
 * can show many problems. Problems makes a private instance and calls Stage, which hands the
 * sections to their own methods; these use small tests such as Range, Count and Point, which
 * append to the instance's list through Add. Some tests also return whether the value held, and a
 * later test that needs it as a bound, divisor or key is skipped when it did not. Warnings stands
 * apart, with its own list, and judges what Problems lets through.
 */
using Roost.Game.Idle;
using Roost.Game.Onboarding;

namespace Roost.Content.Stages;

/// <summary>
/// Everything a stage layout must hold before a stage is built from it: every size, count, time, price and
/// position lies within bounds a stage can be made of (a ground of a billion units would fill the memory with
/// navigation cells and trees), and the pieces fit together. Each problem is one "field 'x': why" line, all
/// of them in file order, so a check of the content can list every one.
/// </summary>
public sealed class StageLayoutCheck
{
    /// <summary>How far from the centre anything may stand; the authored stage spans about a hundred units.</summary>
    public const float MaxCoordinate = 500f;

    /// <summary>The ground's largest side.</summary>
    public const float MaxGroundSide = 400f;

    /// <summary>
    /// The cell range alone does not bound the grid, since halving the cell makes four times as
    /// many cells: a 400 by 400 ground at 0.2 would need 4,000,000. Ground therefore tests the
    /// product against MaxNavCells as well.
    /// </summary>
    public const float MinNavCell = 0.2f;
    public const float MaxNavCell = 4f;

    /// <summary>Cells of the walkable grid; the authored stage has some twelve thousand.</summary>
    public const int MaxNavCells = 250_000;

    /// <summary>The largest price of anything in a stage, in coins.</summary>
    public const float MaxCost = 1e9f;

    /// <summary>The longest period of a timer (a spawn, a nest's egg, a rock growing back), in seconds.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// Besides radii this bounds the wander distances and the pier's length, and twice its value
    /// bounds the sides of a box spawner, so raising it loosens all of those.
    /// </summary>
    public const float MaxRadius = 50f;
    public const float MaxHeight = 20f;
    public const int MaxSpawnerCreatures = 50;
    /// <summary>
    /// Counted for each of the five kinds of scenery in each layer, so one layer may hold up to
    /// 2,500 pieces in all.
    /// </summary>
    public const int MaxSceneryPerKind = 500;
    public const int MaxWallPieces = 200;
    /// <summary>
    /// Limit for the clearings, the nests of one layer, the tutorial's trail and the quarry's
    /// tiles; the loops over those lists stop at it too.
    /// </summary>
    public const int MaxItems = 100;

    /// <summary>
    /// Filled in the order the tests run and handed to the caller as it is. Each call of Problems
    /// has its own list, so checks do not mix.
    /// </summary>
    private readonly List<string> _problems = [];

    private StageLayoutCheck()
    {
    }

    /// <summary>Every problem of <paramref name="layout"/>; empty when a stage can be built from it.</summary>
    public static IReadOnlyList<string> Problems(StageLayout layout)
    {
        // A missing layout is a mistake of the caller and throws; bad values inside a layout
        // become lines in the result.
        ArgumentNullException.ThrowIfNull(layout);
        var check = new StageLayoutCheck();
        check.Stage(layout);
        return check._problems;
    }

    /// <summary>What a stage can be played without, but hardly as meant: each a "field 'x': why" line.</summary>
    public static IReadOnlyList<string> Warnings(StageLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var warnings = new List<string>();
        // Base accepts a count of 0 and Tutorial leaves out its tower tests then, so a stage
        // without towers yields no problem and is mentioned here instead.
        if (layout.playerBase.towers.Count == 0)
            warnings.Add("field 'playerBase.towers': the stage has no towers; hatched dragons have nowhere to go and nothing defends the base");
        return warnings;
    }

    /// <summary>
    /// The order of the calls is the order of the lines in the result, so a new section belongs
    /// where its field stands in the layout.
    /// </summary>
    private void Stage(StageLayout s)
    {
        if (string.IsNullOrWhiteSpace(s.id)) Add("id", "must not be empty");
        if (string.IsNullOrWhiteSpace(s.stagePrefab)) Add("stagePrefab", "must name a stage template");
        Ground(s.ground);
        Base(s.playerBase);
        Count("layers", s.layers.Count, 1, 20, "a stage needs at least one layer");
        // Shared by all the layers, so an id repeated in a different layer is found. Ordinal
        // comparison makes ids that differ in case two different ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // The loop stops at the limit just tested: a list of 1,000 layers gives one line for its
        // count and tests of the first 20, not a flood of lines. The other list loops do the same.
        for (var i = 0; i < Math.Min(s.layers.Count, 20); i++) Layer($"layers[{i}]", s.layers[i], ids);
        Count("clearings", s.clearings.Count, 0, MaxItems);
        for (var i = 0; i < Math.Min(s.clearings.Count, MaxItems); i++)
        {
            Point($"clearings[{i}].min", s.clearings[i].min);
            Point($"clearings[{i}].max", s.clearings[i].max);
        }
        Range("shore.edgeTreeSpacing", s.shore.edgeTreeSpacing, 1f, 50f);
        Marina(s.marina);
        // A missing boss gives one line for the whole section; its fields are tested when it is
        // there.
        if (s.boss is not { } boss) Add("boss", "a stage needs a boss: the marina opens when it is beaten");
        else
        {
            Entity("boss.entity", boss.entity);
            if (string.IsNullOrWhiteSpace(boss.kind)) Add("boss.kind", "must name an enemy kind");
            Point("boss.position", boss.position);
        }
        // Tutorial and quarry are optional, and null adds nothing. The towers go along because the
        // tutorial's nest has to match the first of them.
        if (s.tutorial is { } t) Tutorial(t, s.playerBase.towers);
        if (s.quarry is { } q) Quarry(q);
        // The goals add at most one entry, taken as it is returned, without passing through Add.
        if (StageGoals.Problem(s.goals, s.urgent) is { } goalProblem) _problems.Add(goalProblem);
    }

    /// <summary>
    /// Along z the strips must follow one another: ground.min, ground.max, sandTo, waterTo, each
    /// strictly greater than the one before.
    /// </summary>
    private void Ground(GroundLayout g)
    {
        Point("ground.min", g.min);
        Point("ground.max", g.max);
        // Written as a negated "greater than" so that NaN, for which every comparison is false, is
        // reported too. The size is tested in the else branch, once the corners are known to be in
        // order.
        if (!(g.max.X > g.min.X && g.max.Z > g.min.Z)) Add("ground.max", "must lie beyond 'ground.min'");
        else if (g.max.X - g.min.X > MaxGroundSide || g.max.Z - g.min.Z > MaxGroundSide) Add("ground.max", $"the ground may be at most {MaxGroundSide:0} units on a side");
        if (!(g.sandTo > g.max.Z)) Add("ground.sandTo", "must lie beyond 'ground.max'");
        if (!(g.waterTo > g.sandTo)) Add("ground.waterTo", "must lie beyond 'ground.sandTo'");
        Coordinate("ground.sandTo", g.sandTo);
        Coordinate("ground.waterTo", g.waterTo);
        // Leaving here keeps a cell of 0 or NaN out of the divisions below.
        if (!Range("ground.navCell", g.navCell, MinNavCell, MaxNavCell)) return;
        // The walkable grid covers the ground up to the water.
        var cells = (double)(g.max.X - g.min.X) / g.navCell * ((g.sandTo - g.min.Z) / g.navCell);
        // For a ground 100 wide with 120 from min.Z to sandTo, a cell of 1 makes 100 x 120 =
        // 12,000 cells and passes; a cell of 0.2 makes 500 x 600 = 300,000 and is reported.
        if (cells > MaxNavCells) Add("ground.navCell", $"{g.navCell} makes {cells:N0} navigation cells over this ground; at most {MaxNavCells:N0}");
    }

    private void Base(BaseLayout b)
    {
        Point("playerBase.min", b.min);
        Point("playerBase.max", b.max);
        if (!(b.max.X > b.min.X && b.max.Z > b.min.Z)) Add("playerBase.max", "must lie beyond 'playerBase.min'");
        Range("playerBase.wallHeight", b.wallHeight, 0.1f, MaxHeight);
        Range("playerBase.wallThickness", b.wallThickness, 0.05f, 5f);
        // The door must leave at least one unit of the base's width: a base 10 wide allows up to
        // 9. The inner Max keeps the upper bound from falling under 0.5 when the base is very
        // narrow or its corners are swapped.
        Range("playerBase.doorWidth", b.doorWidth, 0.5f, Math.Max(0.5f, b.max.X - b.min.X - 1f));
        // The names double as the last part of the reported field, so they must match the layout's
        // own field names.
        foreach (var (name, point) in new[] { ("spawn", b.spawn), ("dragonWait", b.dragonWait), ("hatchlingWait", b.hatchlingWait) })
        {
            Point("playerBase." + name, point);
            if (!Inside(b, point.X, point.Z)) Add("playerBase." + name, "must lie inside the base");
        }
        Pad("playerBase.upgradePad", b.upgradePad);
        Point("playerBase.oven.position", b.oven.position);
        Point("playerBase.bank.position", b.bank.position);
        Point("playerBase.hatchery.position", b.hatchery.position);
        Count("playerBase.towers", b.towers.Count, 0, 20);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Math.Min(b.towers.Count, 20); i++)
        {
            var t = b.towers[i];
            var field = $"playerBase.towers[{i}]";
            // HashSet.Add returns false for an id already present, so the line lands on the later
            // tower. An empty id is reported once by Entity and kept out of the set, so two empty
            // ids do not also count as duplicates.
            if (Entity(field + ".entity", t.entity) && !ids.Add(t.entity)) Add(field + ".entity", $"'{t.entity}' is used twice");
            Point(field + ".position", t.position);
            Point(field + ".payZone", t.payZone);
            // Kind 0 is the hero's own dragon, which never mans a tower.
            if (t.kind < 1) Add(field + ".kind", $"{t.kind} must be 1 or more (kind 0 is the hero's own dragon)");
            Cost(field + ".cost", t.cost);
        }
        // The house is optional; without one none of its fields are tested.
        if (b.workersHouse is { } house)
        {
            Entity("playerBase.workersHouse.entity", house.entity);
            Point("playerBase.workersHouse.position", house.position);
            Point("playerBase.workersHouse.payZone", house.payZone);
            Cost("playerBase.workersHouse.cost", house.cost);
            Pad("playerBase.workersHouse.upgradePad", house.upgradePad);
        }
        Count("playerBase.rooms", b.rooms.Count, 0, 8);
        for (var i = 0; i < Math.Min(b.rooms.Count, 8); i++)
        {
            var room = b.rooms[i];
            var field = $"playerBase.rooms[{i}]";
            Entity(field + ".entity", room.entity);
            Point(field + ".min", room.min);
            Point(field + ".max", room.max);
            Point(field + ".payZone", room.payZone);
            if (room.hatchUpgradePad is { } pad) Point(field + ".hatchUpgradePad", pad);
            if (!(room.max.X > room.min.X && room.max.Z > room.min.Z)) Add(field + ".max", "must lie beyond 'min'");
            // Compared exactly, with no tolerance: for a base from x = -8 to 8, a room must end at
            // -8 or begin at 8, and one beginning at 8.01 is reported.
            if (room.max.X != b.min.X && room.min.X != b.max.X) Add(field, "must stand against the base's east or west wall");
            Cost(field + ".cost", room.cost);
        }
    }

    /// <summary>
    /// The field argument is the path so far, such as "layers[2]", and each test adds its own part
    /// to it. The ids set comes from Stage and grows with each layer.
    /// </summary>
    private void Layer(string field, LayerLayout layer, HashSet<string> ids)
    {
        if (Entity(field + ".entity", layer.entity) && !ids.Add(layer.entity)) Add(field + ".entity", $"'{layer.entity}' is used twice");
        Coordinate(field + ".zMin", layer.zMin);
        Coordinate(field + ".zMax", layer.zMax);
        if (!(layer.zMax > layer.zMin)) Add(field + ".zMax", "must lie beyond 'zMin'");
        // The match is exact, so "Meadow" is reported.
        if (layer.look is not ("meadow" or "woods" or "crags")) Add(field + ".look", $"'{layer.look}' is not \"meadow\", \"woods\" or \"crags\"");
        var scenery = layer.scenery;
        Count(field + ".scenery.leafy", scenery.leafy, 0, MaxSceneryPerKind);
        Count(field + ".scenery.pines", scenery.pines, 0, MaxSceneryPerKind);
        Count(field + ".scenery.rocks", scenery.rocks, 0, MaxSceneryPerKind);
        Count(field + ".scenery.bushes", scenery.bushes, 0, MaxSceneryPerKind);
        Count(field + ".scenery.flowers", scenery.flowers, 0, MaxSceneryPerKind);
        if (layer.wall is { } wall) Wall(field + ".wall", wall);
        Count(field + ".nests", layer.nests.Count, 0, MaxItems);
        for (var i = 0; i < Math.Min(layer.nests.Count, MaxItems); i++)
        {
            var nest = layer.nests[i];
            Point($"{field}.nests[{i}].position", nest.position);
            if (nest.kind < 1) Add($"{field}.nests[{i}].kind", $"{nest.kind} must be 1 or more (kind 0 is the hero's own and never hatches)");
            Range($"{field}.nests[{i}].interval", nest.interval, 0.1f, MaxSeconds);
        }
        Count(field + ".spawners", layer.spawners.Count, 0, 20);
        for (var i = 0; i < Math.Min(layer.spawners.Count, 20); i++) Spawner($"{field}.spawners[{i}]", layer.spawners[i]);
    }

    private void Wall(string field, WallLayout wall)
    {
        if (wall.style is not ("logs" or "stone")) Add(field + ".style", "must be \"logs\" or \"stone\"");
        Coordinate(field + ".z", wall.z);
        Count(field + ".pieces", wall.pieces, 1, MaxWallPieces);
        Range(field + ".height", wall.height, 0.1f, MaxHeight);
        Cost(field + ".cost", wall.cost);
        Point(field + ".payZone", wall.payZone);
        Range(field + ".payRadius", wall.payRadius, 0.1f, MaxRadius);
        Spend(field, wall.minSpend, wall.maxSpend);
        // A force of 0 is allowed, while the radius below has to be at least 0.1.
        Range(field + ".explosionForce", wall.explosionForce, 0f, 100_000f);
        Point(field + ".explosionOffset", wall.explosionOffset);
        Range(field + ".explosionRadius", wall.explosionRadius, 0.1f, 1000f);
    }

    private void Spawner(string field, SpawnerLayout s)
    {
        Point(field + ".position", s.position);
        // The shape decides which measures count: a box is tested by its size and a sphere by its
        // radius, and the other measure is left unread. Box sides go up to 2 x 50 = 100, the width
        // of the largest sphere.
        if (s.shape == "box")
        {
            Range(field + ".size[0]", s.size.X, 0.1f, 2f * MaxRadius);
            Range(field + ".size[1]", s.size.Z, 0.1f, 2f * MaxRadius);
        }
        else if (s.shape == "sphere") Range(field + ".radius", s.radius, 0.1f, MaxRadius);
        else Add(field + ".shape", $"'{s.shape}' is not \"sphere\" or \"box\"");
        if (s.behavior is not ("Wander" or "AttackTower")) Add(field + ".behavior", $"'{s.behavior}' is not \"Wander\" or \"AttackTower\"");
        Count(field + ".enemies", s.enemies.Count, 1, 10, "a spawner needs at least one enemy kind");
        // The initial count is tested against max, so it waits until max itself is in range. With
        // max 5, an initial of 6 is reported as above 'max'; with max 0, max alone is reported.
        if (Count(field + ".max", s.max, 1, MaxSpawnerCreatures)) Count(field + ".initial", s.initial, 0, s.max, $"must be from 0 to 'max' ({s.max})");
        Range(field + ".interval", s.interval, 0.1f, MaxSeconds);
        // A valid wanderMin becomes the lower bound of wanderMax: for 2, wanderMax may run from 2
        // to 50, and equal values pass.
        if (Range(field + ".wanderMin", s.wanderMin, 0f, MaxRadius)) Range(field + ".wanderMax", s.wanderMax, s.wanderMin, MaxRadius);
    }

    private void Marina(MarinaLayout m)
    {
        Entity("marina.entity", m.entity);
        Point("marina.position", m.position);
        Range("marina.pierHalfWidth", m.pierHalfWidth, 0.1f, 10f);
        Range("marina.pierLength", m.pierLength, 0.1f, MaxRadius);
        Point("marina.camera", m.camera);
        Point("marina.cameraLookAt", m.cameraLookAt);
    }

    private void Tutorial(TutorialLayout t, List<TowerLayout> towers)
    {
        // TutorialLayout.Problem stops at its first failure and returns a finished "field 'x':
        // why" line, so it goes in directly; Add would wrap it in a second prefix. The tests below
        // run regardless, so a spawner max of 0 can be reported by both.
        if (t.Problem() is { } problem) _problems.Add(problem);
        Point("tutorial.nest.position", t.nest.position);
        Point("tutorial.spawner.position", t.spawner.position);
        Point("tutorial.signpost", t.signpost);
        Count("tutorial.spawner.max", t.spawner.max, 1, MaxSpawnerCreatures);
        Count("tutorial.trail", t.trail.Count, 0, MaxItems);
        for (var i = 0; i < Math.Min(t.trail.Count, MaxItems); i++) Point($"tutorial.trail[{i}]", t.trail[i]);
        // The tutorial hatches one egg of its nest and hands the dragon to the first tower, which it has built
        // already; without towers it leaves those steps out.
        if (towers.Count == 0) return;
        // The tutorial depends on whichever tower is listed first, so reordering the towers can
        // make a valid layout fail here.
        var first = towers[0];
        if (t.nest.kind != first.kind) Add("tutorial.nest.kind", $"{t.nest.kind} must be the first tower's kind {first.kind}");
        if (first.cost > 0f) Add("playerBase.towers[0].cost", "the tutorial's tower must stand built from the start (cost 0)");
    }

    private void Quarry(QuarryLayout q)
    {
        if (q.Problem() is { } problem) _problems.Add(problem);
        Point("quarry.origin", q.origin);
        Point("quarry.banner", q.banner);
        Range("quarry.tileSize", q.tileSize, 0.5f, 20f);
        // Zero is allowed here, unlike for the walls of the base and the layers, which start at
        // 0.1.
        Range("quarry.wallHeight", q.wallHeight, 0f, MaxHeight);
        Range("quarry.zoneRadius", q.zoneRadius, 0.1f, MaxRadius);
        Spend("quarry", q.minSpend, q.maxSpend);
        Range("quarry.rock.respawnTimeout", q.rock.respawnTimeout, 0.1f, MaxSeconds);
        Range("quarry.rock.amountPerHit", q.rock.amountPerHit, 0f, MaxCost);
        Count("quarry.tiles", q.tiles.Count, 0, MaxItems);
        for (var i = 0; i < Math.Min(q.tiles.Count, MaxItems); i++)
        {
            var tile = q.tiles[i];
            // Column and row are places in the grid, not amounts; Count serves here as the
            // whole-number range test.
            Count($"quarry.tiles[{i}].column", tile.column, 0, 20);
            Count($"quarry.tiles[{i}].row", tile.row, 0, 20);
            Cost($"quarry.tiles[{i}].cost", tile.cost);
        }
    }

    private void Pad(string field, PadLayout pad)
    {
        Point(field + ".position", pad.position);
        Range(field + ".radius", pad.radius, 0.1f, MaxRadius);
        Range(field + ".timeout", pad.timeout, 0.01f, MaxSeconds);
        Point(field + ".camera", pad.camera);
        Point(field + ".cameraLookAt", pad.cameraLookAt);
    }

    /// <summary>
    /// Tests a pair of spending limits under the given section. The maximum is measured against the
    /// minimum, so a bad minimum is reported alone; a minimum of 5 allows a maximum from 5 up to
    /// MaxCost.
    /// </summary>
    private void Spend(string field, float min, float max)
    {
        if (Range(field + ".minSpend", min, 0.01f, MaxCost)) Range(field + ".maxSpend", max, min, MaxCost);
    }

    /// <summary>
    /// The comparisons are strict, so a point exactly on the base's edge is not inside, and neither
    /// is one with a NaN coordinate. Height plays no part.
    /// </summary>
    private static bool Inside(BaseLayout b, float x, float z) => x > b.min.X && x < b.max.X && z > b.min.Z && z < b.max.Z;

    private void Cost(string field, float cost)
    {
        // Both conditions stand inside one negation, so a NaN, which fails the comparison with
        // MaxCost, is reported as well.
        if (!(Extensions.IsWholeCoins(cost) && cost <= MaxCost)) Add(field, $"{cost} is not a price in whole coins from 0 to {MaxCost:0}");
    }

    /// <summary>
    /// Returns whether the id can be used, which lets callers put just real ids into their
    /// duplicate sets.
    /// </summary>
    private bool Entity(string field, string? id)
    {
        if (!string.IsNullOrWhiteSpace(id)) return true;
        Add(field, "must not be empty");
        return false;
    }

    /// <summary>
    /// Both ends are allowed. NaN fails both comparisons and is reported. The result lets a caller
    /// skip a test that builds on this value.
    /// </summary>
    private bool Range(string field, float value, float min, float max)
    {
        if (value >= min && value <= max) return true;
        Add(field, $"{value} is not from {min} to {max}");
        return false;
    }

    /// <summary>
    /// The whole-number counterpart of Range. A given why replaces the wording about the range, and
    /// the value is still shown in front of it.
    /// </summary>
    private bool Count(string field, int value, int min, int max, string? why = null)
    {
        if (value >= min && value <= max) return true;
        Add(field, why is null ? $"{value} is not from {min} to {max}" : $"{value}: {why}");
        return false;
    }

    private void Coordinate(string field, float value)
    {
        // NaN and the infinities fail this comparison too, so a coordinate that passes is a finite
        // number.
        if (!(Math.Abs(value) <= MaxCoordinate)) Add(field, $"{value} lies farther than {MaxCoordinate:0} units from the centre");
    }

    /// <summary>
    /// A point gives a single line showing all its coordinates, however many of them are too far
    /// out.
    /// </summary>
    private void Point(string field, P3 p)
    {
        if (!(Math.Abs(p.X) <= MaxCoordinate && Math.Abs(p.Y) <= MaxCoordinate && Math.Abs(p.Z) <= MaxCoordinate))
            Add(field, $"[{p.X}, {p.Y}, {p.Z}] lies farther than {MaxCoordinate:0} units from the centre");
    }

    private void Point(string field, P2 p)
    {
        if (!(Math.Abs(p.X) <= MaxCoordinate && Math.Abs(p.Z) <= MaxCoordinate))
            Add(field, $"[{p.X}, {p.Z}] lies farther than {MaxCoordinate:0} units from the centre");
    }

    /// <summary>
    /// Gives lines their common form: Add("id", "must not be empty") becomes "field 'id': must not
    /// be empty".
    /// </summary>
    private void Add(string field, string why) => _problems.Add($"field '{field}': {why}");
}
