using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Roost.Game.Persistence.Util;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;
using Roost.Platform.Services;

namespace Roost.Game.Services;

/// <summary>
/// The analytics reporter: counts launches and sessions in the preferences store, measures the minutes
/// since the last quit and the total real play time, and reports them and the stage's progress to the two
/// analytics sinks of the host. One reporter lives for the whole run on a persistent root object; a second
/// one (the main scene built again on a restart) switches its object off before anything of it runs and
/// goes, so a restart is never counted as a session.
/// </summary>
public sealed class TalvoEventCall : Component
{
    public const string FirstLaunchKey = "first_launch";
    public const string SessionStartedKey = "SessionStarted";
    public const string LastSessionDateKey = "lastSessionDate";
    public const string TotalPlaytimeKey = "totalPlaytime";

    /// <summary>Sessions are counted (and reported as started) up to this many; play time is counted for ever.</summary>
    public const int MaxSessions = 100;
    public const float PlaytimeInterval = 60f;

    // The stored date is DateTime's 64-bit form of a local time: UTC ticks below, the local flag on top.
    private const ulong LocalFlag = 0x8000_0000_0000_0000;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public bool isArcadeIdle;

    private float _timeSinceLastSession;
    private int _sessions;
    private DateTime _previousDate;
    private DateTime _nowDate;
    private bool _duplicate;
    private bool _listening;

    /// <summary>The live reporter of the scene of the engine on this thread, or none; for tests and the host.</summary>
    public static TalvoEventCall? Instance => ThreadScene.Current is { } scene ? Of(scene) : null;

    /// <summary>The live reporter of <paramref name="scene"/>, found once and then held; none is made.</summary>
    public static TalvoEventCall? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var found = scene.GetSystem<SceneInstances>().Find<TalvoEventCall>();
        return found is { _duplicate: false } ? found : null;
    }

    public float TimeSinceLastSession => _timeSinceLastSession;
    public int Sessions => _sessions;
    public DateTime PreviousDate => _previousDate;

    protected override void Awake()
    {
        var all = Scene.FindObjectsOfType<TalvoEventCall>(includeInactive: true);
        for (var i = 0; i < all.Count; i++)
        {
            if (ReferenceEquals(all[i], this) || all[i]._duplicate || all[i].IsRemoved) continue;
            // Off before its first frame: no session counted, no sequence, no quit handler.
            _duplicate = true;
            Object.SetActive(false);
            Scene.Destroy(Object);
            return;
        }
        Scene.GetSystem<SceneInstances>().Set(this);
        if (Node.Parent is null) Scene.MarkPersistent(Object);
        Engine.ApplicationQuitting += OnApplicationQuit;
        _listening = true;
    }

    protected override void Start()
    {
        if (_duplicate) return;
        var preferences = Engine.Preferences;
        _nowDate = Engine.Clock.UtcNow;
        // An edited file can hold anything: a negative count is no count.
        var stored = preferences.GetInt(SessionStartedKey, 0);
        _sessions = Math.Max(0, stored);
        if (_sessions > 0 && TryDecodeDate(preferences.GetString(LastSessionDateKey, ""), out var previous))
        {
            _previousDate = previous;
            // From UTC on both sides, so a change of summer time or of the zone moves nothing; a clock set
            // back gives 0, never minutes below zero.
            _timeSinceLastSession = MathF.Max(0f, (float)((_nowDate - _previousDate).TotalSeconds / 60.0));
        }
        if (stored <= 0) Engine.Log.Info("1st Session");
        else Engine.Log.Info($"Sessions are: {_sessions} and time since last session is: {Text(_timeSinceLastSession)}");

        if (preferences.GetInt(FirstLaunchKey, 0) == 0)
        {
            Engine.Analytics.TrackDesignEvent("GameLaunched", 0f);
            preferences.SetInt(FirstLaunchKey, 1);
        }

        // The cap stops the count and its event only: play time goes on being measured.
        if (_sessions < MaxSessions)
        {
            _sessions++;
            Engine.Log.Info("sessions: " + _sessions);
            Engine.Analytics.TrackDesignEvent("Session:" + _sessions + ":Started", _timeSinceLastSession);
            preferences.SetInt(SessionStartedKey, _sessions);
        }

        if (isArcadeIdle) StartSequence(PlaytimeSequence());
    }

    protected override void OnDestroy()
    {
        if (_listening) Engine.ApplicationQuitting -= OnApplicationQuit;
        _listening = false;
        if (!_duplicate) Scene.GetSystem<SceneInstances>().Clear(this);
    }

    public void LevelStarted(int levelID) => Progression(ProgressionStatus.Start, "Level started: ", levelID);

    public void LevelCompleted(int levelID) => Progression(ProgressionStatus.Complete, "Level Completed: ", levelID);

    public void LevelFailed(int levelID) => Progression(ProgressionStatus.Fail, "Level Failed: ", levelID);

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public void LevelReached(string LevelID)
    {
        ArgumentNullException.ThrowIfNull(LevelID);
        Engine.Log.Info("Level Reached: " + LevelID);
        if (isArcadeIdle) Engine.Analytics.DesignEvent("LevelReached:" + LevelID);
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public void PlaytimeReached(float Playtime)
    {
        Engine.Log.Info($"Playtime Reached: {Text(Playtime)} seconds");
        if (isArcadeIdle) Engine.Analytics.DesignEvent("PlaytimeReached:" + Text(Playtime));
    }

    /// <summary>The 64-bit text form of a UTC time as stored under "lastSessionDate".</summary>
    public static string EncodeDate(DateTime utc) =>
        unchecked((long)((ulong)utc.ToUniversalTime().Ticks | LocalFlag)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The UTC time of a stored "lastSessionDate"; false for text that is no number or no time, which the
    /// launch reads as "no previous session".
    /// </summary>
    public static bool TryDecodeDate(string? text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        var ticks = value & TicksMask;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    private void Progression(ProgressionStatus status, string logText, int levelID)
    {
        Engine.Log.Info(logText + (levelID + 1));
        Engine.Analytics.TrackProgressionEvent(status, "Level " + (levelID + 1), 0);
    }

    private IEnumerator PlaytimeSequence()
    {
        var total = Engine.Preferences.GetFloat(TotalPlaytimeKey, 0f);
        if (!float.IsFinite(total) || total < 0f) total = 0f;
        var then = Engine.Time.RealElapsedSeconds;
        var wait = Wait.RealSeconds(PlaytimeInterval);
        while (true)
        {
            yield return wait;
            var now = Engine.Time.RealElapsedSeconds;
            total += (float)(now - then);
            then = now;
            Engine.Preferences.SetFloat(TotalPlaytimeKey, total);
            PlaytimeReached(total);
        }
    }

    private void OnApplicationQuit()
    {
        _nowDate = Engine.Clock.UtcNow;
        Engine.Preferences.SetString(LastSessionDateKey, EncodeDate(_nowDate));
        var played = (float)Engine.Time.RealElapsedSeconds;
        Engine.Log.Info("Session Time: " + Text(played));
        Engine.Analytics.TrackDesignEvent("Session:" + _sessions + ":Played", played);
    }

    // Invariant and shortest: "180", "240.5", whatever the machine's language.
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
