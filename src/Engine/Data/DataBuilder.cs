/*
 * Turns parsed nodes into detached objects in two passes. Create and Fill recurse through the
 * nodes, making objects, template copies and components, and queue a Step for each block that sets
 * values; Build then runs the queue through SetProperties and SetFields. Since no value is set
 * until all structure exists, a reference can name an object that comes later. Mistakes go to the
 * shared error sink with a line and a path, and building carries on without the faulty item, so
 * one run can report many errors.
 */
using System.Globalization;
using System.Reflection;

namespace CritterClinic.Engine;

/// <summary>
/// Builds the objects of a parsed file. First every object, instance and component is created (detached, never
/// woken); then, in file order, object properties and component fields are set, so references may point forward.
/// </summary>
internal sealed partial class DataBuilder
{
    private readonly ErrorSink errors;
    private readonly List<GameObject> roots = new();
    /// <summary>
    /// Filled in the order of the blocks, an object's own properties before its components and
    /// those before its children; Build runs it in that order.
    /// </summary>
    private readonly List<Step> steps = new();

    /// <summary>Properties of an object or fields of a component, set once everything exists.</summary>
    private readonly record struct Step(GameObject Self, Component? Component, List<DAssign> Assigns, string Path);

    private DataBuilder(ErrorSink errors) { this.errors = errors; }

    /// <param name="templateRootCreated">Told the template's root once the objects exist, before any field is set.</param>
    public static List<GameObject> Build(DataDocument doc, ErrorSink errors, Action<GameObject>? templateRootCreated = null)
    {
        var b = new DataBuilder(errors);
        foreach (var node in doc.Roots)
        {
            var go = b.Create(node, null, "");
            if (go is not null) b.roots.Add(go);
        }
        // Only the first root is reported, and nothing is called when no root could be created.
        if (templateRootCreated is not null && b.roots.Count > 0) templateRootCreated(b.roots[0]);
        foreach (var s in b.steps)
        {
            if (s.Component is null) b.SetProperties(s);
            else b.SetFields(s);
        }
        return b.roots;
    }

    /// <summary>
    /// A root has an empty parent path and so no leading slash: "" and "Dog" give "Dog", then "Dog"
    /// and "Head" give "Dog/Head".
    /// </summary>
    private static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";

    // ---- structure ------------------------------------------------------------------------------

    private GameObject? Create(DObject node, Transform? parent, string parentPath)
    {
        GameObject go;
        if (node.Kind == NodeKind.Instance)
        {
            var proto = Templates.Get(node.Path!, null, out var failure, out var count);
            if (proto is null)
            {
                // A template that fails to load drops this object and all its block says; the
                // caller goes on with the next node.
                errors.Add(node.Line, Join(parentPath, node.Name ?? node.Path!), failure ?? $"template \"{node.Path}\" could not be loaded");
                return null;
            }
            // Errors inside a template are only counted here, at the line that uses it, and the
            // instance is still built.
            if (count > 0) errors.Add(node.Line, Join(parentPath, node.Name ?? proto.name), $"template \"{node.Path}\" has {count} error(s) of its own");
            // The block is applied to a copy, so overrides do not reach the template or its other
            // instances.
            go = Cloner.CopyDetached(proto, out _);
            if (node.Name is not null) go.name = node.Name;
        }
        else go = GameObject.CreateDetached(node.Name!);
        if (parent is not null) go.transform.SetParentRaw(parent);
        // Called after the name is set, so the error paths below show the instance's own name.
        Fill(go, node, Join(parentPath, go.name), overrides: node.Kind == NodeKind.Instance);
        return go;
    }

