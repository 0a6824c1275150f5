using System.Collections.Concurrent;
using Drovik.Player.Objects;
using Drovik.Player.Screens;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// The screens of the build list, each from a draft read ahead when there is one (completed then from the services,
/// on the thread loading it), else read from its file there. The main screen's first draft comes from the start; once
/// <see cref="ReadAhead"/> is called, every screen has one read on the thread pool, and another is read each time
/// one is used, so a screen change only makes behaviours. Each new draft's tree is handed on, for a window to
/// prepare what it shows.
/// </summary>
internal sealed class DraftedScreens(ScreenDesigns designs, IServiceProvider services) : IScreenSource
{
    private readonly ConcurrentDictionary<int, ScreenDraft> _drafts = new() { [Session.MainScreen] = designs.Main };
    private readonly DesignScreenSource _files = new(
        designs.Builds, designs.Text, new ScreenDesignLoader(services, designs.Catalog, designs.PictureExists));

    private Action<ScreenObject>? _drafted;

    public bool Contains(int build) => designs.Builds.ContainsKey(build);

    public ScreenObject Create(int build)
    {
        if (!_drafts.TryRemove(build, out var draft))
        {
            return _files.Create(build);
        }

        if (_drafted is not null)
        {
            ReadLater(build);
        }

        return draft.Complete(services);
    }

    /// <summary>From now on keeps a draft of every screen ready, each tree handed to <paramref name="drafted"/> on a pool thread.</summary>
    public void ReadAhead(Action<ScreenObject> drafted)
    {
        _drafted = drafted;
        foreach (var build in designs.Builds.Keys)
        {
            if (!_drafts.ContainsKey(build))
            {
                ReadLater(build);
            }
        }
    }

    private void ReadLater(int build) => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try
        {
            var draft = designs.Draft(build);
            if (_drafts.TryAdd(build, draft))
            {
                _drafted?.Invoke(draft.Root);
            }
        }
        catch (ScreenDesignException)
        {
            // Only a head start: loading the screen reads its file again and reports what is wrong.
        }
    }, null);
}
