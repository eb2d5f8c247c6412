using System.Buffers;
using System.Text;
using Roost.Game.Persistence.Util;
using Roost.Platform.Services;

namespace Roost.Game.Persistence.Base;

/// <summary>
/// Stores the save manager's record: makes the UTF-8 text of the copy the manager took and writes it to the
/// save file (whole, through a temporary file) or under the preferences key, and says when writes fail.
/// Threads: <see cref="Write"/> and <see cref="WaitForWrite"/> are called on the main thread. The text and the
/// file write run on a pooled background thread, or on the caller's when the write is asked to be synchronous;
/// the preferences write and the end of a write always come back on the main thread through the
/// <see cref="TaskController"/>, which then calls the manager's completion. At most one write is in flight.
/// </summary>
internal sealed class SaveWriter
{
    /// <summary>The key of the window's notice while saves fail.</summary>
    public const string NotSavingNotice = "progress-not-saved";

    /// <summary>A write that keeps failing for the same reason is logged again after this long.</summary>
    public static readonly TimeSpan FailureLogInterval = TimeSpan.FromMinutes(1);

    /// <summary>How long a wait for a write in flight (this one's, or another's on the same file) may take.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(5);

    private readonly FileStore _files;
    private readonly Preferences _preferences;
    private readonly Log _log;
    private readonly HostNotices _notices;
    private readonly IWallClock _clock;
    private readonly TaskController _tasks;
    private readonly Action<IBufferWriter<byte>> _writeText;
    private readonly Action<bool> _finished;
    private readonly float _retrySeconds;
    private readonly ArrayBufferWriter<byte> _textBuffer = new(4096);
    private ManualResetEventSlim? _inFlight;
    private string? _failureKind;
    private DateTime _failureLoggedAt;
    private int _failuresNotLogged;

    /// <param name="writeText">Writes the manager's copy of the record as UTF-8 text (background thread).</param>
    /// <param name="finished">The end of a write, stored (true) or failed (false), on the main thread.</param>
    /// <param name="retrySeconds">How often the manager tries a failed save again, for the failure's message.</param>
    public SaveWriter(Roost.Platform.Engine engine, TaskController tasks, Action<IBufferWriter<byte>> writeText, Action<bool> finished, float retrySeconds)
    {
        _files = engine.Files;
        _preferences = engine.Preferences;
        _log = engine.Log;
        _notices = engine.Notices;
        _clock = engine.Clock;
        _tasks = tasks;
        _writeText = writeText;
        _finished = finished;
        _retrySeconds = retrySeconds;
    }

    /// <summary>
    /// Stores the copy the manager has just taken: in the file <paramref name="fileName"/> at
    /// <paramref name="path"/>, or under the preferences key <paramref name="key"/> when no file is named.
    /// Synchronous writes are over, their completion run, when this returns.
    /// </summary>
    public void Write(string key, string? fileName, string path, bool synchronous)
    {
        if (fileName is not null) SaveFileGate.Begin(path);
        if (synchronous)
        {
            WriteInBackground(key, fileName, path);
            _tasks.RunActions();
        }
        else
        {
            _inFlight = TaskController.RunOnBackground(() => WriteInBackground(key, fileName, path));
        }
    }

    /// <summary>Waits (bounded) for the background part of a write in flight and runs its completion.</summary>
    public void WaitForWrite()
    {
        if (_inFlight is { } work)
        {
            work.Wait(WaitLimit);
            if (work.IsSet) _inFlight = null;
        }
        _tasks.RunActions();
    }

    /// <summary>Takes the notice down (the manager is going; the next one shows it again if its writes fail too).</summary>
    public void WithdrawNotice()
    {
        if (_failureKind is not null) _notices.Clear(NotSavingNotice);
    }

    /// <summary>The background part of a write. Never throws: a failure is handed to the main thread.</summary>
    private void WriteInBackground(string key, string? fileName, string path)
    {
        try
        {
            _textBuffer.ResetWrittenCount();
            _writeText(_textBuffer);
            if (fileName is not null)
            {
                _files.WriteAllBytesAtomic(fileName, _textBuffer.WrittenSpan);
                _tasks.RunOnMainThread(() => Finish(key, null));
            }
            else
            {
                var text = Encoding.UTF8.GetString(_textBuffer.WrittenSpan);
                _tasks.RunOnMainThread(() =>
                {
                    // A preferences file that cannot be written is a failed save like a file that cannot.
                    var stored = _preferences.SetString(key, text);
                    Finish(key, stored ? null : new IOException(_preferences.LastWriteError ?? "the preferences could not be written"));
                });
            }
        }
        catch (Exception e)
        {
            _tasks.RunOnMainThread(() => Finish(key, e));
        }
        finally
        {
            if (fileName is not null) SaveFileGate.End(path);
        }
    }

    private void Finish(string key, Exception? failure)
    {
        if (failure is not null)
        {
            ReportFailedWrite(key, failure);
        }
        else if (_failureKind is not null)
        {
            _failureKind = null;
            _notices.Clear(NotSavingNotice);
            _log.Info($"[SaveManager::SaveData] {key} is saved again.");
        }
        _finished(failure is null);
    }

    /// <summary>
    /// A write that keeps failing is retried at every check, but logged only when it starts failing, when the
    /// reason changes, and otherwise at most once a minute; the window shows that progress is not being saved.
    /// </summary>
    private void ReportFailedWrite(string key, Exception failure)
    {
        // The kind of error, not its message: the message names the temporary file, which differs every time.
        var kind = failure.GetType().FullName + "/" + failure.HResult.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var now = _clock.UtcNow;
        if (kind != _failureKind || now - _failureLoggedAt >= FailureLogInterval)
        {
            var since = _failuresNotLogged > 0 ? $" ({_failuresNotLogged} more failed since the last message)" : "";
            _log.Error($"[SaveManager::SaveData] {key} could not be saved: {failure.Message.TrimEnd('.')}{since}; it is tried again every {_retrySeconds:0} s.");
            _failureKind = kind;
            _failureLoggedAt = now;
            _failuresNotLogged = 0;
        }
        else
        {
            _failuresNotLogged++;
        }
        _notices.Show(NotSavingNotice, "Progress is not being saved");
    }
}
