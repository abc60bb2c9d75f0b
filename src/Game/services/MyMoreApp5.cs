using System.Text.Json;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>
/// The icon strip: a fixed row of slots (one row for phones, one for tablets) filled from the app-info service with
/// the icons of the maker's other apps; a slot shows once its icon and the badge have arrived (or the badge has been
/// given up) and opens its app's store link when tapped.
/// </summary>
public sealed class MyMoreApp5 : Behaviour
{
    /// <summary>The app-info reply as the strip reads it (the same JSON as the panel's).</summary>
    public sealed class SeverData
    {
        public string baseUrl = "";
        public List<app> apps = new();
        public string more = "";

        /// <summary>The strip's copy of a checked reply.</summary>
        public static SeverData From(AppInfoData data) => new()
        {
            baseUrl = data.BaseUrl,
            more = data.More,
            apps = data.Apps.Select(a => new app { icon = a.Icon, link = a.Link }).ToList(),
        };
    }

#pragma warning disable CS8981 // the reply's own name for an app
    /// <summary>One app of the reply.</summary>
    public sealed class app
    {
        public string icon = "";
        public string link = "";
    }
#pragma warning restore CS8981

    /// <summary>The phone row and the tablet row of slots (each child carries a <see cref="recommendApp"/>).</summary>
    public GameObject? phone;
    public GameObject? pad;
    public bool IsPad;

    [NonSerialized] public SeverData? data;
    [NonSerialized] public List<recommendApp> Apps = new();
    [NonSerialized] public List<recommendApp> App_pad = new();
    [NonSerialized] public bool isShowApps;
    [NonSerialized] public string CACHE = "";
    [NonSerialized] public string PLATFORM = "";
    [NonSerialized] public string Json = "";

    private readonly List<AppInfoCall> calls = new();

    /// <summary>The slots of the row in use.</summary>
    public List<recommendApp> Slots => IsPad ? App_pad : Apps;

    protected override void Start()
    {
        if (ServicePlatform.IsPadScreen) IsPad = true;
        if (IsPad)
        {
            if (phone != null) phone.SetActive(false);
            if (pad != null) { pad.SetActive(true); Collect(pad, App_pad); }
        }
        else
        {
            if (pad != null) pad.SetActive(false);
            if (phone != null) { phone.SetActive(true); Collect(phone, Apps); }
        }
        CACHE = AppInfoService.StripCache(World.Current.Time.Now.ToUniversalTime());
        PLATFORM = AppInfoService.PlatformAndroid;
        StartCoroutine(enumeratorWWW());
    }

    private static void Collect(GameObject row, List<recommendApp> into)
    {
        into.Clear();
        for (var i = 0; i < row.transform.childCount; i++)
            if (row.transform.GetChild(i).gameObject.GetComponent<recommendApp>() is { } slot) into.Add(slot);
    }

    protected override void OnDisable()
    {
        foreach (var c in calls) c.Cancel();
        calls.Clear();
    }

    /// <summary>The request routine: the usual server, or the second one on a build whose identifier ends with "huawei".</summary>
    public IEnumerator<Wait> enumeratorWWW()
    {
        var id = ServicePlatform.ApplicationId;
        string? url;
        string reason;
        if (id.EndsWith("huawei", StringComparison.Ordinal)) url = AppInfoService.HuaweiRequest(id, CACHE, out reason);
        else url = AppInfoService.MainRequest(id, PLATFORM, CACHE, out reason);
        var finished = false;
        calls.Add(AppInfoService.FetchReply(url, reason, fetched =>
        {
            finished = true;
            Json = fetched.Text;
            if (AppInfoService.Report(fetched, "The icon strip", this)) data = SeverData.From(fetched.Data!);
        }));
        yield return Wait.Until(() => finished);
        isShowApps = true;
    }

    protected override void Update()
    {
        if (!isShowApps || data is null) return;
        var slots = Slots;
        StartCoroutine(moreapp());
        for (var i = 0; i < slots.Count && i < data.apps.Count; i++)
        {
            if (slots[i] == null) continue;
            StartCoroutine(enumeratorSprte(data.baseUrl + data.apps[i].icon, i));
            slots[i].Link = data.apps[i].link;
        }
        isShowApps = false;
    }