    /// <summary>Adds what a block says to an object: properties, components (new, or in override blocks the existing ones), children.</summary>
    private void Fill(GameObject go, DObject node, string path, bool overrides)
    {
        if (node.Props.Count > 0) steps.Add(new Step(go, null, node.Props, path));
        foreach (var c in node.Components) AddComponent(go, c, path, overrides);
        foreach (var child in node.Children)
        {
            if (child.Kind != NodeKind.At)
            {
                Create(child, go.transform, path);
                continue;
            }
            // Resolved at once, not in the second pass, so the path can reach the instance's
            // objects and children listed earlier in this block, but not children listed later.
            var target = FindUnder(go.transform, child.Path!, path, path, child.Line);
            // The target already exists, so its components are matched before any is added, even
            // when the enclosing object is new.
            if (target is not null) Fill(target.gameObject, child, Join(path, child.Path!.Trim('/')), overrides: true);
        }
    }

    private void AddComponent(GameObject go, DComponent node, string path, bool overrides)
    {
        var type = ComponentTypes.Find(node.TypeName, out var why);
        var label = $"{path}:{node.TypeName}";
        if (type is null) { errors.Add(node.Line, label, why!); return; }
        if (node.HasIndex && !overrides)
        {
            errors.Add(node.Line, label, $"[{node.Index}] picks an existing component in an instance; a new object just lists its components");
            return;
        }
        Component? comp = null;
        // A Transform is looked up even on a new object, since an object has its own already and a
        // second must not be attached.
        if (overrides || typeof(Transform).IsAssignableFrom(type))
        {
            comp = NthComponent(go, type, node.Index);
            // Without an index, a component not found in an override block is added as new; with
            // one, the author meant an existing component, so a miss is an error.
            if (comp is null && node.HasIndex)
            {
                errors.Add(node.Line, label, $"the object has no {type.Name} number {node.Index}");
                return;
            }
        }
        if (comp is null)
        {
            if (typeof(Transform).IsAssignableFrom(type)) { errors.Add(node.Line, label, $"{type.Name} cannot be added: set position, rotation and scale on the object"); return; }
            if (type.IsAbstract) { errors.Add(node.Line, label, $"{type.Name} is abstract"); return; }
            // Non-public parameterless constructors are accepted too. An exception thrown by the
            // constructor arrives wrapped, hence the inner message in the report.
            try { comp = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
            {
                errors.Add(node.Line, label, $"{type.Name} cannot be created: {(e.InnerException ?? e).Message}");
                return;
            }
            // No steps run here, because the fields are not set until the second pass.
            go.AttachComponent(comp, runSteps: false);
        }
        if (node.Fields.Count > 0) steps.Add(new Step(go, comp, node.Fields, label));
    }

    /// <summary>
    /// Counts from zero over live components of the type or a type derived from it. The countdown
    /// comes last in the condition, so others do not use it up: with n = 1 the first match lowers
    /// it to 0 and the second is returned.
    /// </summary>
    private static Component? NthComponent(GameObject go, Type type, int n)
    {
        foreach (var c in go.Components)
            if (type.IsInstanceOfType(c) && !c.destroyed && n-- == 0) return c;
        return null;
    }

    /// <summary>A descendant by a path of child names; an error when a name is missing or shared by siblings.</summary>
    private Transform? FindUnder(Transform from, string path, string fromName, string errorPath, int line, string prefix = "")
    {
        var t = from;
        var sofar = fromName;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? hit = null;
            var count = 0;
            // Looks at all the children instead of stopping at the first match, so a shared name
            // is reported and not resolved to whichever comes first.
            foreach (var c in t.children)
                if (c.gameObject.name == part) { hit ??= c; count++; }
            if (count == 0) { errors.Add(line, errorPath, $"{prefix}no object \"{part}\" under \"{sofar}\""); return null; }
            if (count > 1) { errors.Add(line, errorPath, $"{prefix}{count} objects named \"{part}\" under \"{sofar}\": the path is ambiguous"); return null; }
            t = hit!;
            sofar = Join(sofar, part);
        }
        return t;
    }

    // ---- properties and fields ------------------------------------------------------------------

