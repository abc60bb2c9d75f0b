/*
 * Turns the text of one data file into a tree of logical lines, each holding its tokens. Read
 * walks the physical lines, LexLine cuts them into tokens, and a statement with open brackets
 * takes in the following lines until they close. Nest then hangs each line under the nearest
 * earlier one with a smaller indent. Problems go to the ErrorSink and mark the line Broken instead
 * of throwing, so one pass can report several errors. Tokens keep their own line and columns, from
 * which RestOfLine cuts raw text back out.
 */
using System.Globalization;
using System.Text;

namespace CritterClinic.Engine;

internal enum TokenKind
{
    Word, Number, String, Color, Ref,
    /// <summary>
    /// Dash is a "-" standing alone: "-3" is a Number and "-a" a Word.
    /// </summary>
    Equals, PlusEquals, Comma, LParen, RParen, LBracket, RBracket, LBrace, RBrace, Pipe, Dash,
    /// <summary>A line break inside brackets; it separates items like a comma.</summary>
    Newline,
}

/// <summary>
/// One token. For a reference (<c>@Path:Type</c>) <see cref="Text"/> is the path and <see cref="Extra"/> the part
/// after the colon (or null). <see cref="Start"/> and <see cref="End"/> are columns on the token's own line.
/// </summary>
internal readonly record struct Token(TokenKind Kind, string Text, int Line, int Start, int End, string? Extra = null)
{
    /// <summary>
    /// Strings appear with their escapes already decoded; a Newline has empty text, so it needs
    /// words of its own to be visible in a message.
    /// </summary>
    public override string ToString() => Kind switch
    {
        TokenKind.String => $"\"{Text}\"",
        TokenKind.Ref => Extra is null ? $"@{Text}" : $"@{Text}:{Extra}",
        TokenKind.Newline => "end of line",
        _ => Text,
    };
}

/// <summary>A logical line (a statement, possibly continued over several lines inside brackets) and the lines indented under it.</summary>
internal sealed class SourceLine
{
    /// <summary>
    /// Counts from 1 and names the first physical line; tokens from continuation lines carry their
    /// own, higher number.
    /// </summary>
    public required int Number { get; init; }
    public required int Indent { get; init; }
    /// <summary>The first physical line's text, for statements that take the rest of the line as a name.</summary>
    public required string Text { get; init; }
    public List<Token> Tokens { get; } = new();
    public List<SourceLine> Children { get; } = new();
    /// <summary>True when the line could not be read; it and its block are skipped.</summary>
    public bool Broken { get; set; }

    /// <summary>The raw text from token <paramref name="from"/> to the end of the first physical line (comments removed).</summary>
    public string RestOfLine(int from)
    {
        // The token at this index must lie on the first physical line, because its columns are
        // applied to Text.
        var first = Tokens[from];
        var end = first.End;
        // Stopping at the last token drops a trailing comment, which yields no token, but keeps
        // inner spacing: for "a Big  Dog # note", index 1 gives "Big  Dog".
        for (var i = from; i < Tokens.Count && Tokens[i].Line == Number; i++) end = Tokens[i].End;
        return Text[first.Start..end].Trim();
    }
}

/// <summary>Splits a data file into tokens and logical lines, and arranges the lines into blocks by indentation.</summary>
internal static class DataLexer
{
    public static List<SourceLine> Read(string text, ErrorSink errors)
    {
        // A byte order mark is not whitespace, so left in place it would become part of the file's
        // first word.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var physical = text.Split('\n');
        var lines = new List<SourceLine>();
        for (var i = 0; i < physical.Length; i++)
        {
            // With a Windows "\r" left on it, an empty line would fail the blank test below and
            // become a statement without tokens.
            var raw = physical[i].TrimEnd('\r');
            var number = i + 1;
            var indent = 0;
            while (indent < raw.Length && raw[indent] == ' ') indent++;
            // Tested before the blank check, so a line holding only a tab is reported too.
            if (indent < raw.Length && raw[indent] == '\t')
            {
                errors.Add(number, "", "indent with spaces, not tabs");
                continue;
            }
            // Where a statement would start, any # opens a comment, even "#fff". Inside brackets
            // LexLine decides, so a continued list can have a colour on a line of its own.
            if (indent >= raw.Length || raw[indent] == '#') continue; // blank or comment line

            var line = new SourceLine { Number = number, Indent = indent, Text = raw };
            var depth = 0;
            var ok = LexLine(raw, indent, number, line.Tokens, ref depth, errors);
            while (ok && depth > 0)
            {
                if (i + 1 >= physical.Length)
                {
                    errors.Add(number, "", "a bracket opened here is never closed");
                    ok = false;
                    break;
                }
                i++;
                var next = physical[i].TrimEnd('\r');
                // Keeps the line break visible among the tokens, since items inside brackets may
                // be separated by it alone.
                line.Tokens.Add(new Token(TokenKind.Newline, "", i + 1, 0, 0));
                // Lexing starts at column 0 because indentation means nothing inside brackets.
                ok = LexLine(next, 0, i + 1, line.Tokens, ref depth, errors);
            }
            // A broken line stays in the list so that Nest still puts its block under it, and both
            // can be skipped together.
            line.Broken = !ok;
            lines.Add(line);
        }
        return Nest(lines, errors);
    }

