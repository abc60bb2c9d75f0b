/*
 * Converts parsed values into objects that fit a field's type, and wires event listeners. Convert
 * picks a branch by the target type and calls itself for list items and record fields; the helpers
 * below it handle numbers, enums, structs, records, references and assets. Each conversion returns
 * false after adding an error, so callers go on to the next value without reporting again.
 * References are looked up in the builder's roots, so the objects and components they name must
 * exist before the values are converted. Wire is the separate path for += and uses Resolve and
 * Convert for its target and argument.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace CritterClinic.Engine;

/// <summary>Turns parsed values into field values of the field's type.</summary>
internal sealed partial class DataBuilder
{
    /// <summary>The object a value is set on (for @. references) and its path (for errors).</summary>
    private readonly record struct Ctx(GameObject Self, string Path);

    /// <summary>
    /// Depends on the type alone, so the result can be shared by every builder and thread.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (int arity, Type? arg)> eventKinds = new();

    /// <summary>
    /// The line comes from the value and the path from the object being filled, so an error inside
    /// a nested record points at the exact value.
    /// </summary>
    private void Fail(DValue v, Ctx c, string what, string expected) =>
        errors.Add(v.Line, c.Path, $"{what}: expected {expected}, found {v.Describe()}");

    /// <summary>
    /// Only the bare word counts; a quoted "null" is a DString and stays text.
    /// </summary>
    private static bool IsNull(DValue v) => v is DWord { Text: "null" };

    /// <summary>Converts <paramref name="v"/> to <paramref name="t"/>. Records are merged into <paramref name="current"/> when it is set.</summary>
    private bool Convert(DValue v, Type t, object? current, Ctx c, string what, out object? result)
    {
        // A null result with a return of true is a valid null; false means an error has been
        // added. The branches run from special to general, so a new type needs its test above any
        // broader one that would also catch it.
        result = null;
        // After unwrapping, the value is converted as the underlying type; the boxed result also
        // fits the nullable field.
        if (Nullable.GetUnderlyingType(t) is { } under)
        {
            if (IsNull(v)) return true;
            t = under;
        }
        // Bare words are refused here, so text needs quotes.
        if (t == typeof(string))
        {
            if (v is DString s) { result = s.Value; return true; }
            if (IsNull(v)) return true;
            Fail(v, c, what, "a quoted string");
            return false;
        }
        if (t == typeof(bool))
        {
            if (v is DWord { Text: "true" or "false" } b) { result = b.Text == "true"; return true; }
            Fail(v, c, what, "true or false");
            return false;
        }
        if (t == typeof(char))
        {
            if (v is DString { Value.Length: 1 } ch) { result = ch.Value[0]; return true; }
            Fail(v, c, what, "a one-character string");
            return false;
        }
        if (t.IsEnum) return Enum(v, t, c, what, out result);
        // bool and char are primitive types as well, so their branches must stay above this one or
        // they would be read as numbers.
        if (t.IsPrimitive || t == typeof(decimal)) return Number(v, t, c, what, out result);
        // Assets that are also engine objects (sprites, materials) are named like any asset; "@..." still refers.
        if (typeof(IAsset).IsAssignableFrom(t) && v is not DRef) return Asset(v, t, c, what, out result);
        if (typeof(EngineObject).IsAssignableFrom(t)) return Reference(v, t, c, what, out result);
        // Event fields accept only an empty list, which replaces the event with a new instance;
        // listeners are added through Wire.
        if (EventKind(t).arity >= 0)
        {
            if (v is DList { Items.Count: 0 }) { result = Activator.CreateInstance(t); return true; }
            Fail(v, c, what, "listeners wired with += (or [] to clear them)");
            return false;
        }
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (IsNull(v)) return true;
            if (v is not DList list) { Fail(v, c, what, "a list [a, b, …]"); return false; }
            var elem = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            // A bad item does not stop the loop, so the errors of all items show up in one load,
            // each with its index, as in "waves[2]". The list as a whole is then refused, since
            // leaving items out would shift the positions of the rest.
            var items = new List<object?>(list.Items.Count);
            var ok = true;
            for (var i = 0; i < list.Items.Count; i++)
            {
                if (Convert(list.Items[i], elem, null, c, $"{what}[{i}]", out var item)) items.Add(item);
                else ok = false;
            }
            if (!ok) return false;
            if (t.IsArray)
            {
                var arr = Array.CreateInstance(elem, items.Count);
                for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                result = arr;
            }
            else
            {
                // The count goes to the constructor of List<T> that takes a capacity, so the list
                // starts empty and is filled by Add.
                var l = (IList)Activator.CreateInstance(t, items.Count)!;
                foreach (var item in items) l.Add(item);
                result = l;
            }
            return true;
        }
        // Short forms such as tuples and colours go to Struct; a struct written as a record falls
        // through to the next branch.
        if (t.IsValueType && v is not DRecord) return Struct(v, t, c, what, out result);
        // The attribute is looked for on the class itself, not its bases, so a class derived from
        // a marked one needs its own mark.
        if (t.IsValueType || t.IsDefined(typeof(SerializableAttribute), false))
        {
            if (IsNull(v) && !t.IsValueType) return true;
            if (v is not DRecord rec) { Fail(v, c, what, $"a {t.Name} record {{field = value, …}} or an indented block"); return false; }
            return Record(rec, t, current, c, what, out result);
        }
        errors.Add(v.Line, c.Path, $"{what}: a {t.Name} cannot be set from data");
        return false;
    }

    private bool Number(DValue v, Type t, Ctx c, string what, out object? result)
    {
        result = null;
        var integral = t != typeof(float) && t != typeof(double) && t != typeof(decimal);
        // Quoted digits are a DString and are refused here.
        if (v is not DNumber n) { Fail(v, c, what, integral ? "a whole number" : "a number"); return false; }
        try
        {
            if (!integral)
            {
                // decimal is parsed from the source text so that it keeps the digits as written
                // instead of going through Value.
                result = t == typeof(decimal)
                    ? decimal.Parse(n.Text, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : System.Convert.ChangeType(n.Value, t, CultureInfo.InvariantCulture);
                return true;
            }
            // ulong is tried first because its upper half does not fit in a long. A negative
            // number fails here, parses as a long below and then overflows in ChangeType, which
            // gives the "does not fit" error.
            if (t == typeof(ulong) && ulong.TryParse(n.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var u)) { result = u; return true; }
            // Working from the text refuses "3.0" and "1e3" for whole-number fields, because the
            // Integer style allows neither a point nor an exponent.
            if (long.TryParse(n.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            {
                // ChangeType checks the range: 300 for a byte throws OverflowException, reported
                // below. The System prefix is needed because this class has its own Convert
                // method.
                result = System.Convert.ChangeType(whole, t, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (OverflowException)
        {
            errors.Add(v.Line, c.Path, $"{what}: {n.Text} does not fit in a {t.Name}");
            return false;
        }
        Fail(v, c, what, $"a whole number ({t.Name})");
        return false;
    }

    private bool Enum(DValue v, Type t, Ctx c, string what, out object? result)
    {
        result = null;
        switch (v)
        {
            // Names must match in case. This case must come before the plain DWord case further
            // down, which reports whatever word was not matched here.
            case DWord w when System.Enum.TryParse(t, w.Text, ignoreCase: false, out var e) && System.Enum.IsDefined(t, e!):
                result = e;
                return true;
            // A whole number is taken as the raw value, without checking that the enum has a name
            // for it. A number such as 1.5 matches no case and reaches Fail.
            case DNumber n when long.TryParse(n.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var num):
                result = System.Enum.ToObject(t, num);
                return true;
            case DFlags f:
                if (!t.IsDefined(typeof(FlagsAttribute), false))
                {
                    errors.Add(v.Line, c.Path, $"{what}: {t.Name} is not a flags enum, so values cannot be joined with |");
                    return false;
                }
                // The values of the names are joined bit by bit: names worth 1 and 4 give 5. The
                // first unknown name ends the conversion.
                ulong bits = 0;
                foreach (var name in f.Names)
                {
                    if (!System.Enum.TryParse(t, name, ignoreCase: false, out var part) || !System.Enum.IsDefined(t, part!))
                    {
                        errors.Add(v.Line, c.Path, $"{what}: unknown {t.Name} value \"{name}\"{Known(t)}");
                        return false;
                    }
                    bits |= System.Convert.ToUInt64(part, CultureInfo.InvariantCulture);
                }
                result = System.Enum.ToObject(t, bits);
                return true;
            case DWord w:
                errors.Add(v.Line, c.Path, $"{what}: unknown {t.Name} value \"{w.Text}\"{Known(t)}");
                return false;
        }
        Fail(v, c, what, $"a {t.Name} name");
        return false;
    }

    private static string Known(Type t)
    {
        // Beyond 16 names the list is left out to keep the error message short.
        var names = System.Enum.GetNames(t);
        return names.Length <= 16 ? $" (known: {string.Join(", ", names)})" : "";
    }

    /// <summary>The numbers of a tuple, when it has between <paramref name="min"/> and <paramref name="max"/> of them.</summary>
    private float[]? Floats(DValue v, int min, int max, Ctx c, string what, string expected)
    {
        // One item that is not a number refuses the whole tuple, so callers can index the array up
        // to their minimum without further checks.
        if (v is DTuple tu && tu.Items.Count >= min && tu.Items.Count <= max && tu.Items.All(i => i is DNumber))
            return tu.Items.Select(i => (float)((DNumber)i).Value).ToArray();
        Fail(v, c, what, expected);
        return null;
    }

    /// <summary>Vectors, colours, quaternions and rects from tuples; other structs only as records.</summary>
    private bool Struct(DValue v, Type t, Ctx c, string what, out object? result)
    {
        result = null;
        if (t == typeof(Vector2))
        {
            if (Floats(v, 2, 2, c, what, "(x, y)") is not { } f) return false;
            result = new Vector2(f[0], f[1]);
        }
        else if (t == typeof(Vector3))
        {
            if (Floats(v, 2, 3, c, what, "(x, y, z) or (x, y)") is not { } f) return false;
            // A missing third number means z = 0, so (2, 3) becomes (2, 3, 0).
            result = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        }
        else if (t == typeof(Quaternion))
        {
            if (Floats(v, 3, 4, c, what, "Euler angles (x, y, z) or (x, y, z, w)") is not { } f) return false;
            // The count decides the meaning: (0, 90, 0) is read as Euler angles, (0, 0, 0, 1) as
            // the four raw components.
            result = f.Length == 3 ? Quaternion.Euler(f[0], f[1], f[2]) : new Quaternion(f[0], f[1], f[2], f[3]);
        }
        else if (t == typeof(Color))
        {
            if (v is DColor hex)
            {
                if (!Color.TryParseHex(hex.Hex, out var col)) { Fail(v, c, what, "#RRGGBB or #RRGGBBAA"); return false; }
                result = col;
                return true;
            }
            if (Floats(v, 3, 4, c, what, "#RRGGBB, #RRGGBBAA or (r, g, b, a) in 0..1") is not { } f) return false;
            // Without a fourth number the colour is opaque, with alpha 1.
            result = new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        else if (t == typeof(Rect))
        {
            if (Floats(v, 4, 4, c, what, "(x, y, width, height)") is not { } f) return false;
            result = new Rect(f[0], f[1], f[2], f[3]);
        }
        else
        {
            Fail(v, c, what, $"a {t.Name} record {{field = value, …}}");
            return false;
        }
        return true;
    }

    /// <summary>Sets the named fields of a record; the fields not named keep their current (or default) values.</summary>
    private bool Record(DRecord rec, Type t, object? current, Ctx c, string what, out object? result)
    {
        object target;
        // Reusing the current value is what keeps unnamed fields: a record naming only x, set over
        // x = 1 and y = 2, leaves y at 2. A class instance is changed in place. A struct arrives
        // as a boxed copy, so the caller has to store the result back.
        if (current is not null && t.IsInstanceOfType(current)) target = current;
        else
        {
            // Private constructors are accepted too; a class without a parameterless one ends up
            // in the catch.
            try { target = Activator.CreateInstance(t, nonPublic: true)!; }
            catch (MissingMethodException)
            {
                errors.Add(rec.Line, c.Path, $"{what}: {t.Name} needs a constructor without parameters");
                result = null;
                return false;
            }
        }
        var fields = DataFields.Of(t);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ok = true;
        // Each bad field is reported and skipped so that the remaining ones are still checked. Of
        // two assignments to one name the first is used and the second reported.
        foreach (var a in rec.Fields)
        {
            if (!seen.Add(a.Key)) { errors.Add(a.Line, c.Path, $"{what}.{a.Key} is set twice"); ok = false; continue; }
            if (!fields.TryGetValue(a.Key, out var f)) { errors.Add(a.Line, c.Path, $"{what}: {DataFields.Unknown(t, a.Key)}"); ok = false; continue; }
            if (a.Append) { errors.Add(a.Line, c.Path, $"{what}.{a.Key}: listeners are wired on component fields only"); ok = false; continue; }
            // The field's own value is passed as current, so nested records merge in the same way.
            // Because target is typed as object, SetValue writes into the boxed struct itself and
            // not into a copy of it.
            if (Convert(a.Value, f.FieldType, f.GetValue(target), c, $"{what}.{a.Key}", out var fv)) f.SetValue(target, fv);
            else ok = false;
        }
        // Set even when a field failed, with the good fields already written; the return value
        // tells the caller whether to use it.
        result = target;
        return ok;
    }

    // ---- references, templates, assets -----------------------------------------------------------

    private bool Reference(DValue v, Type t, Ctx c, string what, out object? result)
    {
        result = null;
        EngineObject? found;
        string shown;
        switch (v)
        {
            case DWord { Text: "null" }:
                return true;
            case DRef r:
                found = Resolve(r, c);
                // Resolve has already added the reason, so a second error here would only repeat
                // it.
                if (found is null) return false;
                shown = r.Describe();
                break;
            case DTemplate tp:
                found = Templates.GetForReference(tp.Path, out var failure);
                if (found is null) { errors.Add(v.Line, c.Path, $"{what}: {failure}"); return false; }
                shown = tp.Describe();
                break;
            default:
                Fail(v, c, what, "a reference @Path, @Path:Type, template Folder/name or null");
                return false;
        }
        // The field's type has the last word: the same reference can serve a GameObject field or a
        // component field.
        result = Adapt(found, t);
        if (result is not null) return true;
        // Two messages, because an object lacking the wanted component calls for a different
        // correction in the data than a reference to the wrong kind of thing.
        errors.Add(v.Line, c.Path, found is GameObject && typeof(Component).IsAssignableFrom(t)
            ? $"{what}: {shown} has no {t.Name}"
            : $"{what}: {shown} is a {found.GetType().Name}, not a {t.Name}");
        return false;
    }

    /// <summary>Fits a referenced object to a field's type: an object gives its component of that type, a component its object.</summary>
    private static EngineObject? Adapt(EngineObject found, Type t)
    {
        // The exact fit comes first, so a component named with its type is kept as it is. A
        // component is never exchanged for another one on its object: a reference to an Image does
        // not fit a Button field.
        if (t.IsInstanceOfType(found)) return found;
        if (found is GameObject go && typeof(Component).IsAssignableFrom(t)) return go.GetComponent(t);
        if (found is Component comp && t == typeof(GameObject)) return comp.gameObject;
        return null;
    }

    /// <summary>The object (or component) a reference names, or null after reporting why.</summary>
    private EngineObject? Resolve(DRef r, Ctx c)
    {
        var path = r.Path;
        Transform? t;
        // "." is the object the value is set on and "./A/B" a path below it; any other path starts
        // at a root of this file. For "Canvas/Back_Btn", "Canvas" is the root and "Back_Btn" is
        // searched for under it.
        if (path == ".") t = c.Self.transform;
        else if (path.StartsWith("./", StringComparison.Ordinal)) t = FindUnder(c.Self.transform, path[2..], ".", c.Path, r.Line, $"@{path}: ");
        else
        {
            var slash = path.IndexOf('/');
            var first = slash < 0 ? path : path[..slash];
            GameObject? root = null;
            var count = 0;
            // Counting goes on after the first match, because two roots of the same name make the
            // path ambiguous and neither may be picked silently.
            foreach (var g in roots)
                if (g.name == first) { root ??= g; count++; }
            if (count != 1)
            {
                errors.Add(r.Line, c.Path, count == 0
                    ? $"@{path}: no root object named \"{first}\" in this file"
                    : $"@{path}: {count} root objects are named \"{first}\": the path is ambiguous");
                return null;
            }
            t = slash < 0 ? root!.transform : FindUnder(root!.transform, path[(slash + 1)..], first, c.Path, r.Line, $"@{path}: ");
        }
        // Nothing is added here: FindUnder was given the line, path and message prefix for its own
        // report.
        if (t is null) return null;
        if (r.Component is null) return t.gameObject;

        var typeName = r.Component;
        // Without brackets the index is 0, so "Button" and "Button[0]" ask for the same component.
        var index = 0;
        var open = typeName.IndexOf('[');
        if (open > 0)
        {
            // For "Button[1]", open is 6 and the length 9, so one character is parsed, "1", and
            // the type name is cut to "Button".
            index = int.Parse(typeName.AsSpan(open + 1, typeName.Length - open - 2), CultureInfo.InvariantCulture);
            typeName = typeName[..open];
        }
        var type = ComponentTypes.Find(typeName, out var why);
        if (type is null) { errors.Add(r.Line, c.Path, $"{r.Describe()}: {why}"); return null; }
        var comp = NthComponent(t.gameObject, type, index);
        if (comp is null) errors.Add(r.Line, c.Path, $"{r.Describe()}: the object has no {type.Name}{(index > 0 ? $" number {index}" : "")}");
        return comp;
    }

    private bool Asset(DValue v, Type t, Ctx c, string what, out object? result)
    {
        result = null;
        string name;
        switch (v)
        {
            case DWord { Text: "null" }: return true;
            // Bare and quoted names are equal here, except that a bare null clears the field while
            // a quoted one is looked up as a name.
            case DWord w: name = w.Text; break;
            case DString s: name = s.Value; break;
            default:
                Fail(v, c, what, $"the name of a {t.Name}");
                return false;
        }
        // Checked separately because Resolve returns null both for a missing resolver and for an
        // unknown name, and the two need different messages.
        if (!AssetResolvers.Has(t))
        {
            errors.Add(v.Line, c.Path, $"{what}: no resolver is registered for {t.Name} assets (AssetResolvers.Register<{t.Name}>)");
            return false;
        }
        object? asset;
        // Only the listed kinds of exception become a data error on this line; others pass on to
        // the caller.
        try { asset = AssetResolvers.Resolve(t, name); }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArgumentException)
        {
            errors.Add(v.Line, c.Path, $"{what}: {t.Name} \"{name}\" could not be loaded: {e.Message}");
            return false;
        }
        // The resolver may be registered for a base type or interface of the field's type, so what
        // it returns can be of a different type and is checked before use.
        if (asset is null || !t.IsInstanceOfType(asset))
        {
            errors.Add(v.Line, c.Path, $"{what}: no {t.Name} named \"{name}\"");
            return false;
        }
        result = asset;
        return true;
    }

    // ---- wired listeners --------------------------------------------------------------------------

    /// <summary>0 for WiredEvent, 1 (with the argument type) for WiredEvent&lt;T&gt;, -1 for anything else.</summary>
    private static (int arity, Type? arg) EventKind(Type t) => eventKinds.GetOrAdd(t, static type =>
    {
        // Base types are walked so that a class derived from WiredEvent<int> is also recognised,
        // giving (1, int).
        for (var x = type; x is not null; x = x.BaseType)
        {
            if (x == typeof(WiredEvent)) return (0, null);
            if (x.IsGenericType && x.GetGenericTypeDefinition() == typeof(WiredEvent<>)) return (1, x.GetGenericArguments()[0]);
        }
        return (-1, null);
    });

    private void Wire(Component comp, FieldInfo f, DAssign a, Ctx c)
    {
        var (arity, argType) = EventKind(f.FieldType);
        if (arity < 0)
        {
            errors.Add(a.Line, c.Path, $"\"{a.Key} +=\": += wires listeners to WiredEvent fields; {a.Key} is a {f.FieldType.Name}");
            return;
        }
        if (a.Value is not DListener l)
        {
            errors.Add(a.Line, c.Path, $"{a.Key}: a listener is written @Path:Type.Method");
            return;
        }
        if (Resolve(l.Target, c) is not Component target) return;

        // A written argument asks for a one-parameter method whatever the event passes; otherwise
        // the event's own arity decides.
        var hasArg = l.Argument is not null;
        var method = FindListenerMethod(target.GetType(), l.Method, hasArg ? 1 : arity);
        if (method is null)
        {
            errors.Add(a.Line, c.Path, $"{a.Key}: {target.GetType().Name} has no method {l.Method} taking {(hasArg || arity == 1 ? "one argument or none" : "no argument")}");
            return;
        }
        var ps = method.GetParameters();
        object? argument = null;
        if (hasArg)
        {
            // The search falls back to a method without parameters, which cannot take the argument
            // written in the data.
            if (ps.Length == 0)
            {
                errors.Add(a.Line, c.Path, $"{a.Key}: {target.GetType().Name}.{l.Method} takes no argument");
                return;
            }
            // The argument is converted to the parameter's type, so it may be anything Convert
            // understands, including a reference.
            if (!Convert(l.Argument!, ps[0].ParameterType, null, c, $"{a.Key} argument", out argument)) return;
        }
        else if (ps.Length == 1 && !ps[0].ParameterType.IsAssignableFrom(argType!))
        {
            errors.Add(a.Line, c.Path, $"{a.Key}: {target.GetType().Name}.{l.Method} takes a {ps[0].ParameterType.Name}, but the event passes a {argType!.Name}");
            return;
        }

        // A field left null gets its event now, stored on the component before the listener is
        // added, so later += lines add to the same instance.
        var ev = f.GetValue(comp);
        if (ev is null)
        {
            ev = Activator.CreateInstance(f.FieldType)!;
            f.SetValue(comp, ev);
        }
        // The event type varies with its argument, so the list is reached by name. Renaming the
        // "persistent" field or making it non-public breaks this line at run time, not at compile
        // time.
        var listeners = (List<WiredListener>)f.FieldType.GetField("persistent")!.GetValue(ev)!;
        listeners.Add(new WiredListener { target = target, method = l.Method, argument = argument, hasArgument = hasArg });
    }

    /// <summary>The method a wired listener will call (the same search the event makes when it runs).</summary>
    private static MethodInfo? FindListenerMethod(Type type, string name, int arity) =>
        listenerMethods.GetOrAdd((type, name, arity), static key => SearchListenerMethod(key.type, key.name, key.arity));

    /// <summary>
    /// Holds failed searches as null too, so a missing method is searched for once per type, name
    /// and arity.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type type, string name, int arity), MethodInfo?> listenerMethods = new();

    private static MethodInfo? SearchListenerMethod(Type type, string name, int arity)
    {
        // DeclaredOnly with the walk up the bases also finds private methods of base classes,
        // which a single lookup on the derived type would leave out.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var x = type; x is not null; x = x.BaseType)
        {
            var ms = x.GetMethods(flags);
            // At each level the wanted parameter count is preferred over none. The nearest class
            // wins, so a parameterless method on the derived class is chosen before a
            // one-parameter method on its base.
            var m = ms.FirstOrDefault(mi => mi.Name == name && mi.GetParameters().Length == arity)
                    ?? ms.FirstOrDefault(mi => mi.Name == name && mi.GetParameters().Length == 0);
            if (m is not null) return m;
        }
        return null;
    }
}
