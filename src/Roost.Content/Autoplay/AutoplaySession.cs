using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Roost.Content.Autoplay;

/// <summary>How the scripted player chooses what to do.</summary>
public enum AutoplayMode
{
    /// <summary>A sensible priority list: deliveries first, then the cheapest useful purchase, then the boss and the marina.</summary>
    Best,

    /// <summary>Only what the tutorial's arrow and compass point at.</summary>
    Guide,
}

/// <summary>What the process held as a run began: the scene's objects, resident memory and the managed heap after a collection (MB).</summary>
public sealed record AutoplayRunStart(int Run, double Seconds, int SceneObjects, double ResidentMb, double ManagedMb);

/// <summary>One thing that happened in an autoplayed run, at simulated time and frame.</summary>
public sealed record AutoplayMilestone(string Name, double Seconds, long Frame);

/// <summary>The money balance at a moment of simulated time.</summary>
public readonly record struct AutoplayBalance(double Seconds, float Money);

/// <summary>One completed payment (a pay zone, an upgrade level, a hire): what, for how much, when.</summary>
public sealed record AutoplayPurchase(string Name, float Price, double Seconds);

/// <summary>
/// What one autoplayed session (all runs of it, across restarts) has reached: the milestones in order, the
/// money earned and spent, and where the player stands now. It outlives the scene, which a restart rebuilds.
/// </summary>
public sealed class AutoplaySession
{
    private readonly HashSet<string> _once = new(StringComparer.Ordinal);

    public AutoplaySession(AutoplayMode mode = AutoplayMode.Best) => Mode = mode;

    public AutoplayMode Mode { get; }

    /// <summary>Which card of the dragon choice the player takes, in the choice's order (0, the first, unless set).</summary>
    public int DragonChoice { get; init; }

    public List<AutoplayMilestone> Milestones { get; } = [];

    /// <summary>Measured by the host at the start of each run, so a restart that leaves things behind shows.</summary>
    public List<AutoplayRunStart> RunStarts { get; } = [];

    public List<AutoplayPurchase> Purchases { get; } = [];

    /// <summary>The balance over the session: a sample every <see cref="BalanceEvery"/> simulated seconds and at each change.</summary>
    public List<AutoplayBalance> Balance { get; } = [];

    public const double BalanceEvery = 2;

    public float MoneyEarned { get; private set; }

    public float MoneySpent { get; private set; }

    public int HeroDeaths { get; private set; }

    /// <summary>Runs that reached the marina and started over.</summary>
    public int RunsFinished { get; private set; }

    /// <summary>Adds to the money earned and spent over the session.</summary>
    public void NoteMoney(float earned, float spent)
    {
        MoneyEarned += earned;
        MoneySpent += spent;
    }

    public void NoteHeroDeath() => HeroDeaths++;

    public void NoteRunFinished() => RunsFinished++;

    /// <summary>Simulated seconds at the last milestone.</summary>
    public double LastMilestoneSeconds { get; private set; }

    /// <summary>
    /// Simulated seconds at the last sign of progress: a milestone, money paid into something, or the balance
    /// saved up past its highest since then (a wall of 1,200 takes minutes of saving). A player that shows
    /// none for long is stuck.
    /// </summary>
    public double LastProgressSeconds { get; private set; }

    private float _savedUpTo = float.NaN;

    /// <summary>Notes the balance after a frame in which <paramref name="spent"/> was paid from it.</summary>
    public void NoteBalance(float balance, float spent, double seconds)
    {
        if (spent > 0f || float.IsNaN(_savedUpTo))
        {
            if (spent > 0f) LastProgressSeconds = seconds;
            _savedUpTo = balance;
            return;
        }
        if (balance <= _savedUpTo) return;
        _savedUpTo = balance;
        LastProgressSeconds = seconds;
    }

    /// <summary>What the player was doing last, for the summary of a stuck run.</summary>
    public string Doing { get; private set; } = "";

    public void NoteDoing(string doing) => Doing = doing;

    /// <summary>False once a person took the controls back; the player then does nothing more.</summary>
    public bool InControl { get; private set; } = true;

    /// <summary>A person has the controls from now on.</summary>
    public void HandBack() => InControl = false;

    /// <summary>Records <paramref name="name"/>; with <paramref name="once"/> only its first time in this run.</summary>
    public void Reach(string name, double seconds, long frame, bool once = false)
    {
        if (once && !_once.Add(RunsFinished + ":" + name)) return;
        Milestones.Add(new AutoplayMilestone(name, seconds, frame));
        LastMilestoneSeconds = seconds;
        LastProgressSeconds = seconds;
    }

    /// <summary>Notes the balance when it changed or when the last sample is <see cref="BalanceEvery"/> seconds old.</summary>
    public void SampleBalance(double seconds, float money)
    {
        if (Balance.Count > 0 && Balance[^1].Money == money && seconds - Balance[^1].Seconds < BalanceEvery) return;
        Balance.Add(new AutoplayBalance(seconds, money));
    }

    public void Buy(string name, float price, double seconds) => Purchases.Add(new AutoplayPurchase(name, price, seconds));

    public bool Reached(string name)
    {
        for (var i = 0; i < Milestones.Count; i++)
            if (Milestones[i].Name == name) return true;
        return false;
    }

    /// <summary>One line: how far the session came.</summary>
    public string Summary(bool stuck, double seconds, long frames)
    {
        var last = Milestones.Count > 0 ? Milestones[^1].Name : "none";
        var state = stuck ? $"stuck for {seconds - LastProgressSeconds:0}s while {Doing}" : RunsFinished > 0 ? "reached the marina and started over" : "stopped";
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay {Mode.ToString().ToLowerInvariant()}: {state}; {Milestones.Count} milestones (last '{last}') in {seconds / 60:0.0} simulated minutes, {frames} frames; earned {MoneyEarned:0}, spent {MoneySpent:0}, {HeroDeaths} hero deaths");
    }

    /// <summary>The milestones as JSON, for --report.</summary>
    public string ReportJson(bool stuck, double seconds, long frames)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("mode", Mode.ToString().ToLowerInvariant());
            json.WriteBoolean("stuck", stuck);
            if (stuck) json.WriteString("stuckWhile", Doing);
            json.WriteNumber("seconds", Math.Round(seconds, 2));
            json.WriteNumber("frames", frames);
            json.WriteNumber("runsFinished", RunsFinished);
            json.WriteNumber("moneyEarned", Math.Round(MoneyEarned, 2));
            json.WriteNumber("moneySpent", Math.Round(MoneySpent, 2));
            json.WriteNumber("heroDeaths", HeroDeaths);
            json.WriteStartArray("milestones");
            foreach (var m in Milestones)
            {
                json.WriteStartObject();
                json.WriteString("name", m.Name);
                json.WriteNumber("seconds", Math.Round(m.Seconds, 2));
                json.WriteNumber("frame", m.Frame);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("runStarts");
            foreach (var r in RunStarts)
            {
                json.WriteStartObject();
                json.WriteNumber("run", r.Run);
                json.WriteNumber("seconds", Math.Round(r.Seconds, 2));
                json.WriteNumber("sceneObjects", r.SceneObjects);
                json.WriteNumber("residentMb", Math.Round(r.ResidentMb, 1));
                json.WriteNumber("managedMb", Math.Round(r.ManagedMb, 1));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("purchases");
            foreach (var p in Purchases)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                json.WriteNumber("price", p.Price);
                json.WriteNumber("seconds", Math.Round(p.Seconds, 2));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
