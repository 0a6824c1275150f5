using System.Buffers;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Connections;

namespace Drovik.PackServer;

/// <summary>
/// The connections' buffer blocks, reused while the server is busy and let go of once it is idle. The server's
/// own pool keeps every block it ever handed out pinned, so after many slow clients the memory they took stayed
/// resident long after they had gone. Here a returned block waits for its next use in a free list that
/// <see cref="Trim"/> empties, and the collector takes the blocks back.
/// </summary>
internal sealed class UnretainedMemoryPoolFactory : IMemoryPoolFactory<byte>
{
    /// <summary>The server's own block size: its pipes ask for blocks of this size.</summary>
    private const int BlockSize = 4096;

    private readonly ConcurrentQueue<byte[]> _free = new();

    public MemoryPool<byte> Create(MemoryPoolOptions? options = null) => new Pool(this);

    /// <summary>Drops the blocks no connection holds.</summary>
    public void Trim() => _free.Clear();

    private sealed class Pool(UnretainedMemoryPoolFactory owner) : MemoryPool<byte>
    {
        public override int MaxBufferSize => BlockSize;

        public override IMemoryOwner<byte> Rent(int minBufferSize = -1)
        {
            if (minBufferSize <= BlockSize && owner._free.TryDequeue(out var reused))
            {
                return new Block(owner, reused);
            }

            // On the pinned heap, as the server's own blocks are: a socket pins a block while it sends, and pinned
            // blocks among the young objects kept the collector from compacting around them.
            return new Block(owner, GC.AllocateUninitializedArray<byte>(Math.Max(minBufferSize, BlockSize)));
        }

        protected override void Dispose(bool disposing)
        {
        }
    }

    private sealed class Block(UnretainedMemoryPoolFactory owner, byte[] array) : IMemoryOwner<byte>
    {
        private byte[]? _array = array;

        public Memory<byte> Memory => _array ?? throw new ObjectDisposedException(nameof(Block));

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _array, null) is { Length: BlockSize } returned)
            {
                owner._free.Enqueue(returned);
            }
        }
    }
}
