/*
 * Builds a tree of objects, components and values from the indented lines that DataLexer yields.
 * DataParser.Parse takes the top-level lines; ObjectStatement and Body call each other to go down
 * through nested objects, and ComponentStatement reads the field lines of a component. Assignment
 * hands a value written on its own line to a ValueReader, and one written as an indented block to
 * Block. Mistakes go to the shared ErrorSink and parsing carries on with the next line, so the
 * returned tree can have gaps and the sink tells whether it is complete. Component types, enum
 * names and reference paths stay plain text here; nothing in the tree is resolved.
 */
using System.Globalization;

namespace CritterClinic.Engine;

// ---- the parsed tree ------------------------------------------------------------------------------

internal abstract class DValue
{
    /// <summary>
    /// Where the value starts, which inside a bracketed value can be a later line than that of the
    /// DAssign holding it.
    /// </summary>
    public int Line { get; init; }
    /// <summary>A short text for error messages.</summary>
    public abstract string Describe();
}

internal sealed class DNumber : DValue
{
    /// <summary>
    /// The number stays as written, so Describe shows the user's own spelling; Value parses it
    /// again on each read.
    /// </summary>
    public required string Text { get; init; }
    /// <summary>
    /// The invariant culture keeps "1.5" one and a half on a machine whose decimal sign is a comma.
    /// </summary>
    public double Value => double.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture);
    public override string Describe() => Text;
}

internal sealed class DString : DValue
{
    public required string Value { get; init; }
    public override string Describe() => $"\"{Value}\"";
}

/// <summary>A bare word: true, false, null, an enum value's name, an asset's name.</summary>
internal sealed class DWord : DValue
{
    public required string Text { get; init; }
    public override string Describe() => Text;
}

internal sealed class DColor : DValue
{
    /// <summary>
    /// Taken from the token as it stands; the parser does not decode or check it.
    /// </summary>
    public required string Hex { get; init; }
    public override string Describe() => Hex;
}

/// <summary>Enum flags joined with |.</summary>
internal sealed class DFlags : DValue
{
    /// <summary>
    /// Holds at least two names in source order, since a single name without | stays a DWord.
    /// </summary>
    public required List<string> Names { get; init; }
    public override string Describe() => string.Join(" | ", Names);
}

/// <summary>(a, b, c): vectors, colours, rects.</summary>
internal sealed class DTuple : DValue
{
    public required List<DValue> Items { get; init; }
    public override string Describe() => $"({string.Join(", ", Items.Select(i => i.Describe()))})";
}

internal sealed class DList : DValue
{
    public required List<DValue> Items { get; init; }
    /// <summary>
    /// Gives only the count, where a tuple spells out its items, so a long list does not swamp a
    /// message.
    /// </summary>
    public override string Describe() => Items.Count == 0 ? "[]" : $"a list of {Items.Count}";
}

/// <summary>A data record: {a = 1, b = 2} or a block of assignments.</summary>
internal sealed class DRecord : DValue
{
    public required List<DAssign> Fields { get; init; }
    public override string Describe() => "a record";
}

/// <summary>@Path, @Path:Type, @./Child (relative to the object the value is set on).</summary>
internal sealed class DRef : DValue
{
    public required string Path { get; init; }
    /// <summary>
    /// Null when the reference names no component. On a listener's Target it is set and not empty,
    /// because ValueReader.Listener rejects anything else.
    /// </summary>
    public string? Component { get; init; }
    public override string Describe() => Component is null ? $"@{Path}" : $"@{Path}:{Component}";
}

internal sealed class DTemplate : DValue
{
    /// <summary>
    /// Already passed through NormalizeTemplatePath, so it compares directly with the Path of an
    /// instance.
    /// </summary>
    public required string Path { get; init; }
    public override string Describe() => $"template {Path}";
}

/// <summary>A wired listener: @Path:Type.Method, optionally with one fixed argument in parentheses.</summary>
internal sealed class DListener : DValue
{
    public required DRef Target { get; init; }
    public required string Method { get; init; }
    /// <summary>
    /// Null both without parentheses and with empty ones; a written (null) arrives as a DWord
    /// instead.
    /// </summary>
    public DValue? Argument { get; init; }
    public override string Describe() => $"{Target.Describe()}.{Method}";
}

