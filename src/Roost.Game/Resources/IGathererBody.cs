using System.Numerics;
using Roost.Platform.Animation;

namespace Roost.Game.Resources;

/// <summary>The body a gatherer works from: where it faces, whether it walks, and the swing it strikes with.</summary>
public interface IGathererBody
{
    Vector3 Forward { get; }

    IGatherSwing? Swing { get; }

    bool IsMoving();
}

/// <summary>The swing a gatherer strikes with: the animator it starts and stops, and the moment each strike lands.</summary>
public interface IGatherSwing
{
    Animator? Animator { get; }

    event EventHandler? OnResourceHit;
}
