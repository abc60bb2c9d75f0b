using System.Globalization;
using System.Text.Json;
using CritterClinic.Engine;

namespace CritterClinic.Services;

// The maker's app-info web service: which of the maker's other apps to show, with their icons and store links.
// The game builds the request, checks every field of the reply and every picture before it uses them; the platform
// fetches (IAppInfoClient: the desktop's client on HttpClient, a scripted double in tests).

/// <summary>The caps on what the app-info service may send.</summary>
public static class AppInfoLimits
{
    /// <summary>The largest reply text read; a longer reply is refused whole.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>The largest picture file (icon or badge) read.</summary>
    public const int MaxPictureBytes = 1024 * 1024;

    /// <summary>The largest side, in pixels, of an icon or badge.</summary>
    public const int MaxPictureSide = 512;

    /// <summary>The most apps of one reply that are used; later ones are left out.</summary>
    public const int MaxApps = 32;

    /// <summary>The longest picture path ("icon", "more") and the longest "baseUrl".</summary>
    public const int MaxPathLength = 512;
    public const int MaxBaseUrlLength = 1024;

    /// <summary>The longest address fetched.</summary>
    public const int MaxAddressLength = 2048;

    /// <summary>How long a reply, and a picture, may take from the request to its last byte.</summary>
    public static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(15);
}

/// <summary>The outcome of fetching a text: the text, or why there is none.</summary>
public sealed record AppInfoText(bool Ok, string Text, string Error)
{
    public static AppInfoText Success(string text) => new(true, text, "");
    public static AppInfoText Failure(string error) => new(false, "", error);
}

/// <summary>The outcome of fetching a picture: its pixels (bottom row first, RGBA), or why there are none.</summary>
public sealed record AppInfoPicture(bool Ok, int Width, int Height, Color32[] Pixels, string Error)
{
    public static AppInfoPicture Success(int width, int height, Color32[] pixels) => new(true, width, height, pixels, "");
    public static AppInfoPicture Failure(string error) => new(false, 0, 0, Array.Empty<Color32>(), error);
}

/// <summary>
/// One request in flight. <see cref="Cancel"/> drops it: its answer is not delivered. Thread-safe.
/// </summary>
public sealed class AppInfoCall
{
    private int cancelled;
    private Action? onCancel;

    /// <summary>A call that is already over (nothing to cancel).</summary>
    public static AppInfoCall Finished() => new();

    public bool IsCancelled => Volatile.Read(ref cancelled) != 0;

    /// <summary>The client's hook for stopping the transfer when the call is cancelled.</summary>
    public void OnCancel(Action action)
    {
        onCancel = action;
        if (IsCancelled) action();
    }

    public void Cancel()
    {
        if (Interlocked.Exchange(ref cancelled, 1) != 0) return;
        onCancel?.Invoke();
    }
}

/// <summary>
/// Fetches texts and pictures for the app-info service (a platform service, <see cref="World.SetService{T}"/>).
/// The answer is delivered once, on the game's thread, unless the call was cancelled. A picture is decoded by the
/// platform within the limits given: a failed decode is a failure like a network error.
/// </summary>
public interface IAppInfoClient
{
    /// <summary>GETs a UTF-8 text of at most <paramref name="maxBytes"/> bytes.</summary>
    AppInfoCall GetText(string url, int maxBytes, TimeSpan timeout, Action<AppInfoText> done);

    /// <summary>GETs a PNG or JPEG picture of at most <paramref name="maxBytes"/> bytes and <paramref name="maxSide"/> pixels a side.</summary>
    AppInfoCall GetPicture(string url, int maxBytes, int maxSide, TimeSpan timeout, Action<AppInfoPicture> done);
}

/// <summary>One app of a checked reply: its icon's path and its store link (already allowed by <see cref="LinkRules"/>).</summary>
public sealed record AppInfoApp(string Icon, string Link);

/// <summary>A checked app-info reply.</summary>
public sealed record AppInfoData(string BaseUrl, IReadOnlyList<AppInfoApp> Apps, string More)
{
    /// <summary>The address of a picture of the reply: <see cref="BaseUrl"/> followed by its path.</summary>
    public string PictureUrl(string path) => BaseUrl + path;
}

/// <summary>What reading a reply gave: the data (null when the text is not a reply at all) and what was wrong with it.</summary>
public readonly record struct AppInfoParse(AppInfoData? Data, string Problems);

