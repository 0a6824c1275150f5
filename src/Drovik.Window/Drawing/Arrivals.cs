using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Drovik.Window.Drawing;

/// <summary>
/// What the thread pool made ahead for a cache on the window's thread (decoded pictures, rasterised strings): handed
/// in from any thread, collected on the window's thread, where each waits to be uploaded, ahead within a deadline
/// or when drawn. A copy of something the cache already holds, or that already waits, is freed as it is collected.
/// Everything but <see cref="Arrive"/> runs on the window's thread.
/// </summary>
internal sealed class Arrivals<TKey, TValue>(Func<TKey, bool> isLoaded, Action<TValue> free, IEqualityComparer<TKey>? comparer = null)
    where TKey : notnull
{
    private readonly ConcurrentQueue<(TKey Key, TValue Value)> _arriving = new();
    private readonly Dictionary<TKey, TValue> _waiting = new(comparer);

    /// <summary>Hands in what was made. Safe from any thread.</summary>
    public void Arrive(TKey key, TValue value) => _arriving.Enqueue((key, value));

    /// <summary>What arrived for a key, when it has; taken, so the caller uploads or frees it.</summary>
    public bool TryTake(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        Collect();
        return _waiting.Remove(key, out value);
    }

    /// <summary>
    /// Uploads what has arrived, one after another until <paramref name="deadline"/> (a <see cref="Stopwatch"/>
    /// timestamp) passes. Returns whether more wait.
    /// </summary>
    public bool UploadUntil(long deadline, Action<TKey, TValue> upload)
    {
        Collect();
        while (_waiting.Count > 0 && Stopwatch.GetTimestamp() < deadline)
        {
            var (key, value) = _waiting.First();
            _waiting.Remove(key);
            upload(key, value);
        }

        return _waiting.Count > 0;
    }

    /// <summary>Frees what waits and is no longer wanted; returns the keys dropped.</summary>
    public List<TKey> Drop(Func<TKey, bool> wanted)
    {
        Collect();
        var dropped = _waiting.Keys.Where(k => !wanted(k)).ToList();
        foreach (var key in dropped)
        {
            _waiting.Remove(key, out var value);
            free(value!);
        }

        return dropped;
    }

    /// <summary>Frees everything, waiting or still queued.</summary>
    public void Clear()
    {
        Collect();
        foreach (var value in _waiting.Values)
        {
            free(value);
        }

        _waiting.Clear();
    }

    private void Collect()
    {
        while (_arriving.TryDequeue(out var arrival))
        {
            if (isLoaded(arrival.Key) || !_waiting.TryAdd(arrival.Key, arrival.Value))
            {
                free(arrival.Value);
            }
        }
    }
}
