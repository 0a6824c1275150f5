namespace Drovik.Desktop.Platform;

/// <summary>Where download bodies wait to be stored, and how long a transfer may go without progress.</summary>
/// <param name="Folder">The data folder: bodies are written there, so storing one is a rename.</param>
/// <param name="Idle">The longest time without a byte received (the answer's headers included).</param>
/// <param name="Connect">The longest time to reach the server; the HTTP handler enforces it, this names it.</param>
public sealed record DownloadLimits(string Folder, TimeSpan Idle, TimeSpan Connect);
