using System.Numerics;
using Roost.Game.Combat;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Characters;

/// <summary>
/// The base of every character: it walks its navigation agent, turns the separate <see cref="character"/>
/// node, its <see cref="FacingNode"/> (the root is never turned after its first frame), feeds the animator's
/// "Speed" and offers the movement operations the behaviour states use. Each frame: the agent is switched on exactly while
/// <see cref="AgentEnabled"/>, then <see cref="UpdateRotation"/>, <see cref="UpdateMovement"/> and
/// <see cref="UpdateAnimator"/>. Operations that need the agent do nothing (and report false) while it is
/// missing or switched off; a character without an agent is placed with <see cref="MovePosition"/>.
/// </summary>
public abstract class AICharacterController<TBaseState, TAnimationController> : Component, ICharacter, IReusable
    where TBaseState : State
    where TAnimationController : CharacterAnimationController
{
    public const string SpeedParameter = "Speed";

    /// <summary>A destination that moved less than this keeps the path already planned.</summary>
    public const float ReplanDistance = 0.25f;

    /// <summary>A target that keeps moving is planned for at most this often (seconds).</summary>
    public const float ReplanInterval = 0.2f;

    private const float FacingEpsilon = 1e-10f;
    private const float MovingFacingSpeed = 0.3f;

    public Node? character;
    public TAnimationController? animation;
    public float speed = 8f;
    public float rotationSpeed = 10f;

    private bool _agentEnabled = true;
    // The direction faced while standing; zero keeps the facing.
    private Vector3 _lookAt;

    protected NavAgent? agent;
    protected DamageableController? damageable;
    protected RigidBody? rigidbody;
    protected StateMachine? stateMachine;
    protected CharacterMoveWithPlatform? moveWithPlatform;

    private Vector3 _planned;
    private bool _hasPlan;
    private bool _planAnswer;
    private double _plannedAt = double.NegativeInfinity;
    private Vector3 _pending;
    private bool _hasPending;
    private float _builtSpeed;
    private bool _builtAgentEnabled;

    public NavAgent? Agent => agent;
    public DamageableController? Damageable => damageable;
    public StateMachine? StateMachine => stateMachine;
    CharacterAnimationController? ICharacter.Animation => animation;

    /// <summary>The node that carries the facing: <see cref="character"/>, or the root when none was given.</summary>
    public Node FacingNode => character ?? Node;

    /// <summary>The agent may run: not switched off (<see cref="SwitchAgentOff"/>) and alive.</summary>
    public virtual bool AgentEnabled => _agentEnabled && IsAlive;
    public virtual Vector3 Velocity => agent is { IsActiveAndEnabled: true } a ? a.Velocity : Vector3.Zero;

    public virtual float CurrentSpeed => IsAlive ? Velocity.Length() : 0f;
    public virtual Vector3 Forward => FacingNode.Forward;

    /// <summary>Health above 0 when the character has a health pool; always without one.</summary>
    public virtual bool IsAlive => damageable is null || !damageable.IsDead;

    /// <summary>The navigation agent stays off whatever else holds (carried as a mount, sitting in a nest or on a tower).</summary>
    public void SwitchAgentOff() => _agentEnabled = false;

    /// <summary>The navigation agent runs again whenever the character is alive.</summary>
    public void SwitchAgentOn() => _agentEnabled = true;

    public virtual Node? ActivePlatform => Platform?.activePlatform;

    // Also one added after the character was made.
    private CharacterMoveWithPlatform? Platform => moveWithPlatform is { IsRemoved: false } ? moveWithPlatform : moveWithPlatform = Object.GetComponent<CharacterMoveWithPlatform>();

    protected override void Awake()
    {
        _builtSpeed = speed;
        _builtAgentEnabled = _agentEnabled;
        agent = Object.GetComponent<NavAgent>();
        if (agent is not null) agent.UpdateRotation = false;
        damageable = Object.GetComponent<DamageableController>();
        rigidbody = Object.GetComponent<RigidBody>();
        moveWithPlatform = Object.GetComponent<CharacterMoveWithPlatform>();
        stateMachine = Object.GetComponent<StateMachine>() ?? Object.AddComponent<StateMachine>();
    }

    /// <summary>A pooled character taken again: its authored pace and flags, no plan, nothing to look at; Start hands the facing over again.</summary>
    public virtual void OnReuse()
    {
        speed = _builtSpeed;
        _agentEnabled = _builtAgentEnabled;
        _lookAt = Vector3.Zero;
        ForgetPlan();
        _planned = Vector3.Zero;
        _pending = Vector3.Zero;
        _planAnswer = false;
        _plannedAt = double.NegativeInfinity;
        if (character is not null) character.LocalRotation = Quaternion.Identity;
    }

    protected override void Start()
    {
        // From here on only the character node carries the facing.
        var facing = Node.Rotation;
        Node.Rotation = Quaternion.Identity;
        if (character is not null) character.Rotation = facing;
    }

    protected override void Update()
    {
        if (agent is not null)
        {
            var on = AgentEnabled;
            if (agent.Enabled != on) agent.Enabled = on;
            if (!on) ForgetPlan();
        }
        if (_hasPending && Engine.Time.ElapsedSeconds - _plannedAt >= ReplanInterval)
        {
            _hasPending = false;
            if (CanUseAgent) Plan(_pending);
        }
        UpdateRotation();
        UpdateMovement();
        UpdateAnimator();
    }

    protected virtual void UpdateMovement()
    {
        if (agent is not null) agent.Speed = speed;
    }

    /// <summary>Faces the motion when moving faster than 0.3, else the look-at direction, else keeps the facing.</summary>
    protected virtual void UpdateRotation()
    {
        if (!IsAlive) return;
        var velocity = Velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.Length() > MovingFacingSpeed)
        {
            TurnTowards(flat);
            return;
        }
        FaceLookAt();
    }

    /// <summary>Turns toward the horizontal part of the look-at direction (<see cref="LookAt(Vector3)"/>); keeps the facing when it has none.</summary>
    protected void FaceLookAt()
    {
        var flat = new Vector3(_lookAt.X, 0f, _lookAt.Z);
        if (flat.LengthSquared() >= FacingEpsilon) TurnTowards(flat);
    }

    /// <summary>
    /// One frame of turning toward a horizontal direction: the same fraction of the remaining angle each
    /// frame, always the short way round.
    /// </summary>
    protected void TurnTowards(Vector3 direction)
    {
        var node = FacingNode;
        var target = TurnStep(node.Rotation, direction, rotationSpeed * Engine.Time.DeltaTime);
        if (target is { } next) node.Rotation = next;
    }

    /// <summary>The rotation one step from <paramref name="current"/> toward facing <paramref name="direction"/>; null when already there.</summary>
    public static Quaternion? TurnStep(Quaternion current, Vector3 direction, float fraction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < FacingEpsilon) return null;
        var target = Roost.Platform.Scene.MathUtil.LookRotation(flat, Vector3.UnitY);
        var dot = Quaternion.Dot(current, target);
        // q and -q are the same rotation, and the look rotation may hand back either sign.
        if (MathF.Abs(dot) > 0.999999f) return null;
        if (dot < 0f) target = -target;
        var t = Math.Clamp(fraction, 0f, 1f);
        var blended = Quaternion.Lerp(current, target, t);
        return blended.LengthSquared() > 1e-12f ? Quaternion.Normalize(blended) : target;
    }

    protected virtual void UpdateAnimator()
    {
        var animator = animation?.animator;
        if (animator is null) return;
        animator.SetFloat(SpeedParameter, SpeedRatio(CurrentSpeed, speed));
    }

    /// <summary>Current over configured speed; 0 when the configured speed is not positive (never NaN).</summary>
    public static float SpeedRatio(float current, float configured)
    {
        if (!(configured > 0f)) return 0f;
        var ratio = current / configured;
        return float.IsFinite(ratio) ? ratio : 0f;
    }

    public virtual bool HasReached(Vector3 destination, float maxDistance) => Vector3.Distance(Node.Position, destination) <= maxDistance;

    /// <summary>Teleports through the agent (onto walkable ground); false while the agent is missing or off.</summary>
    public virtual bool Warp(Vector3 position)
    {
        if (!CanUseAgent) return false;
        ForgetPlan();
        return agent!.Warp(position);
    }

    /// <summary>Places the root directly, wherever that is; bodies are brought up to date at once.</summary>
    public virtual void MovePosition(Vector3 position)
    {
        Node.Position = position;
        ForgetPlan();
        if (rigidbody is not null) Scene.GetSystem<PhysicsWorld>().SyncTransforms();
    }

    public virtual void LookAt(Node? node) => _lookAt = node is null ? Vector3.Zero : node.Position - FacingNode.Position;

    public virtual void LookAt(Vector3 direction) => _lookAt = direction;

    public virtual void Stop()
    {
        if (!CanUseAgent) return;
        agent!.IsStopped = true;
        _hasPending = false;
    }

    public virtual bool IsMoving() => Velocity.Length() > 0.001f;

    /// <summary>
    /// Walks to <paramref name="position"/>. A destination within <see cref="ReplanDistance"/> of the one
    /// planned keeps its path, and a moving destination is planned for at most every <see cref="ReplanInterval"/>
    /// seconds (the latest one is taken then), so states may call this every frame.
    /// </summary>
    public virtual bool SetDestination(Vector3 position)
    {
        if (!CanUseAgent) return false;
        agent!.IsStopped = false;
        if (_hasPlan && Flat(position - _planned).LengthSquared() < ReplanDistance * ReplanDistance
            && (agent.HasPath || Flat(position - Node.Position).Length() <= ReplanDistance + agent.StoppingDistance))
        {
            _hasPending = false;
            return _planAnswer;
        }
        if (_hasPlan && agent.HasPath && Engine.Time.ElapsedSeconds - _plannedAt < ReplanInterval)
        {
            _pending = position;
            _hasPending = true;
            return true;
        }
        return Plan(position);
    }

    public virtual void SetActivePlatform(Node? platform) => Platform?.SetActivePlatform(platform);

    public virtual void Kill() => damageable?.Kill();

    public T? GetState<T>() where T : State, new() => stateMachine?.GetState<T>();

    /// <summary>Asks for the state of type <typeparamref name="T"/>; asking for the one running costs nothing.</summary>
    public void ChangeState<T>() where T : State, new()
    {
        if (stateMachine is null || stateMachine.CurrentState?.GetType() == typeof(T)) return;
        stateMachine.ChangeState<T>();
    }

    /// <summary>The agent exists and runs.</summary>
    protected bool CanUseAgent => agent is not null && AgentEnabled && agent.IsActiveAndEnabled;

    private bool Plan(Vector3 position)
    {
        _planned = position;
        _hasPlan = true;
        _plannedAt = Engine.Time.ElapsedSeconds;
        _hasPending = false;
        _planAnswer = agent!.SetDestination(position);
        return _planAnswer;
    }

    private void ForgetPlan()
    {
        _hasPlan = false;
        _hasPending = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
