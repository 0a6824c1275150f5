using System.Runtime.InteropServices;
using Drovik.PackServer;

// Standalone pack server: the same host the desktop program embeds, on a fixed port by default.
string? url = null, content = null, cache = null;
var quiet = false;
for (var i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--urls": url = Value(); break;
        case "--content": content = Value(); break;
        case "--cache": cache = Value(); break;
        case "--quiet": quiet = true; break;
        case "-h" or "--help":
            Console.WriteLine("Drovik.PackServer [--urls URL[;URL]] [--content DIR] [--cache DIR] [--quiet]");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown argument: {args[i]} (try --help)");
            return 2;
    }
}

PackServerHost host;
try
{
    host = await PackServerHost.StartAsync(new PackServerOptions
    {
        Url = url ?? "http://127.0.0.1:8080",
        ContentDirectory = content,
        CacheDirectory = cache,
        Quiet = quiet,
    });
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
{
    Console.Error.WriteLine($"The pack server did not start: {e.Message}");
    return 1;
}

await using (host)
{
    Console.WriteLine($"Serving {host.ContentDirectory} at {host.BaseAddress} (Ctrl+C stops)");
    using var stop = new CancellationTokenSource();
    Console.CancelKeyPress += (_, e) =>
    {
        e.Cancel = true;
        stop.Cancel();
    };
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
    {
        signal.Cancel = true;
        stop.Cancel();
    });
    try
    {
        await Task.Delay(Timeout.Infinite, stop.Token);
    }
    catch (OperationCanceledException)
    {
    }
}
return 0;
