using Drovik.App.Ads;
using Drovik.App.Core;
using Drovik.Desktop.Ads;
using Drovik.App.Packs;
using Drovik.App.Platform;
using Drovik.App.Ui;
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
        ScreenObject? mainScreen = null, BuiltInPackServer? builtIn = null) =>
        new ServiceCollection()
            .AddSingleton(settings)
            .AddSingleton(log)
            .AddSingleton(CatalogueFromSettings.Create(settings, packServer))
            .AddSingleton<ISystemInfo>(system)
            .AddSingleton(new PlatformTexts(system))
            .AddSingleton(s => new DownloadIndicator(
                s.GetRequiredService<PlatformTexts>(), clock, PackNames.From(s.GetRequiredService<MorvaneDrovikmod>(), mainScreen)))
            .AddSingleton(s => new PackShelf(
                settings.DataFolder, s.GetRequiredService<HttpClient>(), system, s.GetRequiredService<PlatformTexts>(), log,
                s.GetRequiredService<WorkInFlight>(), s.GetRequiredService<DownloadIndicator>(), settings.OpenerCommand, builtIn is null ? null : builtIn.Resolve))
            .AddSingleton<IPackShelf>(s => s.GetRequiredService<PackShelf>())
            .AddSingleton<IDownloadReport>(s => new ReportFan(s.GetRequiredService<DownloadIndicator>(), s.GetRequiredService<PackShelf>()))
            .AddSingleton<IUserNotice>(s => new StripNotice(s.GetRequiredService<DownloadIndicator>()))
            .AddSingleton<WorkInFlight>()
            .AddSingleton(_ => DesktopHttpClient.Transport(settings.ConnectTimeout))
            .AddSingleton(s => new DesktopHttpClient(
                s.GetRequiredService<HttpClient>(),
                assets.Root,
                new DownloadLimits(settings.DataFolder, settings.IdleTimeout, settings.ConnectTimeout),
                s.GetRequiredService<IDownloadReport>(),
                log,
                s.GetRequiredService<WorkInFlight>(),
                builtIn is null ? null : builtIn.Resolve))
            .AddSingleton<IHttpClient>(s => s.GetRequiredService<DesktopHttpClient>())
            .AddSingleton<IStorage>(s => new FileStorage(settings.DataFolder, log, s.GetRequiredService<WorkInFlight>()))
            .AddSingleton<IStoredFiles>(new StoredFiles())
            .AddSingleton<IContentOpener>(s => new DesktopContentOpener(log, s.GetRequiredService<IDownloadReport>(), settings.OpenerCommand))
            .AddSkins(settings, assets.Pictures)
            .AddSingleton(new VideoAdGame(settings.VideoGameId))
            .AddSingleton<IUrlOpener>(s => new DesktopUrlOpener(log, settings.UrlOpenCommand, work: s.GetRequiredService<WorkInFlight>()))
            .AddSingleton(clipboard ?? new MemoryClipboard())
            .AddSingleton<PlatformLayer>()
            .AddSingleton<IAndroidBridge>(s => new DesktopAndroidBridge(s.GetRequiredService<PlatformLayer>().Share, log))
            .AddSingleton(new DeveloperPage(settings.DeveloperPage.OriginalString))
            .AddSingleton(s => new AdSchedule(clock, s.GetRequiredService<WorkInFlight>(), log))
            .AddSingleton(s => new AdLayer(s.GetRequiredService<AdSchedule>(), settings.HouseAds, s.GetRequiredService<IUrlOpener>(), s.GetRequiredService<PlatformTexts>()))
            .AddSingleton<IAdNetwork>(s => new HouseAdNetwork(
                settings.HouseAds, s.GetRequiredService<AdSchedule>(), s.GetRequiredService<AdLayer>(), s.GetRequiredService<IUrlOpener>()))
            .AddSingleton<IVideoAdNetwork>(s => new HouseVideoNetwork(
                settings.HouseAds, s.GetRequiredService<AdSchedule>(), s.GetRequiredService<AdLayer>(), s.GetRequiredService<IUrlOpener>(), log))
            .AddTransient<PackDownloader>()
            .AddTransient<PackOpener>()
            .BuildServiceProvider();
}
