using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>The guides' pointing hand drawn in a real window, pressed and lifted.</summary>
[Collection("window")]
public sealed class WidgetWindowTests
{
    private static readonly Color Sky = new(0.55f, 0.78f, 0.92f);
    private static readonly Color32 Skin = new(0xff, 0xd6, 0xb0, 0xff);

    private static bool Near(Color32 a, Color32 b, int tolerance = 14) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    [WindowFact]
    public void The_hint_hand_taps_with_its_fingertip_on_its_point_and_tilts_away_when_lifted()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.backgroundColor = Sky;
        var host = DesktopHost.Open(new HostOptions { Width = 1280, Height = 720 }, world, limitFrameRate: false);
        try
        {
            DataLoading.Install(world);
            var hand = EngineObject.Instantiate(Templates.Load("Widgets/HintHand")!).GetComponent<HintHand>()!;
            host.Frame(1f / 60f);
            hand.ClickHint();
            Color32 At(float x, float y) => host.CanvasPixel(960f + x * 100f, 540f + y * 100f);

            for (var t = 0f; t < 0.72f; t += 1f / 60f) host.Frame(1f / 60f);
            host.Frame(1f / 60f, capture: true);
            host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "hint-hand-down.png"));
            Assert.True(Near(Skin, At(0f, -0.3f)), $"the finger over its point: {At(0f, -0.3f)}");
            Assert.True(hand.Click_Partic!.isPlaying);

            for (var t = 0f; t < 0.7f; t += 1f / 60f) host.Frame(1f / 60f);
            host.Frame(1f / 60f, capture: true);
            host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "hint-hand-up.png"));
            Assert.False(Near(Skin, At(0f, -0.3f)), "the lifted finger has left its point");
            Assert.True(Near(Skin, At(0.62f, -0.3f)), $"the lifted finger, tilted 20° about the wrist: {At(0.62f, -0.3f)}");
            hand.StopClickHint();
        }
        finally
        {
            host.Dispose();
            world.Dispose();
        }
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }
}
