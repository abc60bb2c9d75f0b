/*
 * Measures the picture path by playing the real game. Run is the parent: it times the draw list in
 * its own process, builds an enlarged copy of the assets in a temporary folder, and starts this
 * program four times through RunTour. Each child runs Tour, which drives the host frame by frame
 * and writes its figures as prefixed lines to standard output. RunTour parses those lines into a
 * TourResult, and PrintTable sets the four results side by side. The cold run of each content must
 * come before its warm run, because the two share a data folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop;

/// <summary>
/// <c>--bench pictures</c>: the picture path's figures in one run, side by side: the time to the first frame with an
/// empty picture cache and with a filled one, the longest frame of a tour through every area twice, the peak resident
/// memory after each area, each with today's content and with a stand-in for the coming content (2000 more pictures
/// of typical sizes, in a temporary copy of the assets folder), and the draw list's cost per sprite at 1k to 50k
/// sprites. The tours run as child processes of the same program (<c>--bench tour</c>), each in the window.
/// </summary>
public static class PictureBench
{
    public const string SyntheticFolder = "synthetic";
    public const int SyntheticPictures = 2000;
    /// <summary>
    /// Marks the lines a child means for its parent. The trailing space belongs to it: RunTour cuts
    /// the prefix off and splits the rest at spaces. Other output, such as the bench-note lines, is
    /// read and dropped.
    /// </summary>
    private const string Prefix = "bench-result ";

    /// <summary>The areas of the tour, in order; each is visited twice.</summary>
    public static readonly SceneNameType[] TourAreas =
    {
        SceneNameType.Floor2, SceneNameType.Floor3, SceneNameType.Floor4, SceneNameType.Floor5,
        SceneNameType.Clinic, SceneNameType.CheckSick, SceneNameType.OutClinic,
    };

    private sealed class TourResult
    {
        /// <summary>
        /// Stays NaN until the child reports its first frame, and the table then shows a dash
        /// instead of a number.
        /// </summary>
        public double firstFrameMs = double.NaN;
        public double longestMs;
        public string longestAt = "";
        public int over50;
        public int frames;
        public readonly List<(string area, double rssMb, double peakMb)> areas = new();
        public string? failure;
        /// <summary>
        /// Max throws on an empty list of doubles, so a tour that failed before its first area
        /// gives NaN here.
        /// </summary>
        public double PeakMb => areas.Count == 0 ? double.NaN : areas.Max(a => a.peakMb);
    }

    // ---- the orchestrator -------------------------------------------------------------------------

    public static int Run(HostOptions options)
    {
        var size = $"{options.Width}x{options.Height}";
        Console.WriteLine($"picture benchmark: window {size}, {Environment.ProcessorCount} cores, {RuntimeInfo()}");
        var drawList = new List<(int n, double ns)>();
        foreach (var n in new[] { 1000, 5000, 20000, 50000 }) drawList.Add((n, DrawListNsPerSprite(n)));

        var temp = Directory.CreateTempSubdirectory("critter-bench").FullName;
        try
        {
            // Today's and the enlarged content get a data folder each, so nothing stored by one
            // pair of runs can warm the other. Only the paths are made here; the children receive
            // them as --data-dir.
            var today = Path.Combine(temp, "data-today");
            var synthData = Path.Combine(temp, "data-synthetic");
            var synthAssets = Path.Combine(temp, "assets");
            CopyTree(AssetPaths.Root, synthAssets);
            WriteSyntheticPictures(Path.Combine(synthAssets, "sprites", SyntheticFolder), SyntheticPictures, 15);

            // The order matters: each warm run starts with what the cold run before it left in the
            // same data folder. A null assets entry leaves the child's environment as it is.
            var runs = new (string label, string data, string? assets)[]
            {
                ("today cold", today, null), ("today warm", today, null),
                ("synthetic cold", synthData, synthAssets), ("synthetic warm", synthData, synthAssets),
            };
            var results = new Dictionary<string, TourResult>();
            foreach (var (label, data, assets) in runs)
            {
                Console.WriteLine($"  running the tour: {label} …");
                results[label] = RunTour(size, data, assets);
                if (results[label].failure is { } f) Console.WriteLine($"  {label}: {f}");
            }

            Console.WriteLine();
            PrintTable(results, drawList);
            // A failed tour does not stop the others or the table; it only turns the exit code to
            // 1.
            return results.Values.Any(r => r.failure is not null) ? 1 : 0;
        }
        finally
        {
            // A temporary folder that cannot be deleted is left behind, so that cleaning up does
            // not hide the result or an earlier exception.
            try { Directory.Delete(temp, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string RuntimeInfo()
    {
        // TryGetSwitch returns false when the switch was not set, which is printed as the default
        // rather than as false.
        var tiered = AppContext.TryGetSwitch("System.Runtime.TieredPGO", out var pgo) ? $"TieredPGO {pgo}" : "TieredPGO default";
        return $".NET {Environment.Version}, {tiered}";
    }

    private static void PrintTable(Dictionary<string, TourResult> r, List<(int n, double ns)> drawList)
    {
        static string Ms(double v) => double.IsNaN(v) ? "—" : v.ToString("0", CultureInfo.InvariantCulture) + " ms";
        static string Mb(double v) => double.IsNaN(v) ? "—" : v.ToString("0", CultureInfo.InvariantCulture) + " MB";
        var t = r["today cold"]; var tw = r["today warm"]; var s = r["synthetic cold"]; var sw = r["synthetic warm"];
        // The headings are the first row, so they count towards the column widths below. The
        // targets are only printed; no figure is checked against them.
        var rows = new List<(string, string, string, string)>
        {
            ("figure", "today's content", $"+{SyntheticPictures} pictures", "target"),
            ("first frame, cold (empty cache)", Ms(t.firstFrameMs), Ms(s.firstFrameMs), ""),
            ("first frame, warm", Ms(tw.firstFrameMs), Ms(sw.firstFrameMs), "< 400 ms"),
            ("longest frame after the first, cold", $"{Ms(t.longestMs)} ({t.longestAt})", $"{Ms(s.longestMs)} ({s.longestAt})", ""),
            ("longest frame after the first, warm", $"{Ms(tw.longestMs)} ({tw.longestAt})", $"{Ms(sw.longestMs)} ({sw.longestAt})", "< 50 ms"),
            ("frames over 50 ms, warm", $"{tw.over50} of {tw.frames}", $"{sw.over50} of {sw.frames}", "0"),
            ("peak RSS after every area, warm", Mb(tw.PeakMb), Mb(sw.PeakMb), "< 250 MB"),
        };
        var w0 = rows.Max(x => x.Item1.Length) + 2;
        var w1 = rows.Max(x => x.Item2.Length) + 2;
        var w2 = rows.Max(x => x.Item3.Length) + 2;
        foreach (var (a, b, c, d) in rows) Console.WriteLine(a.PadRight(w0) + b.PadRight(w1) + c.PadRight(w2) + d);
        Console.WriteLine();
        Console.WriteLine("resident memory after each area of the warm tours (RSS / peak):");
        // The two lists are paired by index, which works because both tours visit the areas in the
        // same order. If one tour stopped early, its missing entries are default tuples: the name
        // comes from the other list and the figures print as 0 MB.
        for (var i = 0; i < Math.Max(tw.areas.Count, sw.areas.Count); i++)
        {
            var a = i < tw.areas.Count ? tw.areas[i] : default;
            var b = i < sw.areas.Count ? sw.areas[i] : default;
            Console.WriteLine($"  {(a.area ?? b.area ?? "").PadRight(w0 - 2)}{$"{Mb(a.rssMb)} / {Mb(a.peakMb)}".PadRight(w1)}{Mb(b.rssMb)} / {Mb(b.peakMb)}");
        }
        Console.WriteLine();
        Console.WriteLine("draw list, cost per sprite (no window):");
        foreach (var (n, ns) in drawList) Console.WriteLine($"  {n,6} sprites: {ns,7:0.0} ns");
        // Divides the cost at 50000 sprites by the cost at 1000. With 60 ns and 50 ns it prints
        // 1.20; a value near 1 means that the cost per sprite hardly grows with the list.
        Console.WriteLine($"  50k / 1k: {drawList[^1].ns / drawList[0].ns:0.00} (target ≤ 1.5)");
    }

    private static TourResult RunTour(string size, string dataDir, string? assets)
    {
        var result = new TourResult();
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When the program was started through the dotnet host, ProcessPath names that host, so
        // the assembly's path has to be the first argument, before the options.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(PictureBench).Assembly.Location);
        foreach (var a in new[] { "--bench", "tour", "--mute", "--size", size, "--data-dir", dataDir, "--seed", "7" }) psi.ArgumentList.Add(a);
        if (assets is not null) psi.Environment["CRITTER_ASSETS"] = assets;
        // Started before the process, so the first-frame figure includes launching the child and
        // its runtime as well as the game's own start-up.
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the tour did not start");
        var errors = new StringBuilder();
        // Standard error is drained in the background while the loop below reads standard output;
        // otherwise a child that filled the error pipe would block, and both processes would wait
        // for each other. The handler runs on another thread, hence the lock.
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var parts = line[Prefix.Length..].Split(' ');
            switch (parts[0])
            {
                // The parent takes the time when the line arrives, because its own clock has been
                // running since before the launch.
                case "first-frame": result.firstFrameMs = sw.Elapsed.TotalMilliseconds; break;
                // For "longest 83.4 frame 212, in Clinic" this stores 83.4 and joins the remaining
                // pieces again to "frame 212, in Clinic".
                case "longest": result.longestMs = Num(parts[1]); result.longestAt = string.Join(' ', parts.Skip(2)); break;
                case "over50": result.over50 = (int)Num(parts[1]); result.frames = (int)Num(parts[2]); break;
                // Takes the area's name, the resident set and its peak. The atlas size that
                // follows in the lines of the two rounds is not read.
                case "area": result.areas.Add((parts[1], Num(parts[2]), Num(parts[3]))); break;
                case "failed": result.failure = string.Join(' ', parts.Skip(1)); break;
            }
        }
        // A message the child sent in a "failed" line is kept, since ??= only fills an empty
        // failure. The exit code and the error text serve for children that ended without such a
        // line.
        if (!p.WaitForExit(600_000)) { p.Kill(true); result.failure ??= "the tour did not end within 10 minutes"; }
        else if (p.ExitCode != 0) result.failure ??= $"the tour ended with exit code {p.ExitCode}: {errors.ToString().Trim()}";
        return result;
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates the folders first, because File.Copy does not create them. The target must not hold
    /// the same files yet: File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// Writes <paramref name="count"/> pictures in the house style's manner (outlined blobs, a gradient, highlights) of
    /// the sizes the coming content has: mostly props, foods and garment pieces (60–260 px), some furniture and tools
    /// (300–600 px) and a few full-screen backgrounds of the treatment games (1920×1080).
    /// </summary>
    public static void WriteSyntheticPictures(string folder, int count, int seed)
    {
        Directory.CreateDirectory(folder);
        var rng = new Random(seed);
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < count; i++)
        {
            int w, h;
            // Sorts each hundred pictures into 1 background, 15 medium and 84 small ones, so 2000
            // pictures give 20, 300 and 1680. The upper bound of Next is exclusive: medium sides
            // reach 599 and small ones 259.
            var kind = i % 100;
            if (kind == 0) { w = 1920; h = 1080; }
            else if (kind < 16) { w = rng.Next(300, 600); h = rng.Next(300, 600); }
            else { w = rng.Next(60, 260); h = rng.Next(60, 260); }
            var sb = new StringBuilder();
            var name = $"Synth_{i:0000}";
            // The invariant culture keeps a point as the decimal sign in the numbers of the SVG; a
            // decimal comma would break the path data and attributes.
            sb.Append(inv, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\" data-pivot=\"0.5 0\">");
            var hue = rng.Next(0, 360);
            sb.Append(inv, $"<defs><linearGradient id=\"{name}_g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"hsl({hue},80%,75%)\"/><stop offset=\"1\" stop-color=\"hsl({hue},70%,55%)\"/></linearGradient></defs>");
            if (kind == 0)
            {
                sb.Append(inv, $"<rect x=\"0\" y=\"0\" width=\"{w}\" height=\"{h}\" fill=\"url(#{name}_g)\"/>");
                for (var k = 0; k < 30; k++) AppendBlob(sb, rng, w, h, $"hsl({rng.Next(0, 360)},60%,70%)");
            }
            else
            {
                AppendBlob(sb, rng, w, h, $"url(#{name}_g)");
                for (var k = 0; k < 4; k++) AppendBlob(sb, rng, w, h, $"hsl({rng.Next(0, 360)},70%,65%)");
                sb.Append(inv, $"<ellipse cx=\"{w * 0.35:0.#}\" cy=\"{h * 0.3:0.#}\" rx=\"{w * 0.08:0.#}\" ry=\"{h * 0.05:0.#}\" fill=\"#ffffff\" fill-opacity=\"0.7\"/>");
            }
            sb.Append("</svg>");
            File.WriteAllText(Path.Combine(folder, name + ".svg"), sb.ToString());
        }
    }

    private static void AppendBlob(StringBuilder sb, Random rng, int w, int h, string fill)
    {
        var inv = CultureInfo.InvariantCulture;
        // The centre lies 30–70% across the picture and the radii are 15–45% of its size, so a
        // blob can cross the edge: at width 200, a centre of 140 and a radius of 90 reach 230.
        double cx = w * (0.3 + rng.NextDouble() * 0.4), cy = h * (0.3 + rng.NextDouble() * 0.4);
        double rx = w * (0.15 + rng.NextDouble() * 0.3), ry = h * (0.15 + rng.NextDouble() * 0.3);
        sb.Append("<path d=\"");
        const int n = 8;
        // Nine points for eight curves: k = 0 only moves the pen, and k = 8 returns to the
        // starting angle. Its wobble differs from the first point's, so the closing Z joins the
        // two with a straight line.
        for (var k = 0; k <= n; k++)
        {
            var a = k * Math.PI * 2 / n;
            // Varies the radius between 0.7 and 1.0 of its full length, shifted by the centre so
            // that blobs differ in outline.
            var r = 0.85 + 0.15 * Math.Sin(k * 2.3 + cx);
            var x = cx + Math.Cos(a) * rx * r;
            var y = cy + Math.Sin(a) * ry * r;
            if (k == 0) sb.Append(inv, $"M{x:0.#} {y:0.#}");
            else
            {
                // The control point lies half a step back, at 1.1 times the radius, so that the
                // side bulges outwards. For k = 1 the curve ends at 45° and its control point is
                // at 22.5°.
                var am = a - Math.PI / n;
                sb.Append(inv, $" Q{cx + Math.Cos(am) * rx * 1.1:0.#} {cy + Math.Sin(am) * ry * 1.1:0.#} {x:0.#} {y:0.#}");
            }
        }
        sb.Append(inv, $"Z\" fill=\"{fill}\" stroke=\"#4a2f27\" stroke-width=\"6\" stroke-linejoin=\"round\"/>");
    }

    /// <summary>
    /// The draw list's build time per sprite for <paramref name="n"/> sprites in view, over ten sorting orders and depths:
    /// the best of five runs of 100 ms after a warm-up, so that other work on the machine (which slows the big lists most,
    /// through the memory they share) does not decide the figure.
    /// </summary>
    public static double DrawListNsPerSprite(int n)
    {
        using var world = new World(7);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographicSize = 5.4f;
        var sprite = Shapes.Square();
        // A fixed seed gives the same scene for the same n in each run, so figures can be
        // compared.
        var rng = new Random(3);
        for (var i = 0; i < n; i++)
        {
            var sr = new GameObject("s").AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = rng.Next(0, 10);
            sr.transform.position = new Vector3((float)(rng.NextDouble() * 18 - 9), (float)(rng.NextDouble() * 10 - 5), (float)(rng.NextDouble() * 2 - 1));
            sr.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        }
        world.Step();
        var list = DrawList.For(world);
        // Warmed for a while first, so that the code measured is the optimized one at every size.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 5 || warm.Elapsed.TotalMilliseconds < 250; i++) list.Build();
        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            var builds = 0;
            var sw = Stopwatch.StartNew();
            // Goes on until both limits are met. If one build takes 60 ms, two builds pass 100 ms,
            // but a third still runs so that the average does not rest on two.
            while (sw.Elapsed.TotalMilliseconds < 100 || builds < 3) { list.Build(); builds++; }
            // Milliseconds to nanoseconds, then per build and per sprite: 100 ms for 50 builds of
            // 1000 sprites is 2000 ns.
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1e6 / builds / n);
        }
        return best;
    }

    // ---- one tour (a child process) -------------------------------------------------------------------

    public static int Tour(HostOptions options)
    {
        options.Mute = true;
        using var world = new World(options.Seed ?? 7);
        // Without a frame rate limit, the measured times are not stretched by waiting for the next
        // frame slot.
        using var host = DesktopHost.Start(options, world, limitFrameRate: false);
        host.Renderer.WaitForPictures = false;
        const int maxFrames = 20000;
        var frameMs = new List<(double ms, string phase)>();
        // Names what the tour is doing. Frame stores it with each time, so it must be changed
        // before the frames it describes.
        var phase = "logo";
        var sw = new Stopwatch();
        // Runs and times one frame. The game advances by a fixed 1/60 s however long the frame
        // really took, so waits counted in frames mean the same game time on any machine: 1500
        // frames are 25 s. The exception at the frame limit ends the tour through the catch below.
        void Frame()
        {
            sw.Restart();
            host.Frame(1f / 60f);
            sw.Stop();
            frameMs.Add((sw.Elapsed.TotalMilliseconds, phase));
            if (sw.Elapsed.TotalMilliseconds > 50) Console.WriteLine(FormattableString.Invariant($"bench-note frame {frameMs.Count - 1} took {sw.Elapsed.TotalMilliseconds:0.0} ms ({phase})"));
            if (frameMs.Count > maxFrames) throw new TimeoutException($"the tour did not finish within {maxFrames} frames (at {phase})");
        }
        // Tests the condition before each frame and once more after the last, so a condition that
        // already holds costs no frame. Until(() => false, 30) simply runs 30 frames.
        bool Until(Func<bool> condition, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }
        void Report(string what) => Console.WriteLine(Prefix + what);

        try
        {
            Program.Boot.Boot(world, host.Options);
            Frame();
            // Must follow the first frame directly, since the parent stops its clock on this line.
            Report("first-frame");
            Console.WriteLine($"bench-note rss at the first frame {Rss()}");

            var button = FindIn(world, "Title/StartBtn");
            if (button is null) throw new InvalidOperationException("the title has no start button");
            // Waits until the button is active and has grown to full size before it is pressed.
            if (!Until(() => button != null && button.activeInHierarchy && button.transform.localScale.x >= 1f, 1500)) throw new InvalidOperationException("the start button did not come");
            phase = "title";
            Frame();
            // From world to canvas, then to window pixels, because the override stands in for the
            // window's pointer, whose y runs downwards.
            var at = Camera.main!.WorldToScreenPoint(button.transform.position);
            var window = host.Letterbox.CanvasToWindow(new Vector2(at.x, at.y));
            // The lambda captures the variable, not its value, so setting it to false releases the
            // button without a new override. Press and release each get a frame of their own.
            var down = true;
            host.PointerOverride = () => (window.x, window.y, down);
            Frame();
            down = false;
            Frame();
            host.PointerOverride = () => (window.x, window.y, false);

            phase = "entering the game";
            var synthetic = Path.Combine(SpriteLibrary.SpritesRoot, SyntheticFolder);
            // True from the start when there is no synthetic folder, so a tour of today's content
            // attaches nothing. Otherwise the pictures are attached once, during the wait below,
            // as soon as MyGlobal exists.
            var attached = !Directory.Exists(synthetic);
            if (!Until(() =>
                {
                    if (!attached && MyGlobal.HasInstance) { AttachSynthetic(); attached = true; }
                    return MyGlobal.HasInstance && world.Scenes.GetSceneByName(MyGlobal.LoadingSceneName) is null
                        && !DontDestory.Instance.IsSwitching && FindIn(world, "Canvas/Cover") is null;
                }, 1500)) throw new InvalidOperationException("the game scene did not come");
            Until(() => false, 30);
            Report($"area {MyGlobal.Instance.ActiveScene_Enum} {Rss()}");

            for (var round = 0; round < 2; round++)
                foreach (var area in TourAreas)
                {
                    phase = $"switch to {area}";
                    DontDestory.Instance.LoadSceneFakeAsync(area, true);
                    // Until tests before it runs a frame, so this one gives the switch time to
                    // begin; a flag not yet raised would otherwise pass for a finished switch.
                    Frame();
                    if (!Until(() => !DontDestory.Instance.IsSwitching, 600)) throw new InvalidOperationException($"the switch to {area} did not end");
                    phase = $"in {area}";
                    Until(() => false, 30);
                    if (MyGlobal.Instance.ActiveScene_Enum != area) throw new InvalidOperationException($"the switch to {area} arrived in {MyGlobal.Instance.ActiveScene_Enum}");
                    Report($"area {area} {Rss()} {host.Renderer.AtlasBytes / 1048576.0:0.0}");
                }

            var longest = 0;
            // Finds the longest frame after frame 0, which is reported separately; on a tie the
            // earlier one stays. For 900, 20, 35, 30 ms, 35 beats 20 and the result is 2. For 900,
            // 40, 35 nothing beats frame 1, longest stays 0, and the next line makes it 1.
            for (var i = 2; i < frameMs.Count; i++) if (frameMs[i].ms > frameMs[longest < 1 ? 1 : longest].ms) longest = i;
            if (longest < 1) longest = 1;
            Report(FormattableString.Invariant($"longest {frameMs[longest].ms:0.0} frame {longest}, {frameMs[longest].phase}"));
            Report($"over50 {frameMs.Skip(1).Count(f => f.ms > 50)} {frameMs.Count}");
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            // The tour's own failures and its frame limit become a line the parent can show, with
            // exit code 1. Exceptions of other types pass on to the caller.
            Report("failed " + e.Message);
            return 1;
        }
    }

    /// <summary>An object by its path from a root of the loaded scenes, switched on or not.</summary>
    private static GameObject? FindIn(World world, string path)
    {
        // Splits off the root's name: "Title/StartBtn" looks for a root "Title" and then
        // "StartBtn" below it, while a path without a slash means the root itself. If a matching
        // root lacks the child, the search goes on, as several roots may share a name.
        var cut = path.IndexOf('/');
        foreach (var root in world.Scenes.AllRoots())
        {
            if (root.name != (cut < 0 ? path : path[..cut])) continue;
            if (cut < 0) return root;
            if (root.transform.Find(path[(cut + 1)..]) is { } t) return t.gameObject;
        }
        return null;
    }

    /// <summary>Spreads the synthetic pictures over the areas, each within its area's camera range, as the coming content will be.</summary>
    private static void AttachSynthetic()
    {
        var sprites = SpriteLibrary.LoadAll(SyntheticFolder);
        var rng = new Random(5);
        for (var i = 0; i < sprites.Count; i++)
        {
            // Deals the pictures out in turn: pictures 0 and 7 both go to the first of the seven
            // areas. Those whose area has no root object are skipped.
            var area = TourAreas[i % TourAreas.Length];
            if (!MyGlobal.Instance.allSceneObj.TryGetValue(area, out var root) || root == null) continue;
            var t = root.transform;
            // The area's markers bound the placement, with −9 and 9 in place of a missing one. The
            // swap below keeps the width from being negative.
            float left = t.Find(MyGlobal.LeftMarkerName)?.position.x ?? -9f, right = t.Find(MyGlobal.RightMarkerName)?.position.x ?? 9f;
            if (right < left) (left, right) = (right, left);
            var go = new GameObject(sprites[i].name);
            go.transform.SetParent(t, false);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprites[i];
            // Full-screen pictures get order −80, below the −50 to −1 of the others, so that they
            // do not cover them.
            sr.sortingOrder = sprites[i].rect.width >= 1920 ? -80 : rng.Next(-50, 0);
            // Set after the parenting and as a world position, since the markers' x values are
            // world positions too. The height falls between −5 and 3.
            go.transform.position = new Vector3(left + (float)rng.NextDouble() * (right - left), (float)(rng.NextDouble() * 8 - 5), 0f);
        }
    }

    /// <summary>"rss peak" in MB: the resident set now and its highest so far.</summary>
    private static string Rss()
    {
        double rss = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024.0;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line) / 1024.0;
            }
        }
        catch (IOException)
        {
            // Where /proc does not exist, opening the file throws an IOException, and the
            // process's own counters, in bytes, are used instead.
            using var me = Process.GetCurrentProcess();
            rss = me.WorkingSet64 / 1048576.0;
            peak = me.PeakWorkingSet64 / 1048576.0;
        }
        return FormattableString.Invariant($"{rss:0.0} {peak:0.0}");
    }

    /// <summary>
    /// Takes the number from a line such as "VmRSS:   204800 kB": dropping empty pieces removes the
    /// padding, so the second piece is 204800, which the caller turns into 200 MB.
    /// </summary>
    private static double Kb(string line) => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
