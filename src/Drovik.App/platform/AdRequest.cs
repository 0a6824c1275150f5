namespace Drovik.App.Platform;

/// <summary>What an ad load asks for. The app always sends an empty one: no keywords, no test devices, no extras.</summary>
public sealed record AdRequest
{
    /// <summary>The request with nothing in it.</summary>
    public static AdRequest Empty { get; } = new();
}
