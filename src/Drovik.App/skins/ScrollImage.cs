using Drovik.Player.Elements;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.App.Skins;

/// <summary>
/// Drags over its object move a picture up or down by a fixed step per movement, and a companion element with it
/// by a larger one; only the direction of a movement counts, never its size.
/// </summary>
public sealed class ScrollImage : Behaviour, IDragHandler
{
    /// <summary>The picture moves while it is below this height (going up) or above <see cref="Bottom"/> (going down).</summary>
    public const float Top = 300;

    public const float Bottom = -250;

    public const float ImageStep = 7;

    public const float TextStep = 20;

    [DesignRequired] public RawImage image = null!;
    [DesignRequired] public Image text = null!;

    public void OnBeginDrag(DragEvent drag)
    {
    }

    public void OnDrag(DragEvent drag)
    {
        var y = image.Owner.Rect.LocalPosition.Y;

        // The limit is tested before the step, so the picture may end one step past it. A purely sideways
        // movement (dy = 0) counts as downward.
        if (drag.Delta.Y > 0)
        {
            if (y < Top)
            {
                Move(ImageStep, TextStep);
            }
        }
        else if (y > Bottom)
        {
            Move(-ImageStep, -TextStep);
        }
    }

    public void OnEndDrag(DragEvent drag)
    {
    }

    private void Move(float imageBy, float textBy)
    {
        image.Owner.Rect.LocalPosition += new System.Numerics.Vector3(0, imageBy, 0);
        text.Owner.Rect.LocalPosition += new System.Numerics.Vector3(0, textBy, 0);
    }
}
