using System.Text;

namespace CritterClinic.Desktop;

/// <summary>Measures the width of a piece of text in pixels.</summary>
internal delegate float MeasureText(ReadOnlySpan<char> text);

/// <summary>
/// Breaks text into lines no wider than a width, for UI texts that wrap. Lines break at spaces between words, between
/// any two Chinese (and other East Asian) characters, and inside a word only when the word alone is too wide. A
/// line never starts with closing punctuation (，。！？、 and the like, or ASCII ,.!?;:) and never ends with an
/// opening bracket. Explicit '\n' breaks are kept; spaces at the ends of wrapped lines are dropped.
/// </summary>
internal static class TextWrap
{
    public static string Wrap(string text, float maxWidth, MeasureText measure)
    {
        if (text.Length == 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        var start = 0;
        while (true)
        {
            var nl = text.IndexOf('\n', start);
            var end = nl < 0 ? text.Length : nl;
            WrapParagraph(text.AsSpan(start, end - start), maxWidth, measure, sb);
            if (nl < 0) break;
            sb.Append('\n');
            start = nl + 1;
        }
        return sb.ToString();
    }

    private static void WrapParagraph(ReadOnlySpan<char> p, float maxWidth, MeasureText measure, StringBuilder sb)
    {
        var start = 0;
        var first = true;
        while (start < p.Length)
        {
            if (!first)
            {
                while (start < p.Length && p[start] == ' ') start++;
                if (start == p.Length) break;
                sb.Append('\n');
            }
            first = false;
            var best = -1;
            for (var i = start + 1; i <= p.Length; i++)
            {
                if (i < p.Length && !CanBreakBefore(p, i)) continue;
                var w = measure(p[start..TrimEnd(p, start, i)]);
                if (w <= maxWidth) best = i;
                else break;
            }
            if (best < 0)
            {
                // Not even the first word fits: as many characters as fit, at least one.
                best = start + 1;
                while (best < p.Length && measure(p[start..(best + 1)]) <= maxWidth) best++;
            }
            sb.Append(p[start..TrimEnd(p, start, best)]);
            start = best;
        }
    }

    private static int TrimEnd(ReadOnlySpan<char> p, int start, int end)
    {
        while (end > start && p[end - 1] == ' ') end--;
        return end;
    }

    /// <summary>Whether a line may end between <c>p[i − 1]</c> and <c>p[i]</c>.</summary>
    private static bool CanBreakBefore(ReadOnlySpan<char> p, int i)
    {
        char a = p[i - 1], b = p[i];
        if (b == ' ') return false;
        if (IsClosing(b) || IsOpening(a)) return false;
        if (a == ' ') return true;
        return IsWide(a) || IsWide(b);
    }

    /// <summary>Chinese, Japanese and Korean characters and full-width forms: a line may break on either side of them.</summary>
    private static bool IsWide(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsClosing(char c) =>
        c is '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '」' or '』' or '》' or '〉' or '】' or '”' or '’' or '…' or '～'
            or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}';

    private static bool IsOpening(char c) =>
        c is '（' or '「' or '『' or '《' or '〈' or '【' or '“' or '‘' or '(' or '[' or '{';
}
