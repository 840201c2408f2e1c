namespace Glimvex.Engine;

public sealed partial class TextGenerator
{
    /// <summary>Letters of the right-to-left scripts the game writes in: Hebrew and Arabic with its presentation forms.</summary>
    public static bool IsRtl(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    static bool IsStrongLtr(char c) => char.IsLetter(c) && !IsRtl(c);

    /// <summary>Whether a paragraph reads right to left: its first strong letter decides.</summary>
    static bool ParagraphIsRtl(string text, int start)
    {
        for (var i = start; i < text.Length && text[i] != '\n'; i++)
        {
            if (IsRtl(text[i])) return true;
            if (IsStrongLtr(text[i])) return false;
        }
        return false;
    }

    /// <summary>
    /// The direction of a character: letters have their own; spaces, digits and punctuation between two letters
    /// of one direction take it, else the paragraph's.
    /// </summary>
    bool DirectionAt(string text, int i, bool paraRtl)
    {
        var c = text[i];
        if (IsRtl(c)) return true;
        if (IsStrongLtr(c)) return false;
        if (char.IsDigit(c)) return false;
        var before = StrongBefore(text, i);
        var after = StrongAfter(text, i);
        if (before is { } b && after is { } a && a == b) return a;
        return paraRtl;
    }

    static bool? StrongBefore(string text, int i)
    {
        for (var k = i - 1; k >= 0 && text[k] != '\n'; k--)
        {
            if (IsRtl(text[k])) return true;
            if (IsStrongLtr(text[k])) return false;
        }
        return null;
    }

    static bool? StrongAfter(string text, int i)
    {
        for (var k = i + 1; k < text.Length && text[k] != '\n'; k++)
        {
            if (IsRtl(text[k])) return true;
            if (IsStrongLtr(text[k])) return false;
        }
        return null;
    }

    /// <summary>Ideographs and kana, between which a line may break without a space.</summary>
    static bool BreaksAnywhere(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
