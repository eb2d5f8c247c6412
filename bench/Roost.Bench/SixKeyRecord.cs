using Roost.Game.Persistence;

namespace Roost.Bench;

/// <summary>The six values each entity of the save benchmarks holds, derived from a number so each save changes them.</summary>
internal static class SixKeyRecord
{
    public static void Fill(SavedEntityData data, int n)
    {
        data.SetValue("level", n);
        data.SetValue("money_amount", n * 1.5f);
        data.SetValue("unlocked", (n & 1) == 0);
        data.SetValue("name", "entity");
        data.SetValue("tower-level", n % 10);
        data.SetValue("xp", n * 0.25f);
    }
}
