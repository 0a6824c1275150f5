using Drovik.Desktop.Platform;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// The platform's own layer above every screen, root <c>Platform</c>, as a phone's system draws its shade:
/// the download strip <c>Platform/Downloads</c> along the top, with the line of the downloads that run
/// <c>Platform/Downloads/Progress</c> and its bar <c>Platform/Downloads/Bar/Fill</c>, and under it the outcome whose
/// turn it is <c>Platform/Downloads/Outcome</c> (see <see cref="DownloadStrip"/>); and the share sheet
/// <c>Platform/ShareSheet</c> (see <see cref="ShareSheet"/>). The app's behaviours never touch it.
/// </summary>
public sealed class PlatformLayer
{
    public const string RootName = "Platform";

    internal static readonly Rgba TextColor = Rgba.White;
    internal static readonly Rgba FailureColor = new(0xFF, 0xA8, 0x9C);

    public PlatformLayer(DownloadIndicator indicator, IClipboard clipboard)
    {
        Root = new ScreenObject(RootName);
        Downloads = new ScreenObject("Downloads", Root);
        Downloads.Place(w: DownloadStrip.Width, h: 76);
        Downloads.AddImage().Color = new Rgba(0x1A, 0x1D, 0x26, 0xEE);
        Downloads.SetActive(false);
        Progress = Line("Progress");

        DownloadBar = new ScreenObject("Bar", Downloads).Place(w: DownloadStrip.TextWidth, h: DownloadStrip.BarHeight);
        DownloadBar.AddImage().Color = new Rgba(0xFF, 0xFF, 0xFF, 0x38);
        DownloadFill = new ScreenObject("Fill", DownloadBar);
        // It fills from the right in a right-to-left language, as the app's own bars do.
        var fill = DownloadFill.AddImage();
        (fill.Color, fill.FlipsRightToLeft) = (new Rgba(0x6F, 0xD0, 0x8C), true);

        Outcome = Line("Outcome");
        Root.AddBehaviour(new DownloadStrip(indicator, this));
        Share = new ShareSheet(Root, clipboard);
    }

    public ScreenObject Root { get; }

    public ScreenObject Downloads { get; }

    public ShareSheet Share { get; }

    internal ScreenObject Progress { get; }

    internal ScreenObject DownloadBar { get; }

    internal ScreenObject DownloadFill { get; }

    internal ScreenObject Outcome { get; }

    // A line of the strip: it wraps inside the strip's width, and the strip grows to hold its lines.
    private ScreenObject Line(string name)
    {
        var line = new ScreenObject(name, Downloads).Place(w: DownloadStrip.TextWidth, h: 40);
        var text = line.AddText();
        (text.Size, text.Color, text.Alignment, text.Wrap) = (DownloadStrip.TextSize, TextColor, TextAlignment.Center, true);
        line.SetActive(false);
        return line;
    }
}
