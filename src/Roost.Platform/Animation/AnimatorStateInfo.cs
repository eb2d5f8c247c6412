namespace Roost.Platform.Animation;

/// <summary>
/// Where an animator stands: its state, the seconds played in it and the normalized time (1 per loop, so 2.5
/// is half-way through the third loop; a non-looping state stops at 1).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Position within the current loop, 0 to 1.</summary>
    public float LoopFraction => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : MathF.Min(NormalizedTime, 1f);
}
