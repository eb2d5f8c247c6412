/*
 * Fills one in-memory record in setup, then times snapshotting it alone and snapshotting plus
 * writing its text, so the gap between the two results is the cost of the text.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using Roost.Game.Persistence;

namespace Roost.Bench;

/// <summary>The background part of a save alone: copying a 500-entity record and writing its text.</summary>
[MemoryDiagnoser]
public class SaveTextBenchmark
{
    public const int EntityCount = 500;

    private readonly SaveSnapshot _snapshot = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1 << 17);
    private SaveData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _record = new SaveData();
        for (var i = 0; i < EntityCount; i++)
        {
            var data = new SavedEntityData();
            SixKeyRecord.Fill(data, i);
            _record.entities[Guid.NewGuid().ToString("D")] = data;
        }
    }

    [Benchmark]
    public void Copy() => _snapshot.Capture(_record);

    [Benchmark]
    public int CopyAndWriteText()
    {
        _snapshot.Capture(_record);
        // Rewinds the writer but keeps its grown capacity; otherwise each call would append,
        // enlarging the buffer and the returned count.
        _buffer.ResetWrittenCount();
        SaveText.Write(_snapshot, _buffer);
        return _buffer.WrittenCount;
    }
}
