namespace Drovik.App.Packs;

/// <summary>One catalogue item to fetch: where from, the name to store it under, and a line to log once stored.</summary>
public sealed record DownloadItem(string SourceUrl, string StoredName, string? LoggedAfterWrite);
