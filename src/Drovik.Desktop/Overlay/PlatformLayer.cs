using System.Numerics;
using Drovik.Desktop.Platform;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// The platform's own layer above every screen, root <c>Platform</c>, as a phone's system draws its shade:
/// the download strip <c>Platform/Downloads</c> (its text says what is downloading or how it ended) with its bar
/// <c>Platform/Downloads/Bar/Fill</c>, and the share sheet <c>Platform/ShareSheet</c> (see <see cref="ShareSheet"/>).
/// The app's behaviours never touch it.
/// </summary>
public sealed class PlatformLayer
{
    public const string RootName = "Platform";

    internal static readonly Rgba TextColour = Rgba.White;
    internal static readonly Rgba FailureColour = new(0xFF, 0xA8, 0x9C);

    public PlatformLayer(DownloadIndicator indicator, IClipboard clipboard)
    {
        Root = new ScreenObject(RootName);
        Downloads = new ScreenObject("Downloads", Root);
        // A slim strip along the very top, above the panels' titles, as a phone's shade sits above the app.
        Downloads.Rect.Size = new Vector2(1000, 76);
        Downloads.Rect.LocalPosition = new Vector3(0, 960 - 8 - 38, 0);
        Downloads.AddImage().Color = new Rgba(0x1A, 0x1D, 0x26, 0xEE);
        var text = Downloads.AddText();
        (text.Size, text.Color, text.Alignment, text.Wrap) = (28, TextColour, TextAlignment.Center, false);
        Downloads.SetActive(false);

        DownloadBar = new ScreenObject("Bar", Downloads);
        DownloadBar.Rect.Size = new Vector2(940, 6);
        DownloadBar.Rect.LocalPosition = new Vector3(0, -30, 0);
        DownloadBar.AddImage().Color = new Rgba(0xFF, 0xFF, 0xFF, 0x38);
        DownloadFill = new ScreenObject("Fill", DownloadBar);
        DownloadFill.AddImage().Color = new Rgba(0x6F, 0xD0, 0x8C);
        Root.AddBehaviour(new DownloadStrip(indicator, this));
        Share = new ShareSheet(Root, clipboard);
    }

    public ScreenObject Root { get; }

    public ScreenObject Downloads { get; }

    public ShareSheet Share { get; }

    internal ScreenObject DownloadBar { get; }

    internal ScreenObject DownloadFill { get; }
}
