namespace Drovik.Window.Text;

/// <summary>The visual order of a line (rule L2).</summary>
internal static class BidiLine
{
    /// <summary>
    /// The order, left to right, of items with these levels: from the highest level down to the lowest odd one,
    /// every stretch at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> levels)
    {
        var order = new int[levels.Count];
        byte highest = 0;
        var lowestOdd = byte.MaxValue;
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, levels[i]);
            if (levels[i] % 2 == 1)
            {
                lowestOdd = Math.Min(lowestOdd, levels[i]);
            }
        }

        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < order.Length; i++)
            {
                if (levels[order[i]] < level)
                {
                    continue;
                }

                var j = i;
                while (j < order.Length && levels[order[j]] >= level)
                {
                    j++;
                }

                Array.Reverse(order, i, j - i);
                i = j;
            }
        }

        return order;
    }
}
