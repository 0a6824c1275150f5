using Drovik.App.Platform;
using Drovik.App.Skins;
using Drovik.Desktop.Settings;
using Drovik.Player.Diagnostics;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Platform;

/// <summary>What saving skins needs, registered together: the packaged asset folder, the gallery saver and the save task.</summary>
public static class SkinServices
{
    /// <summary>Registers all three; <paramref name="pictures"/> is the packaged folder that holds the skin pictures.</summary>
    public static IServiceCollection AddSkins(this IServiceCollection services, DesktopSettings settings, string pictures) =>
        services
            .AddSingleton<IAssetFolder>(new DesktopAssetFolder(pictures))
            .AddSingleton<IGallerySaver>(s =>
            {
                var system = s.GetRequiredService<RunningSystem>().System;
                // Looked up at the first save, so a start that saves nothing reads no user-dirs file.
                return new DesktopGallerySaver(() => settings.GalleryFolder ?? PicturesFolder.Find(system), s.GetRequiredService<IPlatformLog>());
            })
            .AddTransient<SkinSaver>();
}
