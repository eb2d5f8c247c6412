namespace Roost.Platform.Raylib.Device;

/// <summary>
/// Looks for somewhere to play sound before the audio device is started: starting it on a machine without
/// any fills the console with the sound library's errors. On Linux a sound server's socket or an ALSA
/// playback device will do; elsewhere the system is trusted to have one.
/// </summary>
internal static class AudioProbe
{
    /// <summary>Null when sound can be played; otherwise what is missing.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime) && File.Exists(Path.Combine(runtime, "pulse", "native"))) return null;
        try
        {
            // ALSA names playback devices pcmC<card>D<device>p.
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any()) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the sound devices cannot be listed ({e.Message})";
        }
        return "no sound server and no sound card";
    }
}
