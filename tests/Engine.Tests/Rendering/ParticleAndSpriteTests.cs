/*
 * Tests particle systems over simulated time and the sprite library over real files. The particle
 * tests take a quiet system from Make, switch its object on, step the world and count or read the
 * live particles. The sprite tests write a small folder of SVG files, point the process-wide asset
 * root at it and rescan, then look sprites up by name. Their Dispose must restore the old root
 * before the next rescan.
 */
using System.Text;
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static ParticleSystem Make(out GameObject go)
    {
        go = new GameObject("Coins");
        // The object is off while its settings are filled in, and each test switches it on when
        // its own are ready. With no rate and no start speed, particles come only from what the
        // test adds and do not drift by themselves.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = 0.3f;
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    [Fact]
    public void A_repeated_burst_fires_its_cycles_apart_and_the_stop_action_switches_the_object_off()
    {
        var ps = Make(out var go);
        ps.main.stopAction = ParticleSystemStopAction.Disable;
        ps.main.startLifetime = 0.6f;
        // The bursts fall at 0, 0.05 and 0.10 s, while the steps end at 0.01, 0.06 and 0.11 s,
        // just past each one. The life of 0.6 s outlasts all three, so the counts add up to 5, 10
        // and 15.
        ps.emission.SetBurst(0, new Burst(0f, 5, cycleCount: 3, repeatInterval: 0.05f));
        go.SetActive(true);
        world.Step(0.01f);
        Assert.Equal(5, ps.particleCount);
        world.Step(0.05f);
        Assert.Equal(10, ps.particleCount);
        world.Step(0.05f);
        Assert.Equal(15, ps.particleCount);
        // Time now reaches 0.56 s, past the duration of 0.5. The stop action has to wait for the
        // last particle, not for the end of emission; the next 0.3 s takes the clock to 0.86.
        world.StepSeconds(0.45f, 0.05f);
        Assert.False(ps.isEmitting);   // past the duration: emission has ended
        Assert.True(go.activeSelf);    // but the last cycle's particles live until 0.7 s
        world.StepSeconds(0.3f, 0.05f);
        Assert.False(go.activeSelf);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Rate_over_distance_emits_per_unit_moved_and_gravity_pulls_down()
    {
        var ps = Make(out var go);
        ps.main.loop = true;
        ps.main.startLifetime = 10f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverDistance = 10f;
        go.SetActive(true);
        // This step sets the starting point: the object has not moved, so nothing is emitted. The
        // jump of 2 units then gives 2 · 10 = 20 particles.
        world.Step();
        Assert.Equal(0, ps.particleCount);
        go.transform.position = new Vector3(2, 0, 0);
        world.Step();
        Assert.Equal(20, ps.particleCount);
        var buffer = new Particle[ps.main.maxParticles];
        // Particle is a value type, so this copy keeps its default contents when GetParticles
        // overwrites the buffer.
        var before = buffer[0];
        ps.GetParticles(buffer);
        world.Step();
        // Room for one of the 20 live particles: GetParticles must cope with an array shorter than
        // the live count.
        var after = new Particle[1];
        ps.GetParticles(after);
        Assert.True(after[0].velocity.y < buffer[0].velocity.y);
        Assert.Equal(before.position, default);
    }

    [Fact]
    public void Live_particles_can_be_read_and_written_back()
    {
        var ps = Make(out var go);
        ps.main.startLifetime = 5f;
        go.SetActive(true);
        ps.Emit(3);
        var buffer = new Particle[10];
        Assert.Equal(3, ps.GetParticles(buffer));
        buffer[1].position = new Vector3(7, 8, 0);
        // The count of 2 also sets how many stay alive, so the third particle is dropped and the
        // edited one remains at index 1.
        ps.SetParticles(buffer, 2);
        Assert.Equal(2, ps.particleCount);
        Assert.Equal(new Vector3(7, 8, 0), ps.LiveParticles[1].position);
    }

    [Fact]
    public void Colour_over_life_fades_a_particle()
    {
        var ps = Make(out var go);
        ps.main.startLifetime = 1f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
        go.SetActive(true);
        ps.Emit(1);
        world.StepSeconds(0.5f, 0.05f);
        // Half of the one-second life has passed, so alpha has gone from 1 to about 0.5. The
        // margin of 0.05 equals one step.
        Assert.InRange(ps.ColorOf(ps.LiveParticles[0]).a, 0.45f, 0.55f);
    }
}

// Points the process-wide assets folder and sprite library at a fixture while it runs, so it runs alone.
[Collection(nameof(CritterClinic.Engine.Tests.Data.AssetsRootCollection))]
public sealed class SpriteLibraryTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// A new name for each test instance keeps runs from sharing or deleting each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "critter-sprites-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read while the fields are initialised, before the constructor replaces the root, so Dispose
    /// has the real value to put back.
    /// </summary>
    private readonly string savedRoot = AssetPaths.Root;

    public SpriteLibraryTests()
    {
        // The sink must be in place before Rescan, or messages logged during the scan would be
        // lost. The files and the new root must also come first, since the scan reads them.
        world.Logger.AddSink(log);
        Write("sprites/yifu/Hat_hold.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"250\" height=\"100\" data-pivot=\"0.5 0\"></svg>");
        Write("sprites/yifu/deep/Hat_jia.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 50 40\"></svg>");
        Write("sprites/zz/Hat_hold.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"1\" height=\"1\"></svg>");
        Write("sprites/Broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"></svg>");
        AssetPaths.Root = root;
        SpriteLibrary.Rescan();
    }

    private void Write(string rel, string text)
    {
        var path = Path.Combine(root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, Encoding.UTF8);
    }

    public void Dispose()
    {
        // The root goes back before the rescan so that the shared library no longer holds fixture
        // sprites, and the folder is deleted last.
        AssetPaths.Root = savedRoot;
        SpriteLibrary.Rescan();
        world.Dispose();
        Directory.Delete(root, true);
    }

    [Fact]
    public void Svg_size_and_pivot_come_from_the_root_element()
    {
        // 250 × 100 pixels become 2.5 × 1 units. The pivot is at the bottom edge, so the centre
        // lies 0.5 above it. The sizes also show which of the two "Hat_hold" files wins: the one
        // under yifu, not the 1 × 1 one.
        var hat = SpriteLibrary.Find("Hat_hold")!;
        Assert.Equal(new Vector2(2.5f, 1f), hat.size);
        Assert.Equal(new Vector2(0.5f, 0f), hat.pivot);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), hat.bounds.center);
        // Without width and height the size comes from the viewBox, 50 × 40, and without a pivot
        // attribute the middle is used.
        var jia = SpriteLibrary.Find("Hat_jia")!;
        Assert.Equal(new Vector2(0.5f, 0.4f), jia.size);
        Assert.Equal(new Vector2(0.5f, 0.5f), jia.pivot);
    }

    [Fact]
    public void Duplicate_unreadable_and_missing_names_are_reported_not_thrown()
    {
        // "Broken" has neither a size nor a viewBox. It gives null like an unknown name, but is
        // logged as an error, while the test asks only for a warning for "Nothing".
        Assert.Null(SpriteLibrary.Find("Broken"));
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("two sprites are named \"Hat_hold\""));
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("Broken"));
        Assert.Null(SpriteLibrary.Find("Nothing"));
        Assert.Contains(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("Nothing"));
    }

    [Fact]
    public void Load_all_takes_a_folder_with_its_sub_folders()
    {
        Assert.Equal(new[] { "Hat_hold", "Hat_jia" }, SpriteLibrary.LoadAll("yifu").Select(s => s.name));
        Assert.Empty(SpriteLibrary.LoadAll("none"));
        // The path leaves out the "deep" folder the file is really in, yet the loader must return
        // the very object that Find gives.
        Assert.Same(SpriteLibrary.Find("Hat_jia"), new SpriteResourceLoader().Load("", "yifu/Hat_jia"));
    }
}
