using System.Net.Sockets;
using Drovik.Testing;

namespace Drovik.Desktop.Tests.Hostile;

/// <summary>
/// A pack server on a raw socket of 127.0.0.1 with one file, whose body it sends half of and then holds back until
/// <see cref="Release"/>, so that file's download is still running for as long as a test needs; every other file is
/// 404. Disposing stops it and drops every connection it holds.
/// </summary>
internal sealed class HeldPackServer : LoopbackServer
{
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _file;
    private readonly byte[] _body;

    public HeldPackServer(string file, byte[] body)
    {
        (_file, _body) = (file, body);
        Listen();
    }

    /// <summary>Lets the held body's second half go.</summary>
    public void Release() => _released.TrySetResult();

    public override void Dispose()
    {
        Release();
        base.Dispose();
    }

    protected override async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var target = await ReadTargetAsync(stream);
        if (Uri.UnescapeDataString(target[(target.LastIndexOf('/') + 1)..]) != _file)
        {
            await NotFoundAsync(stream);
            return;
        }

        var half = _body.Length / 2;
        await stream.WriteAsync(Head("200 OK", "Content-Type: application/octet-stream", $"Content-Length: {_body.Length}"), Stop.Token);
        await stream.WriteAsync(_body.AsMemory(0, half), Stop.Token);
        await _released.Task.WaitAsync(Stop.Token);
        await stream.WriteAsync(_body.AsMemory(half), Stop.Token);
    }
}
