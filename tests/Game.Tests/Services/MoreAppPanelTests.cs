/*
 * Checks the panel of other apps, with its two icon columns and its scrolling list, and then a
 * list adapter on its own. Panel tests script the list reply and the picture answers, boot the
 * template, let simulated time pass and compare the items with the requests the stage recorded.
 * Panel fields that shape the layout are changed during boot, before the panel builds anything
 * from them. Adapter tests need no server: they call Init with successive lists and look at the
 * child objects and the recorded callbacks, so the order of the Init calls matters.
 */
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.BaseAdapt;

namespace CritterClinic.Game.Tests.Services;

/// <summary>The panel of the other apps on its shipped template, fed by a scripted app-info client.</summary>
public sealed class MoreAppPanelTests
{
    /// <summary>
    /// Only a null reply falls back to the generated list of apps. The caller disposes the returned
    /// stage.
    /// </summary>
    private static (PromoStage stage, MoreApp panel) Panel(int apps, Action<MoreApp>? setUp = null, int width = 1920, int height = 1080, string? model = null, string? reply = null)
    {
        var stage = new PromoStage(width, height, model) { Reply = reply ?? PromoStage.ReplyWith(apps) };
        MoreApp panel = null!;
        // Boot runs this callback once the widget is made, which fills the captured variable and
        // lets setUp change the panel before its columns are laid out.
        stage.Boot(made =>
        {
            panel = made[0].GetComponent<MoreApp>()!;
            setUp?.Invoke(panel);
        }, "Widgets/MoreApp");
        return (stage, panel);
    }

    /// <summary>
    /// Needs items that already carry their data; an unbound item would throw here.
    /// </summary>
    private static string[] Icons(IEnumerable<MoreApp.AppItem> items) => items.Select(i => i.itemData!.icon).ToArray();

    /// <summary>
    /// Enough for instantly answered requests, and below the first retry wait of one second.
    /// </summary>
    private static void Settle(PromoStage stage) => stage.Host.StepSeconds(0.2f);

    [Fact]
    public void Four_apps_on_a_phone_fill_the_right_column_and_the_left_one_repeats_the_last_app()
    {
        // Zero margins give the left column the full height, room for five icons. The right one
        // takes all four apps, so the left shows app3 once and does not stay empty or fill up with
        // repeats.
        var (stage, panel) = Panel(4, p => p.m_lborderRange = Vector2.zero);
        using (stage)
        {
            Settle(stage);
            Assert.Equal(new[] { "app0.png", "app1.png", "app2.png", "app3.png" }, Icons(panel.r_apps));
            Assert.Equal(new[] { "app3.png" }, Icons(panel.l_apps));
            Assert.All(panel.r_apps.Concat(panel.l_apps), i => Assert.True(i.ifIconLoaded));
            var views = panel.ba_r!.viewList;
            Assert.Equal(new[] { "item_0", "item_1", "item_2", "item_3" }, views.Select(v => v.name));
            Assert.False(panel.rts_chiristas!.gameObject.activeSelf);
            // The whole address is compared, cache value included, so that value has to come out
            // the same on every run.
            Assert.Equal("https://appinfo.example.org/appinfo/getUnityInfo/?app_id=com.critterclinic.game&platform=android&_cache=090507", stage.Client.Requests[0].Url);
            // The badge is asked for straight after the list, ahead of any icon.
            Assert.Equal(PromoStage.Pics + "badge.png", stage.Client.Requests[1].Url);
            Assert.Empty(stage.Warnings);
        }
    }

    /// <summary>
    /// Screen shape and model name each suffice to make a tablet, which raises the fixed column
    /// from 4 to 5. The constrained column depends on height alone, so the wide tablet still gets
    /// 5. The model name is recognised despite its surrounding spaces.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, null, 4, 5)]  // a phone: 4 in the fixed column, floor(1080 / 215) between the margins
    [InlineData(1440, 1080, null, 5, 6)]  // 4:3 measures 1920 × 1440: a tablet, and 6 fit between the margins
    [InlineData(1920, 1080, " PadPro 11 ", 5, 5)]  // a tablet by its model name on a wide screen
    public void The_columns_count_their_icons_from_the_screen(int width, int height, string? model, int fixedColumn, int constrained)
    {
        // Twenty apps exceed the largest need, 5 + 6 = 11, so the counts come from the screen and
        // not from a short list.
        var (stage, panel) = Panel(20, p => p.m_lborderRange = Vector2.zero, width, height, model);
        using (stage)
        {
            Settle(stage);
            Assert.Equal(fixedColumn, panel.r_apps.Count);
            Assert.Equal(constrained, panel.l_apps.Count);
            // The left column goes on where the right one stopped: after four fixed icons it
            // starts with app4.png.
            Assert.Equal($"app{fixedColumn}.png", panel.l_apps[0].itemData!.icon);
        }
    }

