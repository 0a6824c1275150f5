using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// Shows the download indicator's state on its strip: the running downloads' line with its bar, and under it the
/// outcome whose turn it is, each outcome for <see cref="OutcomeSeconds"/> of app time; the strip hides once nothing
/// runs and no outcome waits. Each line wraps inside the strip, and the strip, hanging from the top of the canvas,
/// grows downwards to hold the lines (<see cref="StripLines"/>).
/// </summary>
public sealed class DownloadStrip(DownloadIndicator indicator, PlatformLayer layer) : Behaviour
{
    public const double OutcomeSeconds = 4;

    internal const float Width = 1000;
    internal const float TextWidth = 940;
    internal const float TextSize = 28;
    internal const float BarHeight = 6;

    // The strip hangs 8 units below the canvas's top edge.
    private const float Top = Canvas.Top - 8;
    private const float Padding = 14;
    private const float BarGap = 8;
    private const float LineGap = 8;

    private DownloadStatus _shown = DownloadStatus.None;
    private int _version = -1;

    protected override void Update()
    {
        var version = indicator.Version;
        var turnOver = _shown.Until is { } until && Player.Time + DownloadIndicator.Tolerance >= until;
        if (version == _version && !turnOver)
        {
            return;
        }

        _version = version;
        var status = indicator.Status();
        if (status != _shown)
        {
            _shown = status;
            Show(layer, status);
        }
    }

    /// <summary>Lays the strip out for <paramref name="status"/>: its lines, their heights, and the strip around them.</summary>
    internal static void Show(PlatformLayer layer, DownloadStatus status)
    {
        layer.Downloads.SetActive(status.Shown);
        if (!status.Shown)
        {
            return;
        }

        // Laid out from the strip's top edge down, then placed about its centre.
        var placed = new List<(ScreenObject Line, float Middle)>();
        var depth = Padding;
        if (status.Progress is { } progress)
        {
            var height = SetLine(layer.Progress, progress, PlatformLayer.TextColor);
            placed.Add((layer.Progress, depth + height / 2));
            depth += height;
            if (status.Fill is { } fill)
            {
                layer.DownloadFill.Image!.FillAmount = fill;
                placed.Add((layer.DownloadBar, depth + BarGap + BarHeight / 2));
                depth += BarGap + BarHeight;
            }
        }

        if (status.Outcome is { } outcome)
        {
            depth += status.Progress is null ? 0 : LineGap;
            var height = SetLine(layer.Outcome, outcome, status.Failed ? PlatformLayer.FailureColor : PlatformLayer.TextColor);
            placed.Add((layer.Outcome, depth + height / 2));
            depth += height;
        }

        var total = depth + Padding;
        layer.Downloads.Place(0, Top - total / 2, Width, total);
        foreach (var line in new[] { layer.Progress, layer.DownloadBar, layer.Outcome })
        {
            line.SetActive(placed.Exists(p => p.Line == line));
        }

        foreach (var (line, middle) in placed)
        {
            line.Place(0, total / 2 - middle);
        }
    }

    private static float SetLine(ScreenObject line, string words, Rgba colour)
    {
        var height = StripLines.Height(words, TextSize, TextWidth);
        line.Place(w: TextWidth, h: height);
        line.Text!.Value = words;
        line.Text.Color = colour;
        return height;
    }
}
