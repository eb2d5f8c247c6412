/*
 * Turns the executable's arguments into one immutable options record, or into a single message
 * about the first problem found. The parser walks the list left to right: a recognised flag swaps
 * the record for a copy with its value set, and a flag that takes a value also moves the shared
 * index past it. The helpers for numbers, sizes and modes report bad text by throwing
 * FormatException, which the loop turns into a false return. Rules that tie one option to another
 * run after the loop, so flags may come in any order.
 */
using System.Globalization;
using Roost.Content.Autoplay;

namespace Roost;

/// <summary>The executable's options. Every flag is optional; a bad one is reported, never guessed at.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// The defaults and ranges quoted here are plain text, so a change to an initializer or a range
    /// check below has to be repeated here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Roost [options]
          --data-dir DIR     keep the save, preferences and log in DIR
          --headless         run without a window (600 frames unless --frames says)
          --frames N         run N frames, then exit
          --screenshot FILE  with --frames: write a PNG of the last frame to FILE
          --seed N           seed the shared random generator
          --autoplay [MODE]  let the scripted player play: best (the default) works down a priority
                             list, guide follows only the tutorial's pointers; a key or a touch in
                             the window takes the hero back; headless it plays one run to the
                             marina and the restart (all of --frames when given) and prints a summary
          --report FILE      with --autoplay: write the run's milestones to FILE as JSON
          --speed X          run the game X times faster (0.1 to 100)
          --scene NAME       start in another scene (default Main; a wrong name lists them)
          --window WxH       open the window at W by H pixels (default 540x960)
          --stats            run at an uncapped frame rate, show the frame figures (F3 toggles
                             them) and print them when the run ends
          --export-save FILE write the saved game to FILE, then exit
          --import-save FILE replace the saved game with FILE (the old one is kept aside), then exit;
                             a file without any of the game's records needs --force as well
          --force            with --import-save: import a file that holds none of the game's records
          --check-content    read every game file as the game does, list every problem found, exit
          --help             show this text
        """;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the flag was absent; a parsed value is at least 1. The screenshot check relies on
    /// that difference.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Nullable so that 0 and negative numbers remain usable as seeds, distinct from no seed given.
    /// </summary>
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Holds Best even when autoplay was not asked for, so it means something only together with
    /// Autoplay.
    /// </summary>
    public AutoplayMode AutoplayMode { get; init; } = AutoplayMode.Best;
    public string? Report { get; init; }
    public float Speed { get; init; } = 1f;
    public string Scene { get; init; } = "Main";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>True when --window set the size, which then holds over the size remembered from last time.</summary>
    public bool WindowGiven { get; init; }
    public bool Stats { get; init; }
    public bool Help { get; init; }
    public string? ExportSave { get; init; }
    public string? ImportSave { get; init; }
    public bool Force { get; init; }
    public bool CheckContent { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine options, out string error)
    {
        // Both out values are set before anything can fail. After a false return the options hold
        // only what was gathered up to the error, so they are not a usable result.
        options = new CommandLine();
        error = "";
        // Holds the flags met so far, with -h stored as --help so that giving both counts as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The index also moves inside the body. With "--frames 600 --headless", the flag is at 0,
        // reading its value moves i to 1, and the loop's own step lands on --headless at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Captures arg and i, so taking the value also steps the loop past it. Only a leading
            // "--" marks the next word as a flag, which is why "--seed -5" gets its value.
            string Value()
            {
                // An empty value (an unset shell variable, say) would otherwise fall back to a default, such as
                // the player's real data folder.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            try
            {
                // Matching is exact, including case. When an arm throws, the assignment never
                // happens and options keeps the flags before it. The value is parsed before the
                // repeat check below, so "--frames 5 --frames x" complains about x, not about the
                // repeat.
                options = arg switch
                {
                    "--data-dir" => options with { DataDir = Value() },
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = PositiveInt(arg, Value()) },
                    "--screenshot" => options with { Screenshot = Value() },
                    "--seed" => options with { Seed = AnyInt(arg, Value()) },
                    "--autoplay" => ParseAutoplay(options, args, ref i),
                    "--report" => options with { Report = Value() },
                    "--speed" => options with { Speed = ParseSpeed(arg, Value()) },
                    "--scene" => options with { Scene = Value() },
                    "--window" => ParseWindow(options, arg, Value()),
                    "--stats" => options with { Stats = true },
                    "--export-save" => options with { ExportSave = Value() },
                    "--import-save" => options with { ImportSave = Value() },
                    "--force" => options with { Force = true },
                    "--check-content" => options with { CheckContent = true },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new FormatException($"Unknown option '{arg}'."),
                };
                // Which of two values was meant cannot be told, so neither is taken.
                if (!seen.Add(arg == "-h" ? "--help" : arg)) throw new FormatException($"{arg} is given more than once.");
            }
            catch (FormatException e)
            {
                // The message reaches the caller unchanged, so text thrown by the helpers must
                // read as a full sentence and name its flag.
                error = e.Message;
                return false;
            }
        }
        // From here on the first broken rule wins and the rest go unreported.
        if (options.ExportSave is not null && options.ImportSave is not null)
        {
            error = "--export-save and --import-save cannot be given together.";
            return false;
        }
        if (options.Force && options.ImportSave is null)
        {
            error = "--force needs --import-save.";
            return false;
        }
        if (options.CheckContent && (options.ImportSave is not null || options.ExportSave is not null))
        {
            error = "--check-content cannot be given with --import-save or --export-save.";
            return false;
        }
        if (options.Report is not null && !options.Autoplay)
        {
            error = "--report needs --autoplay.";
            return false;
        }
        if (options.Screenshot is not null && options.Frames is null)
        {
            error = "--screenshot needs --frames.";
            return false;
        }
        // Raylib picks the format from the extension, so anything else would write another format or fail late.
        if (options.Screenshot is { } shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            // Case is ignored: last.PNG passes, last.jpg ends here.
            error = $"--screenshot writes a PNG; give a file name ending in .png, not '{shot}'.";
            return false;
        }
        if (options.Screenshot is not null && options.Headless)
        {
            error = "--screenshot needs the window; leave out --headless.";
            return false;
        }
        return true;
    }

    // The mode is optional: a following word that is not a flag names it.
    private static CommandLine ParseAutoplay(CommandLine options, IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return options with { Autoplay = true };
        // Moves the caller's index through ref, so the loop does not read the mode as an option of
        // its own.
        var mode = args[++i];
        return mode switch
        {
            "best" => options with { Autoplay = true, AutoplayMode = AutoplayMode.Best },
            "guide" => options with { Autoplay = true, AutoplayMode = AutoplayMode.Guide },
            _ => throw new FormatException($"--autoplay takes best or guide, not '{mode}'."),
        };
    }

    private static CommandLine ParseWindow(CommandLine options, string flag, string text)
    {
        var parts = text.Split('x', 'X');
        // "540x960" splits into two parts and passes; "1x2x3" gives three and "540x" leaves an
        // empty one, so both fail. NumberStyles.None refuses signs and spaces. WindowGiven is set
        // even for 540x960, which the size alone could not tell from the default.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return options with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
        throw new FormatException($"{flag} takes a size like 540x960 (64 to 8192 pixels each way), not '{text}'.");
    }

    /// <summary>
    /// Digits only. "0" parses but fails the range test, and 3000000000 does not fit an int, so
    /// TryParse returns false instead of wrapping.
    /// </summary>
    private static int PositiveInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"{flag} takes a whole number above 0, not '{text}'.");

    /// <summary>
    /// Accepts a sign, as in -5 or +5, but no spaces; numbers outside the int range are refused.
    /// </summary>
    private static int AnyInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{flag} takes a whole number, not '{text}'.");

    /// <summary>
    /// The invariant culture makes "0.5" valid whatever the system's language, while "0,5" fails.
    /// Exponents work, so "1e1" is 10. Both ends are included, and NaN fails the range pattern
    /// because its comparisons are false.
    /// </summary>
    private static float ParseSpeed(string flag, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is >= 0.1f and <= 100f
            ? value
            : throw new FormatException($"{flag} takes a number from 0.1 to 100, not '{text}'.");
}