    private static List<SourceLine> Nest(List<SourceLine> lines, ErrorSink errors)
    {
        var roots = new List<SourceLine>();
        // The entry with indent -1 is below any real indent, so it is never popped and the stack
        // is never empty.
        var stack = new List<(int indent, List<SourceLine> children)> { (-1, roots) };
        foreach (var line in lines)
        {
            while (line.Indent <= stack[^1].indent) stack.RemoveAt(stack.Count - 1);
            var siblings = stack[^1].children;
            // The first child fixes the indent of its block. With indents 0, 4, 2 the third line
            // drops back to the block of the first, whose child has 4, and is reported.
            if (siblings.Count > 0 && siblings[0].Indent != line.Indent)
            {
                errors.Add(line.Number, "", "indentation does not match the lines above");
                line.Broken = true;
            }
            siblings.Add(line);
            stack.Add((line.Indent, line.Children));
        }
        return roots;
    }

    /// <summary>
    /// Neither # nor : nor + is a break, so "a#1" is one word; LexRef looks for the colon itself.
    /// </summary>
    private static bool IsBreak(char c) =>
        char.IsWhiteSpace(c) || c is '=' or ',' or '(' or ')' or '[' or ']' or '{' or '}' or '|' or '"' or '@';

    private static bool LexLine(string s, int from, int line, List<Token> tokens, ref int depth, ErrorSink errors)
    {
        var i = from;
        while (i < s.Length)
        {
            var c = s[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            var start = i;
            switch (c)
            {
                case '#':
                    // A # is a comment at the end of the line or before a space or another #;
                    // otherwise it must start a colour.
                    if (i + 1 >= s.Length || char.IsWhiteSpace(s[i + 1]) || s[i + 1] == '#') return true; // comment
                    i++;
                    while (i < s.Length && !IsBreak(s[i])) i++;
                    var hex = s[(start + 1)..i];
                    if (!hex.All(Uri.IsHexDigit) || hex.Length is not (3 or 6 or 8))
                    {
                        errors.Add(line, "", $"bad colour \"{s[start..i]}\" (write #RRGGBB or #RRGGBBAA; a comment needs a space after #)");
                        return false;
                    }
                    tokens.Add(new Token(TokenKind.Color, s[start..i], line, start, i));
                    continue;
                case '"':
                    if (!LexString(s, ref i, out var value, out var problem))
                    {
                        errors.Add(line, "", problem!);
                        return false;
                    }
                    tokens.Add(new Token(TokenKind.String, value, line, start, i));
                    continue;
                case '@':
                    if (!LexRef(s, ref i, line, tokens, errors)) return false;
                    continue;
                case '=': Add(TokenKind.Equals, 1); continue;
                case ',': Add(TokenKind.Comma, 1); continue;
                case '|': Add(TokenKind.Pipe, 1); continue;
                case '(': depth++; Add(TokenKind.LParen, 1); continue;
                case '[': depth++; Add(TokenKind.LBracket, 1); continue;
                case '{': depth++; Add(TokenKind.LBrace, 1); continue;
                // Holding depth at 0 keeps a stray closing bracket from cancelling one opened
                // later on the line.
                case ')': depth = Math.Max(0, depth - 1); Add(TokenKind.RParen, 1); continue;
                case ']': depth = Math.Max(0, depth - 1); Add(TokenKind.RBracket, 1); continue;
                case '}': depth = Math.Max(0, depth - 1); Add(TokenKind.RBrace, 1); continue;
                case '+' when i + 1 < s.Length && s[i + 1] == '=': Add(TokenKind.PlusEquals, 2); continue;
            }
            while (i < s.Length && !IsBreak(s[i]) && !(s[i] == '+' && i + 1 < s.Length && s[i + 1] == '=')) i++;
            // Each break character has a case above that moves on, so a word has at least one
            // character and the outer loop advances. "volume+=2" splits into three tokens, while
            // "1e+5" stays whole.
            var word = s[start..i];
            if (word == "-") tokens.Add(new Token(TokenKind.Dash, word, line, start, i));
            else if (IsNumber(word)) tokens.Add(new Token(TokenKind.Number, word, line, start, i));
            else tokens.Add(new Token(TokenKind.Word, word, line, start, i));
        }
        return true;

        void Add(TokenKind kind, int length)
        {
            tokens.Add(new Token(kind, s.Substring(i, length), line, i, i + length));
            i += length;
        }
    }

    public static bool IsNumber(string w)
    {
        if (w.Length == 0) return false;
        var c = w[0];
        // The first character is checked because double.TryParse also accepts words such as "NaN"
        // and "Infinity", which must stay words.
        if (!(char.IsAsciiDigit(c) || c is '-' or '+' or '.')) return false;
        return double.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>
    /// Expects i on the opening quote and leaves it just after the closing one. On failure i stops
    /// midway, and the callers give up the line.
    /// </summary>
    private static bool LexString(string s, ref int i, out string value, out string? problem)
    {
        var sb = new StringBuilder();
        i++; // opening quote
        while (i < s.Length)
        {
            var c = s[i++];
            if (c == '"') { value = sb.ToString(); problem = null; return true; }
            if (c != '\\') { sb.Append(c); continue; }
            // A backslash as the last character has nothing to escape, so the string counts as
            // unclosed.
            if (i >= s.Length) break;
            var e = s[i++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case '0': sb.Append('\0'); break;
                case 'u':
                    if (i + 4 <= s.Length && int.TryParse(s.AsSpan(i, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
                    {
                        sb.Append((char)code);
                        i += 4;
                        break;
                    }
                    value = "";
                    problem = "bad escape \\u (write \\u and four hex digits)";
                    return false;
                default:
                    value = "";
                    problem = $"unknown escape \\{e} in a string (known: \\\" \\\\ \\n \\t \\r \\0 \\uXXXX)";
                    return false;
            }
        }
        value = "";
        problem = "a string is not closed on its line";
        return false;
    }

    private static bool LexRef(string s, ref int i, int line, List<Token> tokens, ErrorSink errors)
    {
        var start = i;
        i++; // '@'
        string path;
        // Quotes let a path contain spaces, colons and other characters that would end a bare one.
        if (i < s.Length && s[i] == '"')
        {
            if (!LexString(s, ref i, out path, out var problem))
            {
                errors.Add(line, "", problem!);
                return false;
            }
        }
        else
        {
            var p = i;
            while (i < s.Length && !IsBreak(s[i]) && s[i] != ':') i++;
            path = s[p..i];
        }
        if (path.Length == 0)
        {
            errors.Add(line, "", "a reference needs a path after @ (e.g. @Canvas/Back_Btn)");
            return false;
        }
        string? extra = null;
        if (i < s.Length && s[i] == ':')
        {
            i++;
            var p = i;
            while (i < s.Length)
            {
                if (char.IsLetterOrDigit(s[i]) || s[i] is '_' or '.' or '+') i++;
                else if (s[i] == '[' && ClosesIndex(s, i)) i = s.IndexOf(']', i) + 1;
                else break;
            }
            extra = s[p..i];
            if (extra.Length == 0)
            {
                errors.Add(line, "", $"a component type is missing after \"{s[start..i]}\"");
                return false;
            }
        }
        tokens.Add(new Token(TokenKind.Ref, path, line, start, i, extra));
        return true;
    }

    private static bool ClosesIndex(string s, int open)
    {
        var j = open + 1;
        while (j < s.Length && char.IsAsciiDigit(s[j])) j++;
        // At least one digit is required, so "[]" is not an index.
        return j > open + 1 && j < s.Length && s[j] == ']';
    }
}
