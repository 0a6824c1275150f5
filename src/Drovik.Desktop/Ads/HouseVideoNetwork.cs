using Drovik.App.Platform;
using Drovik.Desktop.Overlay;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Ads;

/// <summary>
/// The video-ad network, serving video house ads in the window's ad layer. Once initialised it loads an ad for its
/// one placement; a show plays it (skippable after <see cref="HouseAdSettings.VideoSkipSeconds"/>), and the next is
/// loaded once it closes. A load that fails is tried again after <see cref="RetrySeconds"/> or the load time,
/// whichever is longer. The app listens to nothing it does.
/// </summary>
public sealed class HouseVideoNetwork : IVideoAdNetwork
{
    public const double RetrySeconds = 5;

    private readonly AdSchedule _schedule;
    private readonly AdLayer _layer;
    private readonly IUrlOpener _urls;
    private readonly IPlatformLog _log;
    private readonly AdFill _fill;
    private readonly Lock _lock = new();
    private string? _gameId;
    private bool _test;
    private HouseApp? _ready;

    internal HouseVideoNetwork(HouseAdSettings settings, AdSchedule schedule, AdLayer layer, IUrlOpener urls, IPlatformLog log)
    {
        (_schedule, _layer, _urls, _log) = (schedule, layer, urls, log);
        _fill = new AdFill(settings, seed: 2);
    }

    public bool IsSupported() => true;

    /// <summary>Starts loading; a second call keeps the first one's game identifier and mode.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        lock (_lock)
        {
            if (_gameId is not null)
            {
                return;
            }

            (_gameId, _test) = (gameId, testMode);
        }

        if (gameId.Length != 7 || !gameId.All(char.IsAsciiDigit))
        {
            _log.LogError($"Video ads: the game identifier \"{gameId}\" is not seven decimal digits; no video ad will be ready.");
            return;
        }

        Load();
    }

    public bool IsReady()
    {
        lock (_lock)
        {
            return _ready is not null;
        }
    }

    public void Show(string placementId)
    {
        HouseApp app;
        bool test;
        lock (_lock)
        {
            if (placementId != IVideoAdNetwork.VideoPlacement || _ready is null)
            {
                return;
            }

            (app, test, _ready) = (_ready, _test, null);
        }

        _layer.Present(new Playing(this, app, test));
    }

    private void Load()
    {
        var (app, _) = _fill.Next(_gameId!);
        _schedule.After(_fill.Settings.LoadSeconds, () =>
        {
            if (app is null)
            {
                _schedule.After(Math.Max(RetrySeconds, _fill.Settings.LoadSeconds), Load);
                return;
            }

            lock (_lock)
            {
                _ready = app;
            }

            _layer.Loaded(app, ShownKind.Video);
        });
    }

    private sealed class Playing(HouseVideoNetwork network, HouseApp app, bool test) : IShownAd
    {
        public ShownKind Kind => ShownKind.Video;

        public HouseApp App => app;

        public bool Test => test;

        public void Opened()
        {
        }

        public void CreativePressed() => network._schedule.Raise(() => network._urls.OpenUrl(app.Url));

        public void RewardEarned()
        {
        }

        public void Closed() => network.Load();
    }
}
