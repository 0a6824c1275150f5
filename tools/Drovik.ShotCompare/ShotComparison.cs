using System.Globalization;

namespace Drovik.ShotCompare;

/// <summary>The outcome of comparing a shot with what was expected: each cell's difference, or why none could be measured.</summary>
public sealed class ShotComparison
{
    internal ShotComparison(double[,] cells, int comparedRows)
    {
        Cells = cells;
        for (var row = 0; row < comparedRows; row++)
        {
            for (var column = 0; column < cells.GetLength(1); column++)
            {
                if (cells[row, column] > Worst)
                {
                    (Worst, Column, Row) = (cells[row, column], column, row);
                }
            }
        }
    }

    internal ShotComparison(string mismatch)
    {
        Cells = new double[0, 0];
        Mismatch = mismatch;
        Worst = double.PositiveInfinity;
    }

    /// <summary>Each cell's difference (0 to 255), [row, column] from the top left; empty when the sizes differ.</summary>
    public double[,] Cells { get; }

    /// <summary>Why the pictures could not be compared cell by cell (their sizes differ), else null.</summary>
    public string? Mismatch { get; }

    /// <summary>The largest difference of a compared cell, and where it is (0-based from the top left).</summary>
    public double Worst { get; }

    public int Column { get; }

    public int Row { get; }

    public bool Passed => Mismatch is null && Worst <= ShotComparer.Tolerance;

    /// <summary>One line for a log or a test's failure message.</summary>
    public string Describe() => Mismatch ?? string.Create(CultureInfo.InvariantCulture,
        $"largest cell difference {Worst:0.0} at column {Column + 1}, row {Row + 1} from the top left; {(Passed ? "within" : "over")} the tolerance {ShotComparer.Tolerance:0}");
}
