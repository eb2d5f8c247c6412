using System.Numerics;

namespace Roost.Game.Combat;

/// <summary>
/// Who may be fought and in which order, the same for a fighter choosing whom to chase and an attack choosing
/// whom to hit: a target is valid when it exists, is active, is alive, may be targeted and fights on the other
/// side; valid targets go by higher <see cref="DamageableController.priority"/>, then by nearer.
/// </summary>
public static class CombatTargets
{
    public static bool IsValid(DamageableController? target, bool attackerFriendly) =>
        target is { IsRemoved: false, IsDead: false, IsTarget: true } && target.Object.ActiveInHierarchy && target.IsFriendly != attackerFriendly;

    /// <summary>The best valid entry of <paramref name="targets"/> seen from <paramref name="origin"/>; null when none is valid. One pass, no sorting.</summary>
    public static DamageableController? Best(List<DamageableController> targets, Vector3 origin, bool attackerFriendly)
    {
        DamageableController? best = null;
        var bestDistance = 0f;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!IsValid(target, attackerFriendly)) continue;
            var distance = Vector3.DistanceSquared(target.Node.Position, origin);
            if (best is not null && (target.priority < best.priority || (target.priority == best.priority && distance >= bestDistance))) continue;
            best = target;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Orders targets best first as seen from <see cref="Origin"/>; one per attack, reused, so sorting allocates nothing.</summary>
    public sealed class Order : IComparer<DamageableController>
    {
        public Vector3 Origin;

        /// <summary>
        /// A stable insertion sort: the lists are short (who is in reach), and the library sort would wrap
        /// this comparer in a new delegate on every call.
        /// </summary>
        public void Sort(List<DamageableController> targets)
        {
            for (var i = 1; i < targets.Count; i++)
            {
                var item = targets[i];
                var j = i - 1;
                while (j >= 0 && Compare(targets[j], item) > 0)
                {
                    targets[j + 1] = targets[j];
                    j--;
                }
                targets[j + 1] = item;
            }
        }

        public int Compare(DamageableController? a, DamageableController? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a is null) return 1;
            if (b is null) return -1;
            if (a.priority != b.priority) return b.priority.CompareTo(a.priority);
            return Vector3.DistanceSquared(a.Node.Position, Origin).CompareTo(Vector3.DistanceSquared(b.Node.Position, Origin));
        }
    }
}
