using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>A video-ad network that supports the device and has an ad ready as the test sets it.</summary>
internal sealed class FakeVideoNetwork : IVideoAdNetwork
{
    public bool Supported { get; set; } = true;

    public bool Ready { get; set; }

    public List<(string GameId, bool TestMode)> Initializations { get; } = [];

    public List<string> Shown { get; } = [];

    public bool IsSupported() => Supported;

    public void Initialize(string gameId, bool testMode) => Initializations.Add((gameId, testMode));

    public bool IsReady() => Ready;

    public void Show(string placementId) => Shown.Add(placementId);
}
