namespace CritterClinic.Engine;

/// <summary>
/// A skeletal armature and its animation player. When its object wakes it builds its bones and slots from the
/// file "assets/armatures/<see cref="armatureName"/>.armature.json" as child objects (taking over objects that
/// already stand where a bone or slot belongs, so scene data and copies can hang things under bones) and plays
/// <see cref="animationName"/> (or the file's default clip).
/// <para>Playing: <see cref="Play"/>, <see cref="FadeIn"/>, the <c>GotoAnd…</c> seeks, <see cref="PlayBackward"/>,
/// <see cref="Stop"/>. Play counts: −1 the count stored with the clip, 0 endless, n. The armature advances after the
/// tweens in each frame, on game time, while its object is active; a clip played during a frame first advances in
/// that frame. Events "complete" and "loopComplete" (see <see cref="ArmatureEvents"/>) carry the clip's name and
/// come only from clips that are not fading out. Bones are 2D: a pose writes x, y, the angle about z and the x and y
/// scale of each bone.</para>
/// </summary>
public sealed class Armature : Behaviour, IHasColor
{
    /// <summary>The armature file's name (without folder and extension).</summary>
    public string armatureName = "";
    /// <summary>The clip played when the armature wakes; empty: the file's default clip.</summary>
    public string animationName = "";
    /// <summary>Play count of that clip (−1: stored with the clip).</summary>
    public int playTimes = -1;
    /// <summary>Factor on time for every clip of this armature.</summary>
    public float timeScale = 1f;
    /// <summary>Tint of every slot (the armature's material colour).</summary>
    public Color color = Color.white;
    /// <summary>Sorting order of the whole armature; each slot draws at this plus its own order.</summary>
    public int sortingOrder;

    Color IHasColor.color { get => color; set => color = value; }

    private ArmatureData? data;
    private Transform[] bones = Array.Empty<Transform>();
    private ArmatureSlot[] slots = Array.Empty<ArmatureSlot>();
    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, List<Action<ArmatureEvent>>> listeners = new(StringComparer.Ordinal);
    private readonly List<(string type, AnimationState state)> pending = new();
    private readonly List<Action<ArmatureEvent>> dispatchBuffer = new();
    private string lastAnimationName = "";
    private AnimationState? lastState;
    internal int managerSlot = -1;

    public ArmatureData? Data => data;
    public bool IsBuilt => data is not null;
    public IReadOnlyList<Transform> Bones => bones;
    public IReadOnlyList<ArmatureSlot> Slots => slots;
    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The name of the clip played last (by any play call); empty before the first.</summary>
    public string LastAnimationName => lastAnimationName;
    public AnimationState? LastAnimationState => lastState;

