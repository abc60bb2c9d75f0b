using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using CritterClinic.Engine;

namespace CritterClinic.Desktop;

/// <summary>The window's state of one file sprite: what is drawn for it and what is being loaded.</summary>
internal sealed class PictureEntry
{
    public required PictureStore owner;
    public required Sprite sprite;
    /// <summary>The place drawn (at <see cref="slotScale"/>), or null while none is ready.</summary>
    public AtlasSlot? slot;
    public float slotScale;
    public PictureJob? job;
    public float failedScale = -1f;
    public int holds;
    public int lastWanted = int.MinValue / 2;
    public int group;
    public bool listed;
    /// <summary>Given up to keep within the memory budget while held; loaded again once it is drawn or held anew.</summary>
    public bool evicted;
    /// <summary>Rectangles of the picture that are fully opaque, normalised (u right, v up); null: none known.</summary>
    public OpaqueRect[]? opaque;
}

/// <summary>A rectangle of a picture, normalised within it (u to the right, v upwards).</summary>
internal readonly record struct OpaqueRect(float u0, float v0, float u1, float v1);

/// <summary>One picture to make at one scale, on a loader thread.</summary>
internal sealed class PictureJob
{
    public required PictureEntry entry;
    public required string path;
    public required int width, height;
    public required float scale;
    public volatile bool urgent;
    /// <summary>About to be drawn (taken before the held pictures, after the urgent ones).</summary>
    public volatile bool soon;
    public volatile bool cancelled;
    public int taken;
    // Results, read on the main thread once the job is done.
    public NativeImage? image;
    /// <summary>A big picture from the cache, not decoded yet (it is decoded a strip at a time as it is uploaded); a pooled buffer.</summary>
    public byte[]? encoded;
    public int encodedLength;
    public string? key;
    public OpaqueRect[]? opaque;
    public string? warning;
    public string? error;

    /// <summary>Frees what the job made and nobody will use.</summary>
    public void Release()
    {
        image?.Dispose();
        image = null;
        if (encoded is not null) ArrayPool<byte>.Shared.Return(encoded);
        encoded = null;
    }
}

/// <summary>
/// The pictures of the window's file sprites: loads them on background threads (from the <see cref="PictureCache"/>,
/// else by rasterizing and then storing them there), uploads finished ones into the atlas within a time budget per
/// frame (a big picture in strips of rows over several frames), keeps what an owner holds
/// (<see cref="IPictureResidency"/>) and releases what no one holds once it has not been drawn for
/// <see cref="ReleaseAfterFrames"/> frames, or at once beyond <see cref="IdleBudgetBytes"/>. The loaders decode at most
/// <see cref="MaxDecodedBytes"/> ahead of the uploads, so decoded pictures never pile up beside their GPU copies. A picture asked for by a frame's drawing is loaded first; the
/// frame waits for it up to <see cref="FrameWaitMs"/> (the first frame until everything is there), and one not ready
/// then is drawn on a later frame. After a change of scale the old pictures are drawn until the new ones are ready.
/// </summary>
internal sealed class PictureStore : IPictureResidency, IDisposable
{
    /// <summary>How soon a picture is wanted: held (loaded within the budget), about to be drawn, drawn by this frame.</summary>
    private enum Need { Held, Soon, Now }

    public const int ReleaseAfterFrames = 180;
    private const int SweepEvery = 30;

    private readonly PictureCache? cache;
    private readonly Atlas atlas;
    private readonly List<Thread> threads = new();
    private readonly object queueGate = new();
    private readonly Queue<PictureJob> urgentQueue = new();
    private readonly Queue<PictureJob> soonQueue = new();
    private readonly Queue<PictureJob> backgroundQueue = new();
    private readonly ConcurrentQueue<PictureJob> done = new();
    private readonly AutoResetEvent doneSignal = new(false);
    private readonly Dictionary<string, HashSet<PictureEntry>> owners = new(StringComparer.Ordinal);
    private readonly List<PictureEntry> listed = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private volatile bool stopping;
    private int urgentOpen;
    /// <summary>Bytes of pictures being decoded or decoded and not uploaded yet (under <see cref="queueGate"/>).</summary>
    private long decodedBytes;
    /// <summary>The picture being uploaded in strips over frames.</summary>
    private Upload? strip;
    private int frame;
    private int holdGeneration;
    private bool firstFrame = true;
    /// <summary>
    /// Off until the first frame is drawn: that frame waits for all its pictures, which the loaders then decode whole,
    /// side by side, rather than the main thread a strip at a time.
    /// </summary>
    private volatile bool streaming;

