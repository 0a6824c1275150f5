using Drovik.App.Core;
using Drovik.Desktop.Logging;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Drovik.Desktop.Settings;
using Drovik.Player;
using Drovik.Player.Input;
using Drovik.Player.Screens;
using Drovik.Player.Timing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Everything a run needs once its command line is read: the checked settings, the script, the log, the
/// services and the main screen, started. <see cref="Prepare"/> touches no window, so it can run on a worker
/// thread while the window opens.
/// </summary>
public sealed class Session : IDisposable
{
    public const int MainScreen = 0;

    private Session(DesktopSettings settings, IReadOnlyList<ScriptStep>? steps, DesktopLog log, DesktopSystemInfo system, BuiltInPackServer? builtIn, ServiceProvider services, IClock clock, GamePlayer player)
    {
        (Settings, Steps, Log, System, BuiltIn, Services, Clock, Player) = (settings, steps, log, system, builtIn, services, clock, player);
    }

    public DesktopSettings Settings { get; }

    /// <summary>The script's steps, or null for an ordinary run.</summary>
    public IReadOnlyList<ScriptStep>? Steps { get; }

    public DesktopLog Log { get; }

    public DesktopSystemInfo System { get; }

    /// <summary>The pack server run inside the program, when no other is set; launched by the host.</summary>
    public BuiltInPackServer? BuiltIn { get; }

    public ServiceProvider Services { get; }

    public IClock Clock { get; }

    public GamePlayer Player { get; }

    /// <summary>
    /// Reads the settings and the script and starts the main screen; on a problem, writes one message to
    /// <paramref name="error"/> and returns no session and the exit code.
    /// </summary>
    public static (Session? Session, int ExitCode) Prepare(LaunchOptions launch, AssetFolders assets, TextWriter output, TextWriter error)
    {
        // A port for the built-in pack server, found beside the settings; unused when another server is set.
        var port = Task.Run(BuiltInPackServer.FreePort);
        var catalog = Task.Run(() => BehaviourCatalog.FromAssembly(typeof(sp).Assembly));
        if (!launch.Headless)
        {
            _ = Task.Run(() => WarmUpLoader(assets, catalog));
        }

        DesktopSettings settings;
        try
        {
            settings = SettingsReader.Read(Configuration(launch.SettingArgs));
        }
        catch (Exception ex) when (ex is SettingsException or FormatException or InvalidDataException)
        {
            error.WriteLine(ex.Message);
            return (null, ExitCodes.BadSetup);
        }

        IReadOnlyList<ScriptStep>? steps = null;
        if (launch.ScriptFile is { } scriptFile)
        {
            try
            {
                steps = ScriptParser.Parse(scriptFile, File.ReadAllText(scriptFile));
            }
            catch (ScriptParseException ex)
            {
                error.WriteLine(ex.Message);
                return (null, ExitCodes.BadScript);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{scriptFile}: cannot be read: {ex.Message}");
                return (null, ExitCodes.BadScript);
            }
        }

        try
        {
            DataFolderCheck.EnsureWritable(settings.DataFolder);
        }
        catch (SettingsException ex)
        {
            error.WriteLine(ex.Message);
            return (null, ExitCodes.BadSetup);
        }

        // The log file opens beside the services and the screen; lines written meanwhile wait for it. Temporary
        // files a killed run left go first, before any download can start.
        var swept = Task.Run(() => TemporaryFiles.Sweep(settings.DataFolder));
        var opening = Task.Run(() => new DesktopLog(settings.DataFolder, output));
        var early = new DeferredLog();
        var system = new DesktopSystemInfo(settings.Language, settings.PackageId);
        var builtIn = settings.NeedsBuiltInServer ? BuiltInPackServer.Reserve(port.GetAwaiter().GetResult(), settings.DataFolder, early) : null;
        var packServer = settings.PackServerBaseAddress ?? builtIn?.BaseAddress ?? new Uri("http://127.0.0.1/Drovik/");
        var services = AppServices.Create(settings, packServer, assets, early, system);
        IClock clock = launch.Headless ? new ManualClock() : new RealClock(launch.TimeScale);
        try
        {
            var player = new GamePlayer(clock, Screens(assets, services, catalog.GetAwaiter().GetResult()), early);
            player.AddOverlay(new PlatformLayer(services.GetRequiredService<DownloadIndicator>()).Root);
            player.Begin(MainScreen);
            if (!launch.Headless)
            {
                // The first frame runs here, beside the window opening, so the window's first turn only draws it.
                player.RunFrame();
            }

            var log = opening.GetAwaiter().GetResult();
            early.Attach(log);
            if (swept.GetAwaiter().GetResult() is > 0 and var count)
            {
                log.Log($"Removed {count} temporary download file(s) left by an earlier run.");
            }

            return (new Session(settings, steps, log, system, builtIn, services, clock, player), ExitCodes.Ok);
        }
        catch (ScreenDesignException ex)
        {
            error.WriteLine($"The screen design is broken: {ex.Message}");
            services.Dispose();
            builtIn?.Dispose();
            opening.GetAwaiter().GetResult().Dispose();
            return (null, ExitCodes.BadSetup);
        }
    }

    public void Dispose()
    {
        Services.Dispose();
        BuiltIn?.Dispose();
        Log.Dispose();
    }

    /// <summary>appsettings.json beside the program, then DROVIK_ environment variables, then the command line.</summary>
    internal static IConfiguration Configuration(IReadOnlyList<string> settingArgs)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        try
        {
            return new ConfigurationBuilder()
                .AddJsonFile(file, optional: true)
                .AddEnvironmentVariables(SettingKeys.EnvironmentPrefix)
                .AddCommandLine([.. settingArgs])
                .Build();
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{file}: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
    }

    /// <summary>
    /// Builds a small screen and throws it away, so the loader's code is compiled by the time the main screen
    /// loads; it runs beside the settings, which the main screen must wait for.
    /// </summary>
    private static void WarmUpLoader(AssetFolders assets, Task<BehaviourCatalog> catalog)
    {
        try
        {
            var builds = BuildList.Parse("builds.json", File.ReadAllText(assets.BuildListFile));
            var smallest = builds.Where(b => b.Key != MainScreen).Select(b => b.Value).FirstOrDefault();
            if (smallest is not null)
            {
                using var nothing = new ServiceCollection().BuildServiceProvider();
                new ScreenDesignLoader(nothing, catalog.GetAwaiter().GetResult()).Load(smallest, File.ReadAllText(Path.Combine(assets.Screens, smallest)));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ScreenDesignException)
        {
            // Only a head start; the real load reports what is wrong.
        }
    }

    private static DesignScreenSource Screens(AssetFolders assets, IServiceProvider services, BehaviourCatalog catalog)
    {
        string Read(string name) => File.ReadAllText(Path.Combine(assets.Screens, name));

        string buildList;
        try
        {
            buildList = Read("builds.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScreenDesignException("builds.json", "$", $"cannot be read: {ex.Message}", ex);
        }

        var builds = BuildList.Parse("builds.json", buildList);
        if (!builds.ContainsKey(MainScreen))
        {
            throw new ScreenDesignException("builds.json", "$", $"there is no screen {MainScreen} (the main screen).");
        }

        var loader = new ScreenDesignLoader(
            services,
            catalog,
            picture => File.Exists(Path.Combine(assets.Pictures, picture)));
        return new DesignScreenSource(builds, Read, loader);
    }
}
