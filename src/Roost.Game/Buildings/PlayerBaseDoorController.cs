using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Platform.Animation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Buildings;

/// <summary>
/// The base's door: open while a friendly character (the hero, his dragon, a worker) stands in the doorway,
/// closed once the last has left. Each of their colliders counts once while it is inside, so a character
/// with several colliders keeps the door open until all have left, and nothing can count twice or below nothing.
/// </summary>
public class PlayerBaseDoorController : Component, ITriggerReceiver
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const float SwingDuration = 0.3f;

    public Animator? animator;
    public PlayerController? player;
    public CreatureController? playerCreature;

    /// <summary>The two leaves, each hinged at its own node, and how far they swing open (outwards).</summary>
    public Node? leftLeaf;
    public Node? rightLeaf;
    public float openAngle = 100f;

    private bool _open;
    private readonly HashSet<Collider> _inside = [];

    public int Tokens => _inside.Count;

    public bool IsOpen => _open;

    protected override void Awake()
    {
        animator ??= Object.GetComponentInChildren<Animator>();
        var game = GameManager.InstanceIn(Scene);
        player ??= game?.player;
        playerCreature ??= game?.PlayerCreature;
    }

    /// <summary>The hero, the hero's own dragon or any worker, found on the collider's object or its ancestors.</summary>
    public bool IsFriendly(SceneObject obj)
    {
        var hero = player ?? GameManager.HeroIn(Scene);
        if (hero is not null && obj.GetComponentInParent<PlayerController>() == hero) return true;
        var dragon = GameManager.InstanceIn(Scene)?.PlayerCreature ?? playerCreature;
        if (dragon is not null && obj.GetComponentInParent<CreatureController>() == dragon) return true;
        return obj.GetComponentInParent<WorkerController>() is not null;
    }

    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact)
    {
        if (IsFriendly(contact.OtherObject)) _inside.Add(contact.Other);
    }

    void ITriggerReceiver.OnTriggerStay(TriggerContact contact) { }

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact) => _inside.Remove(contact.Other);

    protected override void Update()
    {
        var wanted = _inside.Count > 0;
        if (wanted == _open) return;
        _open = wanted;
        animator?.SetTrigger(_open ? OpenTrigger : CloseTrigger);
        Swing(leftLeaf, _open ? -openAngle : 0f);
        Swing(rightLeaf, _open ? openAngle : 0f);
    }

    private static void Swing(Node? leaf, float angle)
    {
        if (leaf is null) return;
        leaf.DoKill();
        leaf.DoLocalRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f), SwingDuration).SetEase(Ease.OutBack).SetRecyclable();
    }
}
