using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>
/// A class bridge that writes down every call as one line ("find android.content.Intent", "call #1 setAction
/// SEND"...) and answers with handles of its own; a call whose line starts with <see cref="FailOn"/> throws.
/// </summary>
internal sealed class RecordingBridge : IAndroidBridge
{
    private int _made;

    public List<string> Calls { get; } = [];

    public string? FailOn { get; set; }

    public AndroidClass FindClass(string name) => Record($"find {name}", new AndroidClass(name));

    public AndroidObject Construct(AndroidClass type, params object?[] args) =>
        Record($"new {type.Name}{Args(args)}", new AndroidObject(type.Name, ++_made));

    public object? GetStaticField(AndroidClass type, string field) => Record($"field {type.Name}.{field}", (object?)$"<{field}>");

    public object? Call(AndroidObject target, string method, params object?[] args) =>
        Record($"call #{target.Id} {method}{Args(args)}", (object?)target);

    public object? CallStatic(AndroidClass type, string method, params object?[] args) =>
        Record($"static {type.Name}.{method}{Args(args)}", (object?)new AndroidObject(type.Name, ++_made));

    public AndroidObject CurrentActivity(AndroidClass player) => Record($"activity of {player.Name}", new AndroidObject("activity", 0));

    private T Record<T>(string call, T result)
    {
        if (FailOn is { } failing && call.StartsWith(failing, StringComparison.Ordinal))
        {
            throw new AndroidBridgeException($"refused: {call}");
        }

        Calls.Add(call);
        return result;
    }

    private static string Args(object?[] args) =>
        string.Concat(args.Select(a => " " + (a is AndroidObject o ? $"#{o.Id}" : a?.ToString() ?? "null")));
}