    public PictureStore(Atlas atlas, PictureCache? cache, int threadCount)
    {
        this.atlas = atlas;
        this.cache = cache;
        for (var i = 0; i < Math.Max(1, threadCount); i++)
        {
            var t = new Thread(Loop) { IsBackground = true, Name = $"picture loader {i + 1}", Priority = ThreadPriority.BelowNormal };
            threads.Add(t);
            t.Start();
        }
        if (cache is not null) Enqueue(null, Need.Held);
    }

    /// <summary>The scale pictures are wanted at (texels per reference pixel); the renderer sets it every frame.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>How long a frame waits for the pictures it draws; the first frame waits until all are there.</summary>
    public double FrameWaitMs { get; set; } = 16;

    /// <summary>How long a frame spends uploading pictures loaded in the background.</summary>
    public double UploadBudgetMs { get; set; } = 4;

    /// <summary>The same while the overlay hides the world (an area switch): the frame draws little else then.</summary>
    public double HiddenUploadBudgetMs { get; set; } = 12;

    /// <summary>A picture loaded in the background is uploaded in strips of about this many bytes, one or more a frame.</summary>
    public int StripBytes { get; set; } = 512 * 1024;

    /// <summary>A picture of this many bytes or more is read from the cache as PNG and decoded a strip at a time as it is uploaded.</summary>
    public long StreamAboveBytes { get; set; } = 2L << 20;

    /// <summary>The loaders start no background picture while this many bytes wait decoded (a picture asked for now always starts).</summary>
    public long MaxDecodedBytes { get; set; } = 12L << 20;

    /// <summary>Pictures loaded so far from the cache and by rasterizing (counts, for tests and the log).</summary>
    public int FromCache, Rasterized;

    public PictureEntry Entry(Sprite sprite)
    {
        if (sprite.HostData is PictureEntry e && ReferenceEquals(e.owner, this)) return e;
        e = new PictureEntry { owner = this, sprite = sprite };
        sprite.HostData = e;
        return e;
    }

    // ---- drawing -------------------------------------------------------------------------------------

    /// <summary>A loaded scene whose pictures together take at most this many bytes is held whole while it is loaded.</summary>
    public long SmallSceneBytes { get; set; } = 40L << 20;

    private readonly Dictionary<Scene, string> heldScenes = new();
    private readonly List<Scene> goneScenes = new();
    private int sceneCounter;

