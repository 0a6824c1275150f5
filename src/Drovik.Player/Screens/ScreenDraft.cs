using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>
/// A screen read from its design whose behaviours are still to be made (see <see cref="ScreenDesignLoader.Read"/>):
/// its tree can be looked at meanwhile, but not started.
/// </summary>
public sealed class ScreenDraft
{
    private Action<IServiceProvider>? _complete;

    internal ScreenDraft(ScreenObject root, Action<IServiceProvider> complete) => (Root, _complete) = (root, complete);

    /// <summary>The tree as designed: objects and their elements, without behaviours until completed.</summary>
    public ScreenObject Root { get; }

    /// <summary>Makes the behaviours from the services, sets their fields and resolves references and bindings.</summary>
    /// <exception cref="ScreenDesignException">Something in the behaviours or references is wrong.</exception>
    /// <exception cref="InvalidOperationException">The draft was already completed.</exception>
    public ScreenObject Complete(IServiceProvider services)
    {
        var complete = Interlocked.Exchange(ref _complete, null) ?? throw new InvalidOperationException("The draft was already completed.");
        complete(services);
        return Root;
    }
}
