using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// Shows the download indicator's state on its strip while downloads run, and an outcome for
/// <see cref="OutcomeSeconds"/> of app time after the last one ends; then hides the strip.
/// </summary>
public sealed class DownloadStrip(DownloadIndicator indicator, PlatformLayer layer) : Behaviour
{
    public const double OutcomeSeconds = 4;

    private int _shown = -1;
    private double? _hideAt;

    protected override void Update()
    {
        var version = indicator.Version;
        if (version != _shown)
        {
            _shown = version;
            Show(indicator.Status());
        }

        if (_hideAt is { } hideAt && Player.Time >= hideAt)
        {
            _hideAt = null;
            layer.Downloads.SetActive(false);
        }
    }

    private void Show(DownloadStatus status)
    {
        if (status.Text.Length == 0)
        {
            return;
        }

        layer.Downloads.SetActive(true);
        layer.Downloads.Text!.Value = status.Text;
        layer.Downloads.Text.Color = status.Failed ? PlatformLayer.FailureColour : PlatformLayer.TextColour;
        layer.DownloadBar.SetActive(status.Fill is not null);
        layer.DownloadFill.Image!.FillAmount = status.Fill ?? 0;
        _hideAt = status.Running ? null : Player.Time + OutcomeSeconds;
    }
}