/// <summary>
/// One "key = value" pair of an object, a component or a record. Keys are not checked for
/// duplicates: a key written twice gives two entries in source order, and the reader of the tree
/// decides what that means.
/// </summary>
internal sealed class DAssign
{
    public required string Key { get; init; }
    public required int Line { get; init; }
    /// <summary>True for "+=" (wiring a listener).</summary>
    public bool Append { get; init; }
    /// <summary>
    /// A DListener when Append is true. Only component blocks accept "+=", so object properties and
    /// record fields come with Append false.
    /// </summary>
    public required DValue Value { get; init; }
}

internal enum NodeKind { Object, Instance, At }

/// <summary>
/// One node for all three kinds, which fill Name and Path differently: Object has a Name and no
/// Path, Instance has a Path and perhaps a Name, and At carries the same text in both.
/// </summary>
internal sealed class DObject
{
    public required NodeKind Kind { get; init; }
    public required int Line { get; init; }
    /// <summary>The object's name; for an instance without "as", null (the template's name stays).</summary>
    public string? Name { get; init; }
    /// <summary>The template's resource path (instances) or the path inside the instance (at-blocks).</summary>
    public string? Path { get; init; }
    public List<DAssign> Props { get; } = new();
    public List<DComponent> Components { get; } = new();
    public List<DObject> Children { get; } = new();
}

internal sealed class DComponent
{
    public required string TypeName { get; init; }
    public required int Line { get; init; }
    /// <summary>Which component of the type, in override blocks (0 = the first).</summary>
    public int Index { get; init; }
    /// <summary>
    /// Tells "component Foo[0]" from "component Foo", which both have Index 0.
    /// </summary>
    public bool HasIndex { get; init; }
    public List<DAssign> Fields { get; } = new();
}

/// <summary>
/// The result of one parse. For a template the one-root rule is reported but not enforced, so Roots
/// may hold none or several.
/// </summary>
internal sealed class DataDocument
{
    public required string File { get; init; }
    public required bool IsTemplate { get; init; }
    public List<DObject> Roots { get; } = new();
}

// ---- the parser -----------------------------------------------------------------------------------

/// <summary>Turns the indented lines of a file into objects, components and values.</summary>
internal sealed class DataParser
{
    /// <summary>
    /// The keys accepted directly in an object block, matched case-sensitively. Body also prints
    /// this set in its error message, so a property added here shows up there too.
    /// </summary>
    public static readonly HashSet<string> ObjectProperties = new(StringComparer.Ordinal) { "active", "layer", "tag", "position", "rotation", "scale" };

    private readonly ErrorSink errors;

    private DataParser(ErrorSink errors) { this.errors = errors; }

    public static DataDocument Parse(string text, string file, bool isTemplate, ErrorSink errors)
    {
        var doc = new DataDocument { File = file, IsTemplate = isTemplate };
        var parser = new DataParser(errors);
        // The lexer writes to the same sink, so its errors count in the template check below.
        foreach (var line in DataLexer.Read(text, errors))
        {
            if (line.Broken) continue;
            // A null means either a line of another kind or an object line whose error is already
            // reported. The IsObjectStatement test below separates the two, so one mistake does
            // not give two messages.
            var node = parser.ObjectStatement(line, allowAt: false, "");
            if (node is not null) doc.Roots.Add(node);
            else if (!parser.IsObjectStatement(line))
                errors.Add(line.Number, "", "a file holds objects: start each with \"object Name\" or \"instance Folder/template\"");
        }
        if (isTemplate && (doc.Roots.Count > 1 || (doc.Roots.Count == 0 && errors.List.Count == 0)))
            errors.Add(doc.Roots.Count > 1 ? doc.Roots[1].Line : 1, "",
                $"a template holds exactly one root object (found {doc.Roots.Count})");
        return doc;
    }

    /// <summary>
    /// A keyword counts only when no = or += follows, so a component can still have a field named
    /// "object" or "at": "at = 3" is an assignment, "at Door" is a statement.
    /// </summary>
    private static bool IsKeyword(SourceLine line, string word) =>
        line.Tokens.Count > 0 && line.Tokens[0].Kind == TokenKind.Word && line.Tokens[0].Text == word
        && (line.Tokens.Count == 1 || line.Tokens[1].Kind is not (TokenKind.Equals or TokenKind.PlusEquals));

