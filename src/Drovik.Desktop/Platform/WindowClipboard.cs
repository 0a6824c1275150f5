using Drovik.Window;

namespace Drovik.Desktop.Platform;

/// <summary>The system clipboard, through the window (whose thread runs the frame loop).</summary>
public sealed class WindowClipboard(GameWindow window) : IClipboard
{
    public string Text
    {
        get => window.ClipboardText;
        set => window.ClipboardText = value;
    }
}
