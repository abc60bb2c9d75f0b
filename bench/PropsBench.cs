/*
 * Measures two prop workloads when the first argument is "props": repeated photos and fast drawing
 * strokes. Each workload builds its own world with a fixed seed, wires the components by hand,
 * runs a warm-up and then times a loop. The photo run puts a stub in place of the render service
 * and watches textures through weak references, to show what survives a collection. The stroke run
 * drives the board with screen points and reads its stamp and texture version counters before and
 * after.
 */
using System.Diagnostics;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Bench;

/// <summary>
/// Figures of the room's picture props: 100 photos in a row (managed heap and live photo textures before and after)
/// and a fast stroke on the drawing board (hundreds of stamps in one frame). Run with
/// `dotnet run -c Release --project bench -- props`.
/// </summary>
internal static class PropsBench
{
    /// <summary>A drawing host that only counts renders; the read-back is a grey picture.</summary>
    private sealed class NullRenderer : IRenderBackend
    {
        public int renders;
        public void Render(Camera camera) { renders++; camera.targetTexture?.MarkRendered(); }
        /// <summary>
        /// Allocates one colour per target pixel on each call, so the managed cost of a read-back
        /// is still part of the photo figures.
        /// </summary>
        public Color32[] ReadBack(RenderTexture target) => new Color32[target.width * target.height];
        public void Blit(Texture source, RenderTexture target, Material? material) { }
        public void Release(Texture texture) { }
    }

    /// <summary>
    /// Returns false when the arguments are not for this bench, so the caller can go on to
    /// something else.
    /// </summary>
    public static bool Run(string[] args)
    {
        if (args.Length == 0 || args[0] != "props") return false;
        Photos();
        Stroke("crayon (radius 6)", 6);
        Stroke("eraser (radius 12)", 12);
        return true;
    }

    private static void Photos()
    {
        using var world = new World(3);
        // Set before any camera exists, so no render can look for the service and miss the stub.
        world.SetService<IRenderBackend>(new NullRenderer());
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.AddComponent<Camera>();

        var photoTemplate = new GameObject("Photo");
        var view = new GameObject("View");
        // The picture sits on a child of the photo, which is why throwing a photo away switches
        // off the holder's parent.
        view.transform.SetParent(photoTemplate.transform, false);
        view.AddComponent<PhotoPicture>();

        var cameraGo = new GameObject("PhotoCamera");
        // Kept inactive until its camera, screenshot and template fields are set, so nothing on it
        // runs half wired.
        cameraGo.SetActive(false);
        new GameObject("PhotoSlot").transform.SetParent(cameraGo.transform, false);
        var lens = new GameObject("Lens");
        lens.transform.SetParent(cameraGo.transform, false);
        var lensCam = lens.AddComponent<Camera>();
        var shot = cameraGo.AddComponent<ScreenShot>();
        var camera = cameraGo.AddComponent<TakePicture>();
        camera.takePictureCam = lensCam;
        camera.screenShot = shot;
        camera.picture = photoTemplate;
        cameraGo.SetActive(true);
        world.Step(); // the camera's start

        // Weak references, because a list of the textures themselves would keep all of them alive
        // and make the live count meaningless.
        var shots = new List<WeakReference<Texture2D>>();
        void TakeAndThrowAway()
        {
            camera.TakeAPicture();
            // Single throws unless exactly one pooled photo is active, so each photo must be
            // switched off before the next is taken.
            var holder = GameObjectPool.Instance.cache[TakePicture.PicturePoolKey].Single(g => g.activeSelf).GetComponentInChildren<PhotoPicture>()!;
            shots.Add(new WeakReference<Texture2D>(holder.shownTexture!));
            world.Step();
            holder.transform.parent!.gameObject.SetActive(false); // thrown away: back to the pool
            world.Step();
        }

        TakeAndThrowAway(); // the first photo makes the pooled photo and its picture
        // Passing true forces a collection first. The live count comes after it, so textures that
        // are merely waiting to be collected don't count.
        var heapBefore = GC.GetTotalMemory(true);
        var liveBefore = Live(shots);
        var sw = Stopwatch.StartNew();
        // The time per photo also covers the pool search and two world steps.
        for (var i = 0; i < 100; i++) TakeAndThrowAway();
        sw.Stop();
        var heapAfter = GC.GetTotalMemory(true);
        var liveAfter = Live(shots);
        Console.WriteLine($"100 photos in a row (320 × 180): managed heap {heapBefore / 1024.0:0} KiB before, {heapAfter / 1024.0:0} KiB after; " +
                          $"live photo textures {liveBefore} before, {liveAfter} after; {sw.Elapsed.TotalMilliseconds / 100:0.000} ms a photo");
    }

    /// <summary>
    /// A texture counts only if it is both uncollected and still reports itself alive, so one
    /// destroyed but still referenced is left out.
    /// </summary>
    private static int Live(List<WeakReference<Texture2D>> shots) =>
        shots.Count(w => w.TryGetTarget(out var t) && t.IsAlive);

    private static void Stroke(string label, int radius)
    {
        using var world = new World(3);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<Camera>();
        var canvasGo = new GameObject("Canvas");
        canvasGo.SetActive(false);
        // At this scale the 230 × 150 board measures 2.3 × 1.5 world units, so a stroke from x =
        // -1.1 to 1.1 crosses nearly all of it.
        canvasGo.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        canvasGo.AddComponent<RectTransform>().sizeDelta = new Vector2(230f, 150f);
        canvasGo.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var board = new GameObject("Paint");
        board.transform.SetParent(canvasGo.transform, false);
        board.AddComponent<RectTransform>().sizeDelta = new Vector2(230f, 150f);
        board.AddComponent<RawImage>();
        var paint = board.AddComponent<Paint>();
        paint.brushSize = radius;
        canvasGo.SetActive(true);
        world.Step();

        var cam = Camera.main!;
        // DragTo is given screen points, so the ends of the stroke are converted once, outside the
        // timed loop.
        var left = (Vector2)cam.WorldToScreenPoint(new Vector3(-1.1f, 0f, 0f));
        var right = (Vector2)cam.WorldToScreenPoint(new Vector3(1.1f, 0.3f, 0f));
        paint.DragTo(left);
        // Warm-up. The last pass (i = 29) ends at the left, so the first measured drag, to the
        // right, is again a full crossing; an odd count would waste it.
        for (var i = 0; i < 30; i++) { paint.DragTo(i % 2 == 0 ? right : left); world.Step(); }

        const int frames = 300;
        // Both counters have run since the warm-up, so only their differences are reported.
        var stampsBefore = paint.stamps;
        var versionBefore = paint.MyTex!.version;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            paint.DragTo(i % 2 == 0 ? right : left); // one pointer event across the whole board each frame
            world.Step();
        }
        sw.Stop();
        var stamps = (paint.stamps - stampsBefore) / (double)frames;
        var uploads = (paint.MyTex.version - versionBefore) / (double)frames;
        Console.WriteLine($"fast stroke, {label}: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame with {stamps:0} stamps a frame, {uploads:0} texture upload a frame");
    }
}
