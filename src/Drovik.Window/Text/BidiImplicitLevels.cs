namespace Drovik.Window.Text;

/// <summary>
/// Rules I1-I2 on one isolating run sequence: each character's level from its resolved class. On an even level,
/// R goes up one and numbers two; on an odd level, L and numbers go up one.
/// </summary>
internal static class BidiImplicitLevels
{
    public static void Resolve(BidiRunSequence sequence, byte[] levels)
    {
        var level = sequence.Level;
        for (var k = 0; k < sequence.Types.Length; k++)
        {
            var raise = (level % 2, sequence.Types[k]) switch
            {
                (0, BidiClass.RightToLeft) => 1,
                (0, BidiClass.EuropeanNumber or BidiClass.ArabicNumber) => 2,
                (1, BidiClass.LeftToRight or BidiClass.EuropeanNumber or BidiClass.ArabicNumber) => 1,
                _ => 0,
            };
            levels[sequence.Indices[k]] = (byte)(level + raise);
        }
    }
}
