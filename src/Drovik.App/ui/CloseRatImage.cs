using Drovik.App.Platform;

namespace Drovik.App.Ui;

/// <summary>Closes the rating prompt or opens the store page (see <see cref="RatingPromptCloser"/>).</summary>
public sealed class CloseRatImage(IUrlOpener urls, ISystemInfo system) : RatingPromptCloser(urls, system);
