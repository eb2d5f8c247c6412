namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// Counts what the window sends to the GPU after it opened (meshes, textures made on first use), so the frame
/// figures can tell a frame slowed by an upload from one slowed by the rasteriser. Main thread only.
/// </summary>
internal static class GpuUploads
{
    public static long Count { get; private set; }

    public static void Add() => Count++;
}
