using System.Globalization;
using CritterClinic.Engine;

namespace CritterClinic.Desktop;

/// <summary>
/// Scripted input by frame (<c>--script FILE</c>). One command a line, <c>FRAME COMMAND ARGS</c>; frames count from 0
/// and a command runs just before its frame's update. Positions are pixels of the game's screen (origin bottom left:
/// 1920×1080 at 16:9, wider or taller for other window shapes; docs/testing.md). '#' starts a comment. Commands:
/// <c>down F X Y</c>, <c>move F X Y</c>, <c>up F [X Y]</c>, <c>cancel F</c> (finger F; the mouse is finger 0),
/// <c>tap X Y</c> (finger 0 down now, up on the next frame), <c>drag X0 Y0 X1 Y1 N</c> (finger 0 down, moved over N
/// frames, up), <c>key NAME</c>, <c>keyup NAME</c> (names of <see cref="Key"/>, e.g. Back), <c>screenshot PATH</c>,
/// <c>quit</c>. A script is outside input and is held to limits: the file at most <see cref="MaxFileBytes"/>, a line
/// at most <see cref="MaxLineLength"/> characters, frames up to <see cref="MaxFrame"/>, a drag of at most
/// <see cref="MaxDragSteps"/> steps, positions finite and within ±<see cref="MaxCoordinate"/>, fingers
/// 0..<see cref="MaxFinger"/>, key names exactly as listed, and at most <see cref="MaxCommands"/> commands after taps
/// and drags are expanded. Anything else is refused with the file, the line and the reason.
/// </summary>
public sealed class InputScript
{
    public abstract record Command(int Frame);
    public sealed record Finger(int Frame, string Kind, int Id, Vector2? Position) : Command(Frame);
    public sealed record KeyPress(int Frame, Key Key, bool Down) : Command(Frame);
    public sealed record Screenshot(int Frame, string Path) : Command(Frame);
    public sealed record Quit(int Frame) : Command(Frame);

    public const long MaxFileBytes = 4 * 1024 * 1024;
    public const int MaxLineLength = 1000;
    public const int MaxFrame = 10_000_000;
    public const int MaxDragSteps = 36_000;
    public const float MaxCoordinate = 100_000f;
    public const int MaxFinger = 31;
    public const int MaxCommands = 1_000_000;

    private static readonly string[] keyNames = Enum.GetNames<Key>();

    private readonly List<Command> commands;
    private int next;

    private InputScript(List<Command> commands) { this.commands = commands; }

    public IReadOnlyList<Command> Commands => commands;
    public int LastFrame => commands.Count == 0 ? -1 : commands[^1].Frame;

