using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Drovik.Window.Drawing;
using Drovik.Window.Input;
using Raylib_cs;

namespace Drovik.Window;

/// <summary>
/// Compiles the code of a frame's turn (input, preparing, drawing) and binds the native calls it makes, on a worker
/// thread while the window opens; otherwise the first frame, which the start waits for, pays for both. Nothing is
/// run or drawn here.
/// </summary>
internal static class DrawingWarmUp
{
    private static readonly string[] Native =
    [
        nameof(Raylib.WindowShouldClose), nameof(Raylib.PollInputEvents), nameof(Raylib.GetScreenWidth), nameof(Raylib.GetScreenHeight),
        nameof(Raylib.GetRenderWidth), nameof(Raylib.GetRenderHeight), nameof(Raylib.IsWindowResized), nameof(Raylib.GetMousePosition),
        nameof(Raylib.IsMouseButtonPressed), nameof(Raylib.IsMouseButtonDown), nameof(Raylib.IsMouseButtonReleased), nameof(Raylib.IsKeyPressed),
        nameof(Raylib.BeginDrawing), nameof(Raylib.ClearBackground), nameof(Raylib.DrawRectangleRec), nameof(Raylib.DrawTexturePro),
        nameof(Raylib.EndDrawing), nameof(Raylib.LoadTextureFromImage), nameof(Raylib.IsTextureValid), nameof(Raylib.SetTextureFilter),
        nameof(Raylib.UnloadImage), nameof(Raylib.UnloadTexture),
    ];

    /// <summary>Runs the warm-up; what fails is left to the first frame.</summary>
    public static void TryRun()
    {
        try
        {
            Run();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only a head start: the first frame compiles and binds whatever is left, and reports what fails.
        }
    }

    public static void Run()
    {
        Prepare(typeof(GameWindow));
        Prepare(typeof(FramePainter));
        Prepare(typeof(ShownContent));
        Prepare(typeof(FrameTicker));
        Prepare(typeof(CanvasTransform));
        Prepare(typeof(WindowInput));
        Prepare(typeof(ScreenRenderer));
        Prepare(typeof(FramePreparer));
        Prepare(typeof(TextRequests));
        Prepare(typeof(TextTextureCache));
        Prepare(typeof(PictureCache));
        Prepare(typeof(Textures));

        foreach (var method in typeof(Raylib).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => Native.Contains(m.Name)))
        {
            Marshal.Prelink(method);
        }
    }

    // One call a type, so the trimmer sees which type's methods are looked up (a list of types would hide it).
    private static void Prepare([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(declared).Where(m => !m.IsAbstract && !m.ContainsGenericParameters))
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