    private void SetProperties(Step s)
    {
        var go = s.Self;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ctx = new Ctx(go, s.Path);
        foreach (var a in s.Assigns)
        {
            // The first assignment wins; a repeat is reported and skipped.
            if (!seen.Add(a.Key)) { errors.Add(a.Line, s.Path, $"\"{a.Key}\" is set twice"); continue; }
            var v = a.Value;
            switch (a.Key)
            {
                case "active":
                    if (Convert(v, typeof(bool), null, ctx, "active", out var on)) go.SetActive((bool)on!);
                    break;
                case "tag":
                    if (v is DString ts) go.tag = ts.Value;
                    else if (v is DWord tw && tw.Text != "null") go.tag = tw.Text;
                    else Fail(v, ctx, "tag", "a tag name");
                    break;
                case "layer":
                    // Parsed from the text as a whole number, so 3 is accepted but 3.5 or 32 ends
                    // in the error below. A quoted number counts as a layer name.
                    if (v is DNumber ln && int.TryParse(ln.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var li) && li is >= 0 and < 32) go.layer = li;
                    else if (v is DWord or DString)
                    {
                        var name = v is DWord w ? w.Text : ((DString)v).Value;
                        var l = Layers.NameToLayer(name);
                        if (l >= 0) go.layer = l;
                        else errors.Add(v.Line, s.Path, $"unknown layer \"{name}\" (a layer name, quoted when it has spaces, or a number 0..31)");
                    }
                    else Fail(v, ctx, "layer", "a layer name or a number 0..31");
                    break;
                case "position":
                    // Position, rotation and scale are all local to the parent. A missing z is 0
                    // here but 1 for scale, so (2, 3) as a scale becomes (2, 3, 1) and depth is
                    // unchanged.
                    if (Floats(v, 2, 3, ctx, "position", "(x, y) or (x, y, z)") is { } p) go.transform.localPosition = new Vector3(p[0], p[1], p.Length > 2 ? p[2] : 0f);
                    break;
                case "rotation":
                    if (v is DNumber rz) go.transform.localRotation = Quaternion.Euler(0f, 0f, (float)rz.Value);
                    else if (Floats(v, 3, 3, ctx, "rotation", "Euler angles (x, y, z) in degrees, or one angle about z") is { } r)
                        go.transform.localRotation = Quaternion.Euler(r[0], r[1], r[2]);
                    break;
                case "scale":
                    if (v is DNumber sn) { var f = (float)sn.Value; go.transform.localScale = new Vector3(f, f, f); }
                    else if (Floats(v, 2, 3, ctx, "scale", "(x, y), (x, y, z) or one number") is { } sc)
                        go.transform.localScale = new Vector3(sc[0], sc[1], sc.Length > 2 ? sc[2] : 1f);
                    break;
            }
        }
    }

    private void SetFields(Step s)
    {
        var comp = s.Component!;
        var type = comp.GetType();
        var fields = DataFields.Of(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ctx = new Ctx(s.Self, s.Path);
        foreach (var a in s.Assigns)
        {
            // Appends are exempt from the duplicate check, so one event can be wired by several
            // "+=" lines.
            if (!a.Append && !seen.Add(a.Key)) { errors.Add(a.Line, s.Path, $"\"{a.Key}\" is set twice"); continue; }
            // Goes through the property of Behaviour, unless the component's type has a data field
            // of the same name, which then takes precedence.
            if (a.Key == "enabled" && comp is Behaviour behaviour && !fields.ContainsKey("enabled"))
            {
                if (a.Append) errors.Add(a.Line, s.Path, "\"+=\" wires listeners to events; write enabled = true or false");
                else if (Convert(a.Value, typeof(bool), null, ctx, "enabled", out var en)) behaviour.enabled = (bool)en!;
                continue;
            }
            if (!fields.TryGetValue(a.Key, out var f))
            {
                errors.Add(a.Line, s.Path, DataFields.Unknown(type, a.Key));
                continue;
            }
            if (a.Append)
            {
                Wire(comp, f, a, ctx);
                continue;
            }
            // The field is written only when the conversion succeeds; otherwise it keeps its value
            // from the constructor or the template. The present value is handed to Convert as
            // well.
            if (Convert(a.Value, f.FieldType, f.GetValue(comp), ctx, a.Key, out var value)) f.SetValue(comp, value);
        }
    }
}
