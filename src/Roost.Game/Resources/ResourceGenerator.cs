using System.Numerics;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// Releases 3D items that jump from the source to where the destination is at release time, in one hop
/// <see cref="JumpPower"/> high over <see cref="JumpDuration"/> seconds of scaled time. Items come from the
/// scene's carried-item pool; whoever hears a landing gives the item back there. The jumps are moved here
/// after the frame's Updates, from the frame after their release, rather than by tweens: money jumps at every
/// payment.
/// </summary>
public class ResourceGenerator : GeneratorController<ResourceController>
{
    public const float JumpPower = 1f;
    public const float JumpDuration = 0.65f;

    private readonly List<Jump> _jumps = [];

    /// <summary>Items in the air.</summary>
    public int Flying => _jumps.Count;

    protected override void GenerateInstance(GeneratorData<ResourceController> data)
    {
        if (data.prefab is null) return;
        var item = Scene.GetSystem<ResourcePools>().Spawn(data.prefab);
        if (item is null) return;
        item.CopyAmount(data.amount);
        item.Node.DoKill();
        item.Node.Position = data.from.Position;
        _jumps.Add(new Jump(item, data, item.Node.Position, data.to.Position, Engine.Time.FrameCount));
    }

    protected override void LateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        var frame = Engine.Time.FrameCount;
        for (var i = 0; i < _jumps.Count; i++)
        {
            var jump = _jumps[i];
            if (jump.Item.IsRemoved)
            {
                // Taken away mid-air: nothing lands.
                _jumps.RemoveAt(i--);
                continue;
            }
            if (jump.Frame == frame) continue;
            jump.Elapsed += dt;
            var t = JumpDuration <= 0f ? 1f : jump.Elapsed / JumpDuration;
            jump.Item.Node.Position = JumpPath.At(jump.From, jump.To, JumpPower, t);
            if (t < 1f)
            {
                _jumps[i] = jump;
                continue;
            }
            _jumps.RemoveAt(i--);
            Arrived(jump.Data, jump.Item);
        }
        base.LateUpdate();
    }

    // Switched off, nothing would move them on: they land where they were going.
    protected override void OnDisable()
    {
        base.OnDisable();
        while (_jumps.Count > 0)
        {
            var jump = _jumps[^1];
            _jumps.RemoveAt(_jumps.Count - 1);
            if (jump.Item.IsRemoved) continue;
            jump.Item.Node.Position = jump.To;
            Arrived(jump.Data, jump.Item);
        }
    }

    private record struct Jump(ResourceController Item, GeneratorData<ResourceController> Data, Vector3 From, Vector3 To, long Frame)
    {
        public float Elapsed;
    }
}