    /// <summary>The badge routine: tried again after a wait that grows; once given up, the slots show without it.</summary>
    public IEnumerator<Wait> moreapp()
    {
        var reply = data;
        if (reply is null) return Enumerable.Empty<Wait>().GetEnumerator();
        return AppInfoService.FetchSpriteRetried(reply.baseUrl + reply.more, RetryPolicy.Badge, calls, (badge, why) =>
        {
            if (badge is null) Log.Info($"The strip's badge did not load ({why}); the icons show without it", this);
            foreach (var slot in Slots)
            {
                if (slot == null) continue;
                if (badge is not null) slot.moreApp = badge;
                else slot.badgeGivenUp = true;
            }
        });
    }

    /// <summary>The icon routine of slot <paramref name="index"/>; a failed icon leaves its slot hidden.</summary>
    public IEnumerator<Wait> enumeratorSprte(string url, int index)
    {
        Sprite? icon = null;
        var finished = false;
        var why = "";
        calls.Add(AppInfoService.FetchSprite(url, (s, w) => { icon = s; why = w; finished = true; }));
        yield return Wait.Until(() => finished);
        var slots = Slots;
        if (icon is null)
        {
            Log.Info($"The strip's icon {index} did not load: {why}", this);
            yield break;
        }
        if (index < slots.Count && slots[index] != null) slots[index].sprite = icon;
    }
}

/// <summary>One slot of the icon strip: shown once its icon and the badge are there; a tap opens its link.</summary>
public sealed class recommendApp : Behaviour
{
    [NonSerialized] public Sprite? sprite;
    [NonSerialized] public string Link = "";
    [NonSerialized] public int count;
    [NonSerialized] public Image? image;
    [NonSerialized] public Image? image2;
    [NonSerialized] public Sprite? moreApp;
    /// <summary>The badge could not be loaded: the slot shows with its icon alone.</summary>
    [NonSerialized] public bool badgeGivenUp;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (transform.childCount > 0) image2 = transform.GetChild(0).gameObject.GetComponent<Image>();
        var button = gameObject.AddComponent<Button>();
        button.onClick.AddListener(Btn);
    }

    protected override void Update()
    {
        if (sprite is null || (moreApp is null && !badgeGivenUp) || count != 0) return;
        if (image != null)
        {
            image.sprite = sprite;
            image.color = new Color(1f, 1f, 1f, 1f);
        }
        if (transform.childCount > 0)
        {
            var badge = transform.GetChild(0).gameObject;
            badge.SetActive(moreApp is not null);
            if (moreApp is not null && image2 != null)
            {
                image2.sprite = moreApp;
                image2.SetNativeSize();
            }
        }
        count = 1;
    }

    /// <summary>
    /// Opens the slot's link. On a build whose identifier ends with ".huawei" a Google Play link
    /// ("market://details?id=" and the package) opens its app in the Huawei market; any other link, or one whose
    /// package is not a package name, opens as it is, after the link rules.
    /// </summary>
    public void Btn()
    {
        if (string.IsNullOrEmpty(Link)) return;
        if (ServicePlatform.ApplicationId.EndsWith(".huawei", StringComparison.Ordinal) && HuaweiPackageOf(Link) is { } package)
        {
            StoreLinks.OpenHuaweiMarket(package);
            return;
        }
        StoreLinks.OpenMarket_Link(Link);
    }

    /// <summary>The package of a Google Play details link ("market://details?id=com.a" gives "com.a"), or null.</summary>
    public static string? HuaweiPackageOf(string link)
    {
        if (!link.StartsWith(StoreLinks.MarketDetails, StringComparison.Ordinal) || !Uri.TryCreate(link, UriKind.Absolute, out var uri)) return null;
        var id = LinkRules.QueryValue(uri, "id");
        return LinkRules.IsPackageName(id) ? id : null;
    }
}

