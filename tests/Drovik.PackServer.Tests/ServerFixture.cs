using Drovik.Testing;

namespace Drovik.PackServer.Tests;

/// <summary>
/// A real server on a free loopback port, serving a folder with pack files, a file beside the folder and
/// links both ways.
/// </summary>
public sealed class ServerFixture : IAsyncLifetime
{
    private readonly TempFolder _temp = new();

    public PackServerHost Server { get; private set; } = null!;
    public HttpClient Client { get; } = new();
    public byte[] Addon { get; } = Pattern(200_000);
    public byte[] World { get; } = Pattern(3_000, seed: 7);

    /// <summary>A pack of more than two pieces as the server sends them, ending in a part piece.</summary>
    public byte[] Large { get; } = Pattern(2 * LargePieceFileBody.PieceSize + 12_345, seed: 3);
    public List<string> LogLines { get; } = [];

    /// <summary>The absolute path of a pack file outside the content folder.</summary>
    public string Outside => _temp.Combine("secret.mcpack");

    public bool HasLinks { get; private set; }

    public async ValueTask InitializeAsync()
    {
        var content = _temp.Combine("content");
        Directory.CreateDirectory(Path.Combine(content, "sub"));
        Directory.CreateDirectory(Path.Combine(content, "folder.mcpack"));
        File.WriteAllBytes(Path.Combine(content, "Pack.mcaddon"), Addon);
        File.WriteAllBytes(Path.Combine(content, "Drovik Horror Map.mcworld"), World);
        File.WriteAllBytes(Path.Combine(content, "Large.mcpack"), Large);
        File.WriteAllBytes(Path.Combine(content, "notes.txt"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(content, ".hidden.mcpack"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(content, "sub", "inner.mcpack"), [1, 2, 3]);
        File.WriteAllBytes(Outside, [6, 6, 6]);
        try
        {
            File.CreateSymbolicLink(Path.Combine(content, "inside.mcpack"), "Pack.mcaddon");
            File.CreateSymbolicLink(Path.Combine(content, "outside.mcpack"), Outside);
            File.CreateSymbolicLink(Path.Combine(content, "relative.mcpack"), Path.Combine("..", "secret.mcpack"));
            Directory.CreateSymbolicLink(Path.Combine(content, "up"), _temp.Path);
            HasLinks = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Windows without the right to make links: the link cases skip.
        }

        Server = await PackServerHost.StartAsync(new PackServerOptions
        {
            ContentDirectory = content,
            Log = line =>
            {
                lock (LogLines)
                {
                    LogLines.Add(line);
                }
            },
        }, TestContext.Current.CancellationToken);
    }

    public Uri Url(string relative) => new(Server.BaseAddress, relative);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        _temp.Dispose();
    }

    private static byte[] Pattern(int length, int seed = 1)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
