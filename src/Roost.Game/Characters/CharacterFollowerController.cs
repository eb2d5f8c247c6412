using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// An invisible anchor that trails a character at <see cref="followOffset"/> (in the character's facing)
/// and turns with it, smoothly. It takes a new target only after the followed node has moved
/// <see cref="minMove"/>, so a formation behind it stands still while the character shuffles in place.
/// While <see cref="Wait"/> it parks at <see cref="waitPosition"/> instead; an anchor told to wait that has
/// no such point keeps following (its members would otherwise be left wherever it last was) and says so once.
/// </summary>
public class CharacterFollowerController : Component
{
    public Node? positionTransform;
    public Node? rotationTransform;
    public float minMove = 1f;
    public Vector3 followOffset = new(0f, 0f, -1f);
    public float smoothing = 0.6f;
    public Node? waitPosition;

    private Vector3 _targetPosition;
    private float _targetAngle;
    private Vector3 _targetRotation;

    private Vector3 lastPosition;
    private Vector3 positionVelocity;
    private float rotationVelocity;
    private bool _missingParkReported;

    public bool Wait { get; set; }

    /// <summary>Where the anchor is heading.</summary>
    public Vector3 TargetPosition => _targetPosition;

    /// <summary>Parks the anchor at <paramref name="park"/> while it waits (the base's wait point of a stage); none keeps it following.</summary>
    public void ParkAt(Node? park) => waitPosition = park;

    protected override void Awake()
    {
        _targetRotation = Node.EulerAngles;
        UpdatePositionAndRotation(instant: true);
    }

    protected override void Start() => UpdatePositionAndRotation(instant: true);

    protected override void Update() => UpdatePositionAndRotation(instant: false);

    public void SetTransforms(Node? position, Node? rotation, bool instant)
    {
        positionTransform = position;
        rotationTransform = rotation;
        UpdatePositionAndRotation(instant);
    }

    public void UpdatePositionAndRotation(bool instant)
    {
        var parked = Wait && waitPosition is not null;
        // Reported from the frame updates only: while a scene is being put together the point may come later.
        if (Wait && !parked && !instant && !_missingParkReported)
        {
            _missingParkReported = true;
            Engine.Log.Warning($"The follow anchor '{Object.Name}' is told to wait but has no wait point: it keeps following.");
        }
        var source = parked ? waitPosition : positionTransform;
        var turn = parked ? waitPosition : rotationTransform ?? positionTransform;
        if (source is null || turn is null) return;
        var sourcePosition = source.Position;
        if (instant || Vector3.Distance(lastPosition, sourcePosition) >= minMove)
        {
            var rotation = turn.Rotation;
            _targetPosition = sourcePosition + Vector3.Transform(followOffset, rotation);
            _targetAngle = MathUtil.ToEulerDegrees(rotation).Y;
            // Taken from the followed node also while parked, so following resumes from where it stands.
            if (positionTransform is not null) lastPosition = positionTransform.Position;
        }
        if (instant)
        {
            _targetRotation.Y = _targetAngle;
            positionVelocity = Vector3.Zero;
            rotationVelocity = 0f;
            Node.Position = _targetPosition;
        }
        else
        {
            var dt = Engine.Time.DeltaTime;
            _targetRotation.Y = AngleMath.SmoothDampAngle(_targetRotation.Y, _targetAngle, ref rotationVelocity, smoothing, dt);
            Node.Position = MathUtil.SmoothDamp(Node.Position, _targetPosition, ref positionVelocity, smoothing, float.PositiveInfinity, dt);
        }
        Node.Rotation = MathUtil.FromEulerDegrees(_targetRotation);
    }
}
