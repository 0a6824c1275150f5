using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>A video-ad network that supports the device and has an ad ready as the test sets it.</summary>
internal sealed class FakeVideoNetwork : IVideoAdNetwork
{
    private volatile bool _ready;

    public bool Supported { get; set; } = true;

    /// <summary>Whether an ad is ready; the test may flip it from any thread.</summary>
    public bool Ready
    {
        get => _ready;
        set => _ready = value;
    }

    public List<(string GameId, bool TestMode)> Initializations { get; } = [];

    public List<string> Shown { get; } = [];

    public bool IsSupported() => Supported;

    public void Initialize(string gameId, bool testMode) => Initializations.Add((gameId, testMode));

    public bool IsReady() => Ready;

    public void Show(string placementId) => Shown.Add(placementId);
}
