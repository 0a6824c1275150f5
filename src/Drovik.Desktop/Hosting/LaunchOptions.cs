using System.Globalization;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The program's own command-line flags (<c>--script FILE</c>, <c>--headless</c>, <c>--time-scale X</c>);
/// everything else is passed on to the settings as <c>--Section:Key=value</c>.
/// </summary>
public sealed record LaunchOptions(string? ScriptFile, bool Headless, double TimeScale, IReadOnlyList<string> SettingArgs)
{
    public const string Usage = """
        Usage: Drovik.Desktop [--script FILE [--headless] [--time-scale X]] [--Section:Key=value ...]
          --script FILE     run the steps in FILE, then quit (exit 0: all held, 1: a step failed, 2: bad script)
          --headless        no window: frames of 1/60 s on a manual clock, as fast as they run
          --time-scale X    in the window, app time runs X times as fast as real time
          --Section:Key=V   any setting, e.g. --App:Language=ru
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        string? script = null;
        var headless = false;
        var scale = 1.0;
        var rest = new List<string>();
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
                    if (!args[i].StartsWith("--", StringComparison.Ordinal) || args[i].Length == 2)
                    {
                        throw new LaunchException($"unexpected argument \"{args[i]}\".");
                    }

                    rest.Add(args[i]);
                    if (!args[i].Contains('=') && i + 1 < args.Count)
                    {
                        rest.Add(args[++i]);
                    }

                    break;
            }
        }

        if (headless && script is null)
        {
            throw new LaunchException("--headless needs --script FILE: without a window, only a script can drive the app.");
        }

        return new LaunchOptions(script, headless, scale, rest);
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new LaunchException($"{args[i]} needs a value.");
        }

        return args[++i];
    }
}
