using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>The packaged asset folder as the <c>file:</c> URL <see cref="DesktopHttpClient"/> reads.</summary>
public sealed class DesktopAssetFolder(string folder) : IAssetFolder
{
    public string StreamingAssetsPath { get; } =
        new Uri(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder))).AbsoluteUri.TrimEnd('/');
}
