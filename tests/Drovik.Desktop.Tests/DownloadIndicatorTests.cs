using Drovik.Desktop.Overlay;

namespace Drovik.Desktop.Tests;

public sealed class DownloadIndicatorTests
{
    [Fact]
    public void The_strip_tells_the_newest_running_download_then_the_newest_outcome()
    {
        var indicator = new DownloadIndicator();
        object first = new(), second = new();

        indicator.Started(first, "Drovik1.mcaddon");
        indicator.Progress(first, 512, 2048);
        Assert.Equal(new DownloadStatus("Drovik1.mcaddon · 25 %", 0.25f, Running: true, Failed: false), indicator.Status());

        indicator.Started(second, "Drovik Horror Map.mcworld");
        indicator.Progress(second, 3 << 20, null);
        Assert.Equal(new DownloadStatus("Drovik Horror Map.mcworld · 3.0 MiB · 1 more", null, Running: true, Failed: false), indicator.Status());

        indicator.Ended(second, "failed: no data for 30 s", failed: true);
        Assert.Equal("Drovik1.mcaddon · 25 %", indicator.Status().Text);

        indicator.Ended(first, "stored", failed: false);
        Assert.Equal(new DownloadStatus("Drovik1.mcaddon · stored", null, Running: false, Failed: false), indicator.Status());

        indicator.Notice("Drovik2.mcaddon", "not downloaded yet: press Download first", failed: true);
        Assert.Equal(new DownloadStatus("Drovik2.mcaddon · not downloaded yet: press Download first", null, Running: false, Failed: true), indicator.Status());
    }
}
