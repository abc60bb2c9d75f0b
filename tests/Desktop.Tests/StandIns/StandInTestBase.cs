using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests.StandIns;

/// <summary>A world with a log capture, the desktop's alert plugin (reporting inline) and a recording link opener.</summary>
public abstract class StandInTestBase : IDisposable
{
    protected readonly World world = new();
    protected readonly MemoryLogSink log = new();
    protected readonly DesktopAlertPlugin alerts = new();
    protected readonly RecordingUrlOpener links = new();

    protected StandInTestBase()
    {
        world.Logger.AddSink(log);
        world.SetService<IAlertPlugin>(alerts);
        world.SetService<IUrlOpener>(links);
        ServicePlatform.MyLanguage = SystemLanguage.English;
        ServicePlatform.ApplicationId = "com.critterclinic.game";
        ServicePlatform.AppVersion = "1.0";
        ServicePlatform.AppStoreHost = "apps.apple.com";
    }

    public virtual void Dispose() => world.Dispose();

    /// <summary>
    /// Looks only at the plugin made here; a test that installs another must ask that one.
    /// </summary>
    protected ModalDialog TopDialog => alerts.Top ?? throw new Xunit.Sdk.XunitException("no dialog is open");

    /// <summary>
    /// The limit is wall-clock time because the awaited work runs on other threads, and the sleep
    /// gives them room.
    /// </summary>
    protected static void StepUntil(World w, Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the condition did not come true");
            w.Step();
            Thread.Sleep(1);
        }
    }
}
