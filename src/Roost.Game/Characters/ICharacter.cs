using System.Numerics;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// A character reached without knowing its concrete type (the hero, a worker, a creature). Where it faces and
/// whether it walks come from <see cref="IGathererBody"/>, which is all a gatherer needs of it.
/// </summary>
public interface ICharacter : IGathererBody
{
    CharacterAnimationController? Animation { get; }

    IGatherSwing? IGathererBody.Swing => Animation;

    Vector3 Velocity { get; }
    Node? ActivePlatform { get; }
    void Kill();
    bool Warp(Vector3 position);
    void MovePosition(Vector3 position);
    bool HasReached(Vector3 destination, float maxDistance);
    void LookAt(Node? node);
    void LookAt(Vector3 direction);
    void Stop();
    bool SetDestination(Vector3 position);
    void SetActivePlatform(Node? platform);
}
