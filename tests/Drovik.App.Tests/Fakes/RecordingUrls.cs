using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>A URL opener that records each address it is handed, in order.</summary>
internal sealed class RecordingUrls : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void OpenUrl(string url) => Opened.Add(url);
}
