namespace Drovik.Desktop.Overlay;

/// <summary>
/// What the download strip says now: the running downloads' line (null when none runs) and its bar's fill (null: no
/// bar), the outcome whose turn it is (null: none) and whether it is a failure, and the app time at which that
/// outcome's turn ends, when the strip changes by itself.
/// </summary>
public sealed record DownloadStatus(string? Progress, float? Fill, string? Outcome, bool Failed, double? Until = null)
{
    public static DownloadStatus None { get; } = new(null, null, null, Failed: false);

    /// <summary>Whether the strip has anything to say.</summary>
    public bool Shown => Progress is not null || Outcome is not null;

    /// <summary>Everything the strip says, a line each: the progress first.</summary>
    public string Text => string.Join("\n", new[] { Progress, Outcome }.OfType<string>());
}
