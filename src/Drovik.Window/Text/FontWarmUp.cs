using Drovik.Player.Diagnostics;

namespace Drovik.Window.Text;

/// <summary>
/// Loads a font choice's fonts and shapes a few sample strings on a worker thread, ahead of the first text that
/// needs them; a failure is logged, and the text that needs them reports its own.
/// </summary>
internal static class FontWarmUp
{
    public static void Run(TextRasterizer rasterizer, IPlatformLog log, params string[] samples)
    {
        try
        {
            if (samples.Length == 0)
            {
                rasterizer.WarmUp();
            }
            else
            {
                rasterizer.WarmUp(samples);
            }
        }
        catch (Exception ex)
        {
            log.LogError($"Text could not be prepared: {ex.Message}");
        }
    }
}
