/*
 * Turns a folder of Unicode data files into the text of the direction table and writes it out,
 * returning 0 on success, 1 when reading, checking or writing fails, and 2 for bad arguments.
 */
using Drovik.DirectionTable;

// Usage: dotnet run --project tools/Drovik.DirectionTable -- [UNICODE-FOLDER] [OUTPUT]
if (args.Length > 2 || args.Any(a => a.StartsWith('-')))
{
    Console.Error.WriteLine($"Usage: dotnet run --project tools/Drovik.DirectionTable -- [UNICODE-FOLDER] [OUTPUT]   (defaults: {UnicodeFiles.DefaultFolder}, {TableSource.DefaultOutput})");
    return 2;
}

var folder = args.Length > 0 ? args[0] : UnicodeFiles.DefaultFolder;
var output = args.Length > 1 ? args[1] : TableSource.DefaultOutput;
try
{
    var data = UnicodeFiles.Read(folder);
    // The data is fully read and rendered before the output is opened, so bad input leaves an
    // existing table as it was.
    File.WriteAllText(output, TableSource.Write(data));
    Console.WriteLine($"Unicode {data.Version}: {data.ClassRanges.Count} class ranges, {data.Brackets.Count} brackets -> {output}");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
