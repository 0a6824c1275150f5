namespace Drovik.Player.Diagnostics;

/// <summary>An exception as one log line: its kind, its message and where it was thrown, without the stack.</summary>
public static class ErrorText
{
    /// <summary>
    /// <c>Type: message (in Class.Method)</c>, the bracket only when the throwing method is known. Inner exceptions
    /// are left out; a message that spans lines keeps its line breaks.
    /// </summary>
    public static string Of(Exception ex)
    {
        var site = ThrowingMethod(ex) is { } method ? $" (in {method})" : "";
        return $"{ex.GetType().Name}: {ex.Message}{site}";
    }

    // The stack trace's first frame, "at Name.Space.Class.Method(...)", as Class.Method. Its text is there in a trimmed
    // edition too, where the method's metadata (Exception.TargetSite) may not be.
    private static string? ThrowingMethod(Exception ex)
    {
        var first = ex.StackTrace?.Split('\n', 2)[0].Trim();
        if (first is null || !first.StartsWith("at ", StringComparison.Ordinal))
        {
            return null;
        }

        var call = first[3..];
        var bracket = call.IndexOf('(', StringComparison.Ordinal);
        var name = bracket < 0 ? call : call[..bracket];
        var generic = name.IndexOf('[', StringComparison.Ordinal);
        name = generic < 0 ? name : name[..generic];
        var method = name.LastIndexOf('.');
        if (method <= 0)
        {
            return null;
        }

        var type = Math.Max(name.LastIndexOf('.', method - 1), name.LastIndexOf('+', method - 1));
        return name[(type + 1)..];
    }
}