    /// <summary>
    /// Leaves out "at", which is not allowed at the top level and which Body tests for itself.
    /// </summary>
    private bool IsObjectStatement(SourceLine line) => IsKeyword(line, "object") || IsKeyword(line, "instance");

    /// <summary>Parses an object, instance or (with <paramref name="allowAt"/>) at-line with its block; null when it is none of them or broken.</summary>
    private DObject? ObjectStatement(SourceLine line, bool allowAt, string parentPath)
    {
        var t = line.Tokens;
        DObject node;
        if (IsKeyword(line, "object"))
        {
            var name = NameAfter(line, 1, "object", parentPath);
            if (name is null) return null;
            node = new DObject { Kind = NodeKind.Object, Line = line.Number, Name = name };
            // The block is read after the node exists, so errors inside it drop only the bad lines
            // and the node is still returned.
            Body(node, line, Join(parentPath, name), overrides: false);
        }
        else if (IsKeyword(line, "instance"))
        {
            if (t.Count < 2 || t[1].Kind is not (TokenKind.Word or TokenKind.String))
            {
                errors.Add(line.Number, parentPath, "write \"instance Folder/template\" or \"instance Folder/template as Name\"");
                return null;
            }
            string? name = null;
            if (t.Count > 2)
            {
                // The "as" must be a bare word; a quoted "as" is refused.
                if (t[2].Kind != TokenKind.Word || t[2].Text != "as")
                {
                    errors.Add(line.Number, parentPath, $"expected \"as Name\" after the template path, found {t[2]}");
                    return null;
                }
                name = NameAfter(line, 3, "as", parentPath);
                if (name is null) return null;
            }
            var path = NormalizeTemplatePath(t[1].Text);
            node = new DObject { Kind = NodeKind.Instance, Line = line.Number, Name = name, Path = path };
            // Without a name, messages use the last part of the template path: "Pets/cat" shows as
            // "cat". With no slash LastIndexOf gives -1, so the slice starts at 0 and takes the
            // whole path. Name itself stays null.
            Body(node, line, Join(parentPath, name ?? path[(path.LastIndexOf('/') + 1)..]), overrides: true);
        }
        else if (allowAt && IsKeyword(line, "at"))
        {
            var path = NameAfter(line, 1, "at", parentPath);
            if (path is null) return null;
            node = new DObject { Kind = NodeKind.At, Line = line.Number, Name = path, Path = path };
            // Outer slashes are trimmed only for the path shown in messages; the node keeps the
            // path as written.
            Body(node, line, Join(parentPath, path.Trim('/')), overrides: true);
        }
        else return null;
        return node;
    }

    /// <summary>
    /// Brings the spellings of a template path to one form: "\Pets\cat.template" becomes
    /// "Pets/cat". Backslashes have to be turned before the leading slashes are trimmed, or that
    /// first one would stay. The suffix is matched case-sensitively and removed once.
    /// </summary>
    public static string NormalizeTemplatePath(string path)
    {
        var p = path.Trim().Replace('\\', '/').TrimStart('/');
        return p.EndsWith(".template", StringComparison.Ordinal) ? p[..^".template".Length] : p;
    }

    /// <summary>A name: one quoted string, or the rest of the line as written.</summary>
    private static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";

    /// <summary>
    /// Reads the name that starts at token index, or reports an error and returns null. A quoted
    /// name must be the last token; an unquoted one runs to the end of the line, so it may contain
    /// spaces.
    /// </summary>
    private string? NameAfter(SourceLine line, int index, string keyword, string parentPath)
    {
        var t = line.Tokens;
        if (index >= t.Count)
        {
            errors.Add(line.Number, parentPath, $"a name is missing after \"{keyword}\"");
            return null;
        }
        if (t[index].Kind == TokenKind.String)
        {
            if (index + 1 < t.Count)
            {
                errors.Add(line.Number, parentPath, $"unexpected {t[index + 1]} after the name");
                return null;
            }
            return t[index].Text;
        }
        // A bracket left open can carry a statement's tokens onto later lines, where the rest of
        // the first line would be only part of the name.
        if (t[^1].Line != line.Number)
        {
            errors.Add(line.Number, parentPath, "a name must stay on one line (quote names with brackets)");
            return null;
        }
        return line.RestOfLine(index);
    }