    /// <summary>
    /// Holds the pictures of newly loaded scenes that are small enough (the logo and title, the loading screen), so that
    /// their switched-off parts are ready before they appear; a big scene (the game's, with every area) is left to the
    /// game, which holds its areas one at a time. Lets go of scenes that were unloaded.
    /// </summary>
    private void WatchScenes()
    {
        if (World.CurrentOrNull is not { } world) return;
        var scenes = world.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var scene = scenes[i];
            if (!scene.isLoaded || heldScenes.ContainsKey(scene)) continue;
            var owner = $"scene:{scene.name}#{++sceneCounter}";
            heldScenes[scene] = owner;
            // Sized first without the armatures' pictures, whose files are read only for a scene that is kept.
            var set = new HashSet<Sprite>();
            foreach (var root in scene.GetRootGameObjects()) PictureResidency.Collect(root, set, armatures: false);
            if (Bytes(set) > SmallSceneBytes) continue;
            foreach (var root in scene.GetRootGameObjects()) PictureResidency.Collect(root, set);
            if (Bytes(set) <= SmallSceneBytes) Hold(owner, set);
        }
        goneScenes.Clear();
        foreach (var scene in heldScenes.Keys)
            if (!scene.isLoaded || !scenes.Contains(scene)) goneScenes.Add(scene);
        foreach (var scene in goneScenes)
        {
            Release(heldScenes[scene]);
            heldScenes.Remove(scene);
        }
    }

    private long Bytes(HashSet<Sprite> set)
    {
        long bytes = 0;
        foreach (var s in set)
        {
            var (w, h) = SkiaAssets.SizeAt(s, Scale);
            bytes += (long)w * h * 4;
        }
        return bytes;
    }

    /// <summary>Starts a frame: uploads what the loaders finished, within the budget, and releases what is no longer wanted.</summary>
    public void BeginFrame(int frameIndex, bool worldHidden = false)
    {
        frame = frameIndex;
        WatchScenes();
        Pump(worldHidden ? HiddenUploadBudgetMs : UploadBudgetMs);
        KeepWithinBudget();
        TopUp();
        var busy = pendingBytes > 0 || strip is not null;
        // A burst of loading behind the overlay leaves garbage of file reads and jobs: collected and given back then,
        // while the frame has little else to do (a few milliseconds for this heap).
        if (wasBusy && !busy && worldHidden) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        wasBusy = busy;
        if (frame % SweepEvery == 0 || frame % 5 == 0 && atlas.UsedTexels * 4 > IdleBudgetBytes) Sweep();
    }

    /// <summary>
    /// What a sprite draws with now: its place at the current scale, or at an older scale while the current one loads.
    /// A sprite with none is asked for at once (and draws nothing this time).
    /// </summary>
    public AtlasSlot? Resolve(Sprite sprite)
    {
        var e = Entry(sprite);
        e.lastWanted = frame;
        e.evicted = false;
        List(e);
        if (e.slot is not null)
        {
            if (e.slotScale != Scale) Request(e, Need.Soon);
            return e.slot;
        }
        Request(e, Need.Now);
        return null;
    }

    /// <summary>Asks for a sprite this frame will draw (see <see cref="WaitForFrame"/>).</summary>
    public void Want(Sprite? sprite)
    {
        if (sprite is null || sprite.SourcePath is null) return;
        var e = Entry(sprite);
        e.lastWanted = frame;
        if (e.slot is null || e.slotScale != Scale) Resolve(sprite);
    }

    /// <summary>
    /// A sprite that a frame would draw but the overlay hides (the area behind the loading overlay): it is loaded ahead
    /// of the held pictures, so it is ready when the overlay goes.
    /// </summary>
    public void Prefetch(Sprite? sprite)
    {
        if (sprite is null || sprite.SourcePath is null) return;
        var e = Entry(sprite);
        e.lastWanted = frame;
        e.evicted = false;
        List(e);
        if (e.slot is null || e.slotScale != Scale) Request(e, Need.Soon);
    }

    /// <summary>Waits (up to <see cref="FrameWaitMs"/>; the first frame without a limit) for the pictures this frame asked for.</summary>
    public void WaitForFrame()
    {
        var limit = firstFrame ? 60_000 : FrameWaitMs;
        firstFrame = false;
        streaming = true;
        // Waiting and uploading together stay within the limit; what is still not up then is drawn on a later frame.
        var until = clock.Elapsed.TotalMilliseconds + limit;
        while (true)
        {
            Pump(until - clock.Elapsed.TotalMilliseconds, urgentOnly: true);
            if (Volatile.Read(ref urgentOpen) == 0) break;
            var left = until - clock.Elapsed.TotalMilliseconds;
            if (left <= 0) break;
            doneSignal.WaitOne(TimeSpan.FromMilliseconds(Math.Min(left, 50)));
        }
    }

    /// <summary>Holds a frame until every picture asked for so far is ready (scripted runs and screenshots).</summary>
    public void WaitForAll(double maxMs = 60_000)
    {
        var start = clock.Elapsed.TotalMilliseconds;
        while (Outstanding() > 0 && clock.Elapsed.TotalMilliseconds - start < maxMs)
        {
            doneSignal.WaitOne(TimeSpan.FromMilliseconds(20));
            Pump(double.PositiveInfinity);
        }
    }

    private int Outstanding()
    {
        lock (queueGate) return urgentQueue.Count(j => j.taken == 0) + soonQueue.Count(j => j.taken == 0) + backgroundQueue.Count(j => j is not null && j.taken == 0) + running + done.Count + (strip is null ? 0 : 1);
    }

    private int running;

    // ---- residency ---------------------------------------------------------------------------------------

    public void Hold(string owner, IReadOnlyCollection<Sprite> sprites)
    {
        var next = new HashSet<PictureEntry>();
        var generation = ++holdGeneration;
        foreach (var s in sprites)
            if (s.SourcePath is not null) next.Add(Entry(s));
        owners.TryGetValue(owner, out var before);
        foreach (var e in next)
        {
            if (before is not null && before.Contains(e)) continue;
            e.holds++;
            e.evicted = false;
            List(e);
            if (e.slot is null && e.job is null) e.group = generation;
            if (e.slot is null || e.slotScale != Scale) waiting.Add(e);
        }
        // Pictures drawn most recently first: on a return to an area, what was in view when it was left.
        waiting.Sort(ByLastWantedNewestFirst);
        if (before is not null)
            foreach (var e in before)
                if (!next.Contains(e)) Unhold(e);
        owners[owner] = next;
    }

    public void Release(string owner)
    {
        if (!owners.Remove(owner, out var set)) return;
        foreach (var e in set) Unhold(e);
    }

    public int Pending(string owner)
    {
        if (!owners.TryGetValue(owner, out var set)) return 0;
        var n = 0;
        foreach (var e in set)
            if ((e.slot is null || e.slotScale != Scale) && e.failedScale != Scale) n++;
        return n;
    }

    private readonly List<PictureEntry> waiting = new();
    private static readonly Comparison<PictureEntry> ByLastWantedNewestFirst = (a, b) => b.lastWanted.CompareTo(a.lastWanted);

    /// <summary>
    /// The atlas may take this many bytes for held pictures; beyond it held pictures wait until they are about to be
    /// drawn, and pages whose pictures were not drawn lately are given up (see <see cref="KeepWithinBudget"/>).
    /// </summary>
    public long BudgetBytes { get; set; } = 48L << 20;

    /// <summary>Bytes of the pictures asked for and not uploaded yet.</summary>
    private long pendingBytes;
    private bool wasBusy;

    /// <summary>Asks for the held pictures still waiting, newest drawn first, as far as the budget goes.</summary>
    private void TopUp()
    {
        var keep = 0;
        var room = BudgetBytes - atlas.Texels * 4 - pendingBytes;
        var full = false;
        for (var i = 0; i < waiting.Count; i++)
        {
            var e = waiting[i];
            if (e.holds == 0 || e.evicted || e.job is not null || e.failedScale == Scale || e.slot is not null && e.slotScale == Scale) continue;
            var (w, h) = SkiaAssets.SizeAt(e.sprite, Scale);
            var bytes = (long)w * h * 4;
            if (full || bytes > room && (atlas.Texels > 0 || pendingBytes > 0))
            {
                full = true;
                waiting[keep++] = e;
                continue;
            }
            room -= bytes;
            Request(e, Need.Held);
        }
        waiting.RemoveRange(keep, waiting.Count - keep);
    }

    private readonly Dictionary<object, (int newest, bool held)> pageUse = new();
    private readonly List<(object page, int newest, bool held)> victims = new();

    /// <summary>
    /// While the atlas and the pictures on their way take more than <see cref="BudgetBytes"/>, gives up whole pages of
    /// which no picture was drawn in the last two frames, those of no held picture first, then the least recently drawn;
    /// held pictures given up are loaded again when they are about to be drawn.
    /// </summary>
    private void KeepWithinBudget()
    {
        if (atlas.Texels * 4 + pendingBytes <= BudgetBytes) return;
        pageUse.Clear();
        foreach (var e in listed)
        {
            if (e.slot?.page is not { } page) continue;
            pageUse[page] = pageUse.TryGetValue(page, out var use)
                ? (Math.Max(use.newest, e.lastWanted), use.held || e.holds > 0)
                : (e.lastWanted, e.holds > 0);
        }
        if (strip?.slot.page is { } busy) pageUse.Remove(busy);
        victims.Clear();
        foreach (var (page, use) in pageUse)
            if (use.newest < frame - 1) victims.Add((page, use.newest, use.held));
        if (victims.Count == 0) return;
        victims.Sort((a, b) => a.held != b.held ? (a.held ? 1 : -1) : a.newest.CompareTo(b.newest));
        var v = 0;
        while (atlas.Texels * 4 + pendingBytes > BudgetBytes && v < victims.Count)
        {
            var page = victims[v++].page;
            foreach (var e in listed)
            {
                if (e.slot is null || !ReferenceEquals(e.slot.page, page)) continue;
                atlas.Free(e.slot);
                e.slot = null;
                e.opaque = null;
                if (e.holds > 0) e.evicted = true;
            }
        }
        victims.Clear();
        pageUse.Clear();
    }

    private void Unhold(PictureEntry e)
    {
        e.holds--;
        if (e.holds == 0 && e.job is { urgent: false } j && frame - e.lastWanted > 1)
        {
            j.cancelled = true;
            e.job = null;
        }
    }

    private void List(PictureEntry e)
    {
        if (e.listed) return;
        e.listed = true;
        listed.Add(e);
    }

    /// <summary>
    /// Pictures no owner holds and no frame draws may keep this many bytes in the atlas (for a while, see
    /// <see cref="ReleaseAfterFrames"/>); beyond it they go as soon as a frame does not draw them, least recently drawn first.
    /// </summary>
    public long IdleBudgetBytes { get; set; } = 4L << 20;

    private readonly List<PictureEntry> idle = new();
    private static readonly Comparison<PictureEntry> ByLastWanted = (a, b) => a.lastWanted.CompareTo(b.lastWanted);

    private static long BytesOf(AtlasSlot slot) => (long)slot.source.Width * (long)slot.source.Height * 4;

    /// <summary>
    /// Releases the pictures no owner holds that were not drawn for <see cref="ReleaseAfterFrames"/>, and those beyond
    /// <see cref="IdleBudgetBytes"/> that were not drawn in the last frame, least recently drawn first.
    /// </summary>
    private void Sweep()
    {
        idle.Clear();
        long idleBytes = 0;
        foreach (var e in listed)
            if (e.slot is not null && e.holds == 0 && e.lastWanted < frame - 1) { idle.Add(e); idleBytes += BytesOf(e.slot); }
        if (idleBytes > IdleBudgetBytes)
        {
            idle.Sort(ByLastWanted);
            foreach (var e in idle)
            {
                if (idleBytes <= IdleBudgetBytes) break;
                idleBytes -= BytesOf(e.slot!);
                atlas.Free(e.slot!);
                e.slot = null;
                e.opaque = null;
            }
        }
        idle.Clear();
        for (var i = listed.Count - 1; i >= 0; i--)
        {
            var e = listed[i];
            if (e.holds > 0 || frame - e.lastWanted <= ReleaseAfterFrames) continue;
            if (e.slot is not null) { atlas.Free(e.slot); e.slot = null; }
            if (e.job is { } j) { j.cancelled = true; e.job = null; }
            e.opaque = null;
            e.listed = false;
            listed[i] = listed[^1];
            listed.RemoveAt(listed.Count - 1);
        }
    }

    /// <summary>Pictures with a place in the atlas now.</summary>
    public int Resident => listed.Count(e => e.slot is not null);

    // ---- loading -------------------------------------------------------------------------------------------

    private void Request(PictureEntry e, Need need)
    {
        var scale = Scale;
        if (e.failedScale == scale) return;
        if (e.job is { } j && !j.cancelled && j.scale == scale)
        {
            if (need == Need.Now && ReferenceEquals(j, strip?.job)) ContinueStrip(double.PositiveInfinity);
            else if (need == Need.Now && !j.urgent)
            {
                j.urgent = true;
                Interlocked.Increment(ref urgentOpen);
                Enqueue(j, need);
            }
            else if (need == Need.Soon && !j.urgent && !j.soon)
            {
                j.soon = true;
                Enqueue(j, need);
            }
            return;
        }
        var path = e.sprite.SourcePath;
        if (path is null) return;
        var (w, h) = SkiaAssets.SizeAt(e.sprite, scale);
        var job = new PictureJob { entry = e, path = path, width = w, height = h, scale = scale, urgent = need == Need.Now, soon = need == Need.Soon };
        if (e.job is { } old) old.cancelled = true;
        e.job = job;
        pendingBytes += JobBytes(job);
        if (job.urgent) Interlocked.Increment(ref urgentOpen);
        Enqueue(job, need);
    }

    /// <summary>Queues a job (null: the cache's sweep).</summary>
    private void Enqueue(PictureJob? job, Need need)
    {
        lock (queueGate)
        {
            if (job is null) backgroundQueue.Enqueue(null!);
            else (need == Need.Now ? urgentQueue : need == Need.Soon ? soonQueue : backgroundQueue).Enqueue(job);
            Monitor.Pulse(queueGate);
        }
    }

    /// <summary>The next job for a loader: an urgent one first; a background one only while few bytes wait decoded.</summary>
    private bool TryTake(out PictureJob? job)
    {
        while (urgentQueue.TryDequeue(out job))
            if (Interlocked.Exchange(ref job.taken, 1) == 0) return true;
        while (soonQueue.TryDequeue(out job))
            if (Interlocked.Exchange(ref job.taken, 1) == 0) return true;
        while (backgroundQueue.TryPeek(out job))
        {
            if (job is not null && job.taken != 0) { backgroundQueue.Dequeue(); continue; }
            // The first picture is always let through, so one bigger than the limit still loads.
            if (job is not null && decodedBytes > 0 && decodedBytes + JobBytes(job) > MaxDecodedBytes) return false;
            backgroundQueue.Dequeue();
            if (job is null || Interlocked.Exchange(ref job.taken, 1) == 0) return true;
        }
        return false;
    }

    private static long JobBytes(PictureJob job) => (long)job.width * job.height * 4;

    private void Loop()
    {
        while (true)
        {
            PictureJob? job;
            lock (queueGate)
            {
                while (!TryTake(out job))
                {
                    if (stopping) return;
                    Monitor.Wait(queueGate);
                }
                if (stopping) return;
                running++;
                if (job is not null) decodedBytes += JobBytes(job);
            }
            try
            {
                if (job is null) cache?.Sweep();
                else if (!job.cancelled) Make(job);
            }
            catch (Exception e) when (job is not null && e is not OutOfMemoryException)
            {
                job.error = $"sprite \"{job.entry.sprite.name}\": {e.Message}";
            }
            finally
            {
                bool closed;
                lock (queueGate)
                {
                    running--;
                    closed = stopping;
                    if (job is not null && !closed) done.Enqueue(job);
                }
                // A loader that finishes after the store closed leaves its picture unused.
                if (closed) job?.Release();
                else doneSignal.Set();
            }
        }
    }

    private void Make(PictureJob job)
    {
        byte[] source;
        try { source = BoundedFile.ReadAllBytes(job.path, PictureFile.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            job.error = $"sprite \"{job.entry.sprite.name}\": {job.path} cannot be read: {e.Message}";
            return;
        }
        string? key = null;
        if (cache is not null)
        {
            key = job.key = PictureCache.KeyOf(source, job.scale);
            // A picture wanted now is decoded here, on a loader; one loaded ahead a strip at a time while it goes up.
            if (JobBytes(job) >= StreamAboveBytes && !job.urgent && streaming)
            {
                job.encoded = cache.TryReadEncoded(key, job.width, job.height, out job.encodedLength, out job.warning);
                if (job.encoded is not null)
                {
                    Interlocked.Increment(ref FromCache);
                    return;
                }
            }
            else job.image = cache.TryRead(key, job.width, job.height, out job.warning);
            if (job.image is not null) Interlocked.Increment(ref FromCache);
        }
        if (job.image is null)
        {
            job.image = SkiaAssets.RasterizeNative(source, job.path, job.width, job.height, out var error);
            if (job.image is null) { job.error = $"sprite \"{job.entry.sprite.name}\": {error}"; return; }
            Interlocked.Increment(ref Rasterized);
            if (cache is not null && key is not null && cache.Write(key, job.image) is { } problem) job.warning ??= problem;
        }
        job.opaque = OpaqueRegion.Find(job.image);
    }

    /// <summary>
    /// Uploads finished pictures until <paramref name="budgetMs"/> has passed (at least one strip). A picture asked for
    /// by this frame goes up whole; one loaded in the background goes up in strips of <see cref="StripBytes"/> and is
    /// drawn once its last strip is written, so no frame spends long on one big picture.
    /// </summary>
    private void Pump(double budgetMs, bool urgentOnly = false)
    {
        var until = clock.Elapsed.TotalMilliseconds + budgetMs;
        if (!urgentOnly && strip is not null && ContinueStrip(until)) return;
        var count = done.Count;
        while (count-- > 0 && done.TryDequeue(out var job))
        {
            if (urgentOnly && !job.urgent) { done.Enqueue(job); continue; }
            if (!Begin(job)) continue;
            var upload = Upload.Start(this, job);
            if (upload is null) continue;
            if (job.urgent || urgentOnly)
            {
                if (upload.Continue(double.PositiveInfinity)) Finish(upload);
                if (clock.Elapsed.TotalMilliseconds >= until) return;
                continue;
            }
            strip = upload;
            if (ContinueStrip(until)) return;
            if (clock.Elapsed.TotalMilliseconds >= until) return;
        }
    }

    /// <summary>Writes strips of <see cref="strip"/> until it is done (false) or the clock passes <paramref name="until"/> (true).</summary>
    private bool ContinueStrip(double until)
    {
        var upload = strip!;
        if (!ReferenceEquals(upload.job.entry.job, upload.job) || upload.job.cancelled)
        {
            AbandonStrip();
            return false;
        }
        if (!upload.Continue(until)) { strip = null; return false; }
        if (!upload.Done) return true;
        strip = null;
        Finish(upload);
        return clock.Elapsed.TotalMilliseconds >= until;
    }

    private void AbandonStrip()
    {
        strip!.Abandon();
        strip = null;
    }

    /// <summary>
    /// A picture on its way into the atlas: its place, and its rows from a decoded picture or from a PNG decoded a
    /// strip at a time (a big picture from the cache), with its opaque parts found as the rows go by.
    /// </summary>
    private sealed class Upload
    {
        public required PictureStore store;
        public required PictureJob job;
        public required AtlasSlot slot;
        public NativeImage? image;
        public PngRows? png;
        public byte[]? encoded;
        public NativeImage? rows;
        public OpaqueRegion? finder;
        public int row;
        public int height;

        public bool Done => row >= height;

        /// <summary>Takes a place for a finished job's picture; null when its PNG cannot be read (it is then made again).</summary>
        public static Upload? Start(PictureStore store, PictureJob job)
        {
            var e = job.entry;
            if (job.encoded is { } encoded)
            {
                job.encoded = null;
                var png = PngRows.Open(encoded, job.encodedLength, job.width, job.height);
                if (png is null)
                {
                    // Not one of ours to read row by row: decoded whole instead.
                    var whole = PictureCache.DecodePng(encoded.AsSpan(0, job.encodedLength), job.width, job.height);
                    ArrayPool<byte>.Shared.Return(encoded);
                    if (whole is null)
                    {
                        store.Redo(job, "its picture does not decode");
                        return null;
                    }
                    job.opaque = OpaqueRegion.Find(whole);
                    return new Upload { store = store, job = job, image = whole, height = whole.Height, slot = store.atlas.Reserve(whole.Width, whole.Height, e.group) };
                }
                var stripRows = Math.Clamp(store.StripBytes / (job.width * 4), 1, job.height);
                return new Upload
                {
                    store = store,
                    job = job,
                    png = png,
                    encoded = encoded,
                    height = job.height,
                    rows = new NativeImage(job.width, stripRows),
                    finder = new OpaqueRegion(job.width, job.height),
                    slot = store.atlas.Reserve(job.width, job.height, e.group),
                };
            }
            var image = job.image!;
            job.image = null;
            return new Upload { store = store, job = job, image = image, height = image.Height, slot = store.atlas.Reserve(image.Width, image.Height, e.group) };
        }

        /// <summary>Writes strips until all are written or the clock passes <paramref name="until"/>; false when the PNG failed (given up).</summary>
        public bool Continue(double until)
        {
            var atlas = store.atlas;
            var clock = store.clock;
            while (row < height)
            {
                if (image is not null)
                {
                    var to = Math.Min(height, row + Math.Max(1, store.StripBytes / (image.Width * 4)));
                    atlas.UploadRows(slot, image, row, to);
                    row = to;
                }
                else
                {
                    var n = Math.Min(rows!.Height, height - row);
                    if (!png!.Read(rows.Pointer, n))
                    {
                        Abandon();
                        store.Redo(job, "its picture does not decode");
                        return false;
                    }
                    finder!.AddRows(rows.Pixels, row, n);
                    atlas.UploadRows(slot, rows, 0, n, row);
                    row += n;
                }
                if (row < height && clock.Elapsed.TotalMilliseconds >= until) return true;
            }
            if (image is not null) atlas.Finish(slot, image);
            return true;
        }

        public OpaqueRect[]? Opaque => image is not null ? job.opaque : finder!.Result();

        public void Release()
        {
            image?.Dispose();
            image = null;
            png?.Dispose();
            png = null;
            if (encoded is not null) ArrayPool<byte>.Shared.Return(encoded);
            encoded = null;
            rows?.Dispose();
            rows = null;
        }

        public void Abandon()
        {
            store.atlas.Free(slot);
            Release();
        }
    }

    /// <summary>Makes a fully written picture the one its sprite draws (in place of an older scale's).</summary>
    private void Finish(Upload upload)
    {
        var job = upload.job;
        var e = job.entry;
        e.opaque = upload.Opaque;
        upload.Release();
        e.job = null;
        if (e.slot is not null) atlas.Free(e.slot);
        e.slot = upload.slot;
        e.slotScale = job.scale;
    }

    /// <summary>A cache entry that passed its checks but did not decode: it goes, and the picture is made afresh.</summary>
    private void Redo(PictureJob job, string why)
    {
        if (cache is not null && job.key is not null) Log.Warning(cache.Discard(job.key, why));
        var e = job.entry;
        e.job = null;
        Request(e, job.urgent ? Need.Now : Need.Soon);
    }

    /// <summary>
    /// Takes a finished job off the loaders' count and logs what it says; true when it is still wanted and has a picture
    /// (else its picture is freed, a failure is remembered for its scale).
    /// </summary>
    private bool Begin(PictureJob job)
    {
        if (job.urgent) Interlocked.Decrement(ref urgentOpen);
        pendingBytes -= JobBytes(job);
        lock (queueGate)
        {
            decodedBytes -= JobBytes(job);
            Monitor.PulseAll(queueGate);
        }
        if (job.warning is not null) Log.Warning(job.warning);
        var e = job.entry;
        if (!ReferenceEquals(e.job, job) || job.cancelled || job.image is null && job.encoded is null)
        {
            job.Release();
            if (ReferenceEquals(e.job, job) && !job.cancelled)
            {
                e.job = null;
                e.failedScale = job.scale;
                if (job.error is not null) Log.Error(job.error);
            }
            return false;
        }
        return true;
    }

    public void Dispose()
    {
        lock (queueGate)
        {
            stopping = true;
            Monitor.PulseAll(queueGate);
        }
        // A loader still drawing a picture sees the store closed when it ends and touches nothing of it.
        foreach (var t in threads) t.Join(2000);
        if (strip is not null) AbandonStrip();
        while (done.TryDequeue(out var left)) left.Release();
        lock (queueGate) doneSignal.Dispose();
    }
}

