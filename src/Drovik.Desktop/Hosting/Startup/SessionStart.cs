using System.Globalization;
using Drovik.App.Ui;
using Drovik.Desktop.Logging;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Settings;
using Drovik.Player;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// Prepares a session in two rounds of work side by side (<see cref="SideBySide"/>), each joined on the calling thread. First (<see cref="Begin"/>)
/// the settings and the screen designs (<see cref="ScreenDesigns"/>: the main screen read into a draft); then
/// (<see cref="Finish"/>), once the settings and the data folder are known good, the built-in pack server's port
/// (its socket bound on the thread pool; the server starts with the first request for it), the services, the log
/// file, then the main screen completed and started beside the sweep of a killed run's temporary files.
/// Touches no window, so a window run does this on a worker thread while the window opens; a headless run, before its
/// first frame.
/// </summary>
internal static class SessionStart
{
    /// <summary>
    /// The first round: the settings and the screen designs; null after
    /// writing to <paramref name="error"/> what is wrong with the settings. <paramref name="screenRead"/> gets the
    /// main screen's tree as designed, on the thread that read it, as soon as it is read (a window run preloads
    /// the pictures shown in it).
    /// </summary>
    public static SessionBasics? Begin(IReadOnlyList<string> settingArgs, AssetFolders assets, TextWriter error, Action<ScreenObject>? screenRead = null)
    {
        DesktopSettings? settings = null;
        string? problem = null;
        ScreenDesigns? design = null;
        ScreenDesignException? designProblem = null;

        // The longest first: it runs on this thread.
        SideBySide.Run(
            () =>
            {
                try
                {
                    settings = SettingsReader.Read(Configuration(settingArgs));
                }
                catch (Exception ex) when (ex is SettingsException or FormatException or InvalidDataException)
                {
                    problem = ex.Message;
                }
            },
            () =>
            {
                try
                {
                    design = ScreenDesigns.Read(assets);
                    screenRead?.Invoke(design.Main.Root);
                }
                catch (ScreenDesignException ex)
                {
                    designProblem = ex;
                }
            });

        if (settings is null)
        {
            error.WriteLine(problem);
            return null;
        }

        return new SessionBasics(settings, design, designProblem);
    }

    /// <summary>
    /// The second round, once the caller has what it needs beside the settings (its script): the session, started
    /// on <paramref name="clock"/>; on a problem, one message written to <paramref name="error"/>, no session and
    /// the exit code. <paramref name="screenStarted"/> gets the player as soon as the main screen has started, on
    /// the thread starting it, for what must follow at once (a window run runs the first frame there). The share
    /// sheet copies to <paramref name="clipboard"/>, the window's, or without one to a clipboard of the run's own.
    /// </summary>
    public static (Session? Session, int ExitCode) Finish(
        SessionBasics basics, IClock clock, AssetFolders assets, TextWriter output, TextWriter error, Action<GamePlayer>? screenStarted = null, IClipboard? clipboard = null)
    {
        var settings = basics.Settings;
        try
        {
            DataFolderCheck.EnsureWritable(settings.DataFolder);
        }
        catch (SettingsException ex)
        {
            error.WriteLine(ex.Message);
            return (null, ExitCodes.BadSetup);
        }

        if (basics.Design is not { } design)
        {
            error.WriteLine($"The screen design is broken: {basics.DesignProblem?.Message}");
            return (null, ExitCodes.BadSetup);
        }

        // Lines written before the log file is open wait for it.
        var early = new DeferredLog();
        early.Log(ProgramVersion.LogLine);
        var system = new DesktopSystemInfo(settings.Language, settings.PackageId, HostSystems.Current);
        var builtIn = settings.NeedsBuiltInServer ? BuiltInPackServer.For(settings.DataFolder, early) : null;
        var packServer = settings.PackServerBaseAddress ?? (builtIn is null ? new Uri("http://127.0.0.1/Drovik/") : BuiltInPackServer.CatalogueAddress);
        var services = AppServices.Create(settings, packServer, assets, early, system, clock, clipboard, design.Main.Root, builtIn);
        var log = new DesktopLog(settings.DataFolder, output);
        GamePlayer? player = null;
        DraftedScreens? screens = null;
        ScreenDesignException? broken = null;
        var swept = 0;
        SideBySide.Run(
            () =>
            {
                try
                {
                    (player, screens) = StartMainScreen(clock, design, services, system, early);
                    screenStarted?.Invoke(player);
                }
                catch (ScreenDesignException ex)
                {
                    broken = ex;
                }
            },
            () =>
            {
                // Before any download can start: a press needs frames that come after this.
                swept = TemporaryFiles.Sweep(settings.DataFolder) + ResumeFile.Sweep(settings.DataFolder);

                // The program's own layers are built here while the main screen is, and only added to it there.
                _ = services.GetRequiredService<PlatformLayer>();
                _ = services.GetRequiredService<AdLayer>();
            });

        if (player is null || screens is null)
        {
            error.WriteLine($"The screen design is broken: {broken?.Message}");
            services.Dispose();
            builtIn?.Dispose();
            log.Dispose();
            return (null, ExitCodes.BadSetup);
        }

        early.Attach(log);
        if (swept > 0)
        {
            log.Log(string.Create(CultureInfo.InvariantCulture, $"Removed {swept} temporary download file(s) left by an earlier run."));
        }

        return (new Session(settings, log, system, builtIn, services, player, screens), ExitCodes.Ok);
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

    /// <summary>The main screen, its draft completed from the services, started; then the platform's layer above it and the ads' above that.</summary>
    private static (GamePlayer Player, DraftedScreens Screens) StartMainScreen(
        IClock clock, ScreenDesigns designs, ServiceProvider services, DesktopSystemInfo system, DeferredLog log)
    {
        var screens = new DraftedScreens(designs, services);
        // The design's texts follow the same display language rule as the app's own.
        var player = new GamePlayer(clock, screens, log, () => DisplayLanguages.DesignCode(DisplayLanguages.Current(system)));
        player.Begin(Session.MainScreen);
        player.AddOverlay(services.GetRequiredService<PlatformLayer>().Root);
        player.AddOverlay(services.GetRequiredService<AdLayer>().Root);
        return (player, screens);
    }
}
