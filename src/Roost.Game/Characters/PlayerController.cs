using System.Numerics;
using Roost.Game.Characters.Joystick;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Persistence.Util;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Input;
using Roost.Platform.Particles;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// The hero. While <see cref="Controllable"/> he walks on his <see cref="CharacterMovement"/> along his
/// facing, turning toward the input; otherwise he stands on his navigation agent. He carries egg, meat and
/// money stacks whose sizes come from his upgrades (money outside the base, meat inside), reports
/// "Carrying" (eggs on his back) and "Riding" to his animator, and at 0 health drops what he carries (meat
/// stays), falls limp and is respawned by the game manager. His health is saved by his health pool.
/// </summary>
public class PlayerController : AICharacterController<PlayerBaseState, CharacterAnimationController>, ISavedEntityListener
{
    public const string CarryingParameter = "Carrying";
    public const string RidingParameter = "Riding";

    public CharacterFollowerController? outsideFollower;
    public CharacterFollowerController? insideFollower;
    public FollowerFormationController? outsideFormation;
    public FollowerFormationController? insideFormation;
    public ModifierController? speedModifier;
    public ModifierController? healthModifier;
    public ModifierController? eggCapacityModifier;
    public ModifierController? meatCapacityModifier;
    public ModifierController? moneyCapacityModifier;
    public ParticleEffect? hitFx;

    /// <summary>Shown for the debug view from the hero's eyes (Q on a keyboard).</summary>
    public Node? fpsCamera;
    public float fpsHorizontalSpeed = 100f;

    public int eggCapacity;
    public int meatCapacity;
    public int moneyCapacity;

    protected CharacterMover? controller;
    protected CharacterMovement? movement;
    protected EggCollectorController? eggCollector;
    protected MeatCollectorController? meatCollector;
    protected MoneyCollectorController? moneyCollector;

    private bool _controllable = true;
    private bool _outside;
    private bool _riding;
    private bool fps;
    private Vector2 input;
    private InputManager? _input;
    private Vector2 fpsLastPosition;
    private Vector3 fpsForward = Vector3.UnitZ;
    private Vector3 fpsMovement;
    private readonly EventHandler _onUpgrade;
    private readonly EventHandler _onDamage;

    public PlayerController() 
    {
        _onUpgrade = (_, _) => UpdateUpgrades();
        _onDamage = (_, _) => AnimationManager.PlayFx(hitFx);
    }

    /// <summary>The player steers the hero (his mover on, his navigation agent off).</summary>
    public bool Controllable
    {
        get => _controllable;
        set => _controllable = value;
    }

    /// <summary>The hero is outside the player base (told by the base, <see cref="SetOutside"/>).</summary>
    public bool Outside => _outside;

    /// <summary>The hero sits on his dragon (<see cref="StartRiding"/>, <see cref="StopRiding"/>).</summary>
    public bool Riding => _riding;

    /// <summary>The player base tells the hero which side of its walls he is on.</summary>
    public void SetOutside(bool outside) => _outside = outside;

    /// <summary>The hero sits down on his dragon's seat; the animator shows him riding.</summary>
    public void StartRiding() => _riding = true;

    /// <summary>The hero is off his dragon again.</summary>
    public void StopRiding() => _riding = false;

    public EggCollectorController? EggCollector => eggCollector;
    public MeatCollectorController? MeatCollector => meatCollector;
    public MoneyCollectorController? MoneyCollector => moneyCollector;
    public ResourceStackController? EggStack => eggCollector?.stack;
    public ResourceStackController? MeatStack => meatCollector?.stack;
    public ResourceStackController? MoneyStack => moneyCollector?.stack;
    public CharacterMover? Mover => controller;
    public CharacterMovement? Movement => movement;

    /// <summary>The input the hero steers by this frame.</summary>
    public Vector2 Input => input;

    public override bool AgentEnabled => base.AgentEnabled && !_controllable;

    public override Vector3 Velocity => _controllable
        ? controller is { IsActiveAndEnabled: true } mover ? mover.Velocity : Vector3.Zero
        : base.Velocity;

    protected override void Awake()
    {
        base.Awake();
        SaveManager.AddListener(this);
        controller = Object.GetComponent<CharacterMover>();
        movement = Object.GetComponent<CharacterMovement>();
        eggCollector = Object.GetComponentInChildren<EggCollectorController>(includeInactive: true);
        meatCollector = Object.GetComponentInChildren<MeatCollectorController>(includeInactive: true);
        moneyCollector = Object.GetComponentInChildren<MoneyCollectorController>(includeInactive: true);
        AnimationManager.InitFx(hitFx);
    }

    protected override void OnEnable()
    {
        if (damageable is not null) damageable.OnDamage += _onDamage;
    }

    protected override void OnDisable()
    {
        if (damageable is not null) damageable.OnDamage -= _onDamage;
    }

    protected override void Start()
    {
        base.Start();
        ChangeState<PlayerIdleState>();
        Subscribe(speedModifier);
        Subscribe(healthModifier);
        Subscribe(eggCapacityModifier);
        Subscribe(meatCapacityModifier);
        Subscribe(moneyCapacityModifier);
        UpdateUpgrades();
    }

