using Drovik.App.Ads;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Desktop.Ads;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Settings;
using Drovik.Player.Diagnostics;
using Drovik.Player.Objects;
using Drovik.Player.Timing;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>The service container the screen loader builds behaviours from: the desktop side of the platform.</summary>
public static class AppServices
{
    /// <summary>
    /// The services; the ad networks count their delays on <paramref name="clock"/>, the player's, and the download
    /// strip its outcomes' turns. Without a <paramref name="clipboard"/> (no window), the share sheet copies into one
    /// of its own. The strip names the packs as <paramref name="mainScreen"/>, the main screen's design, does
    /// (<see cref="PackNames"/>); without it, by their files' names. With a <paramref name="builtIn"/> server, the
    /// HTTP client resolves URLs under its catalogue address to the address it got.
    /// </summary>
    public static ServiceProvider Create(
        DesktopSettings settings, Uri packServer, AssetFolders assets, IPlatformLog log, DesktopSystemInfo system, IClock clock, IClipboard? clipboard = null,
        ScreenObject? mainScreen = null, BuiltInPackServer? builtIn = null)
    {
        // Where a constructor takes more than services (a folder, a setting's command, the address resolver), a
        // factory gives those; the rest are made by type, and the build checks that everything they take is here.
        Func<string, string>? resolve = builtIn is null ? null : builtIn.Resolve;
        return new ServiceCollection()
            .AddSingleton(settings)
            .AddSingleton(settings.HouseAds)
            .AddSingleton(log)
            .AddSingleton(clock)
            .AddSingleton(new RunningSystem(system.Host))
            .AddSingleton(CatalogueFromSettings.Create(settings, packServer))
            .AddSingleton<ISystemInfo>(system)
            .AddSingleton<PlatformTexts>()
            .AddSingleton<WorkInFlight>()
            .AddSingleton(s => new DownloadIndicator(
                s.GetRequiredService<PlatformTexts>(), s.GetRequiredService<IClock>(), PackNames.From(s.GetRequiredService<MorvaneDrovikmod>(), mainScreen)))
            .AddSingleton(s => new PackShelf(
                settings.DataFolder, s.GetRequiredService<HttpClient>(), s.GetRequiredService<ISystemInfo>(), s.GetRequiredService<PlatformTexts>(),
                s.GetRequiredService<IPlatformLog>(), s.GetRequiredService<WorkInFlight>(), s.GetRequiredService<DownloadIndicator>(), settings.OpenerCommand,
                s.GetRequiredService<RunningSystem>().System, resolve))
            .AddSingleton<IPackShelf>(s => s.GetRequiredService<PackShelf>())
            .AddSingleton<IDownloadReport>(s => new ReportFan(s.GetRequiredService<DownloadIndicator>(), s.GetRequiredService<PackShelf>()))
            .AddSingleton<IUserNotice, StripNotice>()
            .AddSingleton(_ => DesktopHttpClient.Transport(settings.ConnectTimeout))
            .AddSingleton(new DownloadLimits(settings.DataFolder, settings.IdleTimeout, settings.ConnectTimeout))
            .AddSingleton(s => new DesktopHttpClient(
                s.GetRequiredService<HttpClient>(), assets.Root, s.GetRequiredService<DownloadLimits>(), s.GetRequiredService<IDownloadReport>(),
                s.GetRequiredService<IPlatformLog>(), s.GetRequiredService<WorkInFlight>(), resolve))
            .AddSingleton<IHttpClient>(s => s.GetRequiredService<DesktopHttpClient>())
            .AddSingleton<IStorage>(s => new FileStorage(settings.DataFolder, s.GetRequiredService<IPlatformLog>(), s.GetRequiredService<WorkInFlight>()))
            .AddSingleton<IStoredFiles, StoredFiles>()
            .AddSingleton<IContentOpener>(s => new DesktopContentOpener(
                s.GetRequiredService<IPlatformLog>(), s.GetRequiredService<IDownloadReport>(), settings.OpenerCommand, s.GetRequiredService<RunningSystem>().System))
            .AddSkins(settings, assets.Pictures)
            .AddSingleton(new VideoAdGame(settings.VideoGameId))
            .AddSingleton<IUrlOpener>(s => new DesktopUrlOpener(
                s.GetRequiredService<IPlatformLog>(), settings.UrlOpenCommand, s.GetRequiredService<RunningSystem>().System, s.GetRequiredService<WorkInFlight>()))
            .AddSingleton(clipboard ?? new MemoryClipboard())
            .AddSingleton<PlatformLayer>()
            .AddSingleton(s => s.GetRequiredService<PlatformLayer>().Share)
            .AddSingleton<IAndroidBridge, DesktopAndroidBridge>()
            .AddSingleton(new DeveloperPage(settings.DeveloperPage.OriginalString))
            .AddSingleton<AdSchedule>()
            .AddSingleton<AdLayer>()
            .AddSingleton<IAdNetwork>(s => new HouseAdNetwork(
                s.GetRequiredService<HouseAdSettings>(), s.GetRequiredService<AdSchedule>(), s.GetRequiredService<AdLayer>(), s.GetRequiredService<IUrlOpener>()))
            .AddSingleton<IVideoAdNetwork>(s => new HouseVideoNetwork(
                s.GetRequiredService<HouseAdSettings>(), s.GetRequiredService<AdSchedule>(), s.GetRequiredService<AdLayer>(), s.GetRequiredService<IUrlOpener>(),
                s.GetRequiredService<IPlatformLog>()))
            .AddTransient<PackDownloader>()
            .AddTransient<PackOpener>()
            .BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = true, ValidateScopes = true });
    }
}
