using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Settings;
using Drovik.Player.Diagnostics;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>The service container the screen loader builds behaviours from: the desktop side of the platform.</summary>
public static class AppServices
{
    public static ServiceProvider Create(DesktopSettings settings, IPlatformLog log, DesktopSystemInfo system) =>
        new ServiceCollection()
            .AddSingleton(settings)
            .AddSingleton(log)
            .AddSingleton(CatalogueFromSettings.Create(settings))
            .AddSingleton<ISystemInfo>(system)
            .BuildServiceProvider();
}
