using System.Globalization;
using CritterClinic.Shell;

namespace CritterClinic.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; set; }
    /// <summary>"zh", "zh-Hant" or "en"; null: the device language.</summary>
    public string? Language { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Open no sound device: the game runs the same, silently.</summary>
    public bool Mute { get; set; }
    public int? Seed { get; set; }
    /// <summary>Quit after this many frames (negative: run until the window closes).</summary>
    public int Frames { get; set; } = -1;
    public string? ScreenshotPath { get; set; }
    public string? ScriptPath { get; set; }
    /// <summary>When above 0, run the drawing benchmark with this many sprites instead of the game.</summary>
    public int Bench { get; set; }
    /// <summary>"pictures": the picture benchmark (<see cref="PictureBench"/>); "tour": one of its tours.</summary>
    public string? BenchMode { get; set; }
    public bool Help { get; set; }
    /// <summary>Run the drawing demo instead of the game.</summary>
    public bool Demo { get; set; }
    /// <summary>Let the developers' shortcut components act (off in every normal run).</summary>
    public bool Developer { get; set; }
    /// <summary>Problems found while reading the command line (unknown flags, bad values); reported, then ignored.</summary>
    public List<string> Problems { get; } = new();
    /// <summary>
    /// Problems the program does not start with (reported, exit code 2): a <c>--data-dir</c> without a usable value,
    /// which would otherwise put the run on the player's real data folder.
    /// </summary>
    public List<string> Errors { get; } = new();
    /// <summary>The script of <see cref="ScriptPath"/> once read (the program reads it before the window opens).</summary>
    public InputScript? Script { get; set; }

    /// <summary>Frames step by exactly 1/60 s (scripted and counted runs), not by the wall clock.</summary>
    public bool FixedStep => Frames >= 0 || ScriptPath is not null;

    public const string HelpText = """
        Critter Clinic

        Usage: CritterClinic [options]

          --data-dir PATH     where saved data and logs go (default: the user's data folder)
          --lang LANG         language: zh, zh-Hant or en (default: the device language)
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        start in borderless full screen (F11 or Alt+Enter toggles)
          --mute              open no sound device (the game runs the same, silently)
          --seed N            seed of the random source
          --frames N          quit after N frames (frames then step by exactly 1/60 s)
          --screenshot PATH   write the last frame to PATH as PNG
          --script FILE       scripted input by frame (see docs/testing.md)
          --bench N           draw N sprites through the host and through a plain loop, print frame times
          --bench pictures    the picture benchmark: first frames, longest frame and memory of a tour of every area
          --demo              run the drawing demo instead of the game
          --developer         let the developers' shortcut components act (never in a normal run)
          --help              show this text

        Escape is the device's back key; closing the window quits.
        """;

    /// <summary>The part of the command line the game's composition root takes (<see cref="GameRoot.Install"/>).</summary>
    public GameOptions ToGameOptions() => new() { DataDir = DataDir, Language = Language, Seed = Seed };

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? value = null;
            var eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0) { value = a[(eq + 1)..]; a = a[..eq]; }
            // The next word is a flag's value unless it is a flag itself ("--size --data-dir D"); "--flag=--x" gives such a value.
            string Next()
            {
                if (value is not null) return value;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Problems.Add($"{a} needs a value");
                return "";
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--demo": o.Demo = true; break;
                case "--developer": o.Developer = true; break;
                case "--data-dir":
                    {
                        var before = o.Problems.Count;
                        var v = Next();
                        if (v.Length > 0) o.DataDir = v;
                        else
                        {
                            if (o.Problems.Count > before) o.Problems.RemoveAt(before);
                            o.Errors.Add("--data-dir needs a folder (it was empty or missing); not starting on the default data folder instead");
                        }
                        break;
                    }
                case "--screenshot": o.ScreenshotPath = NonEmpty(a, Next(), o); break;
                case "--script": o.ScriptPath = NonEmpty(a, Next(), o); break;
                case "--lang":
                    {
                        var v = Next();
                        if (v is "zh" or "zh-Hant" or "en") o.Language = v;
                        else if (v.Length > 0) o.Problems.Add($"--lang {v}: use zh, zh-Hant or en");
                        break;
                    }
                case "--size":
                    {
                        var v = Next();
                        var parts = v.Split('x', 'X');
                        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
                        { o.Width = w; o.Height = h; }
                        else if (v.Length > 0) o.Problems.Add($"--size {v}: use WxH, e.g. 1280x720");
                        break;
                    }
                case "--seed": o.Seed = Int(a, Next(), o, int.MinValue) ?? o.Seed; break;
                case "--frames": o.Frames = Int(a, Next(), o, 0) ?? o.Frames; break;
                case "--bench":
                    {
                        var v = Next();
                        if (v is "pictures" or "tour") o.BenchMode = v;
                        else o.Bench = Int(a, v, o, 1) ?? o.Bench;
                        break;
                    }
                default: o.Problems.Add($"unknown option {args[i]} (ignored; --help lists the options)"); break;
            }
        }
        return o;
    }

    private static string? NonEmpty(string flag, string v, HostOptions o)
    {
        if (v.Length > 0) return v;
        if (!o.Problems.Any(p => p.StartsWith(flag + " ", StringComparison.Ordinal))) o.Problems.Add($"{flag} needs a value");
        return null;
    }

    private static int? Int(string flag, string v, HostOptions o, int min)
    {
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        if (v.Length > 0) o.Problems.Add($"{flag} {v}: not a whole number{(min > int.MinValue ? $" of at least {min}" : "")}");
        return null;
    }
}
