using Drovik.ShotCompare;
using SkiaSharp;

// Usage: dotnet run --project tools/Drovik.Shots -- ACTUAL.png EXPECTED.png
// Compares with the one tolerance of ShotComparer; when they differ, ACTUAL.difference.png is written beside ACTUAL.
// Exit code 0 when they match, 1 when they differ, 2 for a bad call.
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: Drovik.Shots ACTUAL.png EXPECTED.png");
    return 2;
}

using var actual = SKBitmap.Decode(args[0]);
using var expected = SKBitmap.Decode(args[1]);
if (actual is null || expected is null)
{
    Console.Error.WriteLine($"Not a picture: {(actual is null ? args[0] : args[1])}");
    return 2;
}

var comparison = ShotComparer.Compare(expected, actual);
Console.WriteLine($"{Path.GetFileName(args[0])} against {Path.GetFileName(args[1])}: {comparison.Describe()}.");
if (comparison.Passed)
{
    return 0;
}

var difference = ShotComparer.DifferenceFile(args[0]);
ShotComparer.WriteDifference(actual, comparison, difference);
Console.WriteLine($"The difference image is {difference}.");
return 1;