    /// <summary>True while a clip that is not fading out runs (held by time scale 0 counts).</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in states)
                if (s.isPlaying) return true;
            return false;
        }
    }

    /// <summary>True when every clip that is not fading out has completed.</summary>
    public bool IsCompleted
    {
        get
        {
            var any = false;
            foreach (var s in states)
            {
                if (s.fadingOut) continue;
                any = true;
                if (!s.completed) return false;
            }
            return any;
        }
    }

    public IEnumerable<string> AnimationNames => data?.clips.Select(c => c.name) ?? Enumerable.Empty<string>();

    public bool HasAnimation(string name) => data?.GetClip(name) is not null;

    protected override void Awake()
    {
        if (data is null && armatureName.Length > 0) Build();
        if (data is null) return;
        var first = animationName.Length > 0 ? animationName : data.defaultClip;
        if (first.Length > 0 && states.Count == 0) Play(first, playTimes);
    }

    protected override void OnEnable() => ArmatureManager.Of(World.Current).Register(this);

    protected override void OnDisable() => World.CurrentOrNull?.GetService<ArmatureManager>()?.Unregister(this);

    // ---- building ---------------------------------------------------------------------------------

    /// <summary>Builds from the file named by <see cref="armatureName"/>; false (and an error logged) when it cannot be read.</summary>
    public bool Build()
    {
        var d = ArmatureFactory.Load(armatureName);
        if (d is null) return false;
        Build(d);
        return true;
    }

    /// <summary>Builds the bone and slot objects of <paramref name="armature"/> under this object, replacing what was built before.</summary>
    public void Build(ArmatureData armature)
    {
        ArgumentNullException.ThrowIfNull(armature);
        data = armature;
        states.Clear();
        lastState = null;
        bones = new Transform[armature.bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var b = armature.bones[i];
            var parent = b.parent < 0 ? transform : bones[b.parent];
            var tf = ChildOrNew(parent, b.name);
            var marker = tf.gameObject.GetComponent<ArmatureBone>() ?? tf.gameObject.AddComponent<ArmatureBone>();
            marker.armature = this;
            bones[i] = tf;
        }
        slots = new ArmatureSlot[armature.slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var s = armature.slots[i];
            var tf = ChildOrNew(bones[s.bone], s.name);
            var slot = tf.gameObject.GetComponent<ArmatureSlot>() ?? tf.gameObject.AddComponent<ArmatureSlot>();
            slot.armature = this;
            slot.displays = s.displays;
            slot.order = s.order;
            slot.color = s.color;
            slots[i] = slot;
        }
        ResetToSetupPose();
        SyncRenderers();
    }

    private static Transform ChildOrNew(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.gameObject.name == name) return c;
        }
        var go = GameObject.CreateDetached(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>Puts what every slot shows now into its sprite renderer.</summary>
    public void SyncRenderers()
    {
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] != null) slots[i].SyncRenderer();
    }

    /// <summary>Puts every bone and slot back to the set-up pose (the clips stay as they are).</summary>
    public void ResetToSetupPose()
    {
        if (data is null) return;
        for (var i = 0; i < bones.Length; i++)
        {
            var b = data.bones[i];
            WriteBone(bones[i], b.x, b.y, b.rotation, b.scaleX, b.scaleY);
        }
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].displayIndex = data.slots[i].displayIndex;
            slots[i].alpha = data.slots[i].alpha;
        }
    }

    public Transform? GetBone(string name)
    {
        var i = data?.BoneIndex(name) ?? -1;
        return i >= 0 ? bones[i] : null;
    }

    public ArmatureSlot? GetSlot(string name)
    {
        var i = data?.SlotIndex(name) ?? -1;
        return i >= 0 ? slots[i] : null;
    }

    /// <summary>Shows display <paramref name="index"/> (−1: nothing) in the named slot; false when there is no such slot.</summary>
    public bool SetSlotDisplayIndex(string slotName, int index)
    {
        var s = GetSlot(slotName);
        if (s is null)
        {
            Log.Warning($"armature {armatureName}: no slot \"{slotName}\"", this);
            return false;
        }
        s.displayIndex = index;
        return true;
    }

    // ---- playing ----------------------------------------------------------------------------------

    /// <summary>Plays a clip from its start at once, replacing every clip that plays.</summary>
    public AnimationState? Play(string name, int playTimes = -1) => FadeIn(name, 0f, playTimes, 0, null, AnimationFadeOutMode.All);

    /// <summary>
    /// Fades a clip in over <paramref name="fadeInTime"/> seconds (negative: the clip's own fade time) while the
    /// clips chosen by <paramref name="fadeOutMode"/> fade out over the same time; poses blend by weight.
    /// </summary>
    public AnimationState? FadeIn(string name, float fadeInTime = -1f, int playTimes = -1, int layer = 0, string? group = null,
        AnimationFadeOutMode fadeOutMode = AnimationFadeOutMode.SameLayerAndGroup)
    {
        var clip = ClipOrWarn(name);
        if (clip is null) return null;
        if (fadeInTime < 0f) fadeInTime = clip.fadeInTime;
        for (var i = states.Count - 1; i >= 0; i--)
        {
            var s = states[i];
            if (!FadesOut(fadeOutMode, s, layer, group)) continue;
            if (fadeInTime <= 0f) { states.RemoveAt(i); continue; }
            if (s.fadingOut) continue;
            s.fadingOut = true;
            s.fadeTotal = fadeInTime;
            s.fadeElapsed = 0f;
            s.fadeStartWeight = s.weight;
        }
        var state = new AnimationState(clip, playTimes < 0 ? clip.playTimes : playTimes, layer, group)
        {
            weight = fadeInTime > 0f ? 0f : 1f,
            fadeTotal = fadeInTime,
            skipThisPass = World.CurrentOrNull?.GetService<ArmatureManager>()?.InPass ?? false,
        };
        states.Add(state);
        lastAnimationName = clip.name;
        lastState = state;
        ApplyPose();
        return state;
    }

    private static bool FadesOut(AnimationFadeOutMode mode, AnimationState s, int layer, string? group) => mode switch
    {
        AnimationFadeOutMode.All => true,
        AnimationFadeOutMode.SameLayer => s.layer == layer,
        AnimationFadeOutMode.SameGroup => s.group == group,
        AnimationFadeOutMode.SameLayerAndGroup => s.layer == layer && s.group == group,
        _ => false,
    };

    /// <summary>Plays a clip from <paramref name="seconds"/> into it (clamped to the clip), replacing every clip that plays.</summary>
    public AnimationState? GotoAndPlayByTime(string name, float seconds, int playTimes = -1)
    {
        var s = Play(name, playTimes);
        if (s is null) return null;
        s.time = Math.Clamp(seconds, 0f, s.clip.duration);
        ApplyPose();
        return s;
    }

    public AnimationState? GotoAndPlayByFrame(string name, float frame, int playTimes = -1)
    {
        var clip = ClipOrWarn(name);
        return clip is null ? null : GotoAndPlayByTime(name, frame / clip.frameRate, playTimes);
    }

    public AnimationState? GotoAndPlayByProgress(string name, float progress, int playTimes = -1)
    {
        var clip = ClipOrWarn(name);
        return clip is null ? null : GotoAndPlayByTime(name, Mathf.Clamp01(progress) * clip.duration, playTimes);
    }

    /// <summary>Shows a clip at <paramref name="seconds"/> and holds it there (stopped).</summary>
    public AnimationState? GotoAndStopByTime(string name, float seconds)
    {
        var s = GotoAndPlayByTime(name, seconds, 1);
        if (s is not null) s.paused = true;
        return s;
    }

    public AnimationState? GotoAndStopByFrame(string name, float frame)
    {
        var clip = ClipOrWarn(name);
        return clip is null ? null : GotoAndStopByTime(name, frame / clip.frameRate);
    }

    public AnimationState? GotoAndStopByProgress(string name, float progress)
    {
        var clip = ClipOrWarn(name);
        return clip is null ? null : GotoAndStopByTime(name, Mathf.Clamp01(progress) * clip.duration);
    }

    /// <summary>
    /// Plays a clip backward from progress <paramref name="progress"/>: the armature goes back to its set-up pose,
    /// the clip replaces every other at once (no fade-in) with time scale −1, starting at max(p, 0) × its duration,
    /// and plays <paramref name="playTimes"/> times; it completes on reaching its first frame. Without such a clip
    /// this is <see cref="GotoAndPlayByProgress"/> (which reports the missing clip).
    /// </summary>
    public AnimationState? PlayBackward(string name, float progress, int playTimes = 1)
    {
        if (!HasAnimation(name)) return GotoAndPlayByProgress(name, progress, playTimes);
        ResetToSetupPose();
        var s = Play(name, playTimes)!;
        s.timeScale = -1f;
        s.time = Math.Min(MathF.Max(progress, 0f) * s.clip.duration, s.clip.duration);
        ApplyPose();
        return s;
    }

    /// <summary>Stops (holds where they are) the clips with this name, or every clip when <paramref name="name"/> is none.</summary>
    public void Stop(string? name = null)
    {
        foreach (var s in states)
            if (name is null || s.name == name) s.paused = true;
    }

    public AnimationState? GetState(string name)
    {
        for (var i = states.Count - 1; i >= 0; i--)
            if (states[i].name == name) return states[i];
        return null;
    }

    private ClipData? ClipOrWarn(string name)
    {
        if (data is null && armatureName.Length > 0 && IsAlive) Build();
        var clip = data?.GetClip(name);
        if (clip is null) Log.Warning($"armature {(data?.name ?? armatureName)}: no clip \"{name}\"", this);
        return clip;
    }

    // ---- events -----------------------------------------------------------------------------------

    /// <summary>Listens to an event ("complete", "loopComplete").</summary>
    public void AddEventListener(string type, Action<ArmatureEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.TryGetValue(type, out var list)) listeners[type] = list = new List<Action<ArmatureEvent>>();
        list.Add(listener);
    }

    public void RemoveEventListener(string type, Action<ArmatureEvent> listener)
    {
        if (listeners.TryGetValue(type, out var list)) list.Remove(listener);
    }

    /// <summary>Removes the listeners of one event type, or of all when <paramref name="type"/> is none.</summary>
    public void RemoveAllEventListeners(string? type = null)
    {
        if (type is null) listeners.Clear();
        else listeners.Remove(type);
    }

    public bool HasEventListener(string type) => listeners.TryGetValue(type, out var list) && list.Count > 0;

    // ---- the frame ----------------------------------------------------------------------------------

    private const double Epsilon = 1e-5;

    /// <summary>Advances every clip by <paramref name="deltaTime"/> seconds, poses the bones and raises the events that fell due.</summary>
    internal void Advance(float deltaTime)
    {
        if (data is null || states.Count == 0) return;
        var dt = deltaTime * timeScale;
        var changed = false;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.skipThisPass) { s.skipThisPass = false; continue; }
            if (s.fadingOut)
            {
                s.fadeElapsed += dt;
                s.weight = s.fadeTotal > 0f ? s.fadeStartWeight * MathF.Max(0f, 1f - s.fadeElapsed / s.fadeTotal) : 0f;
                changed = true;
            }
            else if (s.weight < 1f)
            {
                s.fadeElapsed += dt;
                s.weight = s.fadeTotal > 0f ? MathF.Min(1f, s.fadeElapsed / s.fadeTotal) : 1f;
                changed = true;
            }
            if (!s.paused && !s.completed && StepTime(s, dt)) changed = true;
        }
        for (var i = states.Count - 1; i >= 0; i--)
            if (states[i].fadingOut && states[i].weight <= 0f) { states.RemoveAt(i); changed = true; }
        if (changed) ApplyPose();
        if (pending.Count > 0) Dispatch();
    }

    /// <summary>Moves a clip's time on; queues its loop and completion events. True when the time moved.</summary>
    private bool StepTime(AnimationState s, float dt)
    {
        var step = (double)dt * s.timeScale;
        if (step == 0) return false;
        var d = (double)s.clip.duration;
        var events = !s.fadingOut;
        s.time += step;
        for (var guard = 0; guard < 1000; guard++)
        {
            var reached = step > 0 ? s.time >= d - Epsilon : s.time <= Epsilon;
            if (!reached) break;
            s.currentPlayTimes++;
            if (s.playTimes > 0 && s.currentPlayTimes >= s.playTimes)
            {
                s.time = step > 0 ? d : 0;
                s.completed = true;
                if (events)
                {
                    pending.Add((ArmatureEvents.LoopComplete, s));
                    pending.Add((ArmatureEvents.Complete, s));
                }
                break;
            }
            if (events) pending.Add((ArmatureEvents.LoopComplete, s));
            if (d <= 0) break;
            s.time = step > 0 ? Math.Max(0, s.time - d) : Math.Min(d, s.time + d);
        }
        return true;
    }

    private void Dispatch()
    {
        for (var e = 0; e < pending.Count; e++)
        {
            var (type, state) = pending[e];
            if (!listeners.TryGetValue(type, out var list) || list.Count == 0) continue;
            dispatchBuffer.Clear();
            dispatchBuffer.AddRange(list);
            var ev = new ArmatureEvent(type, state.name, this, state);
            for (var i = 0; i < dispatchBuffer.Count; i++)
            {
                try { dispatchBuffer[i](ev); }
                catch (Exception ex) { Log.Exception(ex, this); }
            }
        }
        pending.Clear();
        dispatchBuffer.Clear();
    }

    /// <summary>Poses every bone and slot from the clips, blended by weight (bones a clip has no track for count at their set-up pose).</summary>
    private void ApplyPose()
    {
        if (data is null || states.Count == 0) return;
        var n = states.Count;
        var total = 0f;
        foreach (var s in states) total += s.weight;
        var even = total < 1e-6f;
        var norm = even ? 1f / n : 1f / total;

        for (var b = 0; b < bones.Length; b++)
        {
            float x = 0f, y = 0f, r = 0f, sx = 0f, sy = 0f;
            for (var i = 0; i < n; i++)
            {
                var s = states[i];
                var w = (even ? 1f : s.weight) * norm;
                if (w == 0f) continue;
                var tl = s.clip.bones[b];
                float tx = 0f, ty = 0f, tr = 0f, tsx = 1f, tsy = 1f;
                if (tl is not null)
                {
                    var t = (float)s.time;
                    tl.translate?.Sample(t, out tx, out ty);
                    if (tl.rotate is not null) tl.rotate.Sample(t, out tr, out _);
                    tl.scale?.Sample(t, out tsx, out tsy);
                }
                x += tx * w;
                y += ty * w;
                r += tr * w;
                sx += tsx * w;
                sy += tsy * w;
            }
            var bd = data.bones[b];
            WriteBone(bones[b], bd.x + x, bd.y + y, bd.rotation + r, bd.scaleX * sx, bd.scaleY * sy);
        }

        AnimationState? control = null;
        for (var i = n - 1; i >= 0 && control is null; i--)
            if (!states[i].fadingOut) control = states[i];
        for (var k = 0; k < slots.Length; k++)
        {
            var a = 0f;
            for (var i = 0; i < n; i++)
            {
                var s = states[i];
                var w = (even ? 1f : s.weight) * norm;
                var track = s.clip.slots[k]?.alpha;
                var v = data.slots[k].alpha;
                if (track is not null) track.Sample((float)s.time, out v, out _);
                a += v * w;
            }
            slots[k].alpha = a;
            var display = control?.clip.slots[k]?.display;
            if (display is not null)
            {
                display.Sample((float)control!.time, out var index, out _);
                slots[k].displayIndex = (int)MathF.Round(index);
            }
        }
    }

    private static void WriteBone(Transform tf, float x, float y, float degrees, float sx, float sy)
    {
        var p = tf.localPosition;
        if (p.x != x || p.y != y) tf.localPosition = new Vector3(x, y, p.z);
        var half = degrees * (Mathf.Deg2Rad * 0.5f);
        var q = new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
        var cur = tf.localRotation;
        if (cur.x != q.x || cur.y != q.y || cur.z != q.z || cur.w != q.w) tf.localRotation = q;
        var s = tf.localScale;
        if (s.x != sx || s.y != sy) tf.localScale = new Vector3(sx, sy, s.z);
    }
}
