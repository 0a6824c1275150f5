namespace Drovik.PackServer;

/// <summary>How to start a <see cref="PackServerHost"/>.</summary>
public sealed record PackServerOptions
{
    /// <summary>The address the embedded server listens on: loopback only, a free port.</summary>
    public const string DefaultUrl = "http://127.0.0.1:0";

    /// <summary>The folder whose files are served; null serves the built-in sample content.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Where the sample content is built and kept; null is <see cref="Drovik.Content.SampleContent.DefaultCacheRoot"/>.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>One or more listen URLs separated by ';'. Port 0 picks a free port.</summary>
    public string Url { get; init; } = DefaultUrl;

    /// <summary>
    /// A socket already bound and listening, served instead of <see cref="Url"/>: its address could be handed out
    /// before the server started, and connections made meanwhile wait for it. The server owns it from
    /// <see cref="PackServerHost.StartAsync"/> on, and closes it when it stops or fails to start.
    /// </summary>
    public System.Net.Sockets.Socket? ListenSocket { get; init; }

    /// <summary>True writes no request log.</summary>
    public bool Quiet { get; init; }

    /// <summary>Receives one line per request unless <see cref="Quiet"/>; null writes to the console.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>
    /// True hands the memory that busy times took back to the system once no response is in flight: for a server
    /// on its own, where nothing else allocates to start the collector. A program embedding the server leaves it
    /// false, its own work and collector settings decide.
    /// </summary>
    public bool ReturnMemoryWhenIdle { get; init; }
}
