/*
 * Drives the panel as one chain of steps: a start-up coroutine waits for the app reply, then for
 * the badge, and only then builds the lists of items. Each list goes to an adapter, whose callback
 * ties an item to its view and starts that item's own download routine. The items run their
 * routines on the panel through a shared static reference set in Awake, and they take the badge
 * from another static. Disabling the panel cancels requests and stops downloads, while loaded
 * pictures stay with their items until the panel is destroyed.
 */
using System.Collections;
using CritterClinic.Engine;
using CritterClinic.Services.BaseAdapt;

namespace CritterClinic.Services;

/// <summary>
/// The panel of the maker's other apps: at its start it asks the app-info service which apps to show, loads the
/// badge that marks their icons, and fills two columns of icons at the left and right screen edges, or one scrolling
/// list (the Christmas list); a tapped icon opens its app's store page. Views are made by the list adapters
/// (<see cref="BaseAdapter"/>) on the children "l", "r" and "ChristmasSV/Viewport/Content".
/// </summary>
public sealed class MoreApp : Behaviour
{
    public const string PAD_MATCH = "pad";
    public const string TIME_FORMAT = "hhmmss";
    public static readonly Vector2 StandardScreenResolution = new(1920f, 1080f);

    /// <summary>The size of one icon's place in a column, in reference units.</summary>
    public const float IconPlace = 215f;

    private static readonly RunLocal<bool> ifPadValue = new(false);
    private static readonly RunLocal<string> cacheValue = new("");
    private static readonly RunLocal<string> platformValue = new("");

    /// <summary>
    /// StartRoutine sets these three before it builds the request; LoadSingleListData later reads
    /// ifPad to choose between 5 and 4 icons, so filling a column earlier would use the initial
    /// false.
    /// </summary>
    public static bool ifPad { get => ifPadValue.Value; set => ifPadValue.Value = value; }
    public static string CACHE { get => cacheValue.Value; set => cacheValue.Value = value; }
    public static string PLATFORM { get => platformValue.Value; set => platformValue.Value = value; }

    /// <summary>How the icons of a column are counted and placed.</summary>
    public enum EAppIconLayout
    {
        /// <summary>A fixed number of icons: 5 on a tablet, else 4.</summary>
        Default = 0,
        /// <summary>As many 215-unit icons as fit between the margins.</summary>
        ConstraitBetweenWidgets = 1,
    }

    /// <summary>The app-info reply as the panel reads it.</summary>
    public sealed class ServerData
    {
        public string baseUrl = "";
        public List<app> apps = new();
        public string more = "";

        /// <summary>
        /// Copies the service's reply into the panel's own types. ToList builds the list at once,
        /// so the columns can count and index it and later changes to the source list do not reach
        /// it.
        /// </summary>
        public static ServerData From(AppInfoData data) => new()
        {
            baseUrl = data.BaseUrl,
            more = data.More,
            apps = data.Apps.Select(a => new app { icon = a.Icon, link = a.Link }).ToList(),
        };
    }

#pragma warning disable CS8981 // the reply's own name for an app
    /// <summary>One app of the reply: its icon's path (after <c>baseUrl</c>) and its store link.</summary>
    public sealed class app
    {
        public string icon = "";
        public string link = "";
    }
#pragma warning restore CS8981

    // Editor settings (each has a property of the same name without "m_").
    public bool m_ifShowMoreAppIcon = true;
    public bool m_ifShowAdTxt;
    public bool m_ifChristmas;
    /// <summary>
    /// Becomes the sizeDelta of the scrolling list in the Default layout; the other layout keeps
    /// the width and works out the height from the screen and the margins.
    /// </summary>
    public Vector2 m_defChristSize = new(207f, 1061f);
    public EAppIconLayout m_christmasLayout = EAppIconLayout.Default;
    /// <summary>
    /// For this and the two column ranges, x is the top margin and y the bottom one, in reference
    /// units. They count only in the ConstraitBetweenWidgets layout.
    /// </summary>
    public Vector2 m_christborderRange = Vector2.zero;
    /// <summary>
    /// Decides which column is the main one, and so which side gets the first apps of the reply;
    /// the other side continues from where the main one stopped.
    /// </summary>
    public bool m_ifRightFirst = true;
    public bool m_ifShowSubList = true;
    public EAppIconLayout m_llayout = EAppIconLayout.ConstraitBetweenWidgets;
    public Vector2 m_lborderRange = Vector2.zero;
    public EAppIconLayout m_rlayout = EAppIconLayout.Default;
    public Vector2 m_rborderRange = Vector2.zero;

