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
    public volatile bool cancelled;
    public int taken;
    // Results, read on the main thread once the job is done.
    public NativeImage? image;
    public OpaqueRect[]? opaque;
    public string? warning;
    public string? error;
}

/// <summary>
/// The pictures of the window's file sprites: loads them on background threads (from the <see cref="PictureCache"/>,
/// else by rasterizing and then storing them there), uploads finished ones into the atlas within a time budget per
/// frame, keeps what an owner holds (<see cref="IPictureResidency"/>) and releases what no one holds once it has not
/// been drawn for <see cref="ReleaseAfterFrames"/> frames. A picture asked for by a frame's drawing is loaded first; the
/// frame waits for it up to <see cref="FrameWaitMs"/> (the first frame until everything is there), and one not ready
/// then is drawn on a later frame. After a change of scale the old pictures are drawn until the new ones are ready.
/// </summary>
internal sealed class PictureStore : IPictureResidency, IDisposable
{
    public const int ReleaseAfterFrames = 180;
    private const int SweepEvery = 30;

    private readonly PictureCache? cache;
    private readonly Atlas atlas;
    private readonly List<Thread> threads = new();
    private readonly object queueGate = new();
    private readonly Queue<PictureJob> urgentQueue = new();
    private readonly Queue<PictureJob> backgroundQueue = new();
    private readonly SemaphoreSlim work = new(0);
    private readonly ConcurrentQueue<PictureJob> done = new();
    private readonly AutoResetEvent doneSignal = new(false);
    private readonly Dictionary<string, HashSet<PictureEntry>> owners = new(StringComparer.Ordinal);
    private readonly List<PictureEntry> listed = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private volatile bool stopping;
    private int urgentOpen;
    private int frame;
    private int holdGeneration;
    private bool firstFrame = true;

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
        if (cache is not null) Enqueue(null, urgent: false);
    }

    /// <summary>The scale pictures are wanted at (texels per reference pixel); the renderer sets it every frame.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>How long a frame waits for the pictures it draws; the first frame waits until all are there.</summary>
    public double FrameWaitMs { get; set; } = 25;

    /// <summary>How long a frame spends uploading pictures loaded in the background.</summary>
    public double UploadBudgetMs { get; set; } = 4;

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
    public void BeginFrame(int frameIndex)
    {
        frame = frameIndex;
        WatchScenes();
        Pump(UploadBudgetMs);
        if (frame % SweepEvery == 0 || (frame % 5 == 0 && atlas.Texels * 4 > MemoryBudgetBytes)) Sweep();
    }

    /// <summary>
    /// What a sprite draws with now: its place at the current scale, or at an older scale while the current one loads.
    /// A sprite with none is asked for at once (and draws nothing this time).
    /// </summary>
    public AtlasSlot? Resolve(Sprite sprite)
    {
        var e = Entry(sprite);
        e.lastWanted = frame;
        List(e);
        if (e.slot is not null)
        {
            if (e.slotScale != Scale) Request(e, urgent: false);
            return e.slot;
        }
        Request(e, urgent: true);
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

    /// <summary>Waits (up to <see cref="FrameWaitMs"/>; the first frame without a limit) for the pictures this frame asked for.</summary>
    public void WaitForFrame()
    {
        var limit = firstFrame ? 60_000 : FrameWaitMs;
        firstFrame = false;
        var start = clock.Elapsed.TotalMilliseconds;
        while (Volatile.Read(ref urgentOpen) > 0)
        {
            var left = limit - (clock.Elapsed.TotalMilliseconds - start);
            if (left <= 0) break;
            doneSignal.WaitOne(TimeSpan.FromMilliseconds(Math.Min(left, 50)));
            Pump(double.PositiveInfinity, urgentOnly: true);
        }
        Pump(double.PositiveInfinity, urgentOnly: true);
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
        lock (queueGate) return urgentQueue.Count(j => j.taken == 0) + backgroundQueue.Count(j => j is not null && j.taken == 0) + running + done.Count;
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
            List(e);
            if (e.slot is null && e.job is null) e.group = generation;
            if (e.slot is null || e.slotScale != Scale) Request(e, urgent: false);
        }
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

    /// <summary>Above this many bytes in the atlas, pictures no owner holds go as soon as a frame does not draw them.</summary>
    public long MemoryBudgetBytes { get; set; } = 96L << 20;

    /// <summary>
    /// Releases the pictures no owner holds that were not drawn for <see cref="ReleaseAfterFrames"/>, and, while the atlas
    /// is over <see cref="MemoryBudgetBytes"/>, those not drawn in the last frame, least recently drawn first.
    /// </summary>
    private void Sweep()
    {
        if (atlas.Texels * 4 > MemoryBudgetBytes)
        {
            var idle = listed.Where(e => e.slot is not null && e.holds == 0 && e.lastWanted < frame - 1).OrderBy(e => e.lastWanted).ToList();
            foreach (var e in idle)
            {
                if (atlas.Texels * 4 <= MemoryBudgetBytes) break;
                atlas.Free(e.slot!);
                e.slot = null;
                e.opaque = null;
            }
        }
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

    private void Request(PictureEntry e, bool urgent)
    {
        var scale = Scale;
        if (e.failedScale == scale) return;
        if (e.job is { } j && !j.cancelled && j.scale == scale)
        {
            if (urgent && !j.urgent)
            {
                j.urgent = true;
                Interlocked.Increment(ref urgentOpen);
                Enqueue(j, urgent: true);
            }
            return;
        }
        var path = e.sprite.SourcePath;
        if (path is null) return;
        var (w, h) = SkiaAssets.SizeAt(e.sprite, scale);
        var job = new PictureJob { entry = e, path = path, width = w, height = h, scale = scale, urgent = urgent };
        if (e.job is { } old) old.cancelled = true;
        e.job = job;
        if (urgent) Interlocked.Increment(ref urgentOpen);
        Enqueue(job, urgent);
    }

    /// <summary>Queues a job (null: the cache's sweep).</summary>
    private void Enqueue(PictureJob? job, bool urgent)
    {
        lock (queueGate)
        {
            if (job is null) backgroundQueue.Enqueue(null!);
            else (urgent ? urgentQueue : backgroundQueue).Enqueue(job);
        }
        work.Release();
    }

    private void Loop()
    {
        while (true)
        {
            work.Wait();
            if (stopping) return;
            PictureJob? job;
            lock (queueGate)
            {
                if (!urgentQueue.TryDequeue(out job) && !backgroundQueue.TryDequeue(out job)) continue;
                if (job is not null && Interlocked.Exchange(ref job.taken, 1) == 1) continue;
                running++;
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
                if (job is not null) done.Enqueue(job);
                lock (queueGate) running--;
                doneSignal.Set();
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
            key = PictureCache.KeyOf(source, job.scale);
            job.image = cache.TryRead(key, job.width, job.height, out job.warning);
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

    /// <summary>Uploads finished pictures until <paramref name="budgetMs"/> has passed (at least one).</summary>
    private void Pump(double budgetMs, bool urgentOnly = false)
    {
        var start = clock.Elapsed.TotalMilliseconds;
        var skipped = 0;
        var count = done.Count;
        while (count-- > 0 && done.TryDequeue(out var job))
        {
            if (urgentOnly && !job.urgent) { done.Enqueue(job); skipped++; continue; }
            Upload(job);
            if (!urgentOnly && clock.Elapsed.TotalMilliseconds - start >= budgetMs) break;
        }
    }

    private void Upload(PictureJob job)
    {
        if (job.urgent) Interlocked.Decrement(ref urgentOpen);
        if (job.warning is not null) Log.Warning(job.warning);
        var e = job.entry;
        using var image = job.image;
        job.image = null;
        if (!ReferenceEquals(e.job, job) || job.cancelled) return;
        e.job = null;
        if (image is null)
        {
            e.failedScale = job.scale;
            if (job.error is not null) Log.Error(job.error);
            return;
        }
        var fresh = atlas.Add(image, e.group);
        if (e.slot is not null) atlas.Free(e.slot);
        e.slot = fresh;
        e.slotScale = job.scale;
        e.opaque = job.opaque;
    }

    public void Dispose()
    {
        stopping = true;
        work.Release(threads.Count);
        foreach (var t in threads) t.Join(2000);
        work.Dispose();
        doneSignal.Dispose();
    }
}

/// <summary>Finds the fully opaque parts of a picture, as a few rectangles, for skipping what it covers.</summary>
internal static class OpaqueRegion
{
    public const int MinSide = 128;
    private const int Grid = 32;
    private const int MaxRects = 8;

    /// <summary>The biggest opaque rectangles of cells of about 1/32 of the picture, or null for small or see-through pictures.</summary>
    public static OpaqueRect[]? Find(NativeImage img)
    {
        int w = img.Width, h = img.Height;
        if (w < MinSide || h < MinSide) return null;
        int cw = (w + Grid - 1) / Grid, ch = (h + Grid - 1) / Grid;
        int gx = (w + cw - 1) / cw, gy = (h + ch - 1) / ch;
        var opaque = new bool[gx * gy];
        ReadOnlySpan<byte> px = img.Pixels;
        for (var cy = 0; cy < gy; cy++)
            for (var cx = 0; cx < gx; cx++)
            {
                var ok = true;
                int x1 = Math.Min(w, (cx + 1) * cw), y1 = Math.Min(h, (cy + 1) * ch);
                for (var y = cy * ch; y < y1 && ok; y++)
                {
                    var row = y * w * 4;
                    for (var x = cx * cw; x < x1; x++)
                        if (px[row + x * 4 + 3] != 255) { ok = false; break; }
                }
                opaque[cy * gx + cx] = ok;
            }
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
