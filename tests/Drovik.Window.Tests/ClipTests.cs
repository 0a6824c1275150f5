using System.Numerics;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using SkiaSharp;

namespace Drovik.Window.Tests;

/// <summary>A box that clips its children: what they draw past its rect (and past an outer clip's) is not drawn.</summary>
[Collection(nameof(WindowCollection))]
public sealed class ClipTests
{
    private static readonly SKColor Blue = new(20, 40, 120), Red = new(220, 30, 30), Green = new(30, 200, 60), Yellow = new(240, 220, 0);

    [Fact]
    public void Children_of_a_clipping_box_draw_inside_it_and_the_overlap_of_nested_boxes_and_what_follows_draws_whole()
    {
        Display.Require();
        using var scene = new WindowScene(root =>
        {
            root.AddImage().Color = Rgba(Blue);
            var box = Child(root, "Box", new Vector2(-200, 400), new Vector2(400, 200));
            box.ClipsChildren = true;
            Child(box, "Content", new Vector2(0, 0), new Vector2(800, 800)).AddImage().Color = Rgba(Red);

            // The inner box reaches past the outer one's right edge: only the part inside both is drawn.
            var outer = Child(root, "Outer", new Vector2(200, -200), new Vector2(200, 200));
            outer.ClipsChildren = true;
            var inner = Child(outer, "Inner", new Vector2(100, 0), new Vector2(200, 100));
            inner.ClipsChildren = true;
            Child(inner, "Content", new Vector2(0, 0), new Vector2(600, 600)).AddImage().Color = Rgba(Green);

            // Drawn after the clipped boxes, and not inside one: whole.
            Child(root, "After", new Vector2(-200, -600), new Vector2(300, 100)).AddImage().Color = Rgba(Yellow);
        });

        var (shot, window) = scene.Capture();
        using (window)
        using (shot)
        {
            SKColor At(float x, float y) => shot.GetPixel((int)(270 + x / 2), (int)(480 - y / 2));

            Assert.Equal(Red, At(-200, 400));
            Assert.Equal(Red, At(-390, 490));
            Assert.Equal(Blue, At(-200, 530));
            Assert.Equal(Blue, At(50, 400));
            Assert.Equal(Blue, At(-200, 200));

            // The inner box spans x 200..400, the outer 100..300: green only in 200..300, and y -250..-150.
            Assert.Equal(Green, At(250, -200));
            Assert.Equal(Blue, At(350, -200));
            Assert.Equal(Blue, At(150, -200));
            Assert.Equal(Blue, At(250, -280));

            Assert.Equal(Yellow, At(-340, -600));
            Assert.Equal(Yellow, At(-60, -600));
        }
    }

    private static ScreenObject Child(ScreenObject parent, string name, Vector2 at, Vector2 size)
    {
        var child = new ScreenObject(name, parent);
        child.Rect.LocalPosition = new Vector3(at, 0);
        child.Rect.Size = size;
        return child;
    }

    private static Rgba Rgba(SKColor c) => new(c.Red, c.Green, c.Blue);
}