/// <summary>
/// Finds the fully opaque parts of a picture, as a few rectangles, for skipping what it covers: cells of about 1/32
/// of the picture in which every texel is opaque, joined into the biggest rectangles. Rows can be given in strips, top
/// down, so a picture decoded a strip at a time is looked at as it comes.
/// </summary>
internal sealed class OpaqueRegion
{
    public const int MinSide = 128;
    private const int Grid = 32;
    private const int MaxRects = 8;

    private readonly int w, h, cw, ch, gx, gy;
    private readonly bool[]? seeThrough;

    public OpaqueRegion(int width, int height)
    {
        w = width;
        h = height;
        if (w < MinSide || h < MinSide) return;
        cw = (w + Grid - 1) / Grid;
        ch = (h + Grid - 1) / Grid;
        gx = (w + cw - 1) / cw;
        gy = (h + ch - 1) / ch;
        seeThrough = new bool[gx * gy];
    }

    /// <summary>The biggest opaque rectangles of a whole picture, or null for small or see-through pictures.</summary>
    public static OpaqueRect[]? Find(NativeImage img)
    {
        var finder = new OpaqueRegion(img.Width, img.Height);
        finder.AddRows(img.Pixels, 0, img.Height);
        return finder.Result();
    }

    /// <summary>Looks at <paramref name="count"/> rows (RGBA, top down) starting at row <paramref name="y0"/>.</summary>
    public void AddRows(ReadOnlySpan<byte> rows, int y0, int count)
    {
        if (seeThrough is null) return;
        for (var r = 0; r < count; r++)
        {
            var line = rows.Slice(r * w * 4, w * 4);
            var cy = (y0 + r) / ch;
            for (var cx = 0; cx < gx; cx++)
            {
                if (seeThrough[cy * gx + cx]) continue;
                int x1 = Math.Min(w, (cx + 1) * cw);
                for (var x = cx * cw; x < x1; x++)
                    if (line[x * 4 + 3] != 255) { seeThrough[cy * gx + cx] = true; break; }
            }
        }
    }