    public bool IfShowMoreAppIcon { get => m_ifShowMoreAppIcon; set => m_ifShowMoreAppIcon = value; }
    public bool IfShowAdTxt { get => m_ifShowAdTxt; set => m_ifShowAdTxt = value; }
    public bool IfChristmas { get => m_ifChristmas; set => m_ifChristmas = value; }
    public Vector2 DefChristSize { get => m_defChristSize; set => m_defChristSize = value; }
    public EAppIconLayout ChristmasLayout { get => m_christmasLayout; set => m_christmasLayout = value; }
    public Vector2 ChristborderRange { get => m_christborderRange; set => m_christborderRange = value; }
    public bool IfRightFirst { get => m_ifRightFirst; set => m_ifRightFirst = value; }
    public bool IfShowSubList { get => m_ifShowSubList; set => m_ifShowSubList = value; }
    public EAppIconLayout Llayout { get => m_llayout; set => m_llayout = value; }
    public Vector2 LborderRange { get => m_lborderRange; set => m_lborderRange = value; }
    public EAppIconLayout Rlayout { get => m_rlayout; set => m_rlayout = value; }
    public Vector2 RborderRange { get => m_rborderRange; set => m_rborderRange = value; }

    /// <summary>
    /// Null until CurAdaptedScreenSize is first read. The kept size is reused even if the screen
    /// changes; setting this back to null makes the next read measure again.
    /// </summary>
    [NonSerialized] public Vector2? curAdaptedScreenSize;
    [NonSerialized] public ServerData? serverData;
    [NonSerialized] public BaseAdapter? ba_l, ba_r, ba_christmas;
    [NonSerialized] public RectTransform? rts_chiristas;
    [NonSerialized] public ScrollRect? sr_christmas;
    [NonSerialized] public RectTransform? rts_viewport, rts_ba;
    [NonSerialized] public List<AppItem> l_apps = new();
    [NonSerialized] public List<AppItem> r_apps = new();
    [NonSerialized] public GameObject? txt_ad;
    /// <summary>
    /// The main and sub roles are given out by LoadIcons when it fills columns; until then they are
    /// null, and a column filled directly counts as a main one.
    /// </summary>
    [NonSerialized] public BaseAdapter? mainba, subba;
    [NonSerialized] public List<AppItem>? mainList, subList;
    [NonSerialized] public EAppIconLayout mainLayout, subLayout;
    [NonSerialized] public List<AppItem> ChristmasList = new();
    [NonSerialized] public float viewportSize;

    /// <summary>
    /// The reply request and the badge requests, kept so that OnDisable can cancel them. Icon
    /// requests are not in here; each item holds its own.
    /// </summary>
    private readonly List<AppInfoCall> calls = new();

    /// <summary>The screen in reference units, as the 1920×1080 scaler in "expand" mode measures it; worked out once.</summary>
    public Vector2 CurAdaptedScreenSize
    {
        get
        {
            if (curAdaptedScreenSize is { } known) return known;
            var s = World.Current.Screen;
            // At least 1 on each side, so a screen reported as zero wide or high cannot cause a
            // division by zero.
            float w = Math.Max(1, s.width), h = Math.Max(1, s.height);
            // The axis that is relatively short keeps its standard length and the other one grows.
            // A 2048×1536 screen (ratio 1.33, below 1.78) gives 1920×1440; a 2400×1080 screen
            // (ratio 2.22) gives 2400×1080.
            var size = w / h < StandardScreenResolution.x / StandardScreenResolution.y
                ? new Vector2(StandardScreenResolution.x, StandardScreenResolution.x * h / w)
                : new Vector2(StandardScreenResolution.y * w / h, StandardScreenResolution.y);
            curAdaptedScreenSize = size;
            return size;
        }
    }