    /// <summary>
    /// Fills the node from the lines indented below it. The path is the one shown in messages, and
    /// overrides is true in instance and at-blocks, where "at" lines are allowed. The tests go from
    /// keywords to properties, and a line that fits none gets the general message at the end.
    /// </summary>
    private void Body(DObject node, SourceLine line, string path, bool overrides)
    {
        foreach (var child in line.Children)
        {
            if (child.Broken) continue;
            var t = child.Tokens;
            if (IsKeyword(child, "component"))
            {
                var c = ComponentStatement(child, path);
                if (c is not null) node.Components.Add(c);
                continue;
            }
            // Has to be caught here: ObjectStatement would return null for it without a message,
            // and the test for reported errors further down would then skip it silently.
            if (IsKeyword(child, "at") && !overrides)
            {
                errors.Add(child.Number, path, "\"at Path\" addresses an object inside an instance; use it in an \"instance\" block");
                continue;
            }
            var sub = ObjectStatement(child, allowAt: overrides, path);
            if (sub is not null) { node.Children.Add(sub); continue; }
            if (IsObjectStatement(child) || IsKeyword(child, "at")) continue; // its error is reported
            // Only "=" is taken, so "active += x" falls through to the general message.
            if (t.Count >= 2 && t[0].Kind == TokenKind.Word && t[1].Kind == TokenKind.Equals)
            {
                if (!ObjectProperties.Contains(t[0].Text))
                {
                    errors.Add(child.Number, path, $"unknown object property \"{t[0].Text}\" (objects have {string.Join(", ", ObjectProperties)}; component fields go in a \"component Type\" block)");
                    continue;
                }
                var a = Assignment(child, path);
                if (a is not null) node.Props.Add(a);
                continue;
            }
            errors.Add(child.Number, path, $"unexpected {t[0]}: an object block holds properties (name = value), \"component Type\", \"object Name\""
                + (overrides ? ", \"instance Path\" and \"at Path\"" : " and \"instance Path\""));
        }
    }

    private DComponent? ComponentStatement(SourceLine line, string path)
    {
        var t = line.Tokens;
        if (t.Count < 2 || t[1].Kind != TokenKind.Word)
        {
            errors.Add(line.Number, path, "write \"component TypeName\"");
            return null;
        }
        var index = 0;
        var hasIndex = false;
        if (t.Count > 2)
        {
            // "component Foo[2]" is exactly five tokens: component, Foo, [, 2 and ].
            // NumberStyles.None lets only digits through, so a sign, a decimal point or a number
            // too large for an int is an error.
            if (t.Count == 5 && t[2].Kind == TokenKind.LBracket && t[3].Kind == TokenKind.Number && t[4].Kind == TokenKind.RBracket
                && int.TryParse(t[3].Text, NumberStyles.None, CultureInfo.InvariantCulture, out index))
                hasIndex = true;
            else
            {
                errors.Add(line.Number, path, $"unexpected {t[2]} after the component type");
                return null;
            }
        }
        var c = new DComponent { TypeName = t[1].Text, Line = line.Number, Index = index, HasIndex = hasIndex };
        // Names the component in messages about its fields, in the same Path:Type form that
        // references use.
        var label = $"{path}:{c.TypeName}";
        foreach (var child in line.Children)
        {
            if (child.Broken) continue;
            var ct = child.Tokens;
            if (ct.Count >= 2 && ct[0].Kind == TokenKind.Word && ct[1].Kind is TokenKind.Equals or TokenKind.PlusEquals)
            {
                var a = Assignment(child, label);
                if (a is not null) c.Fields.Add(a);
            }
            else errors.Add(child.Number, label, $"unexpected {ct[0]}: a component block holds fields (name = value, or event += @Path:Type.Method)");
        }
        return c;
    }

