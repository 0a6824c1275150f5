using Drovik.App.Core;
using Drovik.Desktop.Logging;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Drovik.Desktop.Settings;
using Drovik.Player;
using Drovik.Player.Input;
using Drovik.Player.Screens;
using Drovik.Player.Timing;
using Microsoft.Extensions.Configuration;

namespace Drovik.Desktop.Hosting;

/// <summary>The program: reads its command line and settings, builds the main screen and runs it.</summary>
public static class DesktopProgram
{
    public const int MainScreen = 0;

    public static int Run(string[] args, TextWriter output, TextWriter error, AssetFolders? assets = null)
    {
        assets ??= AssetFolders.BesideProgram;
        LaunchOptions launch;
        try
        {
            launch = LaunchOptions.Parse(args);
        }
        catch (LaunchException ex)
        {
            if (ex.Message.Length > 0)
            {
                error.WriteLine(ex.Message);
            }

            error.WriteLine(LaunchOptions.Usage);
            return ExitCodes.BadScript;
        }

        DesktopSettings settings;
        try
        {
            settings = SettingsReader.Read(Configuration(launch.SettingArgs));
        }
        catch (Exception ex) when (ex is SettingsException or FormatException or InvalidDataException)
        {
            error.WriteLine(ex.Message);
            return ExitCodes.BadSetup;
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
                return ExitCodes.BadScript;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{scriptFile}: cannot be read: {ex.Message}");
                return ExitCodes.BadScript;
            }
        }

        using var log = new DesktopLog(settings.DataFolder, output);
        var system = new DesktopSystemInfo(settings.Language, settings.PackageId);
        using var builtIn = settings.NeedsBuiltInServer ? BuiltInPackServer.Start(settings.DataFolder, log) : null;
        var packServer = settings.PackServerBaseAddress ?? builtIn?.BaseAddress ?? new Uri("http://127.0.0.1/Drovik/");
        using var services = AppServices.Create(settings, packServer, assets, log, system);
        IClock clock = launch.Headless ? new ManualClock() : new RealClock(launch.TimeScale);
        GamePlayer player;
        try
        {
            player = new GamePlayer(clock, Screens(assets, services), log, CurrentPlatform());
            player.Begin(MainScreen);
        }
        catch (ScreenDesignException ex)
        {
            error.WriteLine($"The screen design is broken: {ex.Message}");
            return ExitCodes.BadSetup;
        }

        if (launch.Headless)
        {
            var runner = new ScriptRunner(steps!, player, clock, () => log.Lines, system, screenshots: null, output);
            HeadlessHost.Run(player, (ManualClock)clock, runner.Tick);
            runner.Interrupted("the app quit before the script ended.");
            return runner.ExitCode ?? ExitCodes.StepFailed;
        }

        return WindowHost.Run(player, clock, settings, assets, log, system, steps, output);
    }

    /// <summary>appsettings.json beside the program, then DROVIK_ environment variables, then the command line.</summary>
    internal static IConfiguration Configuration(IReadOnlyList<string> settingArgs)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        try
        {
            return new ConfigurationBuilder()
                .AddJsonFile(file, optional: true)
                .AddEnvironmentVariables("DROVIK_")
                .AddCommandLine([.. settingArgs])
                .Build();
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{file}: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
    }

    private static DesignScreenSource Screens(AssetFolders assets, IServiceProvider services)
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
        var loader = new ScreenDesignLoader(
            services,
            BehaviourCatalog.FromAssembly(typeof(sp).Assembly),
            picture => File.Exists(Path.Combine(assets.Pictures, picture)));
        return new DesignScreenSource(builds, Read, loader);
    }

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : RuntimePlatform.Linux;
}
