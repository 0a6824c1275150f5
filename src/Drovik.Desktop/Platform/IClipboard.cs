namespace Drovik.Desktop.Platform;

/// <summary>The system clipboard's text, used on the frame loop's thread only.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard now; empty when it holds none.</summary>
    string Text { get; set; }
}