    /// <summary>The biggest opaque rectangles (normalised, v upwards) of the rows seen, or null when there are none.</summary>
    public OpaqueRect[]? Result()
    {
        if (seeThrough is null) return null;
        var opaque = new bool[gx * gy];
        for (var i = 0; i < opaque.Length; i++) opaque[i] = !seeThrough[i];
        // Runs of opaque cells per row, merged downwards while the same run continues.
        var rects = new List<(int x0, int y0, int x1, int y1)>();
        var open = new List<(int x0, int x1, int y0)>();
        for (var cy = 0; cy <= gy; cy++)
        {
            var runs = new List<(int x0, int x1)>();
            if (cy < gy)
                for (var cx = 0; cx < gx;)
                {
                    if (!opaque[cy * gx + cx]) { cx++; continue; }
                    var s = cx;
                    while (cx < gx && opaque[cy * gx + cx]) cx++;
                    runs.Add((s, cx));
                }
            var still = new List<(int x0, int x1, int y0)>();
            foreach (var o in open)
            {
                if (runs.Contains((o.x0, o.x1))) { still.Add(o); runs.Remove((o.x0, o.x1)); }
                else rects.Add((o.x0, o.y0, o.x1, cy));
            }
            foreach (var r in runs) still.Add((r.x0, r.x1, cy));
            open = still;
        }
        if (rects.Count == 0) return null;
        rects.Sort((a, b) => ((b.x1 - b.x0) * (b.y1 - b.y0)).CompareTo((a.x1 - a.x0) * (a.y1 - a.y0)));
        var result = new OpaqueRect[Math.Min(MaxRects, rects.Count)];
        for (var i = 0; i < result.Length; i++)
        {
            var (x0, y0, x1, y1) = rects[i];
            // Rows run top down in the picture; v runs upwards.
            result[i] = new OpaqueRect(x0 * cw / (float)w, 1f - Math.Min(h, y1 * ch) / (float)h, Math.Min(w, x1 * cw) / (float)w, 1f - y0 * ch / (float)h);
        }
        return result;
    }
}
