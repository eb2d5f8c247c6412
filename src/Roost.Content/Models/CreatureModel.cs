using Roost.Platform.Animation;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// A built creature model: its root (facing +Z, feet at the origin), the parts its pose moves, the height of
/// its head (where bars and aim points sit) and the node that holds its weapon or mouth.
/// </summary>
public sealed record CreatureModel(Node Root, IReadOnlyList<PosePart> Pose, float Height, Node Hand);

/// <summary>The colours of one enemy kind.</summary>
public sealed record EnemyLook(string Kind, Platform.Rendering.Color Skin, Platform.Rendering.Color Cloth, Platform.Rendering.Color Gear);