    /// <summary>Reads a script file; a file that cannot be read, or a bad line, is a <see cref="FormatException"/> naming it.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = BoundedFile.ReadAllText(path, MaxFileBytes, regularOnly: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new FormatException($"{path}: the script cannot be read: {(e is FileRefusedException r ? r.Reason : e.Message)}", e);
        }
        return Parse(text.Split('\n'), path);
    }

    /// <summary>Reads a script; a bad line is an error naming the file and line.</summary>
    public static InputScript Parse(IEnumerable<string> lines, string source = "script")
    {
        var list = new List<Command>();
        var lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            if (raw.Length > MaxLineLength) throw new FormatException($"{source}:{lineNo}: the line is longer than {MaxLineLength} characters");
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            FormatException Bad(string why) => new($"{source}:{lineNo}: {why}: \"{raw.Trim()}\"");
            if (p.Length < 2 || !int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) throw Bad("expected FRAME COMMAND");
            if (frame > MaxFrame) throw Bad($"frame {frame} is past the last frame a script may name ({MaxFrame})");
            float F(int i) => i < p.Length && float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                ? float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate ? v : throw Bad($"argument {i - 1} is not a position (a finite number within ±{MaxCoordinate})")
                : throw Bad($"argument {i - 1} is not a number");
            int I(int i, int max) => i < p.Length && int.TryParse(p[i], NumberStyles.None, CultureInfo.InvariantCulture, out var v)
                ? v <= max ? v : throw Bad($"argument {i - 1} is larger than {max}")
                : throw Bad($"argument {i - 1} is not a whole number");
            int Finger(int i) => I(i, MaxFinger);
            void Arity(int n) { if (p.Length != n + 2) throw Bad($"{p[1]} takes {n} arguments"); }
            switch (p[1])
            {
                case "down" or "move": Arity(3); list.Add(new Finger(frame, p[1], Finger(2), new Vector2(F(3), F(4)))); break;
                case "up":
                    if (p.Length == 3) list.Add(new Finger(frame, "up", Finger(2), null));
                    else { Arity(3); list.Add(new Finger(frame, "up", Finger(2), new Vector2(F(3), F(4)))); }
                    break;
                case "cancel": Arity(1); list.Add(new Finger(frame, "cancel", Finger(2), null)); break;
                case "tap":
                    {
                        Arity(2);
                        var at = new Vector2(F(2), F(3));
                        list.Add(new Finger(frame, "down", 0, at));
                        list.Add(new Finger(frame + 1, "up", 0, at));
                        break;
                    }
                case "drag":
                    {
                        Arity(5);
                        Vector2 a = new(F(2), F(3)), b = new(F(4), F(5));
                        var n = Math.Max(1, I(6, MaxDragSteps));
                        if (list.Count + n + 2 > MaxCommands) throw Bad($"the script makes more than {MaxCommands} commands");
                        list.Add(new Finger(frame, "down", 0, a));
                        for (var k = 1; k <= n; k++) list.Add(new Finger(frame + k, "move", 0, Vector2.LerpUnclamped(a, b, k / (float)n)));
                        list.Add(new Finger(frame + n + 1, "up", 0, b));
                        break;
                    }
                case "key" or "keyup":
                    Arity(1);
                    // Names only: no numbers ("999") and no lists ("Back,Home"), which the enumeration parser would take.
                    var name = Array.Find(keyNames, k => string.Equals(k, p[2], StringComparison.OrdinalIgnoreCase));
                    if (name is null) throw Bad($"unknown key {p[2]} (use {string.Join(", ", keyNames)})");
                    list.Add(new KeyPress(frame, Enum.Parse<Key>(name), p[1] == "key"));
                    break;
                case "screenshot": Arity(1); list.Add(new Screenshot(frame, p[2])); break;
                case "quit": Arity(0); list.Add(new Quit(frame)); break;
                default: throw Bad($"unknown command {p[1]}");
            }
            if (list.Count > MaxCommands) throw Bad($"the script makes more than {MaxCommands} commands");
        }
        // Stable: commands of one frame keep their file order.
        var ordered = list.Select((c, i) => (c, i)).OrderBy(x => x.c.Frame).ThenBy(x => x.i).Select(x => x.c).ToList();
        return new InputScript(ordered);
    }

    /// <summary>Runs the commands due at <paramref name="frame"/>: input goes to <paramref name="input"/>, the rest to the callbacks.</summary>
    public void Apply(int frame, InputState input, Action<string> screenshot, Action quit) => Apply(frame, new InputRouter(input), screenshot, quit);

    /// <summary>Runs the commands due at <paramref name="frame"/> through the window's input routing.</summary>
    public void Apply(int frame, IInputReports input, Action<string> screenshot, Action quit)
    {
        while (next < commands.Count && commands[next].Frame <= frame)
        {
            switch (commands[next++])
            {
                case Finger { Kind: "down" } f: input.FingerDown(f.Id, f.Position!.Value); break;
                case Finger { Kind: "move" } f:
                    input.FingerMove(f.Id, f.Position!.Value);
                    if (f.Id == 0) input.PointerMoved(f.Position!.Value);
                    break;
                case Finger { Kind: "up" } f: input.FingerUp(f.Id, f.Position); break;
                case Finger { Kind: "cancel" } f: input.FingerCancel(f.Id); break;
                case KeyPress k when k.Down: input.KeyDown(k.Key); break;
                case KeyPress k: input.KeyUp(k.Key); break;
                case Screenshot s: screenshot(s.Path); break;
                case Quit: quit(); break;
            }
        }
    }
}
