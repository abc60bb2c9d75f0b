using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests.StandIns;

/// <summary>Where the desktop stand-ins' output goes: their thread's errors into the run's log, events into a capped file.</summary>
public sealed class StandInOutputTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("critter-standins").FullName;
    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    public StandInOutputTests() => world.Logger.AddSink(log);

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_error_on_the_ad_stand_ins_thread_reaches_the_log_of_the_run()
    {
        using var sdk = new DesktopRewardedAdSdk(new DesktopAdOptions { InitDelay = TimeSpan.Zero });

        sdk.Initialize(_ => throw new InvalidOperationException("the reward callback broke"));

        Assert.True(sdk.WaitIdle(TimeSpan.FromSeconds(5)));
        var line = Assert.Single(log.AtLeast(LogLevel.Error));
        Assert.Contains("rewarded-ad stand-in", line.Message);
        Assert.Contains("the reward callback broke", line.Message);
    }

    [Fact]
    public void The_analytics_file_is_kept_to_its_cap_with_one_older_generation_run_after_run()
    {
        var path = Path.Combine(dir, DesktopAnalyticsSdk.DefaultFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // What earlier runs left: a file at its cap.
        File.WriteAllText(path, new string('x', (int)DesktopAnalyticsSdk.MaxFileBytes));
        var sdk = new DesktopAnalyticsSdk(path, TimeSpan.Zero);

        // Long event names, so a few hundred events pass the cap three times.
        var name = string.Concat(Enumerable.Repeat("进入二楼", 800));
        // A name is 3200 characters of three UTF-8 bytes each, 9600 bytes, so 400 events come to
        // about 3.8 MB.
        const int events = 400;
        for (var i = 0; i < events; i++) sdk.LogEvent(name, "time", i);

        Assert.True(new FileInfo(path).Length <= DesktopAnalyticsSdk.MaxFileBytes);
        Assert.True(new FileInfo(path + ".1").Length <= DesktopAnalyticsSdk.MaxFileBytes);
        Assert.False(File.Exists(path + ".2"));
        // The newest event, with time 399, must end the current file and not the older one.
        Assert.EndsWith($"\"time\":{events - 1}}}", File.ReadAllLines(path)[^1]);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }
}
