namespace Roost.Platform.Diagnostics;

/// <summary>What one frame asked of the graphics driver.</summary>
public readonly record struct FrameCounters(int DrawCalls, int Vertices, int Batches);
