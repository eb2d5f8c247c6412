using Roost.Game.Idle;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;

namespace Roost.Game.Services;

/// <summary>Binds the follow camera to the hero on its first frame.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public FollowCameraRig? playerCamera;

    /// <summary>
    /// The hero's node. The game manager that owns the hero does not exist yet, so the scene builder sets
    /// this; once it exists, the binding should read the game manager's player instead.
    /// </summary>
    public Node? player;

    protected override void Start() => Bind();

    /// <summary>Points both the follow target and the look-at target of the rig at the hero.</summary>
    public void Bind()
    {
        if (playerCamera is null || player is null) return;
        playerCamera.LookAtTarget = player;
        playerCamera.Follow = player;
    }
}
