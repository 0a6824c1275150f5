using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Platform;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Settings;
using Drovik.Player.Diagnostics;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>The service container the screen loader builds behaviours from: the desktop side of the platform.</summary>
public static class AppServices
{
    public static ServiceProvider Create(DesktopSettings settings, Uri packServer, AssetFolders assets, IPlatformLog log, DesktopSystemInfo system) =>
        new ServiceCollection()
            .AddSingleton(settings)
            .AddSingleton(log)
            .AddSingleton(CatalogueFromSettings.Create(settings, packServer))
            .AddSingleton<ISystemInfo>(system)
            // The transfer itself sets no time-out: a large pack on a slow line may take long.
            .AddSingleton(_ => new HttpClient { Timeout = Timeout.InfiniteTimeSpan })
            .AddSingleton(new BodyStaging(settings.DataFolder))
            .AddSingleton<IHttpClient>(s => new DesktopHttpClient(s.GetRequiredService<HttpClient>(), assets.Root, s.GetRequiredService<BodyStaging>()))
            .AddSingleton<IStorage>(s => new FileStorage(settings.DataFolder, s.GetRequiredService<BodyStaging>()))
            .AddSingleton<IContentOpener>(new DesktopContentOpener(log, settings.OpenerCommand))
            .AddTransient<PackDownloader>()
            .AddTransient<PackOpener>()
            .BuildServiceProvider();
}
