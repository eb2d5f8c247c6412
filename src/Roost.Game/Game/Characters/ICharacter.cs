using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>A character reached without knowing its concrete type (the hero, a worker, a creature).</summary>
public interface ICharacter
{
    CharacterAnimationController? Animation { get; }
    Vector3 Velocity { get; }
    Vector3 Forward { get; }
    Node? ActivePlatform { get; }
    void Kill();
    bool Warp(Vector3 position);
    void MovePosition(Vector3 position);
    bool HasReached(Vector3 destination, float maxDistance);
    void LookAt(Node? node);
    void LookAt(Vector3 direction);
    void Stop();
    bool IsMoving();
    bool SetDestination(Vector3 position);
    void SetActivePlatform(Node? platform);
}
