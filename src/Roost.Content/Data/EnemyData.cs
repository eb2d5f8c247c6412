/*
 * Holds the numbers each enemy kind fights by, as read from JSON, and checks them. The list's
 * check runs each entry's own check and stops at the first problem, returned as text; null means
 * none was found. Lookup by id relies on that check having passed, since it reads entries without
 * testing them for null.
 */
using System.Text.Json.Serialization;
using Roost.Game.Idle;

namespace Roost.Content.Data;

/// <summary>The strength and size of one kind of enemy (content data, "data/enemies.json").</summary>
public sealed class EnemyData : IValidatedAsset
{
    [JsonRequired] public string id = "";
    public string title = "";
    public int health = 30;
    public int attack = 5;
    public float attackSpeed = 1f;
    public float money = 10f;
    public float range = 2f;
    public float detect = 10f;
    public float speed = 3.5f;
    public float bodyRadius = 0.45f;
    public int priority;

    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(id)) return "field 'id': must not be empty";
        if (health < 1) return $"field 'health': {health} must be at least 1";
        if (attack < 0) return $"field 'attack': {attack} must not be negative";
        // Negated so that NaN, which fails this comparison, is refused too; attackSpeed <= 0f
        // would let it through.
        if (!(attackSpeed > 0f)) return $"field 'attackSpeed': {attackSpeed} must be more than 0";
        if (!Extensions.IsWholeCoins(money)) return $"field 'money': {money} must be a whole number of coins, 0 or more";
        if (!(range > 0f)) return $"field 'range': {range} must be more than 0";
        // Equality passes: with range 2, a detect of 2 is accepted and 1.5 refused.
        if (!(detect >= range)) return $"field 'detect': {detect} must be at least the range";
        if (!(speed > 0f)) return $"field 'speed': {speed} must be more than 0";
        if (!(bodyRadius > 0f)) return $"field 'bodyRadius': {bodyRadius} must be more than 0";
        return null;
    }
}

/// <summary>Every enemy kind, in the order of the file.</summary>
public sealed class EnemyKinds : IValidatedAsset
{
    public const string File = "data/enemies.json";

    [JsonRequired] public List<EnemyData> kinds = [];

    /// <summary>
    /// Scans in file order, matching case, so the first of two equal ids wins; an unknown id
    /// throws.
    /// </summary>
    public EnemyData Get(string kindId)
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].id == kindId) return kinds[i];
        }
        throw new KeyNotFoundException($"{File}: no enemy kind '{kindId}'.");
    }

    public string? Problem()
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            // A JSON null in the list becomes a null entry, so this must come before the entry's
            // own check.
            if (kinds[i] is null) return $"field 'kinds[{i}]': must be an object";
            if (kinds[i].Problem() is { } problem) return $"kinds[{i}] ({kinds[i].id}): {problem}";
        }
        return null;
    }
}
