using System.Numerics;
using Roost.Platform.Input;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// A grounded walker over the <see cref="CharacterMover"/> on its object: gravity, steps (the mover's step
/// offset), sliding down slopes that are too steep (when asked), holding shift to run and the "Jump" button.
/// The owner sets the input (x sideways, y forward, each -1..1) and the walk speed every frame; the move
/// runs every physics step. A probe that finds no way to slide leaves the walker walking, never frozen.
/// </summary>
public class CharacterMovement : Component
{
    public const string RunButton = "Run";
    public const string JumpButton = "Jump";
    public const string SlideTag = "Slide";
    private const float Diagonal = 0.7071f;

    public float m_WalkSpeed = 6f;
    public float m_RunSpeed = 11f;
    public bool m_LimitDiagonalSpeed = true;
    public bool m_ToggleRun;
    public float m_JumpSpeed = 8f;
    public float m_Gravity = 20f;
    public bool m_SlideWhenOverSlopeLimit;
    public bool m_SlideOnTaggedObjects;
    public float m_SlideSpeed = 12f;
    public bool m_AirControl;
    public float m_AntiBumpFactor = 0.75f;
    public int m_AntiBunnyHopFactor = 1;

    private Vector2 m_Input;
    private Vector3 m_MoveDirection;
    private bool m_Grounded;
    private float m_Speed;
    private RaycastHit m_Hit;
    private float m_SlideLimit;
    private float m_RayDistance;
    private Vector3 m_ContactPoint;
    private bool m_PlayerControl;
    private int m_JumpTimer;
    private CharacterMover? _mover;

    public float WalkSpeed
    {
        get => m_WalkSpeed;
        set => m_WalkSpeed = value;
    }

    public bool Grounded => m_Grounded;
    public Vector3 MoveDirection => m_MoveDirection;
    public float CurrentSpeed => m_Speed;

    public void SetInput(Vector2 input) => m_Input = input;

    protected override void Awake()
    {
        var input = Engine.Input;
        // The host knows only "Submit" and "Cancel"; the walker's buttons are defined here once.
        input.DefineButton(RunButton, Key.LeftShift, Key.RightShift);
        input.DefineButton(JumpButton, Key.Space);
    }

    protected override void Start()
    {
        _mover = Object.GetComponent<CharacterMover>();
        m_Speed = m_WalkSpeed;
        if (_mover is not null)
        {
            m_RayDistance = _mover.Height * 0.5f + _mover.Radius;
            m_SlideLimit = _mover.SlopeLimit - 0.1f;
        }
        m_JumpTimer = m_AntiBunnyHopFactor;
        m_ContactPoint = Node.Position;
    }

    protected override void Update()
    {
        if (m_ToggleRun && m_Grounded && Engine.Input.GetButtonDown(RunButton))
            m_Speed = m_Speed == m_WalkSpeed ? m_RunSpeed : m_WalkSpeed;
    }

    protected override void FixedUpdate()
    {
        var mover = _mover;
        if (mover is null || !mover.IsActiveAndEnabled) return;
        var dt = Engine.Time.FixedDeltaTime;
        var x = Math.Clamp(m_Input.X, -1f, 1f);
        var y = Math.Clamp(m_Input.Y, -1f, 1f);
        var f = x != 0f && y != 0f && m_LimitDiagonalSpeed ? Diagonal : 1f;
        var input = Engine.Input;
        if (m_Grounded)
        {
            var world = Scene.GetSystem<PhysicsWorld>();
            var origin = Node.Position + mover.Center;
            var ground = LayerMask.FromLayer(Layers.Default);
            if (!world.Raycast(origin, -Vector3.UnitY, out m_Hit, m_RayDistance, ground))
                world.Raycast(m_ContactPoint + Vector3.UnitY, -Vector3.UnitY, out m_Hit, float.PositiveInfinity, ground);
            if (m_Hit.Distance > 0f || m_Hit.Collider is not null) m_ContactPoint = m_Hit.Point;
            var groundAngle = AngleFromUp(m_Hit.Normal);
            if (!m_ToggleRun) m_Speed = input.GetButton(RunButton) ? m_RunSpeed : m_WalkSpeed;
            var slide = (groundAngle > m_SlideLimit && m_SlideWhenOverSlopeLimit)
                || (m_SlideOnTaggedObjects && m_Hit.Collider is { } under && under.Object.Tag == SlideTag);
            if (slide && TrySlide(m_Hit.Normal, out var down))
            {
                m_MoveDirection = down * m_SlideSpeed;
                m_PlayerControl = false;
            }
            else
            {
                m_MoveDirection = Node.TransformDirection(new Vector3(x * f, -m_AntiBumpFactor, y * f)) * m_Speed;
                m_PlayerControl = true;
            }
            if (!input.GetButton(JumpButton)) m_JumpTimer++;
            else if (m_JumpTimer >= m_AntiBunnyHopFactor)
            {
                m_MoveDirection.Y = m_JumpSpeed;
                m_JumpTimer = 0;
            }
        }
        else if (m_AirControl && m_PlayerControl)
        {
            var steer = Node.TransformDirection(new Vector3(x * m_Speed * f, 0f, y * m_Speed * f));
            m_MoveDirection = new Vector3(steer.X, m_MoveDirection.Y, steer.Z);
        }
        m_MoveDirection.Y -= m_Gravity * dt;
        var flags = mover.Move(m_MoveDirection * dt);
        m_Grounded = (flags & CollisionFlags.Below) != 0;
        // Standing on something stops the fall; otherwise the downward speed would grow without end.
        if (m_Grounded && m_MoveDirection.Y < 0f) m_MoveDirection.Y = 0f;
    }

    /// <summary>Straight down the slope; false on ground too flat to have a way down.</summary>
    private static bool TrySlide(Vector3 normal, out Vector3 direction)
    {
        var down = new Vector3(normal.X, -normal.Y, normal.Z);
        var along = down - normal * Vector3.Dot(down, normal);
        if (along.LengthSquared() < 1e-6f)
        {
            direction = Vector3.Zero;
            return false;
        }
        direction = Vector3.Normalize(along);
        return true;
    }

    private static float AngleFromUp(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
