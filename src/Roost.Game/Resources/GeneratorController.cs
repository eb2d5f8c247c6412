using System.Collections;
using Roost.Game.Idle;
using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;
using Roost.Platform.Templates;

namespace Roost.Game.Resources;

/// <summary>
/// Turns an amount into visible pieces released one by one, <see cref="interval"/> apart, from a source to
/// a destination; each piece reports its arrival through a promise. The first piece of a burst leaves at
/// once. Overrides set through the fluent setters persist across calls until <see cref="Clear"/>, so each
/// caller sets the ends it needs before every request. The pacing is counted here and the pieces let go
/// after the frame's Updates and timed sequences, so a burst makes no sequence; pieces thrown and forgotten
/// (<see cref="Throw"/>) reuse their records and amounts, so a generator that throws again and again
/// allocates nothing once it has made enough of them.
/// </summary>
public abstract class GeneratorController<T> : Component, IReusable where T : class
{
    public Node? parent;
    public Node? from;
    public Node? to;
    public Template? prefab;
    public uint blockSize = 10;
    public uint minThreshold = 10;
    public uint minBlockSize = 1;
    public float interval = 0.1f;

    /// <summary>The hero, whom <see cref="FromPlayer"/> and <see cref="ToPlayer"/> point at.</summary>
    public Node? playerTransform;

    private readonly Queue<GeneratorData<T>> _instances = new();
    private readonly Stack<GeneratorData<T>> _spare = new();
    private Template? _instance;
    private Node? _parent;
    private Node? _from;
    private Node? _to;
    private bool _releasing;
    private double _nextAt;

    /// <summary>True from a burst's first piece until one interval after its last.</summary>
    public bool IsReleasing => _releasing;

    /// <summary>
    /// Whether the record given to <see cref="GenerateInstance"/> is needed until its piece arrives (reported
    /// through <see cref="Arrived"/>); one that is not is reused at once.
    /// </summary>
    protected virtual bool KeepsData => true;

    public Template? GetPrefab() => _instance ??= prefab;

    public Node? Parent() => _parent ?? parent;

    public GeneratorController<T> Parent(Node? node)
    {
        _parent = node;
        return this;
    }

    public Node From() => _from ?? from ?? Node;

    public GeneratorController<T> From(Node? node)
    {
        _from = node;
        return this;
    }

    public Node To() => _to ?? to ?? Node;

    public GeneratorController<T> To(Node? node)
    {
        _to = node;
        return this;
    }

    public GeneratorController<T> FromPlayer() => From(playerTransform);

    public GeneratorController<T> ToPlayer() => To(playerTransform);

    public GeneratorController<T> Clear()
    {
        _instance = null;
        _parent = null;
        _from = null;
        _to = null;
        return this;
    }

    /// <summary>Queues one piece worth <paramref name="amount"/> (copied); the promise resolves on its arrival.</summary>
    public Promise<T> Generate(CurrencyAmount amount)
    {
        var promise = new Promise<T>();
        _instances.Enqueue(new GeneratorData<T>(promise, GetPrefab(), Parent(), From(), To(), amount.Clone()));
        Begin();
        return promise;
    }

    /// <summary>
    /// Queues one piece worth <paramref name="amount"/> (copied, the caller's left as it is), calling
    /// <paramref name="onArrival"/> when it arrives; its record is reused afterwards.
    /// </summary>
    public void GeneratePiece(CurrencyAmount amount, Action<T>? onArrival = null)
    {
        ArgumentNullException.ThrowIfNull(amount);
        Queue(amount, amount.Value, onArrival);
        Begin();
    }

    /// <summary>
    /// Makes now the records and queue room for the largest burst <see cref="Throw"/> splits an amount into,
    /// so that the first throw (a pooled creature's first fall, say) allocates nothing.
    /// </summary>
    public GeneratorController<T> ReserveBurst()
    {
        var pieces = (int)Math.Max(Math.Max(blockSize, minBlockSize), 1u);
        _instances.EnsureCapacity(pieces);
        _spare.EnsureCapacity(pieces);
        while (_spare.Count < pieces) _spare.Push(SpareRecord());
        return this;
    }

    // A blank record for pieces nobody waits on; Queue fills it in.
    private static GeneratorData<T> SpareRecord() => new(null, null, null, null!, null!, new CurrencyAmount());

