/*
 * Drives behaviours through their awake, enable, start, per-frame, disable and destroy steps as
 * objects and flags change. Refresh, ComponentAdded and EnabledChanged lead to Activate, which
 * fills the start queue and the step lists, or to Deactivate, which takes a behaviour out of the
 * lists. RunStarts works off the queue, and the per-frame runs skip behaviours that have not
 * started. The flags and slots that tie this together live on the behaviour, and an exception from
 * a step is logged so the others still run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CritterClinic.Engine;

/// <summary>Runs the steps of components: activation, enabling, start, the per-frame lists, destruction.</summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly StepList updates = new(StepKind.Update);
    private readonly StepList lateUpdates = new(StepKind.Late);
    private readonly StepList endOfFrames = new(StepKind.End);
    private readonly List<Behaviour> startQueue = new();

    public Lifecycle(World world) { this.world = world; }

    public int UpdateCount => updates.Count;

    // ---- activation -------------------------------------------------------------------------

    /// <summary>Recomputes whether the object and its descendants are active in the hierarchy and runs the steps that follow.</summary>
    public void Refresh(GameObject go)
    {
        HierarchyVersion.Bump();
        if (go.destroyed) return;
        var p = go.transform.parent;
        // A root takes its scene's isLoaded as the parent state; a detached object has no scene,
        // gets false and stays inactive.
        var parentActive = p is not null ? p.gameObject.activeInHierarchy : (go.scene?.isLoaded ?? false);
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        if (go.destroyed) return;
        var now = parentActive && go.activeSelf;
        if (now == go.activeInHierarchy) return;
        go._activeInHierarchy = now;
        var comps = go.components;
        if (now)
        {
            // The object's flag and Count are read again each round, because a step may add
            // components or switch the object off, which ends the loop.
            for (var i = 0; i < comps.Count && go.activeInHierarchy; i++)
                if (comps[i] is Behaviour b && !b.destroyed) Activate(b);
        }
        else
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b)
                {
                    Deactivate(b);
                    world.Routines.StopAllOf(b);
                }
        }
        var children = go.transform.children;
        if (children.Count == 0) return;
        // Steps may have moved children, so a copy is walked, those that left are skipped, and the
        // object's present state is passed on, not the one computed above.
        foreach (var child in children.ToArray())
            if (ReferenceEquals(child.parent, go.transform)) Propagate(child.gameObject, go.activeInHierarchy);
    }

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            // Awake runs once, even for a disabled behaviour; the flag is set first so that a
            // nested Activate cannot repeat it.
            b.awoken = true;
            Guard(b, static x => x.CallAwake());
            if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        }
        // enableNotified pairs the steps: OnEnable runs only when it is false and OnDisable only
        // when it is true, so repeated calls do nothing.
        if (!b.enabled || b.enableNotified) return;
        b.enableNotified = true;
        Register(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
        Guard(b, static x => x.CallOnEnable());
    }

    /// <summary>
    /// The start queue is left alone: RunStarts discards entries that are no longer active, and a
    /// behaviour enabled again before then keeps its place.
    /// </summary>
    private void Deactivate(Behaviour b)
    {
        if (!b.enableNotified) return;
        b.enableNotified = false;
        Unregister(b);
        Guard(b, static x => x.CallOnDisable());
    }

    public void ComponentAdded(Component c)
    {
        HierarchyVersion.Bump();
        if (c is Behaviour b && c.gameObject.activeInHierarchy) Activate(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        HierarchyVersion.Bump();
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    // ---- start and per-frame steps --------------------------------------------------------

    public void RunStarts()
    {
        // Only entries present now are handled. With 3 queued, a Start that queues a fourth puts
        // it at index 3, and RemoveRange(0, 3) keeps it for the next call.
        var count = startQueue.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var b = startQueue[i];
            if (!b.startQueued) continue;
            b.startQueued = false;
            if (!b.started && !b.destroyed && b.isActiveAndEnabled) RunStart(b);
        }
        startQueue.RemoveRange(0, count);
    }

    public void RunStart(Behaviour b)
    {
        b.started = true;
        b.startQueued = false;
        Guard(b, static x => x.CallStart());
    }

    public void RunUpdates() => updates.Run(this, static b => b.CallUpdate());
    public void RunLateUpdates() => lateUpdates.Run(this, static b => b.CallLateUpdate());
    public void RunEndOfFrame() => endOfFrames.Run(this, static b => b.CallEndOfFrame());

    private void Register(Behaviour b)
    {
        var steps = StepsOf(b.GetType());
        if ((steps & Steps.Update) != 0) b.updateSlot = updates.Add(b);
        if ((steps & Steps.LateUpdate) != 0) b.lateSlot = lateUpdates.Add(b);
        if ((steps & Steps.EndOfFrame) != 0) b.endSlot = endOfFrames.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        // A slot is set to -1 once given up, because after compacting the same index may belong to
        // another behaviour.
        if (b.updateSlot >= 0) { updates.Remove(b.updateSlot); b.updateSlot = -1; }
        if (b.lateSlot >= 0) { lateUpdates.Remove(b.lateSlot); b.lateSlot = -1; }
        if (b.endSlot >= 0) { endOfFrames.Remove(b.endSlot); b.endSlot = -1; }
    }

    // ---- destruction ---------------------------------------------------------------------------

    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Transform) { DestroyObject(c.gameObject); return; }
        if (c is Behaviour b)
        {
            Deactivate(b);
            world.Routines.StopAllOf(b);
            if (b.awoken) Guard(b, static x => x.CallOnDestroy());
        }
        c.destroyed = true;
        c.gameObject.components.Remove(c);
        HierarchyVersion.Bump();
    }

    public void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        HierarchyVersion.Bump();
        // Switch the subtree off first, so every enabled behaviour sees its disable step.
        if (go.activeInHierarchy) Propagate(go, false);
        DestroySubtree(go.transform);
        // Only the top object is unlinked from its parent or scene; descendants stay linked to
        // their destroyed parents.
        var t = go.transform;
        if (t.parent is not null) t.parent.children.Remove(t);
        else go.scene?.RemoveRoot(go);
    }

    private void DestroySubtree(Transform t)
    {
        var go = t.gameObject;
        if (go.destroyed) return;
        // Marked before any step runs, so a nested destroy or Refresh of this object returns at
        // once; components are marked after their own OnDestroy.
        go.destroyed = true;
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b)
            {
                Deactivate(b);
                world.Routines.StopAllOf(b);
                if (b.awoken) Guard(b, static x => x.CallOnDestroy());
            }
            c.destroyed = true;
        }
        foreach (var child in t.children.ToArray()) DestroySubtree(child);
    }

    // ---- guards and step tables ----------------------------------------------------------

    internal static void Guard(Behaviour b, Action<Behaviour> step)
    {
        try { step(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    [Flags]
    private enum Steps { None = 0, Update = 1, LateUpdate = 2, EndOfFrame = 4 }

    /// <summary>
    /// Reflection results are kept per type and shared by worlds, which may run on different
    /// threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Steps> stepCache = new();

    private static Steps StepsOf(Type t) => stepCache.GetOrAdd(t, static type =>
    {
        var s = Steps.None;
        if (Overrides(type, "Update")) s |= Steps.Update;
        if (Overrides(type, "LateUpdate")) s |= Steps.LateUpdate;
        if (Overrides(type, "OnEndOfFrame")) s |= Steps.EndOfFrame;
        return s;
    });

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // True for a real override only: a method that hides Update with "new" is its own base
        // definition, and one left alone is still declared by Behaviour.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>An ordered list of behaviours with stable slots; removal leaves a hole that the next run closes.</summary>
    private enum StepKind { Update, Late, End }

    private sealed class StepList
    {
        private readonly StepKind kind;
        public StepList(StepKind kind) { this.kind = kind; }

        private Behaviour?[] items = new Behaviour?[64];
        private int count;
        private int holes;

        public int Count => count - holes;

        /// <summary>
        /// Holes are not reused, so behaviours run in the order they were enabled, and one switched
        /// off and on again goes to the end.
        /// </summary>
        public int Add(Behaviour b)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count] = b;
            return count++;
        }

        public void Remove(int slot)
        {
            if (slot < 0 || slot >= count || items[slot] is null) return;
            items[slot] = null;
            holes++;
        }

        public void Run(Lifecycle owner, Action<Behaviour> step)
        {
            // Entries added during the run lie beyond n and wait for the next one. Removal only
            // nulls an entry, so no index shifts until Compact.
            var n = count;
            for (var i = 0; i < n; i++)
            {
                var b = items[i];
                if (b is null || !b.started) continue;
                try { step(b); }
                catch (Exception e) { Log.Exception(e, b); }
            }
            if (holes > 0) Compact();
        }

        /// <summary>
        /// Moves live entries down in order and writes each new index back to the slot field of
        /// this kind: [A, null, C] becomes [A, C], and C's slot goes from 2 to 1.
        /// </summary>
        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                items[w] = b;
                switch (kind)
                {
                    case StepKind.Update: b.updateSlot = w; break;
                    case StepKind.Late: b.lateSlot = w; break;
                    default: b.endSlot = w; break;
                }
                w++;
            }
            for (var i = w; i < count; i++) items[i] = null;
            count = w;
            holes = 0;
        }
    }
}
