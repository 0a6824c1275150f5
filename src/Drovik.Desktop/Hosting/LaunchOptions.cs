/*
 * Turns the argument list into one of two launch records, or throws a LaunchException that
 * DesktopProgram.Parse prints above the usage text. One left-to-right pass collects flags and
 * settings into locals, and the helpers that consume a following argument advance the shared index
 * by reference. Rules that tie flags together are checked only after the pass, so the order of
 * flags does not matter. Settings are checked for shape alone here, and their names and values go
 * on unexamined.
 */
using System.Globalization;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The command line: the program's own flags (<c>--script FILE</c>, <c>--headless</c>, <c>--time-scale X</c>,
/// <c>--frame-log MS</c>) make a <see cref="WindowLaunch"/> or a <see cref="HeadlessLaunch"/>; settings
/// (<c>--Section:Key=value</c> or <c>--Section:Key value</c>) are passed on as they are.
/// </summary>
public abstract record LaunchOptions(IReadOnlyList<string> SettingArgs)
{
    public const string Usage = """
        Usage: Drovik.Desktop [--script FILE [--headless] [--time-scale X]] [--frame-log MS] [--Section:Key=value ...]
          --script FILE     run the steps in FILE, then quit (exit 0: all held, 1: a step failed, 2: bad script)
          --headless        no window: frames of 1/60 s on a manual clock, as fast as they run
          --time-scale X    in the window, app time runs X times as fast as real time
          --frame-log MS    in the window, log each frame that takes more than MS milliseconds, and the longest at the end
          --Section:Key=V   any setting, e.g. --App:Language=ru (or --App:Language ru)
        """;

    /// <summary>Reads the command line; a <see cref="LaunchException"/> says what is wrong with it.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        string? script = null;
        var headless = false;
        var scale = 1.0;
        // Records that the flag was given, since the scale alone cannot tell an explicit
        // "--time-scale 1" from the default, and a headless run refuses both that and any other
        // scale.
        var scaled = false;
        // Null means no frame log was asked for; zero is a valid limit, so it cannot stand for
        // "off".
        TimeSpan? frameLog = null;
        var settings = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // Cases match the whole argument, so "--script=FILE" falls to the default case and
                // is refused as an unknown option. A repeated flag overwrites its earlier value.
                case "--script":
                    script = Value(args, ref i);
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--time-scale":
                    scale = Number(Value(args, ref i), "--time-scale", "a number greater than 0", x => x > 0);
                    scaled = true;
                    break;
                case "--frame-log":
                    frameLog = TimeSpan.FromMilliseconds(Number(Value(args, ref i), "--frame-log", "a number of milliseconds of 0 or more", ms => ms >= 0));
                    break;
                case "--help" or "-h":
                    // Thrown as soon as it is reached, so a bad argument further left is reported
                    // instead. The empty message makes the caller print the usage alone.
                    throw new LaunchException("");
                default:
                    Setting(args, ref i, settings);
                    break;
            }
        }

        if (!headless)
        {
            return new WindowLaunch(script, scale, frameLog, settings);
        }

        if (script is null)
        {
            throw new LaunchException("--headless needs --script FILE: without a window, only a script can drive the app.");
        }

        if (scaled)
        {
            throw new LaunchException("--time-scale sets the window's clock; a --headless run's clock moves 1/60 s a frame.");
        }

        return frameLog is null
            ? new HeadlessLaunch(script, settings)
            : throw new LaunchException("--frame-log times the window's frames; a --headless run has none.");
    }

    /// <summary>
    /// Parsing is culture-invariant, so "1.5" reads the same on every system. The finite check is
    /// needed because infinity would pass both callers' range tests.
    /// </summary>
    private static double Number(string text, string flag, string what, Func<double, bool> allowed) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && allowed(value)
            ? value
            : throw new LaunchException($"{flag} takes {what}, not \"{text}\".");

    /// <summary>A setting, <c>--Section:Key=value</c> or <c>--Section:Key value</c>; any other argument is refused.</summary>
    private static void Setting(IReadOnlyList<string> args, ref int i, List<string> settings)
    {
        var arg = args[i];
        if (!IsOption(arg))
        {
            throw new LaunchException($"unexpected argument \"{arg}\".");
        }

        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        // Only the part before the first "=" must hold a colon: "--foo=a:b" gives the name "--foo"
        // and is refused.
        var name = equals < 0 ? arg : arg[..equals];
        if (!name.Contains(':', StringComparison.Ordinal))
        {
            throw new LaunchException($"unknown option {name}.");
        }

        settings.Add(arg);
        if (equals < 0)
        {
            if (i + 1 >= args.Count || IsOption(args[i + 1]))
            {
                // A value that itself starts with "--" can still be given as --Section:Key=value.
                throw new LaunchException($"{arg} needs a value: {arg}=VALUE or {arg} VALUE.");
            }

            // The two-argument form stays two neighbouring entries, "--App:Language" then "ru", so
            // the list's order must be kept.
            settings.Add(args[++i]);
        }
    }

    /// <summary>The argument after a flag; another option there means the value was left out.</summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || IsOption(args[i + 1]))
        {
            throw new LaunchException($"{args[i]} needs a value.");
        }

        // Leaves the index on the value, so the loop's own increment moves past it.
        return args[++i];
    }

    /// <summary>
    /// A single dash does not count, so "--time-scale -5" reads -5 as the value and the range check
    /// refuses it. A bare "--" is no option either.
    /// </summary>
    private static bool IsOption(string arg) => arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2;
}
