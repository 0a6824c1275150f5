using Drovik.App.Platform;

namespace Drovik.Desktop.Overlay;

/// <summary>The system's notice, said on the download strip at once, as the answer to a press, in a failure's colour (it tells of something that did not happen).</summary>
public sealed class StripNotice(DownloadIndicator indicator) : IUserNotice
{
    public void Show(string text) => indicator.Message(text, failed: true);
}
