/*
 * Checks the layout in two independent ways. The source test reads the .cs files under src/Game
 * and compares their namespace and using lines with the Folders table; the other tests walk the
 * loaded game assembly, where MembersIn decodes the IL of a method body and resolves its tokens to
 * types, fields and methods. References joins those with bases, fields and signatures for the
 * dependence test, while the process and thread test reads MembersIn directly. Both layout tests
 * decide through FolderOf and MayUse. Each test gathers its problems first and asserts once, so
 * one run lists them all.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace CritterClinic.Game.Tests;

/// <summary>
/// Keeps the layout of src/Game: each folder is its own namespace, dependence runs one way (shell ← services;
/// shell, services ← play ← clinic, decorating), and the game starts no process and no thread. The sources give the
/// folders and their using directives; the compiled assembly gives every type a method body, a field or a
/// signature names, however it is written (a partly qualified name, a lambda, a generic argument).
/// </summary>
public sealed partial class LayeringTests
{
    /// <summary>The folders of src/Game, their namespaces and the folders each one may use besides itself.</summary>
    private static readonly (string folder, string ns, string[] mayUse)[] Folders =
    [
        ("shell", "CritterClinic.Shell", []),
        ("services", "CritterClinic.Services", ["shell"]),
        ("play", "CritterClinic.Play", ["shell", "services"]),
        ("clinic", "CritterClinic.Clinic", ["shell", "services", "play"]),
        ("decorating", "CritterClinic.Decorating", ["shell", "services", "play"]),
    ];

    /// <summary>The namespace of the files at the top of src/Game: the composition root, which may use every folder.</summary>
    private const string RootNamespace = "CritterClinic";

    private static readonly Assembly Game = typeof(GameRoot).Assembly;

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, so the source
    /// test works only when the binaries lie somewhere inside the source tree.
    /// </summary>
    private static string GameSources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CritterClinic.sln"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("the source tree (CritterClinic.sln) is not above the test binaries");
    }

    /// <summary>
    /// Only the path below root is split, so a folder named bin above the source tree does not hide
    /// the files. Ordinal order keeps the report the same on each machine.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    /// <summary>The folder a namespace belongs to: "shell" for CritterClinic.Shell.X, "" for the root, null for others.</summary>
    internal static string? FolderOf(string? ns)
    {
        if (ns is null) return null;
        if (ns == RootNamespace) return "";
        // The added dot stops a longer name from matching: CritterClinic.Shell.X gives "shell",
        // but CritterClinic.ShellX gives null, as does CritterClinic.Engine.
        foreach (var (folder, prefix, _) in Folders)
            if (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) return folder;
        return null;
    }

    /// <summary>May code of <paramref name="from"/> use <paramref name="to"/>? The root may use all; nothing may use the root.</summary>
    internal static bool MayUse(string from, string to)
    {
        // The equality test comes first so that the root may use itself in spite of the next line.
        if (from == to || from == "") return true;
        if (to == "") return false;
        // MayUse("play", "services") is true and MayUse("services", "play") is false. Single
        // throws for a folder missing from the table, so callers pass only names from FolderOf or
        // names they have checked against Folders.
        return Folders.Single(f => f.folder == from).mayUse.Contains(to);
    }

    /// <summary>
    /// Multiline lets ^ match at the start of each line. The closing set accepts both the
    /// file-scoped form with a semicolon and the block form, whose brace may stand on the next line
    /// because \s* crosses line breaks.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([A-Za-z_][\w.]*)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Also reads global, static and alias directives; the group holds just the name after them.
    /// For "using X = CritterClinic.Play.Y;" it is CritterClinic.Play.Y, which FolderOf places in
    /// play.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(CritterClinic\.[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [Fact]
    public void Every_file_is_in_the_namespace_of_its_folder_and_names_only_folders_it_may_use()
    {
        var root = GameSources();
        var problems = new List<string>();
        foreach (var file in SourceFiles(root))
        {
            // Separators become '/' so that the top folder is cut the same way on each platform:
            // "play/Sub/A.cs" gives "play", and a file directly in src/Game gives "".
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            var top = relative.Contains('/') ? relative[..relative.IndexOf('/')] : "";
            if (top != "" && Folders.All(f => f.folder != top))
            {
                problems.Add($"{relative}: {top}/ is not a folder of the layout ({string.Join(", ", Folders.Select(f => f.folder + "/"))})");
                // The rest is skipped because MayUse would throw for a folder that is not in the
                // table.
                continue;
            }
            var text = File.ReadAllText(file);
            var namespaces = NamespaceLine().Matches(text).Select(m => m.Groups[1].Value).ToList();
            if (namespaces.Count == 0) problems.Add($"{relative}: declares no namespace");
            // A file may declare several namespaces, and each must belong to its top folder.
            // Deeper folders are not compared, so CritterClinic.Play.X is accepted anywhere under
            // play/.
            foreach (var ns in namespaces)
                if (FolderOf(ns) != top) problems.Add($"{relative}: namespace {ns} is not the namespace of {(top == "" ? "the root of src/Game" : top + "/")}");
            foreach (Match m in UsingLine().Matches(text))
            {
                var ns = m.Groups[1].Value;
                // The engine is not part of the folder table; without this skip FolderOf would
                // return null and the using would be reported as no folder of the game.
                if (ns.StartsWith("CritterClinic.Engine", StringComparison.Ordinal)) continue;
                if (FolderOf(ns) is not { } used) problems.Add($"{relative}: uses {ns}, which is no folder of the game");
                else if (!MayUse(top, used)) problems.Add($"{relative}: uses {ns} ({used}/), which {(top == "" ? "the root" : top + "/")} may not use");
            }
        }
        Assert.True(problems.Count == 0, "the layout of src/Game is broken:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        // A set, because a method that names the same type several times would otherwise repeat
        // its line; the ordering keeps the message stable.
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (type, member, used) in References())
        {
            var from = FolderOf(type.Namespace);
            var to = FolderOf(used.Namespace);
            // Types outside the folder table, such as those of the engine and the platform, have
            // no layer to compare. The assembly test also drops a type of another assembly that
            // happens to share a game namespace.
            if (from is null || to is null || used.Assembly != Game) continue;
            if (!MayUse(from, to)) problems.Add($"{Name(type)}.{member} ({Place(from)}) uses {Name(used)} ({Place(to)})");
        }
        Assert.True(problems.Count == 0, "dependence must run one way:\n" + string.Join("\n", problems));
    }

    /// <summary>What starts a process or a thread; the platform stand-ins of the host may, the game may not.</summary>
    private static readonly (string type, string? member)[] Starters =
    [
        ("System.Diagnostics.Process", null),
        ("System.Diagnostics.ProcessStartInfo", null),
        ("System.Threading.Thread", ".ctor"),
        ("System.Threading.Thread", "Start"),
        ("System.Threading.Thread", "UnsafeStart"),
        ("System.Threading.ThreadPool", null),
        ("System.Threading.Timer", ".ctor"),
        ("System.Timers.Timer", null),
        ("System.Threading.Tasks.Task", "Run"),
        ("System.Threading.Tasks.Task", "Start"),
        ("System.Threading.Tasks.Task", "get_Factory"),
        ("System.Threading.Tasks.TaskFactory", null),
        ("System.Threading.Tasks.Parallel", null),
        ("System.ComponentModel.BackgroundWorker", null),
    ];

    [Fact]
    public void The_game_starts_no_process_and_no_thread()
    {
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        // GetTypes returns nested types too, among them the closure and iterator classes that hold
        // the bodies of lambdas and iterators.
        foreach (var type in Game.GetTypes())
            foreach (var method in Methods(type))
                foreach (var used in MembersIn(method, type))
                {
                    // The FullName of a constructed generic spells out its type arguments, so the
                    // definition is used to get one name for all of its constructions.
                    var declaring = used.DeclaringType?.IsGenericType == true ? used.DeclaringType.GetGenericTypeDefinition() : used.DeclaringType;
                    var name = used is ConstructorInfo ? ".ctor" : used.Name;
                    // A top-level type token has no declaring type. Merely naming a type, as in a
                    // cast, is therefore not counted; calling one of its members is.
                    if (declaring is null) continue;
                    // A null member in the table forbids the whole type; otherwise only the named
                    // member counts, so Task.Run is reported while Task.Delay is not.
                    if (Starters.Any(s => s.type == declaring.FullName && (s.member is null || s.member == name)))
                        problems.Add($"{Name(type)}.{method.Name} uses {declaring.FullName}.{name}");
                }
        Assert.True(problems.Count == 0, "the game must not start processes or threads (the host's platform stand-ins do that):\n" + string.Join("\n", problems));
    }

    private static string Place(string folder) => folder == "" ? "the root" : folder + "/";

    /// <summary>
    /// FullName is null for some open generic types, hence the fallback to the short name.
    /// </summary>
    private static string Name(Type t) => (t.FullName ?? t.Name).Replace("CritterClinic.", "", StringComparison.Ordinal);

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a reference is reported against the type that
    /// makes it and not again for each derived type.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static IEnumerable<MethodBase> Methods(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    /// <summary>Every type each type of the game names: its base and interfaces, fields, signatures and method bodies.</summary>
    private static IEnumerable<(Type type, string member, Type used)> References()
    {
        foreach (var type in Game.GetTypes())
        {
            // BaseType is null for an interface, which has no base to report.
            if (type.BaseType is { } b) foreach (var t in Expand(b)) yield return (type, "(base)", t);
            foreach (var i in type.GetInterfaces()) foreach (var t in Expand(i)) yield return (type, "(interface)", t);
            foreach (var f in type.GetFields(Declared)) foreach (var t in Expand(f.FieldType)) yield return (type, f.Name, t);
            foreach (var p in type.GetProperties(Declared)) foreach (var t in Expand(p.PropertyType)) yield return (type, p.Name, t);
            foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType is { } h) foreach (var t in Expand(h)) yield return (type, e.Name, t);
            foreach (var m in Methods(type))
            {
                var signature = m.GetParameters().Select(p => p.ParameterType).ToList();
                // Constructors share MethodBase with methods but have no return type, so only a
                // MethodInfo adds one.
                if (m is MethodInfo mi) signature.Add(mi.ReturnType);
                foreach (var s in signature) foreach (var t in Expand(s)) yield return (type, m.Name, t);
                foreach (var used in MembersIn(m, type))
                {
                    // A call counts for more than its target. Calling Get<Foo>() names the
                    // declaring type, the return type, Foo and the parameter types, so a
                    // dependence shows even when the caller never writes the type's name.
                    IEnumerable<Type> named = used switch
                    {
                        Type t => [t],
                        FieldInfo f => [f.DeclaringType!, f.FieldType],
                        MethodInfo mm => [mm.DeclaringType!, mm.ReturnType, .. mm.GetGenericArguments(), .. mm.GetParameters().Select(p => p.ParameterType)],
                        ConstructorInfo c => [c.DeclaringType!],
                        _ => [],
                    };
                    foreach (var n in named) foreach (var t in Expand(n)) yield return (type, m.Name, t);
                }
            }
        }
    }

    /// <summary>A type with the element types and generic arguments it is made of.</summary>
    private static IEnumerable<Type> Expand(Type? t)
    {
        // Flattens a type recursively: Dictionary<string, Foo[]> yields Dictionary<,>, String and
        // Foo. Arrays, by-ref and pointer types give only what they are made of, and a bare type
        // parameter gives nothing, since it names no real type.
        if (t is null) yield break;
        if (t.HasElementType)
        {
            foreach (var e in Expand(t.GetElementType())) yield return e;
            yield break;
        }
        if (t.IsGenericParameter) yield break;
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments())
                foreach (var e in Expand(a)) yield return e;
    }

    /// <summary>
    /// Looks up an instruction by its encoded value, which tells MembersIn how many operand bytes
    /// follow. The key is a short because two-byte opcodes start with 0xFE: ceq, 0xFE01, is stored
    /// as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types, fields and methods a method body names (the operands of its instructions).</summary>
    private static IEnumerable<MemberInfo> MembersIn(MethodBase method, Type owner)
    {
        // Abstract and extern methods have no IL body and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code may refer to type parameters of the type or the method, and
        // ResolveMember needs both argument lists to resolve them.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE announces a two-byte opcode. The cast to short gives the same negative number
            // as OpCode.Value, so the lookup finds it.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            // The operand length must be exact for each instruction, or the loop would read
            // operand bytes as opcodes from there on. A switch holds a count and then that many
            // 4-byte targets: with 3 targets, 4 + 4 * 3 = 16 bytes. Tokens, long branches, 32-bit
            // integers and short floats all fall to the default of 4.
            var size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                MemberInfo? member = null;
                // A token that cannot be resolved is passed over, and the scan goes on with the
                // next instruction because i still moves by the operand size.
                try { member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException) { }
                if (member is not null) yield return member;
            }
            i += size;
        }
    }
}