    /// <summary>name = value, name = (block below), name += listener.</summary>
    private DAssign? Assignment(SourceLine line, string path)
    {
        // Callers have checked that the first token is a word and the second an = or +=, so both
        // can be read without a test.
        var t = line.Tokens;
        var key = t[0].Text;
        var append = t[1].Kind == TokenKind.PlusEquals;
        DValue? value;
        if (t.Count == 2)
        {
            // "name =" takes its value from the block below. A listener has no block form, so "+="
            // needs its value on the line.
            if (append || line.Children.Count == 0)
            {
                errors.Add(line.Number, path, $"a value is missing after \"{key} {t[1].Text}\"");
                return null;
            }
            value = Block(line, path);
        }
        else
        {
            if (line.Children.Count > 0)
            {
                errors.Add(line.Children[0].Number, path, $"\"{key}\" has a value on its line and an indented block below it");
                return null;
            }
            var r = new ValueReader(t, 2, line.Number);
            value = append ? r.Listener() : r.Value();
            // The reader stops after one complete value, so "a = 1 2" reads 1 and then fails on
            // the 2. AtEnd must come before Peek, since it steps over line breaks and shows that a
            // token is left.
            if (value is not null && !r.AtEnd) { r.Fail($"unexpected {r.Peek} after the value"); value = null; }
            if (value is null)
            {
                errors.Add(r.ErrorLine, path, r.Error ?? "bad value");
                return null;
            }
        }
        // Reached with null only when every line of the block is broken; the assignment is then
        // dropped without a further message.
        if (value is null) return null;
        return new DAssign { Key = key, Line = line.Number, Append = append, Value = value };
    }

    /// <summary>An indented block as a value: a record (name = value lines) or a list ("- item" lines).</summary>
    private DValue? Block(SourceLine line, string path)
    {
        // Broken lines are left out first, so the first usable line decides between list and
        // record.
        var kids = line.Children.Where(k => !k.Broken).ToList();
        if (kids.Count == 0) return null;
        if (kids[0].Tokens[0].Kind == TokenKind.Dash)
        {
            var items = new List<DValue>();
            foreach (var k in kids)
            {
                var t = k.Tokens;
                if (t[0].Kind != TokenKind.Dash)
                {
                    errors.Add(k.Number, path, "a list block holds only \"- item\" lines");
                    // A bad item is left out and the rest go on, so after an error the positions
                    // in the list need not match the source.
                    continue;
                }
                if (t.Count == 1)
                {
                    if (k.Children.Count == 0) { errors.Add(k.Number, path, "a \"-\" item needs a value or a block below it"); continue; }
                    // A block under a lone "-" is read as a record, so a list inside a list has to
                    // be written in brackets.
                    var rec = RecordBlock(k, path);
                    if (rec is not null) items.Add(rec);
                    continue;
                }
                if (k.Children.Count > 0) { errors.Add(k.Children[0].Number, path, "an item has a value on its line and a block below it"); continue; }
                var r = new ValueReader(t, 1, k.Number);
                var v = r.Value();
                if (v is not null && !r.AtEnd) { r.Fail($"unexpected {r.Peek} after the value"); v = null; }
                if (v is null) errors.Add(r.ErrorLine, path, r.Error ?? "bad value");
                else items.Add(v);
            }
            // The line of the assignment, not of the first item.
            return new DList { Items = items, Line = line.Number };
        }
        return RecordBlock(line, path);
    }

    /// <summary>
    /// Serves both "name =" blocks and "-" items. A field can itself open a block, since Assignment
    /// calls Block again, so records nest to the depth of the indentation. Bad lines are reported
    /// and left out; the record is returned even if no field remains.
    /// </summary>
    private DRecord? RecordBlock(SourceLine line, string path)
    {
        var fields = new List<DAssign>();
        foreach (var k in line.Children)
        {
            if (k.Broken) continue;
            var t = k.Tokens;
            if (t.Count >= 2 && t[0].Kind == TokenKind.Word && t[1].Kind == TokenKind.Equals)
            {
                var a = Assignment(k, path);
                if (a is not null) fields.Add(a);
            }
            else errors.Add(k.Number, path, $"unexpected {t[0]}: a record block holds \"field = value\" lines");
        }
        return new DRecord { Fields = fields, Line = line.Number };
    }
}

