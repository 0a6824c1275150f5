namespace Drovik.Player.Input;

/// <summary>
/// A behaviour that follows drags starting over its object (or over a descendant that handles none itself).
/// </summary>
public interface IDragHandler
{
    /// <summary>
    /// A drag began over the object: <see cref="DragEvent.Position"/> is where it started, the delta is zero. This
    /// call and the ones after it come in the frame's input step; one that throws is logged and the drag goes on.
    /// </summary>
    void OnBeginDrag(DragEvent drag);

    /// <summary>
    /// The pointer moved during the drag, even off the object: the delta is the movement since the last call, in
    /// window pixels, y up.
    /// </summary>
    void OnDrag(DragEvent drag);

    /// <summary>
    /// The button was let go, at <see cref="DragEvent.Position"/>; the delta is zero. No more calls for this drag
    /// follow.
    /// </summary>
    void OnEndDrag(DragEvent drag);
}