/// <summary>
/// The fixed table of the maker's other apps, by theme word: the App Store, Google Play and Huawei links of each
/// (<see cref="MySystem"/>). Read once per run from <c>assets/settings/other-apps.json</c> on the first use.
/// </summary>
public static class MyGameAdress
{
    public const string FileName = "settings/other-apps.json";

    private static readonly RunLocal<Dictionary<string, MySystem>?> myAdress = new(() => null);

    /// <summary>The table, filled on the first read.</summary>
    public static Dictionary<string, MySystem> MyAdress => myAdress.Value ??= Load(AssetPaths.Combine(FileName), ServicePlatform.AppStoreHost);

    /// <summary>One row of the settings file.</summary>
    public sealed class Row
    {
        public string name { get; init; } = "";
        public string appStoreId { get; init; } = "";
        public string package { get; init; } = "";
    }

    private sealed class FileShape
    {
        public List<Row> apps { get; init; } = new();
    }

    /// <summary>
    /// Reads the table. A row is used when its name is a word of one to eight letters, its App Store id digits and
    /// its package a package name; other rows are left out with a warning, as is a file that cannot be read.
    /// </summary>
    public static Dictionary<string, MySystem> Load(string path, string appStoreHost)
    {
        var table = new Dictionary<string, MySystem>(StringComparer.Ordinal);
        FileShape? file;
        try
        {
            var text = BoundedFile.ReadAllText(path, 256 * 1024);
            file = JsonSerializer.Deserialize<FileShape>(text, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"the table of the other apps was not read from {path} ({e.Message}); the store buttons open nothing");
            return table;
        }
        foreach (var row in file?.apps ?? new List<Row>())
        {
            if (row is null) continue;
            var name = row.name ?? "";
            if (name.Length is < 1 or > 8 || !name.All(char.IsLetter) || !(row.appStoreId ?? "").All(char.IsAsciiDigit)
                || string.IsNullOrEmpty(row.appStoreId) || !LinkRules.IsPackageName(row.package) || table.ContainsKey(name))
            {
                Log.Warning($"the other apps' table has an unusable row \"{LinkRules.Shorten(name)}\"; left out");
                continue;
            }
            table[name] = new MySystem
            {
                ios = "itms-apps://" + appStoreHost + "/us/app/id" + row.appStoreId + "?mt=8",
                android = StoreLinks.MarketDetails + row.package,
                huawei = row.package + ".huawei",
            };
        }
        return table;
    }

    /// <summary>
    /// Opens the store page of the app <paramref name="itemName"/>: in the Huawei market when
    /// <paramref name="huawei"/>, else its Google Play link. A name the table does not have opens nothing.
    /// </summary>
    public static void Open(string? itemName, bool huawei)
    {
        if (itemName is null || !MyAdress.TryGetValue(itemName, out var row))
        {
            Log.Info($"\"{itemName}\" is not one of the other apps; nothing opened");
            return;
        }
        if (huawei) StoreLinks.OpenHuaweiMarket(row.huawei);
        else StoreLinks.OpenMarket_Link(row.android);
    }
}

/// <summary>A store button for one of the maker's other apps, by its theme word in <see cref="MyGameAdress"/>.</summary>
public sealed class MoreApp_Btn : Behaviour
{
    public string itemName = "";

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.onClick.AddListener(Open);
    }

    /// <summary>Huawei market on a build whose identifier ends with "huawei" (no dot), else the Google Play link.</summary>
    public void Open() => MyGameAdress.Open(itemName, ServicePlatform.ApplicationId.EndsWith("huawei", StringComparison.Ordinal));
}

/// <summary>The "all our apps" button: the maker's developer page, in the Huawei AppGallery on ".huawei" builds.</summary>
public sealed class MoreApp_All : MyCollButton
{
    protected override void Start()
    {
        base.Start();
        OnMouseClick.AddListener(Open);
    }

    public static void Open()
    {
        var settings = ServiceSettings.Current;
        var huawei = ServicePlatform.ApplicationId.EndsWith(".huawei", StringComparison.Ordinal);
        StoreLinks.OpenMarket_Link(huawei ? settings.developerPageHuawei : settings.developerPageGooglePlay);
    }
}
