/*
 * Drives the character tray of a running play floor through simulated taps, drags and frame steps,
 * then checks panel, camera path, timer and row against measured times and positions. The tests
 * share the session state inherited from FloorSession, such as the host, the tray and the row, and
 * most of them open the tray first. Expected heights are offsets from Tray.start_V3, and expected
 * row places are worked out from the endPos values recorded before the drag. Reading SoundsPlayed
 * also empties it, so a bare call marks the point from which sounds count.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Characters;

/// <summary>The character tray on the first play floor: its panel and buttons, its timer, and the row of characters.</summary>
public sealed class CharacterTrayTests : FloorSession
{
    /// <summary>
    /// Gap kept on either side of a character, so two neighbours stand 0.2 apart and a character
    /// takes up its width plus 0.2.
    /// </summary>
    private const float Spacing = 0.1f;

    private float PanelY => Tray.Panel!.localPosition.y;

    /// <summary>
    /// Lists the row in sibling order, which the tests take as left to right. The list is a
    /// snapshot and does not follow later drags.
    /// </summary>
    private List<Character> RowCharacters() =>
        Enumerable.Range(0, Row.transform.childCount).Select(i => Row.transform.GetChild(i).GetComponent<Character>()!).ToList();

    private static float Width(Character c) => FitScroll.WidthOf(c);

    /// <summary>
    /// Height of the camera path: 0 with the tray closed, and the negative MyGlobal.TrayOpenPathY
    /// with it open.
    /// </summary>
    private float PathY => MoveCam.Existing!.camPath_Tf!.position.y;

    /// <summary>Taps an interface button where it is on the screen.</summary>
    private void TapButton(Button b)
    {
        // The root canvas decides the conversion: on an overlay canvas a transform's position is
        // already in screen pixels, while in other modes it is a world point that must go through
        // Screen first.
        var canvas = b.GetComponentInParent<Canvas>()!.rootCanvas;
        var screen = canvas.renderMode == RenderMode.ScreenSpaceOverlay ? (Vector2)b.transform.position : Screen(b.transform.position);
        host.Tap(screen);
    }

    [Fact]
    public void The_open_button_raises_the_panel_223_in_half_a_second_and_the_close_button_lowers_it_after_a_tenth()
    {
        host.StepSeconds(0.1f);
        var start = Tray.start_V3.y;
        Near(start - BanShi.ParkDrop, PanelY, 1e-3f, "parked at start");
        Assert.True(Tray.open_Btn!.gameObject.activeInHierarchy);
        SoundsPlayed();

        TapButton(Tray.open_Btn);
        // The click lands one 60 Hz frame before the tap returns, so the start time is set back by
        // 1/60 s to keep the limits below exact.
        var opened = host.World.Time.time - 1f / 60f;
        Assert.Equal(new[] { "openBanshi" }, SoundsPlayed().Where(s => s.Contains("Banshi")));
        Assert.False(Tray.open_Btn.gameObject.activeSelf);
        Assert.True(Tray.isBanShiOpen);
        // Halfway through the half second the panel must be clear of both ends by at least a unit,
        // which proves that it slides and does not jump.
        host.StepUntil(() => host.World.Time.time - opened >= 0.25f, 1f);
        Assert.InRange(PanelY, start + 1f, start + BanShi.OpenRise - 1f);
        Assert.InRange(PathY, MyGlobal.TrayOpenPathY + 0.01f, -0.01f);
        host.StepUntil(() => host.World.Time.time - opened >= 0.51f, 1f);
        Near(start + BanShi.OpenRise, PanelY, 1e-3f, "open");
        Near(MyGlobal.TrayOpenPathY, PathY, 1e-3f, "the camera path lowered");
        Near(MyGlobal.TrayOpenPathY, Cam.transform.position.y, 1e-3f, "the camera follows it");

        TapButton(Tray.close_Btn!);
        // The tap's click came a frame before it ended.
        var closed = host.World.Time.time - 1f / 60f;
        Assert.Equal(new[] { "closeBanshi" }, SoundsPlayed().Where(s => s.Contains("Banshi")));
        Assert.False(Tray.close_Btn!.interactable);
        // The wait and the fall add up: still raised near 0.1 s, midway at 0.35 s (0.1 + 0.25),
        // and parked by 0.62 s, just past 0.1 + 0.5.
        host.StepUntil(() => host.World.Time.time - closed >= 0.085f, 1f);
        Near(start + BanShi.OpenRise, PanelY, 1e-3f, "the panel waits a tenth of a second");
        host.StepUntil(() => host.World.Time.time - closed >= 0.35f, 1f);
        Assert.InRange(PanelY, start + 1f, start + BanShi.OpenRise - 1f);
        host.StepUntil(() => host.World.Time.time - closed >= 0.62f, 1f);
        Near(start - BanShi.ParkDrop, PanelY, 1e-3f, "parked again");
        Near(0f, PathY, 1e-3f, "the camera path is back");
        Assert.True(Tray.open_Btn.gameObject.activeSelf);
        Assert.True(Tray.close_Btn.interactable && Tray.close_Btn.enabled);
        Assert.False(Tray.isBanShiOpen);

        // Closing a closed tray changes nothing.
        Tray.CloseBanShi(0.5f, 0.1f);
        // Longer than the 0.5 and 0.1 passed above put together, so a move started by mistake
        // would have shown by now.
        host.StepSeconds(0.7f);
        Near(start - BanShi.ParkDrop, PanelY, 1e-3f, "still parked");
        Assert.True(Tray.open_Btn.gameObject.activeSelf);
        Assert.DoesNotContain(SoundsPlayed(), s => s.Contains("Banshi"));
    }

    [Fact]
    public void The_tray_closes_10_s_after_its_last_use_and_a_touch_of_a_character_or_the_strip_is_a_use()
    {
        OpenTray();
        var opened = host.World.Time.time - 0.6f;
        // The touch comes about 8 s into the 10 s limit. Still being open 9.95 s later, about 18 s
        // after opening, shows that the touch restarted the count.
        host.StepUntil(() => host.World.Time.time - opened >= 8f, 10f);
        var mao = Chara("Mao");
        host.Tap(Screen(mao.Coll!.bounds.center));
        var touched = host.World.Time.time;
        Assert.Same(Row.transform, mao.transform.parent);
        host.StepUntil(() => host.World.Time.time - touched >= 9.95f, 11f);
        Assert.True(Tray.isBanShiOpen);
        Near(Tray.start_V3.y + BanShi.OpenRise, PanelY, 1e-3f, "open until 10 s after the touch");

        // A press of the strip beside the row holds the camera still and keeps the tray open.
        var strip = Tray.ScrollView!.transform;
        var between = strip.position + new Vector3(-8.8f, 0.3f, 0f);
        host.Press(Screen(between));
        host.Step(2);
        Assert.False(MoveCam.Existing!.canUse);
        host.Release();
        host.Step();
        Assert.True(MoveCam.Existing.canUse);
        var used = host.World.Time.time;
        host.StepUntil(() => host.World.Time.time - used >= 9.95f, 11f);
        Assert.True(Tray.isBanShiOpen);
        // Leaves 0.7 s beyond the 10 s limit, enough for the panel to finish its fall before its
        // height is checked.
        host.StepUntil(() => host.World.Time.time - used >= 10.7f, 2f);
        Assert.False(Tray.isBanShiOpen);
        Near(Tray.start_V3.y - BanShi.ParkDrop, PanelY, 1e-3f, "closed by the timer");
    }

    [Fact]
    public void Entering_an_area_that_hides_the_tray_closes_it_and_hides_the_button_a_moment_later_and_a_play_floor_shows_it()
    {
        OpenTray();
        run.Switcher.LoadSceneFakeAsync(SceneNameType.OutClinic, true);
        Assert.True(host.StepUntil(() => run.ActiveArea == SceneNameType.OutClinic, 3f));
        // The panel must already be parked when the new area becomes active, while the button is
        // given another 0.02 s to follow.
        Assert.False(Tray.isBanShiOpen);
        Near(Tray.start_V3.y - BanShi.ParkDrop, PanelY, 1e-3f, "parked");
        host.StepSeconds(0.02f);
        Assert.False(Tray.open_Btn!.gameObject.activeSelf);
        host.StepSeconds(1f);

        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor3, true);
        Assert.True(host.StepUntil(() => run.ActiveArea == SceneNameType.Floor3, 3f));
        // The button is still hidden on the frame the floor becomes active, so its return is also
        // checked 0.02 s later.
        Assert.False(Tray.open_Btn.gameObject.activeSelf);
        host.StepSeconds(0.02f);
        Assert.True(Tray.open_Btn.gameObject.activeSelf);
    }

    [Fact]
    public void Pulled_sideways_a_character_stays_in_the_row_risen_a_unit_it_says_its_name_and_the_row_closes_up()
    {
        OpenTray();
        var row = RowCharacters();
        var mao = Chara("Mao");
        var before = row.ToDictionary(c => c, c => c.endPos.x);
        var grab = mao.Coll!.bounds.center;
        Press(grab);
        host.Step(2);
        // A rise of 0.9 is not enough to leave the row, even with 1.5 sideways. The next move
        // takes the rise to 1.2 and pulls the character out.
        MoveTo(grab, grab + new Vector3(1.5f, 0.9f, 0f), 10);
        Assert.Same(Row.transform, mao.transform.parent);
        Assert.False(mao.canMove);
        SoundsPlayed();
        MoveTo(grab + new Vector3(1.5f, 0.9f, 0f), grab + new Vector3(1.5f, 1.2f, 0f), 2);
        host.Step();

        Assert.Same(Cam.transform, mao.transform.parent);
        Assert.True(mao.canMove && !mao.ignoreUI);
        Assert.Contains("mao", SoundsPlayed());
        Assert.False(mao.banshiChair!.activeSelf);
        Assert.False(mao.TrayImage!.enabled);
        Assert.False(Tray.ScrollView!.enabled);
        Assert.Contains(mao, Tray.outBanshiChara);
        // Both sides close half of the hole. For a width of 1.2 the step is 0.6 + 0.1 = 0.7, and
        // two steps fill the 1.4 that the character took up.
        var step = Width(mao) * 0.5f + Spacing;
        foreach (var c in row.Where(c => c != mao))
        {
            var moved = before[c] < before[mao] ? step : -step;
            Near(before[c] + moved, c.endPos.x, 1e-3f, c.name);
        }
        host.StepSeconds(0.31f);
        foreach (var c in row.Where(c => c != mao)) Near(c.endPos.x, c.GetComponent<RectTransform>()!.anchoredPosition.x, 1e-3f, c.name + " slid there");
        // The padding is 0.2 for each remaining character plus 0.2 more. The list still counts the
        // one pulled out, so its Count is already that number: 6 before, 5 left, 6 * 0.2 = 1.2.
        Near(row.Where(c => c != mao).Sum(Width) + Spacing * (row.Count) * 2f, Row.rect!.sizeDelta.x, 1e-3f, "the row's width");

        MoveTo(grab + new Vector3(1.5f, 1.2f, 0f), FingerFor(mao, new Vector3(4.2f, -3.6f, 0f)), 12);
        host.Release();
        host.Step();
        Assert.True(Tray.ScrollView.enabled);
        Assert.Same(Room, mao.transform.parent);
        host.StepSeconds(1f);
        Near(1f, mao.transform.localScale.x, 1e-3f, "full size in the room");
    }

    public static TheoryData<string> Places => new() { "between", "last" };

    [Theory]
    [MemberData(nameof(Places))]
    public void Dropped_over_the_tray_a_character_joins_the_row_at_its_x_and_the_others_make_room(string place)
    {
        OpenTray();
        var tuzi = Chara("Tuzi");
        var row = RowCharacters();
        var before = row.ToDictionary(c => c, c => c.endPos.x);
        Character? next;
        float x;
        if (place == "last")
        {
            next = null;
            x = row[^1].transform.position.x + 0.8f;
        }
        else
        {
            // Aims midway between the fourth and fifth characters, so the row must hold at least
            // five.
            next = row[4];
            x = (row[3].transform.position.x + next.transform.position.x) / 2f;
        }
        var strip = Tray.ScrollView!.transform.position;
        Carry(tuzi, new Vector3(x, strip.y, 0f));

        Assert.Same(Row.transform, tuzi.transform.parent);
        Assert.True(tuzi.ignoreUI && !tuzi.canMove && tuzi.banshiChair!.activeSelf && tuzi.TrayImage!.enabled);
        Assert.Equal(Vector3.one, tuzi.transform.localScale);
        Assert.DoesNotContain(tuzi, Tray.outBanshiChara);
        // The place is 0.1 beyond the near edge of a neighbour. With a width of 1, a last
        // character at 3.0 gives 3.6, and a next one at 2.0 gives 1.4.
        var placed = next is null
            ? before[row[^1]] + Width(row[^1]) * 0.5f + Spacing
            : before[next] - Width(next) * 0.5f - Spacing;
        Assert.Equal(next is null ? row.Count : row.IndexOf(next), tuzi.transform.GetSiblingIndex());
        Near(placed, tuzi.endPos.x, 1e-3f, "its place");
        // The others part by half the newcomer's width plus 0.1. For a width of 1 a neighbour's
        // edge goes from 0.1 to 0.7 away, which leaves the usual 0.2 beside the newcomer.
        var step = Width(tuzi) * 0.5f + Spacing;
        foreach (var c in row) Near(before[c] + (before[c] < placed ? -step : step), c.endPos.x, 1e-3f, c.name);
        host.StepSeconds(0.31f);
        foreach (var c in row.Append(tuzi)) Near(c.endPos.x, c.GetComponent<RectTransform>()!.anchoredPosition.x, 1e-3f, c.name + " slid there");
        // Here the list lacks the newcomer, so the same padding rule needs Count + 2: the new
        // number of characters plus one.
        Near(row.Append(tuzi).Sum(Width) + Spacing * (row.Count + 2) * 2f, Row.rect!.sizeDelta.x, 1e-3f, "the row's width");
    }
}
