namespace Drovik.Desktop.Platform;

/// <summary>The clipboard of a run without a window: it holds the text copied last, for the run's own steps to read.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
