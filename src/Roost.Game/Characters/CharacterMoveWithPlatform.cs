using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Carries its character along with a moving platform: each frame the point where the character stood on
/// the platform is followed to where the platform has taken it. The platform's turning does not turn the
/// character. Both points are taken when a platform is assigned, so the first frame does not jump.
/// </summary>
public class CharacterMoveWithPlatform : Component
{
    public Node? activePlatform;

    private ICharacter? _character;
    private Vector3 moveDirection;
    private Vector3 activeGlobalPlatformPoint;
    private Vector3 activeLocalPlatformPoint;

    public Vector3 MoveDirection => moveDirection;

    protected override void Start()
    {
        _character = Object.GetComponent<ICharacter>();
        if (activePlatform is not null) Record();
    }

    public void SetActivePlatform(Node? platform)
    {
        activePlatform = platform;
        if (platform is not null) Record();
    }

    protected override void Update()
    {
        if (activePlatform is null || activePlatform.Object.IsGone) return;
        var p = activePlatform.TransformPoint(activeLocalPlatformPoint);
        moveDirection = p - activeGlobalPlatformPoint;
        if (moveDirection.Length() > 0.001f) _character?.MovePosition(p);
        Record();
    }

    private void Record()
    {
        activeGlobalPlatformPoint = Node.Position;
        activeLocalPlatformPoint = activePlatform!.InverseTransformPoint(activeGlobalPlatformPoint);
    }
}