    protected override void Awake()
    {
        // Both statics must point at this panel before any item is bound, because LoadData starts
        // its routine on routineFactory and starts nothing when that is null.
        BaseAdapter.CoroutineFactory = this;
        AppItem.routineFactory = this;
        ba_l = transform.Find("l")?.gameObject.GetComponent<BaseAdapter>();
        ba_r = transform.Find("r")?.gameObject.GetComponent<BaseAdapter>();
        var sv = transform.Find("ChristmasSV");
        rts_chiristas = sv?.gameObject.GetComponent<RectTransform>();
        sr_christmas = sv?.gameObject.GetComponent<ScrollRect>();
        rts_viewport = sv?.Find("Viewport")?.gameObject.GetComponent<RectTransform>();
        var content = sv?.Find("Viewport/Content");
        rts_ba = content?.gameObject.GetComponent<RectTransform>();
        ba_christmas = content?.gameObject.GetComponent<BaseAdapter>();
        // The "ad" object inside the scrolling list wins; one directly under the panel is used
        // only when the list or its "ad" is missing.
        txt_ad = (sv?.Find("ad") ?? transform.Find("ad"))?.gameObject;
        // Connected in Awake, ahead of the Init calls that LoadIcons makes later from the
        // coroutine. A child that is missing, or has no adapter, is passed over, and the later
        // steps check for null again.
        foreach (var ba in new[] { ba_l, ba_r, ba_christmas })
            if (ba != null) ba.callback = AppInfoDVCallback;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator<Wait> StartRoutine()
    {
        ifPad = ServicePlatform.IsPadScreen;
        CACHE = AppInfoService.PanelCache(World.Current.Time.Now);
        PLATFORM = AppInfoService.PlatformAndroid;
        var url = AppInfoService.MainRequest(ServicePlatform.ApplicationId, PLATFORM, CACHE, out var reason);
        var finished = false;
        // The callback raises the flag before it looks at the result, so a failed reply also ends
        // the wait below; serverData is set only when Report accepts the reply.
        calls.Add(AppInfoService.FetchReply(url, reason, fetched =>
        {
            finished = true;
            if (AppInfoService.Report(fetched, "The panel of the other apps", this)) serverData = ServerData.From(fetched.Data!);
        }));
        yield return Wait.Until(() => finished);
        // Without a usable reply the routine ends here, and neither badge nor icons are requested.
        if (serverData is null) yield break;
        // The badge comes before the icons because each icon routine reads MoreAppSprite just
        // before its own download; an icon that loads at the first try would not look for the
        // badge again.
        if (m_ifShowMoreAppIcon) yield return Wait.For(LoadBadge(serverData));
        LoadIcons();
    }

    // The badge, tried again after waits that grow; after the last try the icons come without it.
    private IEnumerator<Wait> LoadBadge(ServerData data) =>
        AppInfoService.FetchSpriteRetried(data.baseUrl + data.more, RetryPolicy.Badge, calls, (badge, why) =>
        {
            if (badge is not null) AppItem.MoreAppSprite = badge;
            else Log.Info($"The badge of the other apps did not load ({why}); the icons show without it", this);
        });

    /// <summary>Fills the columns, or the scrolling list, from the reply.</summary>
    public void LoadIcons()
    {
        if (serverData is null) return;
        if (m_ifChristmas)
        {
            if (ba_l != null) ba_l.gameObject.SetActive(false);
            if (ba_r != null) ba_r.gameObject.SetActive(false);
            LoadChristmasListData();
        }
        else
        {
            mainba = m_ifRightFirst ? ba_r : ba_l;
            subba = m_ifRightFirst ? ba_l : ba_r;
            mainList = m_ifRightFirst ? r_apps : l_apps;
            subList = m_ifRightFirst ? l_apps : r_apps;
            mainLayout = m_ifRightFirst ? m_rlayout : m_llayout;
            subLayout = m_ifRightFirst ? m_llayout : m_rlayout;
            // The main column has to be filled first: the other one takes its starting app from
            // the number of items now in mainList.
            LoadSingleListData(mainba, mainList, mainLayout);
            LoadSingleListData(subba, subList, subLayout);
        }
        if (rts_chiristas != null) rts_chiristas.gameObject.SetActive(m_ifChristmas);
        if (txt_ad != null) txt_ad.SetActive(m_ifShowAdTxt);
    }

    /// <summary>Fills one column: the main one from the first app, the other one after it.</summary>
    public void LoadSingleListData(BaseAdapter? ba, List<AppItem> list, EAppIconLayout layout)
    {
        if (ba == null || serverData is null) return;
        // The second test makes an adapter that holds both roles count as the main one, so it
        // starts from the first app.
        var isSub = ReferenceEquals(ba, subba) && !ReferenceEquals(ba, mainba);
        if (isSub && !m_ifShowSubList) return;
        var apps = serverData.apps;
        // With 9 apps and 4 in the main column, the other starts at index 4. With 3 apps, all in
        // the main column, the start is held at 2, so the last app appears in both columns. An
        // empty reply would give -1, which is raised to 0, and the loop below adds nothing.
        var first = isSub ? Math.Max(0, Math.Min(mainList?.Count ?? 0, apps.Count - 1)) : 0;
        var border = ReferenceEquals(ba, ba_r) ? m_rborderRange : m_lborderRange;
        var rt = ba.gameObject.GetComponent<RectTransform>();
        int count;
        if (layout == EAppIconLayout.ConstraitBetweenWidgets)
        {
            // Moves the column by half the difference of the margins, to centre it in the space
            // left: margins of 100 above and 40 below shift it 30 units down.
            if (rt is not null) rt.anchoredPosition3D = new Vector3(0f, -(border.x - border.y) / 2f, 0f);
            // Only whole places count. A height of 1080 without margins gives 5 (5.02 rounded
            // down); margins of 100 and 40 leave 940 units and give 4. Margins larger than the
            // screen give a negative count, and the loop below then adds nothing.
            count = (int)MathF.Floor((CurAdaptedScreenSize.y - border.x - border.y) / IconPlace);
        }
        else
        {
            if (rt is not null) rt.anchoredPosition3D = Vector3.zero;
            count = ifPad ? 5 : 4;
        }
        // Old items are stopped before they leave the list, since OnDisable reaches only items
        // that are still in one.
        foreach (var old in list) old.Dispose();
        list.Clear();
        for (var i = 0; i < count && first + i < apps.Count; i++)
            list.Add(NewItem(apps[first + i], rt));
        ba.Init(list, AdapterReloadType.Clear);
    }

    /// <summary>Fills the scrolling list with every app of the reply.</summary>
    public void LoadChristmasListData()
    {
        if (serverData is null || rts_chiristas is null) return;
        if (m_christmasLayout == EAppIconLayout.ConstraitBetweenWidgets)
        {
            // Same centring as in a column, but here the height changes too: margins of 100 and 40
            // on a 1080-unit screen shift the list 30 down and make it 940 high.
            var (top, bottom) = (m_christborderRange.x, m_christborderRange.y);
            rts_chiristas.anchoredPosition3D = new Vector3(0f, -(top - bottom) / 2f, 0f);
            rts_chiristas.sizeDelta = new Vector2(rts_chiristas.sizeDelta.x, CurAdaptedScreenSize.y - top - bottom);
            // Has to be set before the items are made below, because NewItem copies the number
            // into each of them.
            viewportSize = rts_chiristas.rect.height + (rts_viewport?.anchoredPosition.y ?? 0f) + (rts_viewport?.sizeDelta.x ?? 0f);
        }
        else rts_chiristas.sizeDelta = m_defChristSize;
        foreach (var old in ChristmasList) old.Dispose();
        ChristmasList.Clear();
        foreach (var a in serverData.apps)
        {
            var item = NewItem(a, rts_ba);
            item.sr_base = sr_christmas;
            ChristmasList.Add(item);
        }
        if (ba_christmas != null) ba_christmas.Init(ChristmasList, AdapterReloadType.Clear);
    }

    /// <summary>
    /// The flags and the viewport size are copied as they are now, so a later change of a setting
    /// reaches the icons only when LoadIcons builds new items.
    /// </summary>
    private AppItem NewItem(app a, RectTransform? adapterRect) => new()
    {
        serverData = serverData,
        itemData = a,
        ifChristmas = m_ifChristmas,
        ifShowMoreappIcon = m_ifShowMoreAppIcon,
        viewportSize = viewportSize,
        rts_viewport = rts_viewport,
        rtsba = adapterRect,
    };

    /// <summary>The adapters' binding callback: the item takes its view, finds its parts and starts its icon.</summary>
    public void AppInfoDVCallback(GameObject view, object item, int position)
    {
        // The order matters: Init searches the view stored in Obj, and LoadData starts the routine
        // that fills the parts Init found. The position is kept because it decides the tilt. An
        // object that is not an AppItem is ignored.
        if (item is not AppItem appItem) return;
        appItem.Obj = view;
        appItem.index = position;
        appItem.Init();
        appItem.LoadData();
    }

    /// <summary>
    /// Stops what is still running but keeps the pictures already loaded, so they remain on their
    /// icons while the panel is merely disabled.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var c in calls) c.Cancel();
        calls.Clear();
        foreach (var item in l_apps.Concat(r_apps).Concat(ChristmasList)) item.Dispose();
    }

