namespace Drovik.Player.Input;

/// <summary>
/// Input as the behaviours see it during a frame: the keys that went down this frame.
/// Events queued between frames are applied at the next frame's input step.
/// </summary>
public sealed class PlayerInput
{
    private readonly Queue<InputEvent> _queued = new();
    private readonly HashSet<Key> _downThisFrame = [];

    /// <summary>Queues an event for the next frame. Call on the frame loop's thread.</summary>
    public void Enqueue(InputEvent inputEvent) => _queued.Enqueue(inputEvent);

    /// <summary>Whether the key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);

    internal void BeginFrame() => _downThisFrame.Clear();

    internal bool TryDequeue(out InputEvent inputEvent) => _queued.TryDequeue(out inputEvent!);

    internal void MarkDown(Key key) => _downThisFrame.Add(key);
}
