using System.Globalization;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The program's own command-line flags (<c>--script FILE</c>, <c>--headless</c>, <c>--time-scale X</c>);
/// settings (<c>--Section:Key=value</c> or <c>--Section:Key value</c>) are passed on as they are.
/// </summary>
public sealed record LaunchOptions(string? ScriptFile, bool Headless, double TimeScale, IReadOnlyList<string> SettingArgs)
{
    public const string Usage = """
        Usage: Drovik.Desktop [--script FILE [--headless] [--time-scale X]] [--Section:Key=value ...]
          --script FILE     run the steps in FILE, then quit (exit 0: all held, 1: a step failed, 2: bad script)
          --headless        no window: frames of 1/60 s on a manual clock, as fast as they run
          --time-scale X    in the window, app time runs X times as fast as real time
          --Section:Key=V   any setting, e.g. --App:Language=ru (or --App:Language ru)
        """;

    /// <summary>Reads the command line; a <see cref="LaunchException"/> says what is wrong with it.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        string? script = null;
        var headless = false;
        var scale = 1.0;
        var settings = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--script":
                    script = Value(args, ref i);
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--time-scale":
                    var text = Value(args, ref i);
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !double.IsFinite(scale) || scale <= 0)
                    {
                        throw new LaunchException($"--time-scale takes a number greater than 0, not \"{text}\".");
                    }

                    break;
                case "--help" or "-h":
                    throw new LaunchException("");
                default:
                    Setting(args, ref i, settings);
                    break;
            }
        }

        if (headless && script is null)
        {
            throw new LaunchException("--headless needs --script FILE: without a window, only a script can drive the app.");
        }

        return new LaunchOptions(script, headless, scale, settings);
    }

    /// <summary>A setting, <c>--Section:Key=value</c> or <c>--Section:Key value</c>; any other argument is refused.</summary>
    private static void Setting(IReadOnlyList<string> args, ref int i, List<string> settings)
    {
        var arg = args[i];
        if (!IsOption(arg))
        {
            throw new LaunchException($"unexpected argument \"{arg}\".");
        }

        var equals = arg.IndexOf('=', StringComparison.Ordinal);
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

        return args[++i];
    }

    private static bool IsOption(string arg) => arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2;
}