    protected override void OnDestroy()
    {
        Unsubscribe(speedModifier);
        Unsubscribe(healthModifier);
        Unsubscribe(eggCapacityModifier);
        Unsubscribe(meatCapacityModifier);
        Unsubscribe(moneyCapacityModifier);
    }

    /// <summary>Speed, health (keeping its share) and the three capacities from the upgrades.</summary>
    public void UpdateUpgrades()
    {
        if (speedModifier is not null) speed = speedModifier.CurrentModifier;
        if (healthModifier is not null && damageable is not null)
            damageable.SetHealth((int)MathF.Floor(healthModifier.CurrentModifier), keepRelativeCurrentHealth: true);
        if (eggCapacityModifier is not null) eggCapacity = (int)MathF.Floor(eggCapacityModifier.CurrentModifier);
        if (meatCapacityModifier is not null) meatCapacity = (int)MathF.Floor(meatCapacityModifier.CurrentModifier);
        if (moneyCapacityModifier is not null) moneyCapacity = (int)MathF.Floor(moneyCapacityModifier.CurrentModifier);
        UpdateStackCapacity();
    }

    /// <summary>The egg stack always; outside the money stack, inside the meat stack (the other keeps its size).</summary>
    public void UpdateStackCapacity()
    {
        EggStack?.SetSize(eggCapacity);
        if (_outside) MoneyStack?.SetSize(moneyCapacity);
        else MeatStack?.SetSize(meatCapacity);
    }

    public override void Kill()
    {
        if (damageable is not null) damageable.Damage(damageable.CurrentHealth);
    }

    /// <summary>Places the hero without collision: his mover, his agent and his root all move there.</summary>
    public override void MovePosition(Vector3 position)
    {
        if (controller is { IsActiveAndEnabled: true } mover) mover.Warp(position);
        base.MovePosition(position);
    }

    protected override void Update()
    {
        var keys = Engine.Input;
        if (keys.IsKeyPressed(Key.Q)) fps = !fps;
        if (fpsCamera is not null && fpsCamera.Object.ActiveSelf != fps) fpsCamera.Object.SetActive(fps);
        if (!fps)
        {
            input = Relay()?.Input ?? Vector2.Zero;
        }
        else
        {
            UpdateFirstPerson(keys);
        }
        base.Update();
    }

    protected override void UpdateMovement()
    {
        if (controller is not null && controller.Enabled != _controllable) controller.Enabled = _controllable;
        if (movement is not null && movement.Enabled != _controllable) movement.Enabled = _controllable;
        if (!_controllable || !IsAlive)
        {
            base.UpdateMovement();
            movement?.SetInput(Vector2.Zero);
            return;
        }
        if (movement is null) return;
        movement.WalkSpeed = speed;
        if (fps)
        {
            movement.SetInput(new Vector2(fpsMovement.X, fpsMovement.Z));
            return;
        }
        var forward = FacingNode.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() > 1e-12f) flat = Vector2.Normalize(flat);
        movement.SetInput(flat * input.Length());
    }

    protected override void UpdateRotation()
    {
        if (!_controllable)
        {
            base.UpdateRotation();
            return;
        }
        if (!IsAlive) return;
        if (input.Length() > 0.01f) TurnTowards(new Vector3(input.X, 0f, input.Y));
        else FaceLookAt();
    }

    protected override void UpdateAnimator()
    {
        base.UpdateAnimator();
        if (animation?.animator is not { } animator) return;
        animator.SetBool(CarryingParameter, EggStack is { } eggs && !eggs.IsEmpty());
        animator.SetBool(RidingParameter, _riding);
    }

    // The relay announces itself to the scene when it is made; asking the scene's register costs nothing,
    // where a search of the scene every frame would cost more than the hero's whole step.
    private InputManager? Relay() =>
        _input is { IsRemoved: false } ? _input : _input = Scene.GetSystem<SceneInstances>().Get<InputManager>();

    private void UpdateFirstPerson(InputState keys)
    {
        var v = keys.GetAxis("Vertical");
        var pointer = keys.PointerPosition;
        var turn = (pointer.X - fpsLastPosition.X) * fpsHorizontalSpeed * Engine.Time.DeltaTime * (MathF.PI / 180f);
        fpsForward = Vector3.Transform(fpsForward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        fpsLastPosition = pointer;
        LookAt(Node.TransformDirection(fpsForward));
        var direction = v < 0f ? -fpsForward : fpsForward;
        fpsMovement = direction * MathF.Abs(v);
    }

    public void SaveState(SavedEntityData saveData) { }

    public void LoadSavedState(SavedEntityData saveData) { }

    private void Subscribe(ModifierController? modifier)
    {
        if (modifier is not null) modifier.OnInvalidate += _onUpgrade;
    }

    private void Unsubscribe(ModifierController? modifier)
    {
        if (modifier is not null) modifier.OnInvalidate -= _onUpgrade;
    }
}
