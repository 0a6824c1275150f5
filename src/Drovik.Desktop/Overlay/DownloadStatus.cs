namespace Drovik.Desktop.Overlay;

/// <summary>The download strip's text, its bar's fill (null: no bar), and whether a download runs or the last one failed.</summary>
public sealed record DownloadStatus(string Text, float? Fill, bool Running, bool Failed);