/// <summary>
/// Reads and checks an app-info reply: a JSON object with "baseUrl" (string), "apps" (array of objects with "icon"
/// and "link", strings) and "more" (string). Keys not listed are ignored, missing keys stay empty, a value of the
/// wrong type counts as missing. Lengths are capped; an app whose link the link rules refuse or whose icon address
/// cannot be fetched is left out; at most <see cref="AppInfoLimits.MaxApps"/> apps are used.
/// </summary>
public static class AppInfoReply
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static AppInfoParse Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new AppInfoParse(null, "the reply is empty");
        if (text.Length > AppInfoLimits.MaxReplyBytes) return new AppInfoParse(null, "the reply is too long");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e) { return new AppInfoParse(null, "the reply is not JSON (" + Short(e.Message) + ")"); }
        catch (ArgumentException) { return new AppInfoParse(null, "the reply is not valid text"); }
        using (doc)
        {
            try { return Read(doc.RootElement); }
            // A name or a string with a lone surrogate escape ("\udc45") cannot be read as text.
            catch (InvalidOperationException) { return new AppInfoParse(null, "the reply holds text that is not valid"); }
        }
    }

    private static AppInfoParse Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return new AppInfoParse(null, "the reply is not a JSON object");
        var problems = new List<string>();
        var baseUrl = StringField(root, "baseUrl", AppInfoLimits.MaxBaseUrlLength, problems);
        var more = StringField(root, "more", AppInfoLimits.MaxPathLength, problems);
        var apps = new List<AppInfoApp>();
        if (Last(root, "apps") is { } list)
        {
            if (list.ValueKind != JsonValueKind.Array) problems.Add("\"apps\" is not an array");
            else ReadApps(list, baseUrl, apps, problems);
        }
        return new AppInfoParse(new AppInfoData(baseUrl, apps, more), string.Join("; ", problems));
    }

    private static void ReadApps(JsonElement list, string baseUrl, List<AppInfoApp> apps, List<string> problems)
    {
        int seen = 0, dropped = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (++seen > AppInfoLimits.MaxApps)
            {
                problems.Add($"only the first {AppInfoLimits.MaxApps} apps are used");
                break;
            }
            if (item.ValueKind != JsonValueKind.Object)
            {
                dropped++;
                continue;
            }
            var icon = StringField(item, "icon", AppInfoLimits.MaxPathLength, null);
            var link = StringField(item, "link", LinkRules.MaxLength, null);
            if (icon.Length == 0 || !WebAddress.IsFetchable(baseUrl + icon) || !LinkRules.Check(link).Allowed)
            {
                dropped++;
                continue;
            }
            apps.Add(new AppInfoApp(icon, link));
        }
        if (dropped > 0) problems.Add($"{dropped} app(s) left out (not an object, no usable icon address, or a link that is not allowed)");
    }

    // The last value of a key, as a JSON reader that fills fields in order keeps it.
    private static JsonElement? Last(JsonElement obj, string name)
    {
        JsonElement? found = null;
        foreach (var p in obj.EnumerateObject())
            if (p.NameEquals(name)) found = p.Value;
        return found;
    }

    private static string StringField(JsonElement obj, string name, int maxLength, List<string>? problems)
    {
        if (Last(obj, name) is not { } v) return "";
        if (v.ValueKind != JsonValueKind.String)
        {
            problems?.Add($"\"{name}\" is not a string");
            return "";
        }
        var s = v.GetString() ?? "";
        if (s.Length > maxLength || s.Any(char.IsControl))
        {
            problems?.Add($"\"{name}\" is too long or holds control characters");
            return "";
        }
        return s;
    }

    private static string Short(string s) => s.Length <= 120 ? s : s[..120] + "…";
}

/// <summary>What <see cref="AppInfoService.FetchReply"/> gave: the checked data or null, what was wrong, the reply's text.</summary>
public readonly record struct AppInfoFetched(AppInfoData? Data, string Problems, string Text);

