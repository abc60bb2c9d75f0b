/*
 * Instantiates widget templates in a real window and judges them by the pixels drawn. Both tests
 * open a world through WindowKit, call DataLoading.Install before loading a template, step time in
 * sixtieths of a second and capture a frame before reading it. Closing also checks that no error
 * was logged.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;
using static CritterClinic.Desktop.Tests.WindowKit;

namespace CritterClinic.Desktop.Tests;

/// <summary>The shell's widgets in a real window: the darkness overlay at night and the guides' pointing hand.</summary>
[Collection("window")]
public sealed class WidgetWindowTests
{
    private static readonly Color Sky = new(0.55f, 0.78f, 0.92f);
    private static readonly Color Skin = new(1f, 0xd6 / 255f, 0xb0 / 255f);
    private static readonly Color ButtonOrange = new(1f, 0.6f, 0.2f);

    private static void Frames(DesktopHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f) host.Frame(1f / 60f);
    }

    [WindowFact]
    public void At_night_the_overlay_darkens_the_area_by_three_tenths_and_leaves_the_interface_above_it_bright()
    {
        var (world, host, log) = Open(Sky);
        DataLoading.Install(world);
        var street = new GameObject("Street").AddComponent<SpriteRenderer>();
        street.sprite = SpriteLibrary.Find("TitleBg");
        EngineObject.Instantiate(Templates.Load("Widgets/GlobalLight")!);
        var ui = UiFactory.CreateCanvas("UI");
        UiFactory.CreateImage("Button", ui.transform, new Vector2(-760f, -400f), new Vector2(200f, 120f), ButtonOrange);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f, capture: true);
        Shot(host, "darkness-day.png");
        // The backdrop is a picture, so its brightness differs from place to place; the night
        // colours are compared with the day colours of the same three points.
        Color32[] probes = { host.CanvasPixel(300, 900), host.CanvasPixel(960, 200), host.CanvasPixel(1500, 600) };

        // The flag is set before the event is raised, so listeners to the scene change already
        // find night.
        DontDestory.isDay = false;
        MyEvent.Instance._LoadSceneDone(SceneNameType.OutClinic);
        Frames(host, 0.3f);
        host.Frame(1f / 60f, capture: true);
        Shot(host, "darkness-night.png");
        var night = new[] { host.CanvasPixel(300, 900), host.CanvasPixel(960, 200), host.CanvasPixel(1500, 600) };
        for (var i = 0; i < probes.Length; i++)
        {
            // Black at three tenths leaves 0.7 of each channel: a day value of 200 should become
            // 140, give or take 6.
            Color day = probes[i];
            AssertColor(new Color(day.r * 0.7f, day.g * 0.7f, day.b * 0.7f), night[i], $"probe {i}", tolerance: 6);
        }
        // The button's offset (-760, -400) from the centre (960, 540) puts its middle at (200,
        // 140).
        AssertColor(ButtonOrange, host.CanvasPixel(200, 140), "the button over the overlay");
        Close(world, host, log);
    }

    [WindowFact]
    public void The_hint_hand_taps_with_its_fingertip_on_its_point_and_tilts_away_when_lifted()
    {
        var (world, host, log) = Open(Sky);
        DataLoading.Install(world);
        var hand = EngineObject.Instantiate(Templates.Load("Widgets/HintHand")!).GetComponent<HintHand>()!;
        host.Frame(1f / 60f);
        hand.ClickHint();
        // One world unit is 100 canvas pixels about the centre, so (0, -0.3) reads pixel (960,
        // 510).
        Color32 At(float x, float y) => host.CanvasPixel(960f + x * 100f, 540f + y * 100f);

        Frames(host, 0.72f);
        host.Frame(1f / 60f, capture: true);
        Shot(host, "hint-hand-down.png");
        AssertColor(Skin, At(0f, -0.3f), "the finger over its point");
        Assert.True(hand.Click_Partic!.isPlaying);

        Frames(host, 0.7f);
        host.Frame(1f / 60f, capture: true);
        Shot(host, "hint-hand-up.png");
        // The same pixel was skin-coloured in the earlier capture, so this shows movement and not
        // a missing hand.
        Assert.False(Near(Skin, At(0f, -0.3f)), "the lifted finger has left its point");
        AssertColor(Skin, At(0.62f, -0.3f), "the lifted finger, tilted 20° about the wrist");
        hand.StopClickHint();
        Close(world, host, log);
    }
}
