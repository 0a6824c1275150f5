using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.App.Tests.Fakes;

/// <summary>A content opener that records what it was handed; files it does not know are logged as missing.</summary>
internal sealed class RecordingOpener(MemoryStorage storage, IPlatformLog log) : IContentOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string path)
    {
        if (!storage.Files.ContainsKey(path))
        {
            log.LogError(IContentOpener.MissingFileLine + path);
            return;
        }

        Opened.Add(path);
    }
}
