namespace Drovik.Desktop.Platform;

/// <summary>
/// How many transfers move bytes at once: each one running holds a buffer and the checks' readers, so however many
/// downloads are asked for, memory stays bounded. The rest wait in the order they were asked for; a wait ends early
/// when its transfer is cancelled.
/// </summary>
// The semaphore lives as long as the program and is only waited on with timeouts and tokens, never for its wait
// handle, so it holds nothing that disposing would free.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Lives as long as the program; no wait handle is ever made.")]
internal sealed class TransferSlots(int count)
{
    private readonly SemaphoreSlim _free = new(count, count);

    public int Count { get; } = count;

    /// <summary>Takes a slot at once if one is free.</summary>
    public bool TryEnter() => _free.Wait(0);

    /// <summary>Waits for a slot; throws <see cref="OperationCanceledException"/> when cancelled first.</summary>
    public Task EnterAsync(CancellationToken cancel) => _free.WaitAsync(cancel);

    public void Exit() => _free.Release();
}
