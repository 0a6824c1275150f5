namespace Drovik.Window.Text;

/// <summary>
/// The direction class and paired bracket of every code point, from the Unicode data (the generated part,
/// BidiTable.Data.cs, is written by tools/Drovik.DirectionTable).
/// </summary>
internal static partial class BidiTable
{
    public static BidiClass ClassOf(int codePoint)
    {
        if ((uint)codePoint > 0x10FFFF)
        {
            return BidiClass.LeftToRight;
        }

        var starts = ClassStarts;
        var at = starts.BinarySearch(codePoint);
        return (BidiClass)ClassValues[at >= 0 ? at : ~at - 1];
    }

    /// <summary>
    /// Whether a code point is a paired bracket; if so, whether it opens, and the key an opening bracket shares with
    /// its closing one (canonical equivalents share it too).
    /// </summary>
    public static bool TryBracket(int codePoint, out int key, out bool opens)
    {
        var at = BracketCodePoints.BinarySearch(codePoint);
        key = at >= 0 ? BracketKeys[at] : 0;
        opens = at >= 0 && BracketOpens[at] == 1;
        return at >= 0;
    }
}
