using Drovik.App.Platform;

namespace Drovik.Desktop.Ads;

/// <summary>
/// What an interstitial and a rewarded ad share: one load at a time, shown at most once, each event raised through
/// the schedule. State changes under a lock, as the app may call from any thread.
/// </summary>
internal abstract class FullScreenHouseAd(HouseAdNetwork network, string unitId) : IShownAd
{
    private readonly Lock _lock = new();
    private State _state;
    private HouseApp? _app;

    protected enum State
    {
        Empty,
        Loading,
        Loaded,
        Showing,
        Shown,
        Destroyed,
    }

    public abstract ShownKind Kind { get; }

    public HouseApp App => _app ?? HouseApp.All[0];

    public bool Test => false;

    protected HouseAdNetwork Network => network;

    public bool IsLoaded()
    {
        lock (_lock)
        {
            return _state == State.Loaded;
        }
    }

    public void LoadAd(AdRequest request)
    {
        // The house network fills every request alike: a request carries nothing it reads.
        _ = request;
        lock (_lock)
        {
            // A load under way or a loaded ad is kept; an ad that was shown loads nothing again.
            if (_state != State.Empty)
            {
                return;
            }

            _state = State.Loading;
        }

        var (app, failure) = network.Fill.Next(unitId);
        network.Schedule.After(network.Fill.Settings.LoadSeconds, () =>
        {
            lock (_lock)
            {
                if (_state != State.Loading)
                {
                    return;
                }

                (_state, _app) = app is null ? (State.Empty, null) : (State.Loaded, app);
            }

            if (app is null)
            {
                FailedToLoad(failure!);
            }
            else
            {
                network.Layer.Loaded(app, Kind);
                Loaded();
            }
        });
    }

    public void Show()
    {
        lock (_lock)
        {
            if (_state != State.Loaded)
            {
                NotShown(_state == State.Shown || _state == State.Showing ? "The ad has already been shown." : "The ad is not loaded yet.");
                return;
            }

            _state = State.Showing;
        }

        network.Layer.Present(this);
    }

    public void Destroy()
    {
        lock (_lock)
        {
            _state = State.Destroyed;
        }
    }

    void IShownAd.Opened() => Raise(Opening);

    void IShownAd.CreativePressed()
    {
        var url = App.Url;
        Raise(() =>
        {
            LeavingApplication();
            network.Urls.OpenUrl(url);
        });
    }

    void IShownAd.RewardEarned() => Raise(Earned);

    void IShownAd.Closed()
    {
        lock (_lock)
        {
            if (_state == State.Showing)
            {
                _state = State.Shown;
            }
        }

        Raise(Closed);
    }

    protected abstract void Loaded();

    protected abstract void FailedToLoad(string message);

    protected abstract void NotShown(string message);

    protected abstract void Opening();

    protected virtual void LeavingApplication()
    {
    }

    protected virtual void Earned()
    {
    }

    protected abstract void Closed();

    /// <summary>Raises an event off the caller's thread; a destroyed ad raises nothing more.</summary>
    private void Raise(Action raise) => network.Schedule.Raise(() =>
    {
        bool destroyed;
        lock (_lock)
        {
            destroyed = _state == State.Destroyed;
        }

        if (!destroyed)
        {
            raise();
        }
    });

    protected void RaiseLater(Action raise) => Raise(raise);
}
