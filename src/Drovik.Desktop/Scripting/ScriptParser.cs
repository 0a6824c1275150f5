/*
 * Turns a script's text into a list of ScriptStep objects without running any of them. Parse cuts
 * the text into lines and drops comments and blanks; ParseLine splits off the verb and builds the
 * matching step, with local functions that share the line's words and check counts, numbers and
 * limits. The first bad line ends the parse with a ScriptParseException, so a caller gets either
 * the whole script or none of it. ScriptFile.Read catches that exception and writes out its
 * message.
 */
using System.Globalization;
using Drovik.Player.Input;

namespace Drovik.Desktop.Scripting;

/// <summary>
/// Reads a script: one step a line, <c>#</c> starts a comment, blank lines are skipped. A PATH is the
/// slash-separated names from the screen's root; TEXT is the rest of the line.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest wait a step may ask for, in seconds: a longer one is a mistake, not a test.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>How long a wait-until step waits, in seconds of real time, when its line sets no limit.</summary>
    public const double DefaultWaitUntilSeconds = 30;

    /// <summary>
    /// Shown whole when a verb is unknown. The limits 3600 and 30 and the key names are plain text
    /// here, so a change to MaxSeconds, DefaultWaitUntilSeconds or KeyNames must be repeated by
    /// hand.
    /// </summary>
    public const string Usage = """
        Steps, one a line (# starts a comment):
          wait S                      let S seconds of app time pass, frames running (S at most 3600)
          wait-until visible PATH [S] run frames until the object is shown; fail after S s of real time (30)
          wait-until hidden PATH [S]  run frames until the object is hidden or absent; fail after S s (30)
          wait-until hovered PATH [S] run frames until the pointer is over the button at PATH; fail after S s (30)
          wait-until focus PATH [S]   run frames until the focus ring is on the button at PATH; fail after S s (30)
          wait-until log TEXT [S]     run frames until a log line equal to TEXT was written; fail after S s (30);
                                      a number as the last word of the line is S, not part of TEXT
          click PATH                  press and release at the centre of the object at PATH
          drag PATH DY                one drag movement of DY pixels (y up) over PATH
          hover PATH                  the pointer moves to the centre of the object at PATH, no button held
          wheel PATH N                N notches of the mouse wheel over PATH (positive: away from you)
          key KEY                     a key: escape (the back key), tab, shift+tab, enter, space, up, down,
                                      left, right
          expect-focus PATH           the keyboard's focus ring is on the button at PATH ("none": no ring)
          lang CODE                   from now on the system language reads as CODE
          expect-visible PATH         the object is shown
          expect-hidden PATH          the object is hidden (or absent)
          expect-text PATH TEXT       the object's text is exactly TEXT
          expect-log TEXT             a log line equal to TEXT was written since the start
          expect-clipboard [TEXT]     the clipboard's text is exactly TEXT (nothing: it is empty)
          note TEXT                   write "Note: TEXT" to the log, marking a place in the run
          shot FILE                   a screenshot as PNG (window mode)
          dump FILE                   the live tree as JSON
          quit                        end the run
        """;

    /// <summary>The keys a <c>key</c> step names, case-insensitive.</summary>
    private static readonly Dictionary<string, Key> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = Key.Escape,
        ["tab"] = Key.Tab,
        ["shift+tab"] = Key.BackTab,
        ["enter"] = Key.Enter,
        ["space"] = Key.Space,
        ["up"] = Key.Up,
        ["down"] = Key.Down,
        ["left"] = Key.Left,
        ["right"] = Key.Right,
    };

    /// <summary>
    /// Steps come back in the order of their lines; a text with only blanks and comments gives an
    /// empty list.
    /// </summary>
    public static IReadOnlyList<ScriptStep> Parse(string file, string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var source = StripComment(lines[i]).Trim();
            if (source.Length > 0)
            {
                // Lines are numbered from 1, and skipped lines count too, so the number in a
                // message matches the file.
                steps.Add(ParseLine(file, i + 1, source));
            }
        }

        return steps;
    }

    /// <summary>
    /// Cuts at the first # wherever it stands, as there is no escape: "note take #2" becomes "note
    /// take". No step's text can therefore contain a #.
    /// </summary>
    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }

    private static ScriptStep ParseLine(string file, int line, string source)
    {
        // The source is trimmed and not empty, so the verb has at least one character. For
        // "expect-text a/b Hello  world" the verb is "expect-text", rest keeps the double space,
        // and args holds "a/b", "Hello" and "world". Steps that take free text must use rest,
        // while a PATH or FILE taken from args cannot contain blanks.
        var space = source.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? source : source[..space];
        var rest = space < 0 ? "" : source[(space + 1)..].Trim();
        var args = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        // Only builds the exception; callers write "throw Fail(...)", which also works inside
        // switch and conditional expressions.
        ScriptParseException Fail(string problem) => new(file, line, $"{source}: {problem}");

        // The form is put between quotes in the message, which is why a form naming two
        // alternatives closes and reopens the quotes itself.
        void Count(int expected, string form)
        {
            if (args.Length != expected)
            {
                throw Fail($"expected \"{form}\".");
            }
        }

        // Cuts the text out of rest instead of joining args, so its inner spacing survives. As
        // rest is trimmed, its first word is found at position 0: "a/b Hello  world" gives "Hello
        // world". At least two words are required, so the result is not empty.
        string RestAfterPath(string form)
        {
            if (args.Length < 2)
            {
                throw Fail($"expected \"{form}\".");
            }

            return rest[(rest.IndexOf(args[0], StringComparison.Ordinal) + args[0].Length)..].Trim();
        }

        // Reads the same under any system language: "0.5" is accepted and "0,5" is refused. The
        // finite test turns away NaN and infinity, which TryParse lets through.
        double Number(string value, string what)
        {
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
            {
                throw Fail($"\"{value}\" is not a number ({what}).");
            }

            return number;
        }

        // Accepts 0 and 3600 themselves and whatever lies between.
        double Seconds(string value)
        {
            var seconds = Number(value, "seconds");
            return seconds switch
            {
                < 0 => throw Fail("seconds cannot be negative."),
                > MaxSeconds => throw Fail(string.Create(CultureInfo.InvariantCulture, $"{value} seconds is more than the limit of {MaxSeconds} s.")),
                _ => seconds,
            };
        }

        // Here args[0] is the condition, not a path. A bare "wait-until" gives null, and a wrong
        // number of words fails the guards, so both end in the default case.
        ScriptStep WaitUntil()
        {
            const string form = "wait-until visible PATH [S]\", \"wait-until hidden PATH [S]\" or \"wait-until log TEXT [S]\"; also \"wait-until hovered PATH [S]\", \"wait-until focus PATH [S]";
            switch (args.FirstOrDefault())
            {
                case "visible" or "hidden" when args.Length is 2 or 3:
                    var limit = args.Length == 3 ? Seconds(args[2]) : DefaultWaitUntilSeconds;
                    return new WaitUntilVisibleStep(line, source, args[1], Visible: args[0] == "visible", limit);
                case "hovered" or "focus" when args.Length is 2 or 3:
                    return new WaitUntilHoveredStep(line, source, args[1], args.Length == 3 ? Seconds(args[2]) : DefaultWaitUntilSeconds, Focus: args[0] == "focus");
                case "log" when args.Length >= 2:
                    // The first word cut off here is "log". For "wait-until log Scene ready 5" the
                    // text is first "Scene ready 5", then "Scene ready" with a limit of 5.
                    var text = RestAfterPath(form);
                    var last = args[^1];
                    // Any last word that parses as a number is taken as the limit, even one that
                    // Seconds then refuses, such as -1. To await a line ending in a number, add a
                    // limit: "wait-until log Level 3 30" awaits "Level 3".
                    if (double.TryParse(last, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    {
                        // The limit is the last word; what comes before it is the awaited line.
                        text = text[..^last.Length].TrimEnd();
                        // "wait-until log 5" leaves no text to await, so it fails.
                        return text.Length > 0 ? new WaitUntilLogStep(line, source, text, Seconds(last)) : throw Fail($"expected \"{form}\".");
                    }

                    return new WaitUntilLogStep(line, source, text, DefaultWaitUntilSeconds);
                default:
                    throw Fail($"expected \"{form}\".");
            }
        }

        // Verbs must match in case, unlike the names of keys.
        switch (verb)
        {
            case "wait":
                Count(1, "wait S");
                return new WaitStep(line, source, Seconds(args[0]));
            case "wait-until":
                return WaitUntil();
            case "click":
                Count(1, "click PATH");
                return new ClickStep(line, source, args[0]);
            case "drag":
                Count(2, "drag PATH DY");
                return new DragStep(line, source, args[0], (float)Number(args[1], "pixels"));
            case "key":
                Count(1, "key KEY");
                return KeyNames.TryGetValue(args[0], out var key)
                    ? new KeyStep(line, source, key)
                    : throw Fail($"unknown key \"{args[0]}\"; the keys are {string.Join(", ", KeyNames.Keys)}.");
            case "hover":
                Count(1, "hover PATH");
                return new HoverStep(line, source, args[0]);
            case "wheel":
                Count(2, "wheel PATH N");
                var notches = Number(args[1], "notches");
                // Both -100 and 100 are allowed, and so are fractions such as 0.5.
                return notches is 0 or > 100 or < -100
                    ? throw Fail("the notches are a number from -100 to 100, not 0.")
                    : new WheelStep(line, source, args[0], (float)notches);
            case "expect-focus":
                Count(1, "expect-focus PATH\" or \"expect-focus none");
                // A null path stands for "no ring", so an object whose whole path is "none" cannot
                // be named here.
                return new ExpectFocusStep(line, source, args[0] == "none" ? null : args[0]);
            case "lang":
                Count(1, "lang CODE");
                return new LangStep(line, source, args[0]);
            case "expect-visible":
                Count(1, "expect-visible PATH");
                return new ExpectVisibleStep(line, source, args[0], Visible: true);
            case "expect-hidden":
                Count(1, "expect-hidden PATH");
                return new ExpectVisibleStep(line, source, args[0], Visible: false);
            case "expect-text":
                // Arguments are evaluated left to right, so args[0] is reached before
                // RestAfterPath can reject a short line. Without the length test a bare
                // "expect-text" would throw IndexOutOfRangeException, which ScriptFile.Read does
                // not catch.
                return new ExpectTextStep(line, source, args.Length > 0 ? args[0] : "", RestAfterPath("expect-text PATH TEXT"));
            case "expect-log":
                return rest.Length > 0 ? new ExpectLogStep(line, source, rest) : throw Fail("expected \"expect-log TEXT\".");
            case "expect-clipboard":
                // An empty rest is valid here, unlike in expect-log and note: it expects an empty
                // clipboard.
                return new ExpectClipboardStep(line, source, rest);
            case "note":
                return rest.Length > 0 ? new NoteStep(line, source, rest) : throw Fail("expected \"note TEXT\".");
            case "shot":
                Count(1, "shot FILE");
                return new ShotStep(line, source, args[0]);
            case "dump":
                Count(1, "dump FILE");
                return new DumpStep(line, source, args[0]);
            case "quit":
                Count(0, "quit");
                return new QuitStep(line, source);
            default:
                throw Fail($"unknown step \"{verb}\".\n{Usage}");
        }
    }
}
