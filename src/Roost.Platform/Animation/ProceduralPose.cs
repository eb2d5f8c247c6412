using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Animation;

/// <summary>
/// Moves child nodes from the state and normalized time of the <see cref="Animator"/> on this object, so a
/// model made of primitives walks, flaps and lunges without skinned clips; the window just draws the nodes.
/// Runs in the late hook, after the animator stepped. A part whose state is not playing eases back to rest.
/// </summary>
public sealed class ProceduralPose : Component, Templates.IReusable
{
    /// <summary>How fast a part fades in and out, in weight per second.</summary>
    public float BlendSpeed = 6f;

    public List<PosePart> Parts = [];

    private Animator? _animator;

    public void Add(PosePart part)
    {
        part.RestPosition = part.Node.LocalPosition;
        part.RestRotation = part.Node.LocalRotation;
        part.AtRest = false;
        Parts.Add(part);
    }

    protected override void Awake()
    {
        _animator = Object.GetComponent<Animator>();
        for (var i = 0; i < Parts.Count; i++)
        {
            Parts[i].RestPosition = Parts[i].Node.LocalPosition;
            Parts[i].RestRotation = Parts[i].Node.LocalRotation;
        }
    }

    /// <summary>A pooled model taken again stands at rest, every part faded out, as a new one.</summary>
    void Templates.IReusable.OnReuse()
    {
        for (var i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            part.Node.LocalPosition = part.RestPosition;
            part.Node.LocalRotation = part.RestRotation;
            part.Weight = 0f;
            part.AtRest = false;
        }
    }

    protected override void LateUpdate()
    {
        _animator ??= Object.GetComponent<Animator>();
        var info = _animator?.StateInfo ?? default;
        var playing = _animator is { IsActiveAndEnabled: true };
        var dt = Engine.Time.FrameDeltaTime;
        for (var i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            var target = playing && (part.State is null || part.State == info.Name) ? 1f : 0f;
            if (target > 0f && part.WeightParameter is { } parameter) target *= Math.Clamp(_animator!.GetFloat(parameter), 0f, 1f);
            var step = BlendSpeed * dt;
            part.Weight = MathF.Abs(target - part.Weight) <= step ? target : part.Weight + MathF.Sign(target - part.Weight) * step;
            // A part faded out has been put back at rest; moving it there again every frame would only mark
            // its branch of the model for recomputing.
            if (part.Weight == 0f && part.AtRest) continue;
            Apply(part, info);
            part.AtRest = part.Weight == 0f;
        }
    }

    private static void Apply(PosePart part, AnimatorStateInfo info)
    {
        var t = info.NormalizedTime * part.CyclesPerLoop + part.Phase;
        var w = part.Weight;
        switch (part.Motion)
        {
            case PoseMotion.Bob:
                part.Node.LocalPosition = part.RestPosition + part.Axis * (part.Amplitude * w * MathF.Abs(MathF.Sin(t * MathF.PI * 2f)));
                break;
            case PoseMotion.Flap:
                var angle = part.Amplitude * w * MathF.Sin(t * MathF.PI * 2f) * (MathF.PI / 180f);
                var axis = part.Axis.LengthSquared() > 1e-8f ? Vector3.Normalize(part.Axis) : Vector3.UnitZ;
                part.Node.LocalRotation = part.RestRotation * Quaternion.CreateFromAxisAngle(axis, angle);
                break;
            default:
                var fraction = t - MathF.Floor(t);
                part.Node.LocalPosition = part.RestPosition + part.Axis * (part.Amplitude * w * MathF.Sin(fraction * MathF.PI));
                break;
        }
    }
}
