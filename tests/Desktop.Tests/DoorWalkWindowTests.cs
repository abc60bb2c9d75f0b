using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The building walked in the real window by a --script, as a new player walks it: from the title through the
/// clinic's street door, up the clinic's lift, up the stairs and through the play door to the roof, and back down
/// through the garden door, the stairs and the lift to the street, with a screenshot of every area
/// and of every door opened. The script is written next to the screenshots ("door-walk.txt"), so the walk can be
/// run again by hand with the same flags.
/// </summary>
[Collection("window")]
public sealed class DoorWalkWindowTests
{
    /// <summary>Writes down every area the game enters, frame by frame, for the test to read after the run.</summary>
    private sealed class AreaRecorder : Behaviour
    {
        public readonly List<SceneNameType> entered = new();

        protected override void Update()
        {
            if (!MyGlobal.HasInstance || DontDestory.Instance.IsSwitching) return;
            var area = MyGlobal.Instance.ActiveScene_Enum;
            if (entered.Count == 0 || entered[^1] != area) entered.Add(area);
        }
    }

    /// <summary>The walk: script lines, and the screenshots it takes with the area each one shows.</summary>
    private sealed class Walk(string dir)
    {
        public readonly List<string> lines = new();
        public readonly List<(string path, string door)> doorShots = new();
        public int frame = 500;

        private void Cmd(string s, int wait = 0)
        {
            lines.Add($"{frame} {s}");
            frame += wait;
        }

        public string Shot(string name)
        {
            var path = Path.Combine(dir, name + ".png");
            Cmd($"screenshot {path}", 5);
            return path;
        }

        /// <summary>Drags the sky (well above everything in the rooms) by dx canvas pixels, held still before letting go.</summary>
        public void Pan(int dx, int times = 1)
        {
            for (var n = 0; n < times; n++)
            {
                var x0 = dx < 0 ? 1800 : 300;
                Cmd($"down 0 {x0} 980", 1);
                for (var i = 1; i <= 4; i++) Cmd($"move 0 {x0 + dx * i / 4} 980", 1);
                frame += 16;
                Cmd($"up 0 {x0 + dx} 980", 25);
            }
        }

        /// <summary>Taps a door open, takes a screenshot of it open, taps again to go through and waits out the switch.</summary>
        public void Door(int x, int y, string name)
        {
            Cmd($"tap {x} {y}", 15);
            doorShots.Add((Shot(name), name));
            Cmd($"tap {x} {y}", 215);
        }

        public void Tap(int x, int y, int wait) => Cmd($"tap {x} {y}", wait);

        public void Quit() => Cmd("quit");
    }

    [WindowFact]
    public void A_scripted_walk_goes_up_the_building_through_its_doors_and_back_down_to_the_street()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "door-walk");
        Directory.CreateDirectory(dir);
        var data = Directory.CreateTempSubdirectory("door-walk-data").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        try
        {
            // Positions are canvas pixels at 16:9; the camera's x on entering each area is the area's left end (or
            // where the player left it), so every door's place on the screen follows from the walk itself.
            var walk = new Walk(dir);
            walk.Tap(960, 330, 300);
            walk.Shot("01-street");
            walk.Door(860, 360, "02-street-door-open");
            walk.Shot("03-clinic");
            walk.Door(1785, 510, "04-clinic-lift-open");
            walk.Shot("05-floor2");
            walk.Pan(-1600, 3);
            walk.Shot("06-floor2-kitchen");
            walk.Door(1760, 520, "07-floor2-stairs-up-open");
            walk.Shot("08-floor3");
            walk.Pan(-1600);
            walk.Door(700, 520, "09-floor3-stairs-up-open");
            walk.Shot("10-floor4");
            walk.Door(500, 560, "11-floor4-play-door-open");
            walk.Shot("12-floor5");
            walk.Pan(-1600);
            walk.Shot("13-floor5-hammock");
            walk.Pan(1600);
            walk.Door(510, 560, "14-floor5-garden-door-open");
            walk.Shot("15-floor4-again");
            walk.Door(1180, 520, "16-floor4-stairs-down-open");
            walk.Shot("17-floor3-again");
            walk.Pan(-1600);
            walk.Shot("18-floor3-bathroom");
            walk.Door(280, 520, "19-floor3-stairs-down-open");
            walk.Shot("20-floor2-again");
            walk.Pan(1600, 3);
            walk.Door(200, 510, "21-floor2-lift-open");
            var last = walk.Shot("22-street-again");
            walk.Quit();
            var script = Path.Combine(dir, "door-walk.txt");
            File.WriteAllLines(script, walk.lines);

            var options = HostOptions.Parse(new[] { "--data-dir", data, "--seed", "3", "--lang", "en", "--mute", "--script", script });
            var world = new World();
            var log = new MemoryLogSink();
            world.Logger.AddSink(log);
            AreaRecorder? recorder = null;
            using (var host = DesktopHost.Start(options, world, limitFrameRate: false))
            {
                host.Run(new DelegateBoot((w, o) =>
                {
                    Program.Boot.Boot(w, o);
                    var go = new GameObject("AreaRecorder");
                    EngineObject.DontDestroyOnLoad(go);
                    recorder = go.AddComponent<AreaRecorder>();
                }));

                Assert.Equal(
                    [SceneNameType.OutClinic, SceneNameType.Clinic, SceneNameType.Floor2, SceneNameType.Floor3, SceneNameType.Floor4, SceneNameType.Floor5,
                        SceneNameType.Floor4, SceneNameType.Floor3, SceneNameType.Floor2, SceneNameType.OutClinic],
                    recorder!.entered);
                Assert.Empty(DontDestory.Instance.sceneNameLayer);
                Assert.All(walk.doorShots, s => Assert.True(File.Exists(s.path), s.door));
                Assert.True(File.Exists(last));
            }
            world.Dispose();
            Assert.Empty(log.AtLeast(LogLevel.Error));
        }
        finally { Directory.Delete(data, true); }
    }
}
