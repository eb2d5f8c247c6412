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
/// caller sets the ends it needs before every request.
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
    private Template? _instance;
    private Node? _parent;
    private Node? _from;
    private Node? _to;
    private SequenceRunner.Handle? _running;

    public bool IsReleasing => _running is { IsDone: false };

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
        if (IsReleasing) return promise;
        if (IsActiveAndEnabled)
        {
            _running = StartSequence(GenerateCoroutine());
        }
        else
        {
            // A switched-off generator cannot pace its releases; it lets everything go at once rather than
            // leave its callers waiting on promises that would never resolve.
            while (_instances.Count > 0) GenerateInstance(_instances.Dequeue());
        }
        return promise;
    }

    /// <summary>
    /// Splits <paramref name="total"/> into pieces and queues each, calling <paramref name="thenEach"/> as each
    /// arrives. The caller's amount is consumed: it is left at 0. Nothing is generated for 0 or less.
    /// </summary>
    public void Generate(CurrencyAmount total, Action<T> thenEach)
    {
        if (total.Value <= 0f) return;
        var divisor = total.Value > minThreshold ? blockSize : minBlockSize;
        // Whole pieces, so whole coins fly as whole coins; the last piece takes what is left.
        var piece = divisor == 0 ? total.Value : MathF.Max(MathF.Ceiling(total.Value / divisor), 1f);
        var working = total.Clone();
        while (total.Value > 0f)
        {
            working.Value = MathF.Min(total.Value, piece);
            // A rounding crumb left after the last whole piece rides along with it instead of becoming a
            // piece of its own.
            if (total.Value - working.Value < piece * 1e-4f) working.Value = total.Value;
            total.Value -= working.Value;
            Generate(working).Then(thenEach);
        }
        total.Value = 0f;
    }

    /// <summary>Releases one piece.</summary>
    protected virtual void GenerateInstance(GeneratorData<T> data) { }

    // Switching off stops the pacing sequence; what was still queued goes on from where it stopped once the
    // generator is back on, instead of waiting for some later request to start the sequence again.
    protected override void OnEnable()
    {
        if (_instances.Count > 0 && !IsReleasing) _running = StartSequence(GenerateCoroutine());
    }

    protected override void OnDisable() => _running = null;

    /// <summary>A pooled owner taken again throws nothing left over from its last life and has no overrides set.</summary>
    public void OnReuse()
    {
        _instances.Clear();
        Clear();
    }

    private IEnumerator GenerateCoroutine()
    {
        // One wait serves every piece of the run: each yield starts it afresh.
        var wait = Wait.Seconds(interval);
        while (_instances.Count > 0)
        {
            GenerateInstance(_instances.Dequeue());
            yield return wait;
        }
        _running = null;
    }
}
