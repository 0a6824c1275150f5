/*
 * Emulates the few Android calls that a text share makes and turns them into a card on the
 * desktop. The app fills an intent through its reference, wraps it with createChooser and passes
 * the chooser to startActivity on the activity, which reads title and text back out and shows
 * them. References carry only a class name and a number; the state behind them sits in a weak
 * table keyed by the reference object. Calls that match no supported shape end in Refuse.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Drovik.App.Platform;
using Drovik.Desktop.Overlay;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The phone system's classes as far as sharing needs them: the intent class with its action and extra names, its
/// constructor, <c>setAction</c>, <c>putExtra</c>, <c>setType</c> and <c>createChooser</c>, and the player's
/// activity, whose <c>startActivity</c> of a chooser over a plain-text send shows the <see cref="ShareSheet"/>. Anything
/// else is refused with an error line and an <see cref="AndroidBridgeException"/>, as a call the system does not
/// have would be. An intent lives as long as the app holds its reference. For the frame loop's thread.
/// </summary>
public sealed class DesktopAndroidBridge(ShareSheet sheet, IPlatformLog log) : IAndroidBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraIntent = "android.intent.extra.INTENT";
    public const string ExtraTitle = "android.intent.extra.TITLE";

    /// <summary>
    /// Keyed by the Java field name that the app asks for; the values are the strings that
    /// setAction and putExtra then receive.
    /// </summary>
    private static readonly Dictionary<string, string> IntentFields = new()
    {
        ["ACTION_SEND"] = ActionSend,
        ["ACTION_CHOOSER"] = ActionChooser,
        ["EXTRA_TEXT"] = ExtraText,
        ["EXTRA_INTENT"] = ExtraIntent,
        ["EXTRA_TITLE"] = ExtraTitle,
    };

    /// <summary>
    /// Keys are compared by object identity and held weakly: the app must pass back the very
    /// reference it was given, and an intent's entry goes once that reference is collected.
    /// </summary>
    private readonly ConditionalWeakTable<AndroidObject, Intent> _intents = [];
    /// <summary>
    /// One object for the bridge's lifetime, since Call recognises the activity by identity. It is
    /// not in the intent table, so using it as an intent is refused.
    /// </summary>
    private readonly AndroidObject _activity = new(IAndroidBridge.PlayerClass, 0);
    private int _made;

    public AndroidClass FindClass(string name) =>
        name is IntentClass or IAndroidBridge.PlayerClass ? new AndroidClass(name) : throw Refuse($"there is no class {name}.");

    public AndroidObject Construct(AndroidClass type, params object?[] args)
    {
        if (type.Name != IntentClass || args.Length != 0)
        {
            throw Refuse($"{type.Name} has no constructor taking {Describe(args)}.");
        }

        return New(new Intent());
    }

    public object? GetStaticField(AndroidClass type, string field) =>
        type.Name == IntentClass && IntentFields.TryGetValue(field, out var value)
            ? value
            : throw Refuse($"{type.Name} has no static field {field}.");

    public object? Call(AndroidObject target, string method, params object?[] args)
    {
        // Checked before the intent lookup, which would refuse the activity.
        if (ReferenceEquals(target, _activity))
        {
            return method == "startActivity" && args is [AndroidObject started]
                ? StartActivity(Of(started))
                : throw Refuse($"the activity has no method {method}({Describe(args)}).");
        }

        var intent = Of(target);
        // Matches on name, argument count and runtime types together, so a null or a non-string
        // value falls through to the refusal. Each setter returns the same reference, which lets
        // the app chain calls.
        switch (method, args)
        {
            case ("setAction", [string action]):
                intent.Action = action;
                return target;
            case ("putExtra", [string name, string value]):
                intent.Extras[name] = value;
                return target;
            case ("setType", [string type]):
                intent.Type = type;
                return target;
            default:
                throw Refuse($"{IntentClass} has no method {method}({Describe(args)}).");
        }
    }

    public object? CallStatic(AndroidClass type, string method, params object?[] args)
    {
        if (type.Name == IntentClass && method == "createChooser" && args is [AndroidObject target, string title])
        {
            var chooser = new Intent { Action = ActionChooser };
            // Stores the intent itself, not its reference or a copy: it stays alive when the app
            // drops its own reference, and changes made to it before startActivity still show.
            chooser.Extras[ExtraIntent] = Of(target);
            chooser.Extras[ExtraTitle] = title;
            return New(chooser);
        }

        throw Refuse($"{type.Name} has no static method {method}({Describe(args)}).");
    }

    public AndroidObject CurrentActivity(AndroidClass player) =>
        player.Name == IAndroidBridge.PlayerClass ? _activity : throw Refuse($"{player.Name} holds no activity.");

    private object? StartActivity(Intent intent)
    {
        // Only createChooser can put an Intent under this extra, as putExtra takes strings alone;
        // setting the chooser action by hand is therefore not enough. For example, a send intent
        // of type text/plain with the text "hi", wrapped with the title "Share", shows "Share" and
        // "hi". Another type or a missing text is refused, while an empty text passes.
        if (intent is { Action: ActionChooser } && intent.Extras.GetValueOrDefault(ExtraIntent) is Intent
            {
                Action: ActionSend, Type: "text/plain",
            } send && send.Extras.GetValueOrDefault(ExtraText) is string text)
        {
            sheet.Show(intent.Extras.GetValueOrDefault(ExtraTitle) as string ?? "", text);
            return null;
        }

        throw Refuse($"no activity handles the intent {intent.Action ?? "without an action"}; only a chooser over a plain-text send is shown.");
    }

    private AndroidObject New(Intent intent)
    {
        // Numbers start at 1, leaving 0 to the activity; they serve the error messages, not the
        // lookup.
        var made = new AndroidObject(IntentClass, ++_made);
        _intents.Add(made, intent);
        return made;
    }

    private Intent Of(AndroidObject reference) =>
        _intents.TryGetValue(reference, out var intent) ? intent : throw Refuse(string.Create(CultureInfo.InvariantCulture, $"{reference.ClassName} #{reference.Id} is not an intent this bridge made."));

    /// <summary>
    /// Logs, then returns the exception rather than throwing it, so that callers can write a throw
    /// inside an expression. Calling it without throwing would log an error and carry on.
    /// </summary>
    private AndroidBridgeException Refuse(string why)
    {
        var message = $"Android bridge: {why}";
        log.LogError(message);
        return new AndroidBridgeException(message);
    }

    /// <summary>
    /// Names the argument types, not their values: "Share", null and 5 give "String, null, Int32".
    /// </summary>
    private static string Describe(object?[] args) => string.Join(", ", args.Select(a => a switch
    {
        null => "null",
        string => "String",
        AndroidObject o => o.ClassName,
        _ => a.GetType().Name,
    }));

    private sealed class Intent
    {
        public string? Action { get; set; }

        public string? Type { get; set; }

        /// <summary>
        /// Values are objects because a chooser holds an Intent beside its string title.
        /// </summary>
        public Dictionary<string, object> Extras { get; } = [];
    }
}
