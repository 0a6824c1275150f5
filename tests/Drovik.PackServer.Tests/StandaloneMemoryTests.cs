/*
 * Exercises the memory blocks used when ReturnMemoryWhenIdle is on, from two sides. One test
 * downloads a large file many times at once through a running server, the other rents, returns and
 * trims blocks directly on the pool. Each builds its own server or pool, so they share no state.
 */
using System.Net;
using System.Net.Http.Headers;
using Drovik.Testing;

namespace Drovik.PackServer.Tests;

/// <summary>The standalone server's own connection blocks (ReturnMemoryWhenIdle): the bytes must come out the same.</summary>
public sealed class StandaloneMemoryTests
{
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    [Fact]
    public async Task Many_downloads_at_once_and_a_range_get_the_files_bytes_from_the_pooled_blocks()
    {
        using var temp = new TempFolder();
        var large = new byte[3 * LargePieceFileBody.PieceSize + 777];
        new Random(5).NextBytes(large);
        File.WriteAllBytes(temp.Combine("Large.mcpack"), large);
        await using var server = await PackServerHost.StartAsync(
            new PackServerOptions { ContentDirectory = temp.Path, Quiet = true, ReturnMemoryWhenIdle = true }, Ct);
        using var client = new HttpClient();
        var url = new Uri(server.BaseAddress, "Large.mcpack");

        // Blocks go back to the free list and out again between the connections: any mix-up shows in the bytes.
        var bodies = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => client.GetByteArrayAsync(url, Ct)));
        Assert.All(bodies, body => Assert.True(body.AsSpan().SequenceEqual(large)));

        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        // Both ends are inclusive, so this asks for PieceSize + 10 bytes: the last five of the
        // first piece, all of the second and the first five of the third.
        request.Headers.Range = new RangeHeaderValue(LargePieceFileBody.PieceSize - 5, 2L * LargePieceFileBody.PieceSize + 4);
        using var answer = await client.SendAsync(request, Ct);
        Assert.Equal(HttpStatusCode.PartialContent, answer.StatusCode);
        var part = await answer.Content.ReadAsByteArrayAsync(Ct);
        Assert.True(part.AsSpan().SequenceEqual(large.AsSpan(LargePieceFileBody.PieceSize - 5, LargePieceFileBody.PieceSize + 10)));
    }

    [Fact]
    public void A_returned_block_is_used_again_until_the_pool_is_trimmed_and_a_second_return_is_ignored()
    {
        var factory = new UnretainedMemoryPoolFactory();
        using var pool = factory.Create();
        var first = pool.Rent();
        // Taken before the block is returned, because Memory throws once it is disposed.
        var array = first.Memory;
        first.Dispose();
        first.Dispose();

        using var again = pool.Rent();
        // == on spans compares address and length, not contents, so it tells whether this is the
        // very same block.
        Assert.True(again.Memory.Span == array.Span, "the returned block is handed out again");
        using var another = pool.Rent();
        Assert.False(another.Memory.Span == array.Span, "a block returned twice is handed out only once");

        // The block has to be back in the pool before Trim, which lets go of free blocks; while
        // rented it would not be among them.
        again.Dispose();
        factory.Trim();
        using var fresh = pool.Rent();
        Assert.False(fresh.Memory.Span == array.Span, "a trimmed pool lets its free blocks go");
        Assert.Throws<ObjectDisposedException>(() => first.Memory);
    }
}
