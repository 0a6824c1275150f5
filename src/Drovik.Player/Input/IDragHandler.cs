namespace Drovik.Player.Input;

/// <summary>
/// A behaviour that follows drags starting over its object (or over a descendant that handles none itself).
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(DragEvent drag);

    void OnDrag(DragEvent drag);

    void OnEndDrag(DragEvent drag);
}