/// <summary>Which addresses the game fetches from, and which app-info server addresses it accepts.</summary>
public static class WebAddress
{
    /// <summary>An address a picture or reply may be fetched from: absolute http or https with a host and no user part.</summary>
    public static bool IsFetchable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > AppInfoLimits.MaxAddressLength || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme is not ("http" or "https")) return false;
        return uri.Host.Length > 0 && uri.UserInfo.Length == 0;
    }

    /// <summary>
    /// An app-info server address from the settings: https, or plain http only to this machine (a local test
    /// server); a host, no user part, no query.
    /// </summary>
    public static bool IsServer(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "no address is set"; return false; }
        if (!IsFetchable(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute http or https address with a host"; return false; }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) { reason = "the address has a query or a fragment"; return false; }
        if (uri.Scheme == "http" && !uri.IsLoopback) { reason = "plain http is allowed only to this machine; use https"; return false; }
        return true;
    }
}

/// <summary>How a failed download is tried again: waits that double from <see cref="FirstDelay"/> up to <see cref="MaxDelay"/>, at most <see cref="MaxAttempts"/> tries in all.</summary>
public readonly record struct RetryPolicy(float FirstDelay, float MaxDelay, int MaxAttempts)
{
    /// <summary>The badge: three tries, 1 s and 2 s apart; then the icons show without it.</summary>
    public static readonly RetryPolicy Badge = new(1f, 30f, 3);

    /// <summary>An icon of the panel: up to eight tries, 2 s, 4 s, … apart, never more than a minute.</summary>
    public static readonly RetryPolicy Icon = new(2f, 60f, 8);

    /// <summary>The wait after failed try number <paramref name="failures"/> (1 for the first failure).</summary>
    public float DelayAfter(int failures)
    {
        if (failures <= 0) return 0f;
        var d = FirstDelay * MathF.Pow(2f, Math.Min(failures - 1, 30));
        return MathF.Min(MaxDelay, d);
    }

    /// <summary>True when another try is allowed after this many failures.</summary>
    public bool MayRetry(int failures) => failures < MaxAttempts;
}

/// <summary>
/// The game's side of the app-info service: the request addresses, the fetch of a checked reply, and pictures made
/// into sprites. Each failure is logged once, at information level, by the caller's choice of words.
/// </summary>
public static class AppInfoService
{
    public const string PlatformAndroid = "android";
    public const string PlatformHuawei = "huawei";

    /// <summary>The platform's client, or null (no requests are made then).</summary>
    public static IAppInfoClient? Client => ServicePlatform.AppInfo;

    /// <summary>The panel's time stamp: the local time as "hhmmss" (hour on the 12-hour clock).</summary>
    public static string PanelCache(DateTime localNow) => localNow.ToString("hhmmss", CultureInfo.InvariantCulture);

    /// <summary>The strip's time stamp: hour, minute and second of the UTC time, each without leading zeros (9:05:07 gives 957).</summary>
    public static string StripCache(DateTime utcNow) =>
        utcNow.Hour.ToString(CultureInfo.InvariantCulture) + utcNow.Minute.ToString(CultureInfo.InvariantCulture) + utcNow.Second.ToString(CultureInfo.InvariantCulture);

    /// <summary>The request of the usual server, or null (with the reason) when no usable server is set.</summary>
    public static string? MainRequest(string applicationId, string platform, string cache, out string reason) =>
        Request(ServicePlatform.AppInfoServer, "/appinfo/getUnityInfo/?app_id=" + Uri.EscapeDataString(applicationId) + "&platform=" + platform + "&_cache=" + cache, out reason);

    /// <summary>The request of the Huawei builds' server, or null (with the reason).</summary>
    public static string? HuaweiRequest(string applicationId, string cache, out string reason) =>
        Request(ServicePlatform.HuaweiAppInfoServer, "/cp/getUnityInfo?app_id=" + Uri.EscapeDataString(applicationId) + "&platform=" + PlatformHuawei + "&_cache=" + cache, out reason);

    private static string? Request(string server, string pathAndQuery, out string reason)
    {
        if (!WebAddress.IsServer(server, out reason)) return null;
        return server.TrimEnd('/') + pathAndQuery;
    }

