/*
 * Walks the paragraph's classes once, from first to last, keeping a stack whose top entry holds
 * the level and override in force at the current character. BidiParagraph.Resolve calls it once
 * the isolate pairs are known and before it builds the run sequences, which take both arrays
 * filled here. The types array must arrive as a copy of the classes, because only overridden
 * entries are written. Controls that find no room on the stack are counted instead, so that their
 * closing controls pop nothing.
 */
namespace Drovik.Window.Text;

/// <summary>
/// The levels the embedding, override and isolate controls give (rules X1-X8): a stack of up to
/// <see cref="MaxDepth"/> levels, pushed by LRE, RLE, LRO, RLO and the isolate initiators, popped by PDF and PDI;
/// an override turns the classes inside it to L or R.
/// </summary>
internal static class BidiExplicitLevels
{
    /// <summary>
    /// The highest level a control may open. Implicit levels can still rise above it, to 126 at
    /// most (124 + 2 or 125 + 1), which a byte holds.
    /// </summary>
    public const byte MaxDepth = 125;

    /// <summary>
    /// Isolate marks an entry that a PDF may not pop and at which a PDI stops popping; a null
    /// Override leaves classes as they are.
    /// </summary>
    private readonly record struct Entry(byte Level, BidiClass? Override, bool Isolate);

    /// <summary>
    /// Writes each character's level into <paramref name="levels"/> and its class after overrides into
    /// <paramref name="types"/>. The characters that X9 removes get no meaningful level here.
    /// </summary>
    public static void Resolve(ReadOnlySpan<BidiClass> classes, BidiClass[] types, byte[] levels, byte paragraphLevel, BidiIsolatePairs isolates)
    {
        // Each push raises the level by at least one, so the base entry and 125 pushes fit without
        // the stack growing.
        var stack = new Stack<Entry>(MaxDepth + 2);
        stack.Push(new Entry(paragraphLevel, null, false));
        var overflowIsolates = 0;
        var overflowEmbeddings = 0;
        var validIsolates = 0;
        for (var i = 0; i < classes.Length; i++)
        {
            var c = classes[i];
            var top = stack.Peek();
            switch (c)
            {
                case BidiClass.RightToLeftEmbedding or BidiClass.LeftToRightEmbedding
                    or BidiClass.RightToLeftOverride or BidiClass.LeftToRightOverride:
                    {
                        levels[i] = top.Level;
                        var rtl = c is BidiClass.RightToLeftEmbedding or BidiClass.RightToLeftOverride;
                        // From level 0, RLE gives 1 and LRE 2; from level 1, RLE gives 3 and LRE
                        // 2.
                        var level = Next(top.Level, rtl);
                        // After one overflow nothing more is pushed, even if it would fit: at 124
                        // an LRE needs 126 and overflows, and an RLE after it, which could have
                        // had 125, is only counted. Closers then undo the openers in order.
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                        {
                            BidiClass? forced = c switch
                            {
                                BidiClass.RightToLeftOverride => BidiClass.RightToLeft,
                                BidiClass.LeftToRightOverride => BidiClass.LeftToRight,
                                _ => null,
                            };
                            stack.Push(new Entry(level, forced, false));
                        }
                        else if (overflowIsolates == 0)
                        {
                            overflowEmbeddings++;
                        }

                        break;
                    }

                case BidiClass.RightToLeftIsolate or BidiClass.LeftToRightIsolate or BidiClass.FirstStrongIsolate:
                    {
                        // The initiator itself belongs to the text outside, so it takes the level
                        // and override in force before the push.
                        levels[i] = top.Level;
                        if (top.Override is { } forced)
                        {
                            types[i] = forced;
                        }

                        var rtl = c == BidiClass.RightToLeftIsolate
                            || (c == BidiClass.FirstStrongIsolate && FirstStrongInside(classes, i, isolates) == 1);
                        var level = Next(top.Level, rtl);
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                        {
                            validIsolates++;
                            // The null override shields the isolate's content from an override
                            // around it.
                            stack.Push(new Entry(level, null, true));
                        }
                        else
                        {
                            overflowIsolates++;
                        }

                        break;
                    }

                case BidiClass.PopDirectionalIsolate:
                    if (overflowIsolates > 0)
                    {
                        overflowIsolates--;
                    }
                    else if (validIsolates > 0)
                    {
                        // The isolate closes every embedding opened inside it.
                        overflowEmbeddings = 0;
                        // A valid isolate guarantees an isolate entry on the stack, so this loop
                        // ends before the base entry.
                        while (!stack.Peek().Isolate)
                        {
                            stack.Pop();
                        }

                        stack.Pop();
                        validIsolates--;
                    }

                    // Read again after the pops, so that a PDI gets the same level as the
                    // initiator it closes.
                    top = stack.Peek();
                    levels[i] = top.Level;
                    if (top.Override is { } overridden)
                    {
                        types[i] = overridden;
                    }

                    break;

                case BidiClass.PopDirectionalFormat:
                    levels[i] = top.Level;
                    if (overflowIsolates > 0)
                    {
                        // Inside an isolate that did not fit: its PDI pops, not this.
                    }
                    else if (overflowEmbeddings > 0)
                    {
                        overflowEmbeddings--;
                    }
                    else if (!top.Isolate && stack.Count >= 2)
                    {
                        // The conditions above keep an isolate's entry for its PDI and the base
                        // entry for the next Peek.
                        stack.Pop();
                    }

                    break;

                case BidiClass.ParagraphSeparator:
                    // The separator ignores open embeddings and overrides.
                    levels[i] = paragraphLevel;
                    break;

                case BidiClass.BoundaryNeutral:
                    levels[i] = top.Level;
                    break;

                default:
                    levels[i] = top.Level;
                    if (top.Override is { } direction)
                    {
                        types[i] = direction;
                    }

                    break;
            }
        }
    }

    /// <summary>The least odd (right to left) or even level above <paramref name="level"/>.</summary>
    private static byte Next(byte level, bool rtl) => (byte)(rtl ? (level + 1) | 1 : (level + 2) & ~1);

    private static byte FirstStrongInside(ReadOnlySpan<BidiClass> classes, int initiator, BidiIsolatePairs isolates)
    {
        // Only the isolate's own content decides an FSI's direction; without a closing PDI (-1)
        // that runs to the paragraph's end.
        var closer = isolates.ClosingPdi(initiator);
        return BidiParagraphLevel.FirstStrong(classes, initiator + 1, closer < 0 ? classes.Length : closer, isolates);
    }
}
