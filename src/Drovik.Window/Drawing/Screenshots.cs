using Drovik.Player.Diagnostics;
using Drovik.Window.Files;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Screenshots asked for from any thread and taken on the window's thread, at the end of the next drawn frame: the
/// whole window as a PNG, written beside its file and moved into place.
/// </summary>
internal sealed class Screenshots(IPlatformLog log)
{
    private readonly Queue<(string Path, TaskCompletionSource Written)> _asked = new();

    public int Pending
    {
        get
        {
            lock (_asked)
            {
                return _asked.Count;
            }
        }
    }

    /// <summary>Queues a screenshot; the task ends once the file is written, or fails with the reason it could not be.</summary>
    public Task Ask(string path)
    {
        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_asked)
        {
            _asked.Enqueue((Path.GetFullPath(path), written));
        }

        return written.Task;
    }

    /// <summary>Takes the screenshots asked for, of what is drawn so far; before the frame's buffers are swapped.</summary>
    public void Take()
    {
        (string Path, TaskCompletionSource Written)[] shots;
        lock (_asked)
        {
            if (_asked.Count == 0)
            {
                return;
            }

            shots = [.. _asked];
            _asked.Clear();
        }

        // Flush what is batched, so the capture holds this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        foreach (var (path, written) in shots)
        {
            try
            {
                WritePng(path, png ?? throw new IOException("the frame could not be encoded as PNG."));
                written.TrySetResult();
            }
            catch (Exception ex)
            {
                // A file that cannot be written must not end the frame, nor the run: the caller learns it from the task.
                log.LogError($"Screenshot could not be written: {path}: {ex.Message}");
                written.TrySetException(ex);
            }
        }
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (data == null)
        {
            return null;
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Written beside the file and moved into place, so a failed write leaves no part of a picture.</summary>
    private static void WritePng(string path, byte[] png) => FileReplacer.Write(path, stream => stream.Write(png));
}
