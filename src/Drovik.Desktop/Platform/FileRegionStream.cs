using Microsoft.Win32.SafeHandles;

namespace Drovik.Desktop.Platform;

/// <summary>A read-only window on part of a file, for one zip entry's data to be read or inflated on its own.</summary>
internal sealed class FileRegionStream(SafeFileHandle file, long start, long length) : ReadOnlyStream
{
    private long _position;

    public override long Length => length;

    public override long Position
    {
        get => _position;
        set => throw new NotSupportedException();
    }

    public override int Read(Span<byte> buffer)
    {
        var wanted = (int)Math.Min(buffer.Length, length - _position);
        if (wanted <= 0)
        {
            return 0;
        }

        var n = RandomAccess.Read(file, buffer[..wanted], start + _position);
        _position += n;
        return n;
    }
}
