using System.Numerics;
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

    // Layout units: the canvas's top edge is at 960; the strip hangs 8 below it.
    private const float Top = 960 - 8;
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
            Show(status);
        }
    }

    private void Show(DownloadStatus status)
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
            var height = SetLine(layer.Progress, progress, PlatformLayer.TextColour);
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
            var height = SetLine(layer.Outcome, outcome, status.Failed ? PlatformLayer.FailureColour : PlatformLayer.TextColour);
            placed.Add((layer.Outcome, depth + height / 2));
            depth += height;
        }

        var total = depth + Padding;
        layer.Downloads.Rect.Size = new Vector2(Width, total);
        layer.Downloads.Rect.LocalPosition = new Vector3(0, Top - total / 2, 0);
        foreach (var line in new[] { layer.Progress, layer.DownloadBar, layer.Outcome })
        {
            line.SetActive(placed.Exists(p => p.Line == line));
        }

        foreach (var (line, middle) in placed)
        {
            line.Rect.LocalPosition = new Vector3(0, total / 2 - middle, 0);
        }
    }

    private static float SetLine(ScreenObject line, string words, Rgba colour)
    {
        var height = StripLines.Height(words, TextSize, TextWidth);
        line.Rect.Size = new Vector2(TextWidth, height);
        line.Text!.Value = words;
        line.Text.Color = colour;
        return height;
    }
}