/// <summary>Reads one value from a token list (recursive descent).</summary>
internal sealed class ValueReader
{
    private readonly List<Token> t;
    /// <summary>
    /// Index of the next unread token. Each reading method moves it past what it consumed, and
    /// nested calls share it.
    /// </summary>
    private int pos;
    /// <summary>
    /// Used for an error only when there are no tokens to take a line from.
    /// </summary>
    private readonly int line;

    public ValueReader(List<Token> tokens, int start, int line)
    {
        t = tokens;
        pos = start;
        this.line = line;
    }

    /// <summary>
    /// Set whenever Value or Listener returns null, because each failing path calls Fail before it
    /// returns.
    /// </summary>
    public string? Error { get; private set; }
    public int ErrorLine { get; private set; }

    /// <summary>
    /// Reading this moves the cursor past line breaks, so a break left after a value does not count
    /// as leftover text.
    /// </summary>
    public bool AtEnd
    {
        get
        {
            while (pos < t.Count && t[pos].Kind == TokenKind.Newline) pos++;
            return pos >= t.Count;
        }
    }

    /// <summary>
    /// Has no bounds check; read it only after AtEnd has returned false.
    /// </summary>
    public Token Peek => t[pos];

    public void Fail(string message)
    {
        // The first failure wins, as it lies closest to the mistake. The line comes from the token
        // under the cursor at this moment, or from the last token when the input has run out.
        if (Error is not null) return;
        Error = message;
        ErrorLine = pos < t.Count ? t[pos].Line : (t.Count > 0 ? t[^1].Line : line);
    }

    private void SkipNewlines()
    {
        while (pos < t.Count && t[pos].Kind == TokenKind.Newline) pos++;
    }

    /// <summary>
    /// Reads one value and any names joined to it with |: "Red | Blue" gives DFlags with two names,
    /// "Red" alone stays a DWord. Line breaks are not skipped before a |, so a joined set must
    /// continue on the same line.
    /// </summary>
    public DValue? Value()
    {
        var first = Primary();
        if (first is null) return null;
        if (pos >= t.Count || t[pos].Kind != TokenKind.Pipe) return first;
        if (first is not DWord w0) { Fail("only enum names can be joined with |"); return null; }
        var names = new List<string> { w0.Text };
        while (pos < t.Count && t[pos].Kind == TokenKind.Pipe)
        {
            pos++;
            if (pos >= t.Count || t[pos].Kind != TokenKind.Word) { Fail("an enum name is missing after |"); return null; }
            names.Add(t[pos++].Text);
        }
        return new DFlags { Names = names, Line = first.Line };
    }

    private DValue? Primary()
    {
        // Inside brackets a value may start on a later line than the comma or = before it.
        SkipNewlines();
        if (pos >= t.Count) { Fail("a value is missing"); return null; }
        var tok = t[pos];
        switch (tok.Kind)
        {
            case TokenKind.Number: pos++; return new DNumber { Text = tok.Text, Line = tok.Line };
            case TokenKind.String: pos++; return new DString { Value = tok.Text, Line = tok.Line };
            case TokenKind.Color: pos++; return new DColor { Hex = tok.Text, Line = tok.Line };
            case TokenKind.Ref: pos++; return new DRef { Path = tok.Text, Component = tok.Extra, Line = tok.Line };
            case TokenKind.Word:
                pos++;
                // "template" is reserved as a value: without a path after it, it is an error and
                // not a plain word.
                if (tok.Text == "template")
                {
                    if (pos < t.Count && t[pos].Kind is TokenKind.Word or TokenKind.String)
                        return new DTemplate { Path = DataParser.NormalizeTemplatePath(t[pos++].Text), Line = tok.Line };
                    Fail("a template path is missing after \"template\"");
                    return null;
                }
                return new DWord { Text = tok.Text, Line = tok.Line };
            case TokenKind.LParen:
                {
                    pos++;
                    // Parentheses make a tuple whatever the count, so "(5)" is a tuple of one item
                    // and not the number 5.
                    var items = Items(TokenKind.RParen, ")");
                    return items is null ? null : new DTuple { Items = items, Line = tok.Line };
                }
            case TokenKind.LBracket:
                {
                    pos++;
                    var items = Items(TokenKind.RBracket, "]");
                    return items is null ? null : new DList { Items = items, Line = tok.Line };
                }
            case TokenKind.LBrace:
                {
                    pos++;
                    var fields = new List<DAssign>();
                    while (true)
                    {
                        // Runs before the test for }, which allows "{}", a comma before the brace
                        // and fields on separate lines without commas.
                        SkipSeparators();
                        if (pos >= t.Count) { Fail("a { is not closed"); return null; }
                        if (t[pos].Kind == TokenKind.RBrace) { pos++; break; }
                        if (t[pos].Kind != TokenKind.Word || pos + 1 >= t.Count || t[pos + 1].Kind != TokenKind.Equals)
                        {
                            Fail($"expected \"field = value\" in a record, found {t[pos]}");
                            return null;
                        }
                        var key = t[pos];
                        pos += 2;
                        // Goes back through Value, so a field can hold a list, a tuple, flags or
                        // another record.
                        var v = Value();
                        if (v is null) return null;
                        fields.Add(new DAssign { Key = key.Text, Line = key.Line, Value = v });
                        if (!Separator(TokenKind.RBrace, "}")) return null;
                    }
                    return new DRecord { Fields = fields, Line = tok.Line };
                }
            default:
                Fail($"expected a value, found {tok}");
                return null;
        }
    }

