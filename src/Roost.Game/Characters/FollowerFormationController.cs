using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Lays its members out in a centred grid of slots behind <see cref="targetTransform"/> (its own node when unset): c = min(⌈√n⌉, n)
/// columns, rows <see cref="distance"/> apart, a short last row centred. Slots are world positions, worked out
/// when the membership changed, or every frame with <see cref="alwaysUpdate"/> (a moving target needs it).
/// Members walk to their slots themselves. Members are kept under <see cref="content"/>, which must not move.
/// </summary>
public class FollowerFormationController : Component
{
    public float distance = 1f;
    public Node? targetTransform;
    public Vector3 offset;
    public bool alwaysUpdate;
    public Node? content;

    private readonly List<FollowerController> characters = [];
    private bool isDirty = true;

    public IReadOnlyList<FollowerController> Characters => characters;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public int numCharacters => characters.Count;
    private Node Anchor => targetTransform ?? Node;

    protected override void Awake()
    {
        if (content is not null)
        {
            var found = content.Object.GetComponentsInChildren<FollowerController>(includeInactive: true);
            for (var i = 0; i < found.Count; i++) AddCharacter(found[i]);
        }
        UpdateFormation(instant: false);
    }

    protected override void Update()
    {
        if (!isDirty && !alwaysUpdate) return;
        isDirty = false;
        UpdateFormationInternal(characters, instant: false);
    }

    /// <summary>Adds a member under <see cref="content"/>, keeping its world placement; nothing when it is one already.</summary>
    public void AddCharacter(FollowerController member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (characters.Contains(member)) return;
        // A member of another formation leaves it first, so it is never laid out twice.
        if (member.Formation is { } other && other != this) other.RemoveCharacter(member);
        characters.Add(member);
        if (content is not null) member.Node.SetParent(content, worldPositionStays: true);
        member.JoinFormation(this);
        isDirty = true;
    }

    /// <summary>Takes a member out to the scene root, keeping its world placement.</summary>
    public void RemoveCharacter(FollowerController member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!characters.Remove(member)) return;
        member.Node.SetParent(null, worldPositionStays: true);
        member.JoinFormation(null);
        isDirty = true;
    }

    public void UpdateFormation(bool instant)
    {
        isDirty = false;
        UpdateFormationInternal(characters, instant);
    }

    public void SetTargetTransform(Node? target, bool instant)
    {
        targetTransform = target;
        UpdateFormation(instant);
    }

    /// <summary>Writes every member's slot; with <paramref name="instant"/> also puts the members there.</summary>
    public void UpdateFormationInternal(IReadOnlyList<FollowerController> members, bool instant)
    {
        var n = members.Count;
        if (n == 0) return;
        var target = Anchor;
        var forward = target.Forward;
        var columns = Math.Min((int)MathF.Ceiling(MathF.Sqrt(n)), n);
        var rowColumns = columns;
        var row = 0;
        var column = 0;
        var rowStart = offset.X - distance * (rowColumns - 1) * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var member = members[i];
            var local = new Vector3(rowStart + distance * column, offset.Y, offset.Z - distance * row);
            member.TakeSlot(target.TransformPoint(local), forward);
            if (instant)
            {
                (member.positionTransform ?? member.Node).Position = member.TargetPosition;
                (member.rotationTransform ?? member.Node).Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
            }
            if (++column < rowColumns) continue;
            column = 0;
            var left = n - (i + 1);
            if (left <= 0) break;
            if (left < columns)
            {
                rowColumns = left;
                rowStart = offset.X - distance * (rowColumns - 1) * 0.5f;
            }
            row++;
        }
    }
}
