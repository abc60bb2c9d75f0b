/*
 * Plays the map and the rating buttons through simulated touches on a headless game and reads the
 * outcome from the opened links, the dialogs and the camera positions. BigMapTests starts a
 * GameSession for each test and brings it to the street in its constructor; the tests then open
 * the map, and OnMap finds touch points through the map's own camera. Presses, moves and releases
 * are each followed by a Step, since the game handles them frame by frame. RatingButtonTests
 * builds a session or a PromoStage inside each test.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Services;

/// <summary>The map of the other apps and the rating buttons in the real game, reached as a player reaches them.</summary>
public sealed class BigMapTests : IDisposable
{
    /// <summary>
    /// Screen points are in pixels with y growing upwards, so this is 100 pixels below the top of a
    /// screen 1080 high.
    /// </summary>
    private static readonly Vector2 MapButton = new(110f, 1080f - 100f);
    private readonly GameSession run = new();

    public BigMapTests() => run.ReachStreet();

    public void Dispose() => run.Dispose();

    private HeadlessHost Host => run.Host;
    private BigMap Map => BigMap.Instance;
    private Camera MapCamera => Map.BMCam!.GetComponent<Camera>()!;

    /// <summary>
    /// Holds only for the moment of the call, because dragging or gliding moves the map's camera;
    /// take the point again after either.
    /// </summary>
    private Vector2 OnMap(string path) => HeadlessHost.ScreenOf(MapCamera, Host.Require(path).transform.position);

    private void OpenMap()
    {
        Host.Tap(MapButton);
        Assert.True(Map.IsShown, "the map button did not open the map");
        Host.Step();
    }

    /// <summary>Press, move in even steps (one per frame) and release; the release comes on the frame after the last move.</summary>
    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        Host.Press(from);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // The cast keeps the division from being a whole-number one, which would leave the
            // finger at the start until the last frame.
            Host.Move(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        // No idle frame lies between the last move and the release, so the map glides on
        // afterwards. Callers step a further second before they go on.
        Host.Release(to);
        Host.Step();
    }

    [Fact]
    public void The_map_parks_the_main_camera_and_hides_the_games_interface_and_closing_puts_both_back_exactly()
    {
        // Moves the street's camera away from x 10.6 first, so a close that put it at that fixed
        // place instead of the saved one would fail.
        Host.Drag(new Vector2(1500f, 400f), new Vector2(700f, 430f), 13);
        Host.StepSeconds(3f);
        var main = run.MainCamera.transform;
        var before = main.position;
        Assert.NotEqual(10.6f, before.x);
        var canvas = Host.Get<Canvas>("Canvas");
        OpenMap();
        Assert.Equal(BigMap.ParkedCameraPosition, main.position);
        Assert.False(canvas.enabled);
        Assert.False(Host.Get<Canvas>("OutClinic/StreetPromo/Canvas").enabled);
        // This drag belongs to the map alone; the comparison after closing shows that the parked
        // main camera did not take it up.
        Drag(new Vector2(1400f, 500f), new Vector2(600f, 520f), 20);
        Host.StepSeconds(1f);
        // Lies only 10 pixels from the map button, so this also shows that the closing tap does
        // not open the map again.
        Host.Tap(new Vector2(110f, 1080f - 90f));
        Assert.False(Map.IsShown);
        Assert.False(Host.Require("BigMap").activeSelf);
        Assert.Equal(before, main.position);
        Assert.True(canvas.enabled);
        // Gives any leftover movement time to show: the camera must stay where it was put back.
        Host.StepSeconds(2f);
        Assert.Equal(before, main.position);

        OpenMap();
        Host.Tap(new Vector2(960f, 20f));
        Assert.False(Map.IsShown, "a tap on the backdrop below the map closes it");
        Assert.Equal(before, main.position);
        Assert.Empty(run.Links.Opened);
    }

    [Fact]
    public void A_drag_moves_the_maps_camera_against_the_finger_and_a_flick_glides_on_five_times_the_last_frames_movement()
    {
        OpenMap();
        var cam = Map.BMCam!;
        var x0 = cam.position.x;
        Host.Press(new Vector2(1200f, 500f));
        Host.Step();
        Host.Move(new Vector2(1000f, 500f));
        Host.Step();
        // 200 pixels to the left move the camera 2 units to the right, so 100 pixels make one
        // unit; the next 100 pixels bring it to 3.
        Assert.Equal(x0 + 2f, cam.position.x, 3);
        Host.Move(new Vector2(900f, 500f));
        Host.Step();
        Assert.Equal(x0 + 3f, cam.position.x, 3);
        Host.Release(new Vector2(900f, 500f));
        Host.Step();
        // the last frame moved 1 unit: the glide goes 5 units further in 0.3 s
        Host.StepSeconds(0.35f);
        Assert.Equal(x0 + 8f, cam.position.x, 3);
        Host.StepSeconds(1f);
        // A further second without change shows that the glide has ended, not merely slowed down.
        Assert.Equal(x0 + 8f, cam.position.x, 3);

        // a finger at rest in the last frame gives no glide
        Host.Press(new Vector2(900f, 500f));
        Host.Step();
        Host.Move(new Vector2(800f, 500f));
        Host.Step();
        // This frame without a move brings the last movement to zero. The 100 pixels dragged
        // before it add one unit, from 8 to 9, and the release adds nothing.
        Host.Step();
        Host.Release(new Vector2(800f, 500f));
        Host.StepSeconds(1f);
        Assert.Equal(x0 + 9f, cam.position.x, 3);
    }

    [Fact]
    public void Dragging_far_either_way_keeps_the_view_covered_by_tiles_without_a_gap()
    {
        OpenMap();
        var cam = MapCamera;
        var tiles = Map.mapeItems;
        var moves = 0;
        // Walks the tiles that overlap the view from left to right and pushes reach to the
        // furthest right edge so far. For a view 0..19 with tiles 0..10 and 10..20, reach goes 0,
        // 10, 20 and passes; a second tile starting at 11 would be a gap. With no tile in view,
        // reach stays at the left edge and the last assertion fails. The 1e-3 allows for float
        // rounding.
        void Check()
        {
            var view = cam.WorldView;
            var spans = tiles.Select(t => t.bounds).Where(b => b.max.x > view.xMin && b.min.x < view.xMax).OrderBy(b => b.min.x).ToList();
            var reach = view.xMin;
            foreach (var b in spans)
            {
                Assert.True(b.min.x <= reach + 1e-3f, $"a gap at x {reach} in the view {view.xMin}..{view.xMax}");
                reach = MathF.Max(reach, b.max.x);
            }
            Assert.True(reach >= view.xMax - 1e-3f, $"the view {view.xMin}..{view.xMax} is covered only to {reach}");
            moves++;
        }
        var order = tiles.Select(t => t.name).ToList();
        // Each sweep covers 1500 pixels, or 15 units, in 15 moves, and eight in a row go the same
        // way so that tiles have to change places. The 20 frames after the release check the glide
        // as well.
        foreach (var (from, to) in new[] { (1700f, 200f), (200f, 1700f) })
            for (var sweep = 0; sweep < 8; sweep++)
            {
                Host.Press(new Vector2(from, 500f));
                Host.Step();
                for (var i = 1; i <= 15; i++)
                {
                    Host.Move(new Vector2(from + (to - from) * i / 15f, 500f));
                    Host.Step();
                    Check();
                }
                Host.Release(new Vector2(to, 500f));
                for (var i = 0; i < 20; i++)
                {
                    Host.Step();
                    Check();
                }
            }
        // 16 sweeps of 15 moves and 20 later frames make 560 checks, which proves that none was
        // skipped.
        Assert.Equal(16 * 35, moves);
        // A changed order shows that tiles really were moved round; the four distinct names below
        // show that none was lost on the way.
        Assert.NotEqual(order, tiles.Select(t => t.name).ToList());
        Assert.Equal(4, tiles.Select(t => t.name).Distinct().Count());
    }

    [Fact]
    public void A_tapped_icon_opens_its_apps_store_page_and_a_drag_that_ends_on_an_icon_or_the_rating_star_opens_nothing()
    {
        OpenMap();
        // the icon moves with the map, so it stays under the finger that pressed it
        var dino = OnMap("BigMap/Tiles/Tile_1/Konglong/Icon");
        Drag(dino, dino + new Vector2(300f, 0f), 10);
        Host.StepSeconds(1f);
        // the star stays where it is on the screen: pressed on its left, dragged away and let go on its right
        var star = OnMap("BigMap/BMCam/Rate");
        // Press and release are only 80 pixels apart and both on the star, so the detour of 300
        // pixels between them is what must rule out a tap.
        Host.Press(star - new Vector2(40f, 0f));
        Host.Step();
        Host.Move(star - new Vector2(300f, 0f));
        Host.Step();
        Host.Move(star + new Vector2(40f, 0f));
        Host.Step();
        Host.Release(star + new Vector2(40f, 0f));
        Host.Step();
        Host.StepSeconds(1f);
        Assert.Empty(run.Links.Opened);
        Assert.Empty(run.Dialogs);
        Assert.True(Map.IsShown, "a drag that ends on the backdrop does not close the map either");

        // The glide has shifted the map, so the icon is chosen by where it now lies. The limits
        // keep it well inside the screen, away from the buttons near the edges.
        var icon = EngineObject.FindObjectsOfType<MapItem>().Select(m => (m, at: HeadlessHost.ScreenOf(MapCamera, m.transform.position)))
            .First(p => p.at.x is > 200f and < 1700f && p.at.y is > 200f and < 800f);
        Host.Tap(icon.at);
        Assert.Equal(new[] { MyGameAdress.MyAdress[icon.m.itemName].android }, run.Links.Opened);
        Host.Tap(OnMap("BigMap/BMCam/Rate"));
        // The star on the map first shows the rating prompt; no review page may open before an
        // answer.
        Assert.Single(run.Dialogs);
        Assert.Equal(GetHighPraise.EnglishTexts[0], run.Dialogs[0].Title);
        Host.Tap(OnMap("BigMap/BMCam/AllApps"));
        Assert.Equal("https://play.google.com/store/apps/dev?id=0000000000000000000", run.Links.Opened[^1]);
    }

    [Fact]
    public void On_a_dot_huawei_build_an_icon_opens_its_app_in_the_huawei_market_while_rate_us_keeps_the_google_play_review_page()
    {
        ServicePlatform.ApplicationId = "com.critterclinic.game.huawei";
        OpenMap();
        Host.Tap(OnMap("BigMap/Tiles/Tile_1/Nongchang/Icon"));
        // Runs the button's handler directly, so its place on the screen plays no part here.
        Host.Get<Button>("BigMap/UI/RateUs").onClick.Invoke();
        Assert.Equal(new[]
        {
            "store-app:com.huawei.appmarket com.example.placeholder.farm.huawei",
            "market://details?id=com.critterclinic.game.huawei&showAllReviews=true",
        }, run.Links.Opened);
        Assert.False(Host.Require("BigMap/UI/RateUs/lang/zh").activeSelf);
        Assert.True(Host.Require("BigMap/UI/RateUs/lang/en").activeSelf);
    }

    [Fact]
    public void Live_icons_bob_and_an_icon_that_is_not_live_neither_bobs_nor_takes_taps()
    {
        var sleeping = Host.Get<MapItem>("BigMap/Tiles/Tile_1/Chongwu/Icon");
        // Set before the map opens, so the icon is already not live when the map first shows it.
        sleeping.isDownload = false;
        OpenMap();
        var live = Host.Require("BigMap/Tiles/Tile_1/Konglong/Icon").transform;
        var y0 = live.localPosition.y;
        var s0 = sleeping.transform.localPosition.y;
        Host.StepSeconds(0.8f);
        // The icon reaches its top after 0.8 seconds and is back after 1.6. Two decimals leave
        // room for the frame already run in OpenMap, while the sleeping icon is compared exactly
        // because it may not move at all.
        Assert.Equal(y0 + MapItem.BobHeight, live.localPosition.y, 2);
        Host.StepSeconds(0.8f);
        Assert.Equal(y0, live.localPosition.y, 2);
        Assert.Equal(s0, sleeping.transform.localPosition.y);
        Assert.False(sleeping.GetComponent<Collider>()!.enabled);
        Host.Tap(OnMap("BigMap/Tiles/Tile_1/Chongwu/Icon"));
        Assert.Empty(run.Links.Opened);
    }

    [Fact]
    public void The_star_sign_in_the_street_shows_the_rating_prompt_and_the_map_button_opens_the_map_only_once()
    {
        var sign = Host.Require("OutClinic/StreetPromo/StarSign");
        // Aims 1.76 units above the sign's origin, and through the main camera, since the map is
        // closed.
        var at = HeadlessHost.ScreenOf(run.MainCamera, sign.transform.position + new Vector3(0f, 1.76f, 0f));
        Host.Tap(at);
        Assert.Single(run.Dialogs);
        // The second button of the prompt is the one that leads to the review page.
        run.Dialogs[0].Tap(1);
        Assert.Equal(new[] { "market://details?id=com.critterclinic.game&showAllReviews=true" }, run.Links.Opened);

        var before = run.MainCamera.transform.position;
        OpenMap();
        // A second call while the map is open must not store the parked position as the one to
        // return to, or closing would leave the main camera parked.
        Map.ShowBigMap();
        Map.BackToScene();
        Assert.Equal(before, run.MainCamera.transform.position);
        // Closing a map that is already closed must leave the camera alone.
        Map.BackToScene();
        Assert.Equal(before, run.MainCamera.transform.position);
    }
}

/// <summary>The title's rating star and the rating buttons' other ways of binding.</summary>
public sealed class RatingButtonTests
{
    [Fact]
    public void The_titles_star_opens_the_review_page_at_once()
    {
        using var run = new GameSession();
        run.ReachTitle();
        var star = run.Host.Require("Title/RateStar");
        run.Host.Step();
        Assert.NotNull(star.GetComponent<MyCollButton>());
        run.Host.Tap(HeadlessHost.ScreenOf(run.MainCamera, star.transform.position));
        Assert.Equal(new[] { "market://details?id=com.critterclinic.game&showAllReviews=true" }, run.Links.Opened);
        Assert.Empty(run.Dialogs);
    }

    /// <summary>
    /// Both Chinese values hide the English label; French stands for the other languages, which
    /// fall back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, "lang/en")]
    [InlineData(SystemLanguage.Chinese, "lang/en")]
    [InlineData(SystemLanguage.French, "lang/zh")]
    public void Rate_us_hides_the_label_of_the_other_language(SystemLanguage language, string hidden)
    {
        using var stage = new PromoStage();
        // Set before Boot, so the map already starts under this language.
        ServicePlatform.MyLanguage = language;
        var map = stage.Boot(null, "BigMap/BigMap")[0];
        Assert.False(map.transform.Find("UI/RateUs/" + hidden)!.gameObject.activeSelf);
        // The other label must be visible too, so hiding both would fail.
        var shown = hidden == "lang/en" ? "lang/zh" : "lang/en";
        Assert.True(map.transform.Find("UI/RateUs/" + shown)!.gameObject.activeSelf);
    }

    [Fact]
    public void The_direct_button_binds_a_ui_button_or_a_collider_and_nothing_without_either()
    {
        using var stage = new PromoStage();
        stage.Boot(null);
        var ui = new GameObject("Ui");
        ui.AddComponent<Button>();
        ui.AddComponent<HighPraiseBtn>();
        var bare = new GameObject("Bare").AddComponent<HighPraiseBtn>();
        stage.Host.Step();
        ui.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(new[] { "market://details?id=com.critterclinic.game&showAllReviews=true" }, stage.Links.Opened);
        // MyCollButton marks a binding through a collider. The first object has a Button and is
        // bound through that instead; the second has neither, so nothing may be added to it.
        Assert.Null(ui.GetComponent<MyCollButton>());
        Assert.Null(bare.GetComponent<MyCollButton>());
    }
}
