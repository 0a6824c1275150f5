using Drovik.App.Platform;
using Drovik.Desktop.Settings;
using Drovik.Player.Diagnostics;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Platform;

/// <summary>The packaged asset folder and the gallery saver, registered together because the skin saver needs both.</summary>
public static class GalleryServices
{
    /// <summary>Registers both; <paramref name="pictures"/> is the packaged folder that holds the skin pictures.</summary>
    public static IServiceCollection AddGallery(this IServiceCollection services, DesktopSettings settings, string pictures) =>
        services
            .AddSingleton<IAssetFolder>(new DesktopAssetFolder(pictures))
            .AddSingleton<IGallerySaver>(s => new DesktopGallerySaver(
                // Looked up at the first save, so a start that saves nothing reads no user-dirs file.
                () => settings.GalleryFolder ?? PicturesFolder.Find(),
                s.GetRequiredService<IPlatformLog>()));
}