    /// <summary>
    /// Splits <paramref name="total"/> into pieces as <see cref="Generate(CurrencyAmount, Action{T})"/> does and
    /// throws them with nobody waiting; the caller's amount is left at 0.
    /// </summary>
    public void Throw(CurrencyAmount total) => Split(total, null);

    // Pieces on reused records; the caller's amount is left at 0.
    private void Split(CurrencyAmount total, Action<T>? thenEach)
    {
        if (total.Value <= 0f) return;
        var piece = PieceOf(total.Value);
        while (total.Value > 0f)
        {
            var share = ShareOf(total.Value, piece);
            total.Value -= share;
            Queue(total, share, thenEach);
        }
        total.Value = 0f;
        Begin();
    }

    // A piece of <paramref name="value"/> in the currency of <paramref name="of"/>, on a reused record when one is spare.
    private void Queue(CurrencyAmount of, float value, Action<T>? then)
    {
        var data = _spare.Count > 0 ? _spare.Pop() : SpareRecord();
        data.amount.Clone(of).Value = value;
        data.Fill(null, GetPrefab(), Parent(), From(), To(), data.amount, then);
        _instances.Enqueue(data);
    }

    /// <summary>A piece released with <paramref name="data"/> arrived: whoever waits hears of it, and the record is reused.</summary>
    protected void Arrived(GeneratorData<T> data, T item)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.promise?.Resolve(item);
        data.callback?.Invoke(item);
        if (data.promise is null) _spare.Push(data);
    }

    // The first piece of a burst goes at once; a switched-off generator cannot pace its releases, so it lets
    // everything go at once rather than leave its callers waiting on promises that would never resolve.
    private void Begin()
    {
        if (_releasing) return;
        if (!IsActiveAndEnabled)
        {
            while (_instances.Count > 0) ReleaseNext();
            return;
        }
        _releasing = true;
        ReleaseNext();
        _nextAt = Engine.Time.ElapsedSeconds + interval;
    }

    private void ReleaseNext()
    {
        var data = _instances.Dequeue();
        GenerateInstance(data);
        // A piece that reports no arrival (a pick-up lying in the world) is done with its record at once.
        if (!KeepsData && data.promise is null) _spare.Push(data);
    }

    protected override void LateUpdate()
    {
        if (!_releasing || Engine.Time.ElapsedSeconds < _nextAt) return;
        if (_instances.Count == 0)
        {
            _releasing = false;
            return;
        }
        ReleaseNext();
        _nextAt = Engine.Time.ElapsedSeconds + interval;
    }

    private float PieceOf(float total)
    {
        var divisor = total > minThreshold ? blockSize : minBlockSize;
        // Whole pieces, so whole coins fly as whole coins; the last piece takes what is left.
        return divisor == 0 ? total : MathF.Max(MathF.Ceiling(total / divisor), 1f);
    }

    // A rounding crumb left after the last whole piece rides along with it instead of becoming a piece of its own.
    private static float ShareOf(float left, float piece)
    {
        var share = MathF.Min(left, piece);
        return left - share < piece * 1e-4f ? left : share;
    }

    /// <summary>
    /// Splits <paramref name="total"/> into pieces and queues each, calling <paramref name="thenEach"/> as each
    /// arrives. The caller's amount is consumed: it is left at 0. Nothing is generated for 0 or less.
    /// </summary>
    public void Generate(CurrencyAmount total, Action<T> thenEach)
    {
        Split(total, thenEach);
    }

    /// <summary>Releases one piece.</summary>
    protected virtual void GenerateInstance(GeneratorData<T> data) { }

    // Switching off stops the pacing; what was still queued goes on from where it stopped once the generator
    // is back on, instead of waiting for some later request to start it again.
    protected override void OnEnable()
    {
        if (_instances.Count > 0) Begin();
    }

    protected override void OnDisable() => _releasing = false;

    /// <summary>A pooled owner taken again throws nothing left over from its last life and has no overrides set.</summary>
    public void OnReuse()
    {
        while (_instances.Count > 0)
        {
            var data = _instances.Dequeue();
            if (data.promise is null) _spare.Push(data);
        }
        _releasing = false;
        Clear();
    }
}
