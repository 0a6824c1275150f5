using Drovik.Player.Objects;
using Drovik.Player.Screens;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// The screens of the design files, the main one the first time from the draft read beside the settings: completed
/// then instead of read again. Later loads of it read its file, as every other screen's.
/// </summary>
internal sealed class DraftedScreens(DesignScreenSource screens, int build, ScreenDraft draft, IServiceProvider services) : IScreenSource
{
    private ScreenDraft? _draft = draft;

    public bool Contains(int number) => screens.Contains(number);

    public ScreenObject Create(int number) =>
        number == build && Interlocked.Exchange(ref _draft, null) is { } first ? first.Complete(services) : screens.Create(number);
}
