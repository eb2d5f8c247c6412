namespace Roost.Platform.Animation;

/// <summary>A named event <see cref="Time"/> seconds into a state's clip.</summary>
public sealed record ClipEvent(float Time, string Name);
