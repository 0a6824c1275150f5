/*
 * Runs the pack server as a console program: it reads the arguments, checks the listen addresses,
 * starts the host and then waits for Ctrl+C or SIGTERM. Both signals cancel one token, which ends
 * the wait, and leaving the block that owns the host stops the server. The exit code is 2 for
 * refused arguments, 1 for a start that failed with a handled exception, and 0 after help or a
 * normal stop.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Drovik.PackServer;

// Standalone pack server: the same host the desktop program embeds, on a fixed port by default.
string? url = null, content = null, cache = null;
var quiet = false;
for (var i = 0; i < args.Length; i++)
{
    var arg = args[i];
    // The "or" patterns bind tighter than &&, so the value check covers all three options. It also
    // lets the switch below read args[++i] without running past the end.
    if (arg is "--urls" or "--content" or "--cache" && (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
    {
        Console.Error.WriteLine($"{arg} needs a value (try --help)");
        return 2;
    }

    switch (arg)
    {
        case "--urls": url = args[++i]; break;
        case "--content": content = args[++i]; break;
        case "--cache": cache = args[++i]; break;
        case "--quiet": quiet = true; break;
        case "-h" or "--help":
            Console.WriteLine("Drovik.PackServer [--urls URL[;URL]] [--content DIR] [--cache DIR] [--quiet]");
            Console.WriteLine("  URL is http://HOST:PORT, e.g. http://127.0.0.1:8080 (port 0 picks a free one)");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown argument: {arg} (try --help)");
            return 2;
    }
}

if (url is not null)
{
    var urls = url.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    var problem = urls.Length == 0 ? "there is no address"
        : urls.FirstOrDefault(u => !IsListenUrl(u)) is { } bad ? $"\"{bad}\" is not one"
        : null;
    if (problem is not null)
    {
        Console.Error.WriteLine($"--urls takes http://HOST:PORT, or several separated by ';': {problem} (try --help)");
        return 2;
    }

    url = string.Join(';', urls);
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
        ReturnMemoryWhenIdle = true,
        ManyClients = true,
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
        // Cancelling the signal's default action keeps the process alive long enough for the host
        // to be disposed.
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

// A listen address: http, a host (a name, an IPv4 address, "*" or "+" for every interface, or a bracketed IPv6
// address) and a port, and no path.
static bool IsListenUrl(string url)
{
    const string scheme = "http://";
    if (!url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
    {
        return false;
    }

    var authority = url.EndsWith('/') ? url[scheme.Length..^1] : url[scheme.Length..];
    var colon = authority.LastIndexOf(':');
    // Refuses a missing colon (-1) and an empty host (0), as in ":8080".
    if (colon <= 0)
    {
        return false;
    }

    var (host, port) = (authority[..colon], authority[(colon + 1)..]);
    // The split is at the last colon, so "[::1]:8080" gives "[::1]" and "8080", while an
    // unbracketed "::1:8080" leaves "::1", refused for its colons. The family check refuses a
    // bracketed IPv4 address.
    var hostIsFine = host.StartsWith('[')
        ? host.EndsWith(']') && IPAddress.TryParse(host[1..^1], out var v6) && v6.AddressFamily == AddressFamily.InterNetworkV6
        : host.IndexOfAny([':', '/', '[', ']', '@', '?', '#', ' ']) < 0;
    // The length and digit tests run first, so int.Parse sees at most 99999 and cannot overflow or
    // meet a sign.
    return hostIsFine && port.Length is > 0 and <= 5 && port.All(char.IsAsciiDigit) && int.Parse(port, CultureInfo.InvariantCulture) <= 65535;
}