    /// <summary>
    /// Pictures are released only here, when the panel itself goes; Dispose leaves them alone.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var item in l_apps.Concat(r_apps).Concat(ChristmasList)) item.FreeIcon();
    }

    /// <summary>One icon of a column or of the scrolling list.</summary>
    public sealed class AppItem : IDisposable
    {
        public static readonly Vector2 ICON_SIZE = new(215f, 215f);
        /// <summary>The tilt of the icons in the columns, in degrees about z.</summary>
        public static readonly Vector3 SCALE_RANGE = new(0f, 0f, 8f);

        private static readonly RunLocal<Sprite?> moreAppSprite = new(() => null);
        private static readonly RunLocal<Behaviour?> factory = new(() => null);

        /// <summary>The badge picture, once loaded.</summary>
        public static Sprite? MoreAppSprite { get => moreAppSprite.Value; set => moreAppSprite.Value = value; }

        /// <summary>The component that runs the icon downloads (the panel).</summary>
        public static Behaviour? routineFactory { get => factory.Value; set => factory.Value = value; }

        public GameObject? Obj;
        public RectTransform? rectTransform;
        public ServerData? serverData;
        public app? itemData;
        public RectTransform? rtsba;
        public ScrollRect? sr_base;
        public int index;
        public bool ifChristmas;
        public bool ifShowMoreappIcon;
        public float viewportSize;
        public RectTransform? rts_viewport;
        /// <summary>
        /// Set by Show once the picture is in place; it ends the loop in IconRoutine, and a routine
        /// started afterwards finishes without another download.
        /// </summary>
        public bool ifIconLoaded;
        public Image? img_icon;
        public Button? btn_icon;
        public Image? img_moreapp;
        public VerticalLayoutGroup? vlg_content;
        public Routine? IconCoroutine;

        /// <summary>
        /// The icon request now under way; null between tries and once it has finished, so
        /// StopDownload cancels only a request still being waited for.
        /// </summary>
        private AppInfoCall? call;
        /// <summary>
        /// The loaded picture this item holds, kept so that FreeIcon can hand it back to the
        /// service.
        /// </summary>
        private Sprite? icon;

        /// <summary>Finds the view's parts ("target" with its button, "target/moreapp") and hides icon and badge.</summary>
        public void Init()
        {
            if (Obj == null) return;
            rectTransform = Obj.GetComponent<RectTransform>();
            var target = Obj.transform.Find("target");
            img_icon = target?.gameObject.GetComponent<Image>();
            btn_icon = target?.gameObject.GetComponent<Button>();
            img_moreapp = target?.Find("moreapp")?.gameObject.GetComponent<Image>();
            // The button sits on this same object and the badge beneath it, so neither can be seen
            // or tapped until Show switches the object on.
            if (img_icon != null) img_icon.gameObject.SetActive(false);
            if (img_moreapp != null) img_moreapp.gameObject.SetActive(false);
            // The layout group is looked for on the view's parent; BelowTheView takes its spacing,
            // or 0 when there is none.
            vlg_content = Obj.transform.parent?.gameObject.GetComponent<VerticalLayoutGroup>();
        }

        /// <summary>(Re)starts the icon download on <see cref="routineFactory"/>.</summary>
        public void LoadData()
        {
            if (itemData is null) return;
            // Ends an earlier routine first, so an item that is bound again does not run two
            // downloads side by side.
            StopDownload();
            var host = routineFactory;
            if (host != null) IconCoroutine = host!.StartCoroutine(IconRoutine());
        }

        /// <summary>Opens the app's store link.</summary>
        public void BtnClickHandle()
        {
            if (itemData is not null) StoreLinks.OpenMarket_Link(itemData.link);
        }

        /// <summary>Stops the icon download.</summary>
        public void Dispose() => StopDownload();

        internal void FreeIcon()
        {
            AppInfoService.Free(icon);
            icon = null;
        }

        /// <summary>
        /// Both the request and the routine have to end, since the routine waits for that request's
        /// callback. The fields are cleared afterwards, so a repeated call, such as Dispose from
        /// LoadIcons and later from OnDisable, finds nothing left to stop.
        /// </summary>
        private void StopDownload()
        {
            call?.Cancel();
            call = null;
            if (IconCoroutine is not null && routineFactory is { } host && host != null) host.StopCoroutine(IconCoroutine);
            IconCoroutine = null;
        }

        // True while a scrolling-list icon lies more than one icon below the visible part.
        private bool BelowTheView()
        {
            // Column icons never wait. In the scrolling list only the lower side is tested, so an
            // icon above the visible part loads at once.
            if (!ifChristmas || Obj == null || rts_viewport == null) return false;
            var spacing = MathF.Abs(vlg_content?.spacing ?? 0f);
            // Takes the viewport's position as its top edge and scales lengths to world units.
            // With the viewport at y 500, a size of 800, spacing 20 and scale 1, the limit is 500
            // - 800 - 235 = -535: an icon at -600 waits, one at -500 loads.
            var limit = rts_viewport!.position.y - viewportSize * rts_viewport.lossyScale.y - (ICON_SIZE.y + spacing) * Obj.transform.lossyScale.y;
            return Obj.transform.position.y < limit;
        }

        private IEnumerator<Wait> IconRoutine()
        {
            yield return Wait.NextFrame;
            var failures = 0;
            var policy = RetryPolicy.Icon;
            // Tested again on each pass, because the view can disappear while the routine waits
            // for a frame, a reply or a retry.
            while (!ifIconLoaded && Obj != null && serverData is not null && itemData is not null)
            {
                // An icon too far down looks again each frame until scrolling brings it near; this
                // waiting does not count as a failure.
                if (BelowTheView())
                {
                    yield return Wait.NextFrame;
                    continue;
                }
                var badge = MoreAppSprite;
                if (img_moreapp != null)
                {
                    if (ifShowMoreappIcon && badge is not null)
                    {
                        img_moreapp.sprite = badge;
                        img_moreapp.SetNativeSize();
                    }
                    img_moreapp.gameObject.SetActive(ifShowMoreappIcon && badge is not null);
                }
                // Declared inside the loop, so each try has its own variables and a callback from
                // one try cannot write into those of the next.
                Sprite? loaded = null;
                var finished = false;
                var why = "";
                call = AppInfoService.FetchSprite(serverData.baseUrl + itemData.icon, (s, w) => { loaded = s; why = w; finished = true; });
                yield return Wait.Until(() => finished);
                call = null;
                if (loaded is not null && Obj != null) Show(loaded);
                else if (loaded is null)
                {
                    failures++;
                    // Failures add up over all tries of this routine, and the policy decides from
                    // the count whether to go on and how long to wait. When it refuses, the icon
                    // stays hidden, as Init left it.
                    if (!policy.MayRetry(failures))
                    {
                        Log.Info($"An icon of the other apps did not load ({why}); given up");
                        yield break;
                    }
                    yield return Wait.SecondsUnscaled(policy.DelayAfter(failures));
                }
                yield return Wait.NextFrame;
            }
        }

        private void Show(Sprite picture)
        {
            // Stored before the view is touched, so the picture can still be released when the
            // view has no image part.
            icon = picture;
            if (img_icon != null)
            {
                img_icon.sprite = picture;
                img_icon.SetNativeSize();
                // Icons in a column lean in turn: positions 0, 1 and 2 get 8, -8 and 8 degrees.
                // Those in the scrolling list stay upright.
                var tilt = ifChristmas ? 0f : index % 2 == 0 ? SCALE_RANGE.z : -SCALE_RANGE.z;
                img_icon.transform.localEulerAngles = new Vector3(0f, 0f, tilt);
                img_icon.gameObject.SetActive(true);
            }
            // The tap handler is attached only now, together with the picture, so an icon that
            // never loaded opens nothing. Setting the flag afterwards keeps the loop from coming
            // back here and adding the handler again.
            if (btn_icon != null) btn_icon.onClick.AddListener(BtnClickHandle);
            ifIconLoaded = true;
        }
    }
}
