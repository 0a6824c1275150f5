using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Logging;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Settings;
using Drovik.Player;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// What a run has once it has started: the checked settings, the log, the services and the player with the main
/// screen started. Made by <see cref="SessionStart"/>; the host that made it keeps the clock it gave.
/// </summary>
public sealed class Session : IDisposable
{
    public const int MainScreen = 0;

    internal Session(DesktopSettings settings, DesktopLog log, DesktopSystemInfo system, BuiltInPackServer? builtIn, ServiceProvider services, GamePlayer player, DraftedScreens screens)
    {
        (Settings, Log, System, BuiltIn, Services, Player, Screens) = (settings, log, system, builtIn, services, player, screens);
    }

    public DesktopSettings Settings { get; }

    public DesktopLog Log { get; }

    public DesktopSystemInfo System { get; }

    /// <summary>The pack server run inside the program, when no other is set; started by the first request for it.</summary>
    public BuiltInPackServer? BuiltIn { get; }

    public ServiceProvider Services { get; }

    public GamePlayer Player { get; }

    /// <summary>Where the player's screens come from; a window run has them read ahead.</summary>
    internal DraftedScreens Screens { get; }

    public void Dispose()
    {
        Services.Dispose();
        BuiltIn?.Dispose();
        Log.Dispose();
    }
}
