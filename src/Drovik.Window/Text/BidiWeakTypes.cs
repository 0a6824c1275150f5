namespace Drovik.Window.Text;

/// <summary>
/// Rules W1-W7 on one isolating run sequence: marks take the class before them, numbers take their kind from the
/// letters before them, and the separators and terminators around numbers join them. Each rule runs over the
/// whole sequence before the next.
/// </summary>
internal static class BidiWeakTypes
{
    public static void Resolve(BidiRunSequence sequence)
    {
        var t = sequence.Types;

        // W1: a mark takes the class before it; after an isolate initiator or PDI it is a neutral.
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] == BidiClass.NonspacingMark)
            {
                t[k] = k == 0 ? sequence.Sos : t[k - 1].IsIsolateControl() ? BidiClass.OtherNeutral : t[k - 1];
            }
        }

        // W2: a European digit after an Arabic letter is an Arabic number. W3: an Arabic letter is then R.
        var lastStrong = sequence.Sos;
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k].IsStrong())
            {
                lastStrong = t[k];
            }
            else if (t[k] == BidiClass.EuropeanNumber && lastStrong == BidiClass.ArabicLetter)
            {
                t[k] = BidiClass.ArabicNumber;
            }
        }

        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] == BidiClass.ArabicLetter)
            {
                t[k] = BidiClass.RightToLeft;
            }
        }

        // W4: one separator between two numbers of a kind joins them ("4.6", "1+2").
        for (var k = 1; k + 1 < t.Length; k++)
        {
            if (t[k] == BidiClass.EuropeanSeparator && t[k - 1] == BidiClass.EuropeanNumber && t[k + 1] == BidiClass.EuropeanNumber)
            {
                t[k] = BidiClass.EuropeanNumber;
            }
            else if (t[k] == BidiClass.CommonSeparator && t[k - 1] == t[k + 1] && t[k - 1] is BidiClass.EuropeanNumber or BidiClass.ArabicNumber)
            {
                t[k] = t[k - 1];
            }
        }

        // W5: terminators next to a European number belong to it ("$5", "50%").
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] != BidiClass.EuropeanTerminator)
            {
                continue;
            }

            var end = k;
            while (end < t.Length && t[end] == BidiClass.EuropeanTerminator)
            {
                end++;
            }

            var number = (k > 0 && t[k - 1] == BidiClass.EuropeanNumber) || (end < t.Length && t[end] == BidiClass.EuropeanNumber);
            if (number)
            {
                Array.Fill(t, BidiClass.EuropeanNumber, k, end - k);
            }

            k = end - 1;
        }

        // W6: the separators and terminators left are neutrals.
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] is BidiClass.EuropeanSeparator or BidiClass.EuropeanTerminator or BidiClass.CommonSeparator)
            {
                t[k] = BidiClass.OtherNeutral;
            }
        }

        // W7: a European number after left-to-right text is left to right.
        lastStrong = sequence.Sos;
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] is BidiClass.LeftToRight or BidiClass.RightToLeft)
            {
                lastStrong = t[k];
            }
            else if (t[k] == BidiClass.EuropeanNumber && lastStrong == BidiClass.LeftToRight)
            {
                t[k] = BidiClass.LeftToRight;
            }
        }
    }
}
