using System.Globalization;
using Drovik.Shots;
using SkiaSharp;

// Usage: dotnet run --project tools/Drovik.Shots -- A.png B.png [--cells COLUMNSxROWS] [--limit N]
// Exit code 0 when no cell's mean colour differs by more than the limit, 1 when one does, 2 for a bad call.
var files = new List<string>();
// 30-pixel cells of a 540 x 960 shot: one small line of text missing moves its cell by about 19; another renderer by about 2.
var (columns, rows, limit) = (18, 32, 12.0);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--cells" when i + 1 < args.Length && args[i + 1].Split('x') is [var c, var r] && int.TryParse(c, CultureInfo.InvariantCulture, out columns) && int.TryParse(r, CultureInfo.InvariantCulture, out rows):
            i++;
            break;
        case "--limit" when i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out limit):
            i++;
            break;
        default:
            files.Add(args[i]);
            break;
    }
}

if (files.Count != 2 || columns < 1 || rows < 1)
{
    Console.Error.WriteLine("Usage: Drovik.Shots A.png B.png [--cells COLUMNSxROWS] [--limit N]");
    return 2;
}

using var a = SKBitmap.Decode(files[0]);
using var b = SKBitmap.Decode(files[1]);
if (a is null || b is null)
{
    Console.Error.WriteLine($"Not a picture: {(a is null ? files[0] : files[1])}");
    return 2;
}

double[,] cells;
try
{
    cells = CellDifference.Measure(a, b, columns, rows);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 1;
}

var (worst, at, sum) = (0.0, (Column: 0, Row: 0), 0.0);
for (var row = 0; row < rows; row++)
{
    for (var column = 0; column < columns; column++)
    {
        sum += cells[row, column];
        if (cells[row, column] > worst)
        {
            (worst, at) = (cells[row, column], (column, row));
        }
    }
}

var verdict = worst <= limit ? "within" : "over";
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Mean colour difference per cell ({columns} x {rows} cells): largest {worst:0.0} (column {at.Column + 1}, row {at.Row + 1}), average {sum / (columns * rows):0.0}; {verdict} the limit {limit:0.0}."));
return worst <= limit ? 0 : 1;
