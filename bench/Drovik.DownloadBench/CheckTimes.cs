using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Drovik.Desktop.Platform;

/// <summary>What each part of a body's checks costs on one archive, read from the page cache, best of three.</summary>
static class CheckTimes
{
    public static void Print(string path)
    {
        using var file = File.OpenHandle(path);
        IReadOnlyDictionary<long, ZipScan.Entry>? scanned = null;
        Time("structure alone (no CRC-32)", () => ZipCheck.Check(file, checkCrc: false));
        Time("structure and every CRC-32, read back", () => ZipCheck.Check(file));
        Time("scan as it arrives (CRC-32s, inflating)", () => scanned = ZipScan.Run(new FileStream(file, FileAccess.Read, bufferSize: 0)));
        Time("structure after the scan", () => ZipCheck.Check(file, scanned: scanned));
        Time("read back alone", () => Drain(path, _ => { }));
        Time("read back and CRC-32 of the whole body", () =>
        {
            var crc = new System.IO.Hashing.Crc32();
            Drain(path, crc.Append);
            return crc.GetCurrentHashAsUInt32();
        });
        Time("sha-256 of the body", () =>
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 20);
            return SHA256.HashData(stream).Length;
        });
    }

    private static long Drain(string path, Action<ReadOnlySpan<byte>> each)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[1 << 20];
        long total = 0;
        int n;
        while ((n = stream.Read(buffer)) > 0)
        {
            each(buffer.AsSpan(0, n));
            total += n;
        }

        return total;
    }

    private static void Time<T>(string what, Func<T> work)
    {
        var best = TimeSpan.MaxValue;
        var result = default(T);
        for (var i = 0; i < 3; i++)
        {
            var watch = Stopwatch.StartNew();
            result = work();
            best = watch.Elapsed < best ? watch.Elapsed : best;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-42} {best.TotalMilliseconds,8:F1} ms  {result?.ToString() ?? "whole"}"));
    }
}