    private void SkipSeparators()
    {
        while (pos < t.Count && t[pos].Kind is TokenKind.Newline or TokenKind.Comma) pos++;
    }

    /// <summary>After an item: a comma, a line break or the closing bracket must follow.</summary>
    private bool Separator(TokenKind close, string closeText)
    {
        // Only looks and consumes nothing: the caller's loop skips the separator or takes the
        // closing bracket itself. It is what makes "[1 2]" an error.
        if (pos < t.Count && (t[pos].Kind is TokenKind.Comma or TokenKind.Newline || t[pos].Kind == close)) return true;
        Fail(pos < t.Count ? $"expected , or {closeText}, found {t[pos]}" : $"a bracket is not closed (expected {closeText})");
        return false;
    }

    /// <summary>
    /// Reads items up to and including the closing bracket; the caller has consumed the opening
    /// one. Shared by tuples, lists and listener arguments. Runs of commas and line breaks count as
    /// one separator, so "[1,,2]" has two items, and one bad item fails the whole bracket.
    /// </summary>
    private List<DValue>? Items(TokenKind close, string closeText)
    {
        var items = new List<DValue>();
        while (true)
        {
            SkipSeparators();
            if (pos >= t.Count) { Fail($"a bracket is not closed (expected {closeText})"); return null; }
            if (t[pos].Kind == close) { pos++; return items; }
            var v = Value();
            if (v is null) return null;
            items.Add(v);
            if (!Separator(close, closeText)) return null;
        }
    }

    /// <summary>@Path:Type.Method or @Path:Type.Method(argument).</summary>
    public DValue? Listener()
    {
        SkipNewlines();
        if (pos >= t.Count || t[pos].Kind != TokenKind.Ref)
        {
            Fail("a listener is written @Path:Type.Method or @Path:Type.Method(argument)");
            return null;
        }
        var tok = t[pos++];
        var comp = tok.Extra;
        // Splits at the last dot, so a type name may contain dots: "Game.Door.Open" gives
        // component "Game.Door" and method "Open". The test below refuses a missing dot (-1), one
        // at the start (0) and one at the end, so neither half can be empty.
        var dot = comp?.LastIndexOf('.') ?? -1;
        if (comp is null || dot <= 0 || dot == comp.Length - 1)
        {
            Fail($"a listener names a component and a method: @{tok.Text}:Type.Method (found {tok})");
            return null;
        }
        var target = new DRef { Path = tok.Text, Component = comp[..dot], Line = tok.Line };
        DValue? arg = null;
        if (pos < t.Count && t[pos].Kind == TokenKind.LParen)
        {
            pos++;
            // The argument is read like a tuple's items, so it can be any value, even a record or
            // a list, and more than one is counted and refused afterwards.
            var items = Items(TokenKind.RParen, ")");
            if (items is null) return null;
            if (items.Count > 1) { Fail("a listener takes at most one fixed argument"); return null; }
            arg = items.Count == 1 ? items[0] : null;
        }
        return new DListener { Target = target, Method = comp[(dot + 1)..], Argument = arg, Line = tok.Line };
    }
}