    [Fact]
    public void A_constrained_column_centres_itself_between_its_margins()
    {
        var (stage, panel) = Panel(20, p => p.m_lborderRange = new Vector2(200f, 40f));
        using (stage)
        {
            Settle(stage);
            Assert.Equal(3, panel.l_apps.Count); // floor((1080 − 240) / 215)
            // The top margin is 200 and the bottom one 40, so the middle of the free space lies
            // (40 − 200) / 2 = −80 from the screen's centre, which is downwards.
            Assert.Equal(new Vector3(0f, -80f, 0f), panel.ba_l!.GetComponent<RectTransform>()!.anchoredPosition3D);
        }
    }

    [Fact]
    public void Icons_alternate_their_tilt_in_the_columns_and_stand_upright_in_the_scrolling_list()
    {
        var (stage, panel) = Panel(4);
        using (stage)
        {
            Settle(stage);
            // Angles are read back between 0 and 360, so a tilt of −8 arrives as 352 and has to be
            // folded before comparing; rounding removes float noise. Even positions lean +8, odd
            // ones −8.
            Assert.Equal(new[] { 8f, -8f, 8f, -8f }, panel.r_apps.Select(i => MathF.Round(Signed(i.img_icon!.transform.localEulerAngles.z))));
            Assert.All(panel.r_apps, i => Assert.Equal(new Vector2(200, 200), i.img_icon!.rectTransform.sizeDelta));
        }
        // Booted only after the first stage is disposed, so the two never run side by side.
        var (stage2, list) = Panel(3, p => p.m_ifChristmas = true);
        using (stage2)
        {
            Settle(stage2);
            Assert.Equal(3, list.ChristmasList.Count);
            Assert.All(list.ChristmasList, i => Assert.Equal(0f, Signed(i.img_icon!.transform.localEulerAngles.z)));
            Assert.False(list.ba_l!.gameObject.activeSelf);
            Assert.True(list.rts_chiristas!.gameObject.activeSelf);
            Assert.True(list.txt_ad!.activeSelf);
        }
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto −180 to 180: 352 becomes −8, while exactly 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_tapped_icon_opens_its_apps_link()
    {
        var (stage, panel) = Panel(2);
        using (stage)
        {
            Settle(stage);
            panel.r_apps[1].btn_icon!.onClick.Invoke();
            Assert.Equal(new[] { "market://details?id=com.example.app1" }, stage.Links.Opened);
        }
    }

    [Fact]
    public void The_badge_shows_on_every_icon_and_the_icons_wait_for_it()
    {
        var badgeAnswered = false;
        var stage = new PromoStage { Reply = PromoStage.ReplyWith(2) };
        // The null keeps the badge request open until the test replies by hand; after the flag
        // flips, any further request for it would succeed at once.
        stage.PictureAnswer = r => r.Url.EndsWith("badge.png") ? (badgeAnswered ? true : null) : true;
        using (stage)
        {
            var panel = stage.Boot(null, "Widgets/MoreApp")[0].GetComponent<MoreApp>()!;
            Settle(stage);
            // The items themselves are not made before the badge is settled, not merely left
            // without a picture.
            Assert.Empty(panel.r_apps);
            badgeAnswered = true;
            // Single also asserts that the badge is the only request in flight, so no icon
            // download has started.
            stage.Client.Open.Single().ReplyPicture(80, 80, new Color32(255, 255, 0, 255));
            Settle(stage);
            Assert.All(panel.r_apps, i => Assert.True(i.img_moreapp!.gameObject.activeSelf));
            // The badge image takes the size of the downloaded picture, here 80 × 80.
            Assert.All(panel.r_apps, i => Assert.Equal(new Vector2(80, 80), i.img_moreapp!.rectTransform.sizeDelta));
        }
    }

    [Fact]
    public void With_the_badge_off_icons_load_at_once_and_show_none()
    {
        // The flag must be off before the panel runs, as it decides whether the badge is requested
        // at all.
        var (stage, panel) = Panel(3, p => p.m_ifShowMoreAppIcon = false);
        using (stage)
        {
            Settle(stage);
            Assert.DoesNotContain(stage.Client.Requests, r => r.Url.EndsWith("badge.png"));
            Assert.All(panel.r_apps, i => Assert.True(i.ifIconLoaded));
            Assert.All(panel.r_apps, i => Assert.False(i.img_moreapp!.gameObject.activeSelf));
        }
    }

    [Fact]
    public void A_badge_that_does_not_come_is_tried_again_after_a_second_and_two_then_the_icons_show_without_it()
    {
        var stage = new PromoStage { Reply = PromoStage.ReplyWith(2) };
        var times = new List<float>();
        stage.PictureAnswer = r =>
        {
            if (!r.Url.EndsWith("badge.png")) return true;
            // Notes the simulated time of each try, so the gaps between entries are the waits.
            times.Add(stage.World.Time.unscaledTime);
            return false;
        };
        using (stage)
        {
            var panel = stage.Boot(null, "Widgets/MoreApp")[0].GetComponent<MoreApp>()!;
            // The tries end after about 1 + 2 = 3 s; the remaining time would reveal one too many.
            stage.Host.StepSeconds(10f);
            Assert.Equal(RetryPolicy.Badge.MaxAttempts, times.Count);
            // A wait may end late by a frame or so but never early, hence the exact lower bound.
            Assert.InRange(times[1] - times[0], 1f, 1.1f);
            Assert.InRange(times[2] - times[1], 2f, 2.1f);
            Assert.All(panel.r_apps, i => Assert.True(i.ifIconLoaded));
            Assert.All(panel.r_apps, i => Assert.False(i.img_moreapp!.gameObject.activeSelf));
            // Giving up on the badge must not be logged as a warning or worse; the predicate
            // accepts any entry, so the log has to hold none at that level.
            Assert.DoesNotContain(stage.Host.Log.AtLeast(LogLevel.Warning), _ => true);
        }
    }

    [Fact]
    public void A_failed_icon_is_tried_again_after_growing_waits_and_given_up_after_the_last_try()
    {
        var stage = new PromoStage { Reply = PromoStage.ReplyWith(1) };
        var times = new List<float>();
        stage.PictureAnswer = r =>
        {
            if (r.Url.EndsWith("badge.png")) return true;
            times.Add(stage.World.Time.unscaledTime);
            return false;
        };
        using (stage)
        {
            var panel = stage.Boot(null, "Widgets/MoreApp")[0].GetComponent<MoreApp>()!;
            // Must outlast the sum of all the waits in the icon policy; lengthen it if the policy
            // grows.
            stage.Host.StepSeconds(400f);
            var policy = RetryPolicy.Icon;
            // the right column and the left one (which repeats the last app) each try the icon
            Assert.Equal(2 * policy.MaxAttempts, times.Count);
            // Both items start together with equal waits, so their tries alternate in the list,
            // and every second entry belongs to one item.
            var right = times.Where((_, i) => i % 2 == 0).ToList();
            // DelayAfter counts failed tries from 1: k = 1 gives the wait between the first and
            // the second try.
            for (var k = 1; k < right.Count; k++)
                Assert.InRange(right[k] - right[k - 1], policy.DelayAfter(k), policy.DelayAfter(k) + 0.1f);
            // The item stays in its column after giving up; only its picture remains hidden.
            Assert.False(panel.r_apps[0].ifIconLoaded);
            Assert.False(panel.r_apps[0].img_icon!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Without_a_reply_the_panel_stops_and_keeps_its_authored_look()
    {
        foreach (var reply in new[] { "", "<html>oops</html>" })
        {
            var (stage, panel) = Panel(0, reply: reply);
            using (stage)
            {
                Settle(stage);
                // After a reply it can't read the panel sends nothing more, not even the badge
                // request.
                Assert.Single(stage.Client.Requests);
                Assert.Null(panel.serverData);
                Assert.Empty(panel.r_apps);
                Assert.True(panel.rts_chiristas!.gameObject.activeSelf, "the scrolling list keeps its authored flag");
                Assert.Empty(stage.Warnings);
            }
        }
        // A readable reply without apps is a separate case: there is no last app for the left
        // column to repeat, and the lists stay empty without an error.
        var (none, empty) = Panel(0);
        using (none)
        {
            Settle(none);
            Assert.Empty(empty.r_apps);
            Assert.Empty(empty.ba_r!.viewList);
        }
    }

    [Fact]
    public void Without_a_server_address_nothing_is_asked()
    {
        var stage = new PromoStage { Reply = PromoStage.ReplyWith(3) };
        using (stage)
        {
            // Changed after the stage is made and before Boot, because the panel looks up the
            // address during the run.
            ServicePlatform.AppInfoServer = "";
            var panel = stage.Boot(null, "Widgets/MoreApp")[0].GetComponent<MoreApp>()!;
            Settle(stage);
            Assert.Empty(stage.Client.Requests);
            Assert.Null(panel.serverData);
            // A missing address is logged as information, not as a warning.
            Assert.Contains(stage.Host.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("no address is set"));
        }
    }

    [Fact]
    public void The_scrolling_list_fetches_only_icons_near_its_visible_part_and_more_as_it_scrolls()
    {
        var (stage, panel) = Panel(12, p =>
        {
            p.m_ifChristmas = true;
            p.m_christmasLayout = MoreApp.EAppIconLayout.ConstraitBetweenWidgets;
            // Margins of 300 above and below leave 1080 − 600 = 480 units visible, so only a few
            // of the twelve icons lie in or near view.
            p.m_christborderRange = new Vector2(300f, 300f);
        });
        using (stage)
        {
            Settle(stage);
            Assert.Equal(12, panel.ChristmasList.Count);
            var loaded = panel.ChristmasList.Count(i => i.ifIconLoaded);
            // All twelve items exist from the start; only their downloads are put off. The upper
            // bound allows for icons just outside the visible part.
            Assert.InRange(loaded, 1, 6);
            // The loaded icons must form an unbroken run from the top: if four are loaded, they
            // are items 0 to 3.
            Assert.True(panel.ChristmasList.Take(loaded).All(i => i.ifIconLoaded), "the upper icons come first");
            // Moving the content up by 2000 brings later items into view, which must set off
            // further downloads.
            panel.rts_ba!.anchoredPosition = new Vector2(0f, 2000f);
            Settle(stage);
            Assert.True(panel.ChristmasList.Count(i => i.ifIconLoaded) > loaded);
        }
    }

    [Fact]
    public void Switching_the_panel_off_cancels_its_downloads()
    {
        // The badge is answered so that the icon downloads begin; the null then leaves them
        // hanging for the test to cancel.
        var stage = new PromoStage { Reply = PromoStage.ReplyWith(4), PictureAnswer = r => r.Url.EndsWith("badge.png") ? true : null };
        using (stage)
        {
            var panel = stage.Boot(null, "Widgets/MoreApp")[0].GetComponent<MoreApp>()!;
            Settle(stage);
            // Without this check the last assertion could pass simply because nothing had been
            // started.
            Assert.NotEmpty(stage.Client.Open);
            panel.gameObject.SetActive(false);
            // No frame is stepped in between, so the cancelling must happen within SetActive
            // itself.
            Assert.Empty(stage.Client.Open);
        }
    }
}

/// <summary>The list adapter on its own: views per item, reloads, creation spread over frames.</summary>
public sealed class BaseAdapterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own host, adapter and list
    /// of bindings.
    /// </summary>
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Assigned by the scene callback, which runs inside Boot; it is set by the time a test body
    /// begins.
    /// </summary>
    private BaseAdapter adapter = null!;
    /// <summary>
    /// One entry per callback call, in call order, with the name the view has at that moment.
    /// </summary>
    private readonly List<(string name, object item, int position)> bound = new();

    public BaseAdapterTests()
    {
        host.World.Scenes.Register("Adapter", _ =>
        {
            var template = new GameObject("View");
            template.SetActive(false);
            var host = new GameObject("Host").AddComponent<Marker>();
            adapter = new GameObject("List").AddComponent<BaseAdapter>();
            adapter.adaptView = template;
            adapter.callback = (view, item, position) => bound.Add((view.name, item, position));
            // Here "host" is the local Marker, which hides the field of that name. The adapter
            // takes its coroutine runner from this static member, so each new scene has to replace
            // it.
            BaseAdapter.CoroutineFactory = host;
        });
        host.Boot("Adapter");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty concrete component, there only to give coroutines an object to run on.
    /// </summary>
    private sealed class Marker : Behaviour { }

    /// <summary>
    /// Reads the hierarchy and not viewList, so it also catches views that one of them has lost and
    /// the other still holds.
    /// </summary>
    private string[] Children() => Enumerable.Range(0, adapter.transform.childCount).Select(i => adapter.transform.GetChild(i).gameObject.name).ToArray();

    [Fact]
    public void Clear_makes_a_view_per_item_in_order_and_a_second_list_replaces_them_while_none_keeps_them()
    {
        adapter.Init(new List<string> { "a", "b", "c" }, AdapterReloadType.Clear);
        Assert.Equal(new[] { "item_0", "item_1", "item_2" }, Children());
        Assert.Equal(new object[] { "a", "b", "c" }, bound.Select(b => b.item));
        // Null means "no new list" and leaves the three views alone; the empty list below is a
        // real list and removes them.
        adapter.Init(null, AdapterReloadType.Clear);
        Assert.Equal(3, adapter.transform.childCount);
        adapter.Init(new List<string>(), AdapterReloadType.Clear);
        // The old views leave the hierarchy within the Init call itself; the step afterwards
        // checks that none come back.
        Assert.Empty(Children());
        Assert.Empty(adapter.viewList);
        host.Step();
        Assert.Equal(0, adapter.transform.childCount);
    }

    [Fact]
    public void An_adapter_without_a_callback_or_a_template_makes_nothing()
    {
        // The template is still set, so the missing callback alone is enough to stop the work.
        adapter.callback = null;
        adapter.Init(new List<string> { "a" }, AdapterReloadType.Clear);
        Assert.Empty(Children());
    }

    [Fact]
    public void Constantly_pauses_a_frame_after_the_9th_and_19th_view_of_ten_and_reports_the_end()
    {
        adapter.type = CreateType.Constantly;
        var finished = 0;
        adapter.CreateInstanceFinishHandle = () => finished++;
        // The 25 views come in three parts: 9 within Init, 10 in the next frame and the last 6 in
        // the one after. Callers can't count on a full viewList when Init returns.
        adapter.Init(Enumerable.Range(0, 25).Select(i => (object)i).ToList(), AdapterReloadType.Clear);
        Assert.Equal(9, adapter.viewList.Count);
        host.Step();
        Assert.Equal(19, adapter.viewList.Count);
        host.Step();
        Assert.Equal(25, adapter.viewList.Count);
        // The handler fires once for the whole list, not once per pause.
        Assert.Equal(1, finished);
        Assert.Equal(Enumerable.Range(0, 25).Select(i => "item_" + i), Children());
    }

    [Fact]
    public void Add_remove_and_modify_change_only_what_differs_from_the_last_list()
    {
        adapter.Init(new List<string> { "a", "b" }, AdapterReloadType.Clear);
        bound.Clear();
        // Each Init is compared with the list given before it, so these calls build on one
        // another. Only "c" is new and only it is bound.
        adapter.Init(new List<string> { "a", "b", "c" }, AdapterReloadType.Add);
        Assert.Equal(new object[] { "c" }, bound.Select(b => b.item));
        Assert.Equal(3, adapter.viewList.Count);
        // Dropping "b" from a, b, c moves "c" from place 2 to 1, and its view is renamed from
        // item_2 to item_1 so that names match positions again.
        adapter.Init(new List<string> { "a", "c" }, AdapterReloadType.Remove);
        Assert.Equal(2, adapter.viewList.Count);
        host.Step();
        Assert.Equal(new[] { "item_0", "item_1" }, Children());
        // Forgets whatever the removal bound, so that only the calls of Modify are compared.
        bound.Clear();
        adapter.Init(new List<string> { "a", "z" }, AdapterReloadType.Modify);
        Assert.Equal(new[] { ("z", 1) }, bound.Select(b => ((string)b.item, b.position)));
    }

    [Fact]
    public void Keyed_templates_are_used_only_when_keys_and_templates_are_all_there()
    {
        var red = new GameObject("Red");
        var blue = new GameObject("Blue");
        var made = new List<string>();
        adapter.multiCallback = (key, view, item, position) => made.Add(key + ":" + item);
        // Keys are passed, but the adapter has no templates for them yet, so nothing is made.
        adapter.Init(new List<string> { "x" }, new List<string> { "r" }, AdapterReloadType.Clear);
        Assert.Empty(made);
        adapter.adapterKeys = new List<string> { "r", "b" };
        adapter.adapterValues = new List<GameObject> { red, blue };
        // The second list runs parallel to the items: "x" takes "b", "y" takes "r", and "z" is
        // skipped because "none" has no template.
        adapter.Init(new List<string> { "x", "y", "z" }, new List<string> { "b", "r", "none" }, AdapterReloadType.Clear);
        Assert.Equal(new[] { "b:x", "r:y" }, made);
    }
}
