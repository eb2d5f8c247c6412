using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tweens;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    Move,
    LocalMove,
    Scale,
    /// <summary>Local Euler angles, each moved numerically, so a relative (0, 360, 0) is a full turn.</summary>
    LocalRotate,
    /// <summary>The alpha of an <see cref="IFadeable"/> on the same object (or <see cref="TweenAnimation.FadeTarget"/>).</summary>
    Fade,
    PunchScale,
    PunchPosition,
}

/// <summary>
/// An authored tween on a node: a placement bounce, a spin, a fade-in. It remembers the node's placement
/// when created; <see cref="Restart"/> puts that back and plays again, so restarting mid-way never drifts.
/// Plays on its first frame when <see cref="AutoPlay"/> is set. <see cref="OnComplete"/> is raised each time
/// a play reaches its end, inside the tween pass of the frame.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationKind Kind = TweenAnimationKind.Scale;

    /// <summary>Position, scale, Euler angles or punch, by <see cref="Kind"/>.</summary>
    public Vector3 EndValue = Vector3.One;

    /// <summary>The alpha a fade goes to.</summary>
    public float EndAlpha;

    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;

    /// <summary>The end value is an offset from the remembered placement.</summary>
    public bool IsRelative;

    /// <summary>Plays from the end value back to the remembered placement.</summary>
    public bool IsFrom;

    public bool AutoPlay = true;

    /// <summary>Swings of a punch.</summary>
    public int Vibrato = 10;

    public float Elasticity = 1f;

    /// <summary>What a fade works on; found on the object at creation when not set.</summary>
    public IFadeable? FadeTarget;

    private Vector3 _original;
    private float _originalAlpha;
    private readonly Action _raiseComplete;
    private readonly Action _ended;

    public TweenAnimation()
    {
        _raiseComplete = RaiseComplete;
        // Its plays are recyclable tweens, so one that has ended is let go at once (unless a completion handler
        // already started the next).
        _ended = () =>
        {
            if (Tween is { IsActive: false }) Tween = null;
        };
    }

    public event Action? OnComplete;

    /// <summary>The tween of the current play while it runs; null once it has ended (it is recycled then).</summary>
    public Tween? Tween { get; private set; }

    public bool IsPlaying => Tween is { IsActive: true, IsPlaying: true };

    protected override void Awake()
    {
        FadeTarget ??= Object.GetComponent<IFadeable>();
        _original = Read();
        _originalAlpha = FadeTarget?.Alpha ?? 1f;
    }

    protected override void Start()
    {
        if (AutoPlay) Play();
    }

    protected override void OnDestroy() => Tween?.Kill();

    /// <summary>Resumes a paused play, or starts one when none is running.</summary>
    public void Play()
    {
        if (Tween is { IsActive: true })
        {
            Tween.Play();
            return;
        }
        Tween = Build();
    }

    public void Pause() => Tween?.Pause();

    /// <summary>Puts the remembered placement back and plays from the start.</summary>
    public void Restart()
    {
        Rewind();
        Tween = Build();
    }

    /// <summary>Stops and puts the remembered placement back.</summary>
    public void Rewind()
    {
        Tween?.Kill();
        Tween = null;
        Write(_original);
        if (Kind == TweenAnimationKind.Fade && FadeTarget is not null) FadeTarget.Alpha = _originalAlpha;
    }

    /// <summary>Jumps the current play to its end (raising <see cref="OnComplete"/>).</summary>
    public void Complete() => Tween?.Complete();

    public void Kill() => Tween?.Kill();

    /// <summary>
    /// Plays towards the end value from wherever the animation stands now (a grow on entering a zone), taking
    /// only the share of <see cref="Duration"/> that is left. Punches restart instead.
    /// </summary>
    public void PlayForward() => PlayTowards(1f);

    /// <summary>Plays back towards the remembered placement from wherever the animation stands now.</summary>
    public void PlayBackwards() => PlayTowards(0f);

    /// <summary>How far along the way from the remembered placement to the end value a directed play stands (0 to 1).</summary>
    public float Position => _position;

    private float _position;

    private void PlayTowards(float target)
    {
        if (Kind is TweenAnimationKind.PunchScale or TweenAnimationKind.PunchPosition)
        {
            if (target > 0f) Restart();
            else Rewind();
            return;
        }
        Tween?.Kill();
        var seconds = Duration * MathF.Abs(target - _position);
        Tween = Tweens.To(() => _position, SetPosition, target, seconds).SetEase(Ease.Linear).SetTarget(Object).OnComplete(RaiseComplete);
    }

    // The curve is applied to the way, not to each leg, so a reversal mid-way neither jumps nor restarts the ease.
    private void SetPosition(float position)
    {
        _position = position;
        var t = Easing.Evaluate(Ease, position);
        if (Kind == TweenAnimationKind.Fade)
        {
            if (FadeTarget is null) return;
            var end = IsRelative ? _originalAlpha + EndAlpha : EndAlpha;
            FadeTarget.Alpha = _originalAlpha + (end - _originalAlpha) * t;
            return;
        }
        var to = IsRelative ? _original + EndValue : EndValue;
        Write(_original + (to - _original) * t);
    }

    private Tween Build()
    {
        Tween tween;
        if (Kind == TweenAnimationKind.Fade)
        {
            if (FadeTarget is null) throw new InvalidOperationException($"The fade on '{Object.Name}' has nothing to fade.");
            var to = IsRelative ? _originalAlpha + EndAlpha : EndAlpha;
            var from = _originalAlpha;
            if (IsFrom) (from, to) = (to, from);
            FadeTarget.Alpha = from;
            tween = FadeTarget.DoFade(to, Duration).SetTarget(Object);
        }
        else if (Kind is TweenAnimationKind.PunchScale)
        {
            tween = Node.DoPunchScale(EndValue, Duration, Vibrato, Elasticity);
        }
        else if (Kind is TweenAnimationKind.PunchPosition)
        {
            tween = Node.DoPunchPosition(EndValue, Duration, Vibrato, Elasticity);
        }
        else
        {
            var to = IsRelative ? _original + EndValue : EndValue;
            var from = _original;
            if (IsFrom) (from, to) = (to, from);
            Write(from);
            tween = Kind switch
            {
                TweenAnimationKind.Move => Node.DoMove(to, Duration),
                TweenAnimationKind.LocalMove => Node.DoLocalMove(to, Duration),
                TweenAnimationKind.Scale => Node.DoScale(to, Duration),
                _ => Node.DoLocalRotate(to, Duration, RotateMode.FastBeyond360),
            };
        }
        tween.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).OnComplete(_raiseComplete).OnKill(_ended).SetRecyclable();
        return tween;
    }

    private void RaiseComplete() => OnComplete?.Invoke();

    private Vector3 Read() => Kind switch
    {
        TweenAnimationKind.Move => Node.Position,
        TweenAnimationKind.LocalMove or TweenAnimationKind.PunchPosition => Node.LocalPosition,
        TweenAnimationKind.Scale or TweenAnimationKind.PunchScale => Node.LocalScale,
        TweenAnimationKind.LocalRotate => Node.LocalEulerAngles,
        _ => Vector3.Zero,
    };

    private void Write(Vector3 value)
    {
        switch (Kind)
        {
            case TweenAnimationKind.Move: Node.Position = value; break;
            case TweenAnimationKind.LocalMove or TweenAnimationKind.PunchPosition: Node.LocalPosition = value; break;
            case TweenAnimationKind.Scale or TweenAnimationKind.PunchScale: Node.LocalScale = value; break;
            case TweenAnimationKind.LocalRotate: Node.LocalEulerAngles = value; break;
        }
    }
}
