namespace Drovik.Desktop.Platform;

/// <summary>Where download bodies wait to be stored, and how long a transfer may go without progress.</summary>
/// <param name="Folder">The data folder: bodies are written there, so storing one is a rename.</param>
/// <param name="Idle">The longest time without a byte moving on the connection once it is made (the answer's headers included).</param>
/// <param name="Connect">The longest time to reach the server; the HTTP handler enforces it, this names it.</param>
public sealed record DownloadLimits(string Folder, TimeSpan Idle, TimeSpan Connect)
{
    /// <summary>
    /// Whether a body is checked before it may be stored (a complete zip archive, the server's digest). Off only
    /// in the download benchmark, which measures what the checks cost; never a setting.
    /// </summary>
    internal bool Verify { get; init; } = true;

    /// <summary>Whether a cut transfer keeps what it received for the next to resume; off only in the benchmark.</summary>
    internal bool Resume { get; init; } = true;

    /// <summary>
    /// How many transfers run at once; the rest wait their turn. Each running one holds its copy buffer and the
    /// checks' pooled buffers (about 4 MiB), so this bounds the downloads' memory however many are asked for; on a
    /// shared line more at once would not finish sooner.
    /// </summary>
    internal int AtOnce { get; init; } = 4;

    /// <summary>Whether a body is flushed to the disk, and its folder after the rename; off only in the benchmark.</summary>
    internal bool Durable { get; init; } = true;
}
