namespace CritterClinic.Engine;

/// <summary>
/// Which picture files must be ready to draw. The desktop host implements it as a world service: held pictures are
/// loaded in the background (from its picture cache, or rasterized) so that they draw without a pause when they
/// appear, and a picture that no owner holds is released once it has not been drawn for a while. Headless runs have
/// none, and the shorthands of <see cref="PictureResidency"/> then do nothing.
/// </summary>
public interface IPictureResidency
{
    /// <summary>
    /// Holds <paramref name="sprites"/> for <paramref name="owner"/>, in place of what that owner held before, and starts
    /// loading those not ready yet. Sprites made at run time (no picture file) are ignored.
    /// </summary>
    void Hold(string owner, IReadOnlyCollection<Sprite> sprites);

    /// <summary>Lets go of what <paramref name="owner"/> held.</summary>
    void Release(string owner);

    /// <summary>How many of the owner's pictures are not ready yet (0 for an unknown owner).</summary>
    int Pending(string owner);
}

/// <summary>Shorthands over the world's <see cref="IPictureResidency"/>, and the gathering of an object tree's pictures.</summary>
public static class PictureResidency
{
    /// <summary>The host's residency service of the current world, or null (headless).</summary>
    public static IPictureResidency? Current => World.Current.GetService<IPictureResidency>();

    /// <summary>
    /// Holds the pictures the object trees under <paramref name="roots"/> show or can show (switched-off parts included),
    /// leaving out the trees under <paramref name="except"/>.
    /// </summary>
    public static void Hold(string owner, IEnumerable<GameObject?> roots, IReadOnlyCollection<GameObject>? except = null)
    {
        if (Current is not { } service) return;
        var set = new HashSet<Sprite>();
        foreach (var r in roots)
            if (r != null) Collect(r, set, except);
        service.Hold(owner, set);
    }

    /// <summary>Lets go of what <paramref name="owner"/> held.</summary>
    public static void Release(string owner) => Current?.Release(owner);

    /// <summary>
    /// Adds the file sprites an object tree refers to, switched-off objects included: those of sprite renderers, masks,
    /// particle systems and interface images, and (with <paramref name="armatures"/>) every sprite an armature's slots
    /// can display. The trees under <paramref name="except"/> are left out.
    /// </summary>
    public static void Collect(GameObject root, HashSet<Sprite> into, IReadOnlyCollection<GameObject>? except = null, bool armatures = true)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (except is not null && except.Contains(t.gameObject)) continue;
            var comps = t.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case SpriteRenderer sr: Add(sr.sprite, into); break;
                    case SpriteMask m: Add(m.sprite, into); break;
                    case ParticleSystem ps: Add(ps.sprite, into); break;
                    case Image img when img.sprite is not null:
                        if (img.sprite is Sprite s) Add(s, into);
                        else if (SpriteLibrary.Has(img.sprite.name)) Add(SpriteLibrary.Find(img.sprite.name), into);
                        break;
                    case Armature a when armatures && a.armatureName.Length > 0:
                        if (ArmatureFactory.Load(a.armatureName) is { } data)
                            foreach (var slot in data.slots)
                                foreach (var name in slot.displays)
                                    if (SpriteLibrary.Has(name)) Add(SpriteLibrary.Find(name), into);
                        break;
                }
            }
            for (var i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
        }
    }

    private static void Add(Sprite? s, HashSet<Sprite> into)
    {
        if (s is not null && s.SourcePath is not null) into.Add(s);
    }
}
