using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// The visible parts of items hopping into their places (onto a stack, into a rack, back onto a dropped item),
/// moved here in the systems' update from the frame after they start, easing out in one arc, rather than by
/// tweens: items are handed on all through play. A hop ends without a word when its item goes; a new hop of
/// the same part replaces the old.
/// </summary>
public sealed class ItemHops : SceneSystem
{
    private readonly List<Hop> _hops = [];

    public int Count => _hops.Count;

    /// <summary>
    /// Puts <paramref name="part"/> (the item's visual, or the item itself) at <paramref name="fromWorld"/> and
    /// hops it back to its own place, <paramref name="power"/> high over <paramref name="duration"/> seconds of
    /// scaled time; <paramref name="landed"/> hears of the item when it is there.
    /// </summary>
    public void HopIn(ResourceController item, Node part, Vector3 fromWorld, float power, float duration, Action<ResourceController>? landed = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(part);
        Cancel(part);
        part.DoKill();
        part.Position = fromWorld;
        _hops.Add(new Hop(item, part, part.LocalPosition, power, duration, Engine.Time.FrameCount, landed));
    }

    /// <summary>Stops the hop of <paramref name="part"/>, if it has one, where it is.</summary>
    public void Cancel(Node part)
    {
        for (var i = _hops.Count - 1; i >= 0; i--)
        {
            if (_hops[i].Part == part) _hops.RemoveAt(i);
        }
    }

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        var frame = Engine.Time.FrameCount;
        for (var i = 0; i < _hops.Count; i++)
        {
            var hop = _hops[i];
            if (hop.Item.IsRemoved || hop.Part.Object.IsGone || hop.Part.Object.IsDestroyed)
            {
                _hops.RemoveAt(i--);
                continue;
            }
            if (hop.Frame == frame) continue;
            hop.Elapsed += dt;
            var t = hop.Duration <= 0f ? 1f : hop.Elapsed / hop.Duration;
            hop.Part.LocalPosition = JumpPath.At(hop.From, Vector3.Zero, hop.Power, t);
            if (t < 1f)
            {
                _hops[i] = hop;
                continue;
            }
            _hops.RemoveAt(i--);
            hop.Landed?.Invoke(hop.Item);
        }
    }

    protected override void OnSceneCleared() => _hops.Clear();

    private record struct Hop(ResourceController Item, Node Part, Vector3 From, float Power, float Duration, long Frame, Action<ResourceController>? Landed)
    {
        public float Elapsed;
    }
}
