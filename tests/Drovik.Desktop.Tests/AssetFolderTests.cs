/*
 * Checks that the location given for the pictures folder can be fetched through the HTTP client's
 * Get, while a name leading out of it or to no file ends with an error and no body. Each case
 * builds its own temporary tree, polls the request until it is done and compares the result with
 * the expected flag.
 */
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Tests;

public sealed class AssetFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-assets-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("Droviksk7.png", true)]
    [InlineData("../secret.txt", false)]
    [InlineData("missing.png", false)]
    public async Task The_folder_location_reads_through_get_and_nothing_outside_it(string name, bool read)
    {
        var pictures = Path.Combine(_folder, "assets", "pictures");
        Directory.CreateDirectory(pictures);
        File.WriteAllBytes(Path.Combine(pictures, "Droviksk7.png"), [7, 7]);
        // This file does exist one level above the pictures folder, so a null body for
        // "../secret.txt" cannot be put down to a missing file.
        File.WriteAllBytes(Path.Combine(_folder, "assets", "secret.txt"), [9]);
        // The folder goes in with a trailing separator, yet the location must come out without
        // one, because callers append "/" and the name.
        var location = new DesktopAssetFolder(pictures + Path.DirectorySeparatorChar).StreamingAssetsPath;
        using var http = new HttpClient();
        using var client = new DesktopHttpClient(
            http, pictures, new DownloadLimits(_folder, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5)), new DownloadIndicator(), new MemoryLog(), new WorkInFlight());

        using var request = client.Get(location + "/" + name);
        while (!request.IsDone)
        {
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }

        Assert.StartsWith("file:///", location, StringComparison.Ordinal);
        Assert.False(location.EndsWith('/'));
        Assert.Equal(read ? [7, 7] : null, request.Body);
        Assert.Equal(read, request.Error is null);
    }
}
