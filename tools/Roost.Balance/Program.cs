/*
 * Command-line entry that plays each chosen mode with seeds 1 to N, one run after another, and
 * writes a markdown summary and a chart. Options are parsed and range-checked before anything is
 * created. Each run then gets its own session, engine and temporary directory and is boiled down
 * to a BalanceRun; both outputs are made from the collected list once the last run is over. Bad
 * options return 2, help and a finished job return 0.
 */
using System.Diagnostics;
using System.Globalization;
using Roost;
using Roost.Balance;
using Roost.Content.Autoplay;

const string Usage = """
    usage: Roost.Balance [--seeds N] [--out DIR] [--minutes M] [--modes best,guide]
      --seeds N      play seeds 1 to N in each mode (default 5)
      --out DIR      write DIR/balance.md and DIR/balance.png (default: balance-out)
      --minutes M    end a run that has not sailed after M simulated minutes (default 40)
      --modes LIST   the scripted players to run, comma-separated: best, guide (default both)
      --dragon N     the card the players take in the dragon choice, 0 to 3 in its order (default 0)
    """;

var seeds = 5;
var outDir = "balance-out";
var minutes = 40.0;
var modes = new List<AutoplayMode> { AutoplayMode.Best, AutoplayMode.Guide };
var dragon = 0;
for (var i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own step then passes over it. An option in last place
    // has none and ends in the usage message.
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--seeds": seeds = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--out": outDir = Value(); break;
            case "--minutes": minutes = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--modes":
                // A list such as "," leaves no modes; it parses here and is refused by the range
                // check after the loop.
                modes = [.. Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(m => Enum.Parse<AutoplayMode>(m, ignoreCase: true))];
                break;
            case "--dragon": dragon = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--help" or "-h": Console.WriteLine(Usage); return 0;
            default: throw new ArgumentException($"unknown option '{args[i]}'");
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine($"roost-balance: {e.Message}");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
if (seeds < 1 || minutes <= 0 || modes.Count == 0 || dragon is < 0 or > 3)
{
    Console.Error.WriteLine("roost-balance: --seeds must be at least 1, --minutes more than 0, --modes name one mode or more and --dragon be 0 to 3.");
    return 2;
}

// Done before the first run, so a directory that cannot be created stops the program before any
// time is spent playing.
Directory.CreateDirectory(outDir);
var runs = new List<BalanceRun>();
var total = seeds * modes.Count;
var clock = Stopwatch.StartNew();
foreach (var mode in modes)
{
    for (var seed = 1; seed <= seeds; seed++)
    {
        var label = $"[{runs.Count + 1}/{total}] {BalanceSummary.ModeName(mode)} seed {seed}";
        // A fresh directory for each run keeps whatever one run stores there from reaching the
        // next.
        var data = Directory.CreateTempSubdirectory("roost-balance-");
        try
        {
            var session = new AutoplaySession(mode) { DragonChoice = dragon };
            var engine = HeadlessAutoplay.CreateEngine(data.FullName, seed, session, quiet: true);
            // The limit counts frames, 3600 to a simulated minute: the default 40 gives 144000.
            var stuck = HeadlessAutoplay.Play(engine, session, (long)(minutes * 3600), untilRestart: true, eachFrame: e =>
            {
                if (e.Time.FrameCount % 1800 == 0) Progress($"{label}: {BalanceSummary.Clock(e.Time.ElapsedSeconds)} simulated, {session.Purchases.Count} purchases");
            });
            var run = BalanceRun.From(session, seed, stuck, engine.Time.ElapsedSeconds);
            runs.Add(run);
            // Sailing is tested first, so a run that reached the marina is reported as sailed
            // whatever the stuck flag says.
            var end = run.At(BalanceRun.MarinaReached) is { } sailed ? $"sailed at {BalanceSummary.Clock(sailed)}" : stuck ? $"stuck at {BalanceSummary.Clock(run.Seconds)}" : $"not sailed by {BalanceSummary.Clock(run.Seconds)}";
            Progress($"{label}: {end}, {run.Purchases.Count} purchases ({clock.Elapsed.TotalSeconds:0}s so far)");
            // Ends the line that Progress keeps rewriting, so this result stays visible and the
            // next run starts below it.
            Console.Error.WriteLine();
        }
        finally
        {
            // Runs even when play throws. A directory that cannot be removed because of an I/O
            // error is left behind rather than ending the remaining runs.
            try { data.Delete(recursive: true); }
            catch (IOException) { }
        }
    }
}

var md = Path.Combine(outDir, "balance.md");
var png = Path.Combine(outDir, "balance.png");
File.WriteAllText(md, BalanceSummary.Markdown(runs));
BalanceChart.Save(runs, png);
Console.WriteLine($"Wrote {md} and {png} ({runs.Count} runs in {clock.Elapsed.TotalSeconds:0} s).");
return 0;

// Returns to the start of the line and pads to 78 characters, so a shorter text wipes out the
// longer one before it.
static void Progress(string line) => Console.Error.Write("\r" + line.PadRight(78));
