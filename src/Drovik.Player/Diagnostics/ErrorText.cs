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
        var site = ex.TargetSite is { } method ? $" (in {method.DeclaringType?.Name}.{method.Name})" : "";
        return $"{ex.GetType().Name}: {ex.Message}{site}";
    }
}
