using System.Collections;
using Roost.Platform.Scene;

namespace Roost.Platform.Sequences;

/// <summary>
/// Runs timed sequences (C# iterators) after the frame's Updates. A sequence first runs up to its first
/// yield when started; each later frame it resumes once its wait is over. Sequences run in the order they
/// were started; one started during this pass first resumes next frame.
/// </summary>
public sealed class SequenceRunner : SceneSystem
{
    private readonly List<Handle> _running = [];
    private readonly List<Handle> _added = [];

    public override int SystemOrder => -100;

    public int Count => _running.Count + _added.Count;

    internal Handle Start(IEnumerator routine, Component? owner)
    {
        var handle = new Handle(routine, owner);
        handle.Advance(this);
        if (!handle.IsDone) _added.Add(handle);
        return handle;
    }

    /// <summary>Starts a sequence owned by no component; it runs until it ends or is stopped.</summary>
    public Handle Start(IEnumerator routine) => Start(routine, null);

    protected internal override void OnUpdate()
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        for (var i = 0; i < _running.Count; i++)
        {
            var handle = _running[i];
            if (handle.IsDone) continue;
            if (handle.Owner is { } owner && (owner.IsRemoved || !owner.IsActiveAndEnabled))
            {
                handle.Stop();
                continue;
            }
            // A broken step ends its sequence (the handle stops itself); the others and the owner go on.
            try { handle.Step(this); }
            catch (Exception e) when (Engine.Faults.Absorb(e, (object?)handle.Owner ?? handle, "timed sequence")) { }
        }
        _running.RemoveAll(static h => h.IsDone);
    }

    protected internal override void OnSceneCleared()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner is { IsRemoved: true }) _running[i].Stop();
        }
        _running.RemoveAll(static h => h.IsDone);
        _added.RemoveAll(static h => h.IsDone || h.Owner is { IsRemoved: true });
    }

    /// <summary>A running sequence. Yield it from another sequence to wait for it to finish.</summary>
    public sealed class Handle
    {
        // The routine running now; the ones it was nested in wait in _outer, made only when a routine nests.
        private IEnumerator? _top;
        private Stack<IEnumerator>? _outer;
        private object? _waiting;

        internal Handle(IEnumerator routine, Component? owner)
        {
            _top = routine;
            Owner = owner;
        }

        public Component? Owner { get; }
        public bool IsDone { get; private set; }

        public void Stop()
        {
            if (IsDone) return;
            IsDone = true;
            _top = null;
            _outer?.Clear();
            _waiting = null;
            Owner?.ForgetSequence(this);
        }

        internal void Step(SequenceRunner runner)
        {
            try
            {
                if (_waiting is not null && StillWaiting(runner, _waiting)) return;
                _waiting = null;
                AdvanceCore(runner);
            }
            catch
            {
                // A broken step or wait ends the whole sequence: resuming would skip the failed work, and
                // waiting on would throw again every frame.
                Stop();
                throw;
            }
        }

        internal void Advance(SequenceRunner runner)
        {
            try { AdvanceCore(runner); }
            catch
            {
                Stop();
                throw;
            }
        }

        private static bool StillWaiting(SequenceRunner runner, object waiting) => waiting switch
        {
            WaitInstruction wait => wait.KeepWaiting(runner),
            Handle other => !other.IsDone,
            _ => false,
        };

        private void AdvanceCore(SequenceRunner runner)
        {
            while (!IsDone && _top is { } top)
            {
                var moved = top.MoveNext();
                // The step may have stopped its own sequence (by disabling its owner, say) before ending.
                if (IsDone) return;
                if (!moved)
                {
                    _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        _waiting = OneFrame.Instance;
                        return;
                    case IEnumerator nested:
                        (_outer ??= new Stack<IEnumerator>()).Push(top);
                        _top = nested;
                        continue;
                    case WaitInstruction wait:
                        wait.Begin(runner);
                        if (!wait.KeepWaiting(runner)) continue;
                        _waiting = wait;
                        return;
                    case Handle other:
                        if (other.IsDone) continue;
                        _waiting = other;
                        return;
                    default:
                        _waiting = OneFrame.Instance;
                        return;
                }
            }
            if (!IsDone)
            {
                IsDone = true;
                Owner?.ForgetSequence(this);
            }
        }
    }

    private sealed class OneFrame : WaitInstruction
    {
        public static readonly OneFrame Instance = new();
        internal override bool KeepWaiting(SequenceRunner runner) => false;
    }
}