    /// <summary>
    /// Fetches and checks a reply. <paramref name="done"/> gets the data (null on failure), a short account of what
    /// went wrong ("" when nothing did) and the reply's text; it runs at once when there is no address or no client.
    /// </summary>
    public static AppInfoCall FetchReply(string? url, string noAddressReason, Action<AppInfoFetched> done)
    {
        if (url is null) { done(new AppInfoFetched(null, noAddressReason, "")); return AppInfoCall.Finished(); }
        var client = Client;
        if (client is null) { done(new AppInfoFetched(null, "this platform has no web client", "")); return AppInfoCall.Finished(); }
        return client.GetText(url, AppInfoLimits.MaxReplyBytes, AppInfoLimits.ReplyTimeout, reply =>
        {
            if (!reply.Ok) { done(new AppInfoFetched(null, "the request failed: " + reply.Error, "")); return; }
            var parsed = AppInfoReply.Parse(reply.Text);
            done(new AppInfoFetched(parsed.Data, parsed.Problems, reply.Text));
        });
    }

    /// <summary>
    /// Logs what a fetch gave, in one line: nothing for a clean reply, a warning for a reply with faults, a note
    /// for no reply at all (the usual case without network). True when there is data to use.
    /// </summary>
    public static bool Report(AppInfoFetched fetched, string whatStaysEmpty, EngineObject? context)
    {
        if (fetched.Data is null)
        {
            Log.Info($"{whatStaysEmpty} stays empty: {fetched.Problems}", context);
            return false;
        }
        if (fetched.Problems.Length > 0) Log.Warning($"The app-info reply had faults: {fetched.Problems}", context);
        return true;
    }

    /// <summary>
    /// Fetches a picture of a reply as a sprite over the whole picture with its pivot at (0, 0). <paramref name="done"/>
    /// gets the sprite, or null and the reason.
    /// </summary>
    public static AppInfoCall FetchSprite(string url, Action<Sprite?, string> done)
    {
        if (!WebAddress.IsFetchable(url)) { done(null, "not an address that can be fetched"); return AppInfoCall.Finished(); }
        var client = Client;
        if (client is null) { done(null, "this platform has no web client"); return AppInfoCall.Finished(); }
        return client.GetPicture(url, AppInfoLimits.MaxPictureBytes, AppInfoLimits.MaxPictureSide, AppInfoLimits.PictureTimeout, picture =>
        {
            var sprite = ToSprite(picture, out var why);
            done(sprite, why);
        });
    }

    /// <summary>
    /// A routine that fetches a picture as a sprite and tries again after the waits of <paramref name="policy"/>;
    /// <paramref name="done"/> gets the sprite, or null and the last reason after the last try. Each call is added
    /// to <paramref name="calls"/> (for cancelling).
    /// </summary>
    public static IEnumerator<Wait> FetchSpriteRetried(string url, RetryPolicy policy, List<AppInfoCall> calls, Action<Sprite?, string> done)
    {
        for (var failures = 0; ;)
        {
            Sprite? sprite = null;
            var finished = false;
            var why = "";
            calls.Add(FetchSprite(url, (s, w) => { sprite = s; why = w; finished = true; }));
            yield return Wait.Until(() => finished);
            if (sprite is not null || !policy.MayRetry(++failures))
            {
                done(sprite, why);
                yield break;
            }
            yield return Wait.SecondsUnscaled(policy.DelayAfter(failures));
        }
    }

    /// <summary>A picture as a sprite, after checking its size against the limits and its pixels against its size.</summary>
    public static Sprite? ToSprite(AppInfoPicture picture, out string why)
    {
        why = "";
        if (!picture.Ok) { why = picture.Error; return null; }
        if (picture.Width is < 1 or > AppInfoLimits.MaxPictureSide || picture.Height is < 1 or > AppInfoLimits.MaxPictureSide)
        {
            why = $"{picture.Width}×{picture.Height} pixels is outside 1..{AppInfoLimits.MaxPictureSide}";
            return null;
        }
        if (picture.Pixels is null || picture.Pixels.Length != picture.Width * picture.Height)
        {
            why = "the pixels do not match the picture's size";
            return null;
        }
        var texture = new Texture2D(picture.Width, picture.Height) { name = "app-info picture" };
        picture.Pixels.CopyTo(texture.RawPixels, 0);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, picture.Width, picture.Height), Vector2.zero);
    }

    /// <summary>Frees a sprite made by <see cref="FetchSprite"/> and its texture.</summary>
    public static void Free(Sprite? sprite)
    {
        if (sprite is null) return;
        if (sprite.texture is { } t) EngineObject.Destroy(t);
        EngineObject.Destroy(sprite);
    }
}
