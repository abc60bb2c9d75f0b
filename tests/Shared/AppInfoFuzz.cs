using System.Text;

namespace CritterClinic.Tests.Shared;

/// <summary>
/// Hostile app-info replies, made from a seed: well-formed replies with links of every scheme and with shell
/// characters, texts cut anywhere, wrong types, huge strings and lists, deep nesting, other roots; and hostile
/// pictures (for the byte-level fuzz): damaged and cut PNGs, headers that declare huge sizes, random bytes.
/// </summary>
public sealed class AppInfoFuzz(int seed, string baseUrl = "https://cdn.example.org/pics/")
{
    private readonly Random rnd = new(seed);
    private static readonly Lazy<List<(string name, byte[] bytes)>> Hostile = new(() => HostileFiles.HostilePictures().ToList());

    /// <summary>The schemes a reply's link may have: the allowed ones and many that must never be opened.</summary>
    public static readonly string[] Links =
    [
        "market://details?id=com.example.ok",
        "https://play.google.com/store/apps/details?id=com.example.ok",
        "http://example.org/page",
        "itms-apps://apps.apple.com/us/app/id1?mt=8",
        "javascript:alert(document.cookie)",
        "intent://scan/#Intent;scheme=zxing;package=com.evil;end",
        "file:///etc/passwd",
        "data:text/html,<script>alert(1)</script>",
        "content://com.android.contacts/contacts",
        "ftp://example.org/x",
        "myapp://open?x=1",
        "tel:+15555550100",
        "sms:+15555550100",
        "mailto:a@example.org",
        "about:blank",
        "chrome://settings",
        "https://user:pass@example.org/",
        "//example.org/relative",
        "/relative/path",
        "market://details?id=com.a; rm -rf ~",
        "https://example.org/$(reboot)",
        "https://example.org/`id`",
        "https://example.org/a|b&&c",
        "https://example.org/a b\"c'd",
        "https://example.org/\u0000nul",
        "https://example.org/\nnewline",
        "  https://example.org/padded  ",
        "HTTPS://EXAMPLE.ORG/UPPER",
        "market://details?id=",
        "market://details?id=com.a&referrer=x",
        "market:",
        "",
    ];

    private static readonly string[] Junk = ["null", "true", "false", "0", "-1", "1e309", "[]", "{}", "\"\"", "[[[]]]", "{\"a\":{}}", "3.14"];

    private string Str(int maxLength = 40)
    {
        var n = rnd.Next(maxLength + 1);
        var sb = new StringBuilder(n);
        for (var i = 0; i < n; i++)
        {
            var c = rnd.Next(10) switch
            {
                0 => (char)rnd.Next(0x4E00, 0x9FFF),
                1 => "\\\"/<>&;|$`'"[rnd.Next(11)],
                2 => (char)rnd.Next(0xD800, 0xDFFF + 1), // lone surrogates, escaped below
                _ => (char)rnd.Next(0x20, 0x7F),
            };
            sb.Append(c);
        }
        return sb.ToString();
    }

    private static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in s)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < 0x20 || char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    private string AnyValue() => rnd.Next(4) switch
    {
        0 => Junk[rnd.Next(Junk.Length)],
        1 => Quote(Str()),
        2 => Quote(Links[rnd.Next(Links.Length)]),
        _ => rnd.Next(-5, 100000).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private string App()
    {
        if (rnd.Next(10) == 0) return AnyValue();
        var parts = new List<string>();
        if (rnd.Next(8) != 0) parts.Add("\"icon\":" + (rnd.Next(6) == 0 ? AnyValue() : Quote(rnd.Next(5) == 0 ? Str(80) : "icon" + rnd.Next(20) + ".png")));
        if (rnd.Next(8) != 0) parts.Add("\"link\":" + (rnd.Next(6) == 0 ? AnyValue() : Quote(Links[rnd.Next(Links.Length)])));
        if (rnd.Next(4) == 0) parts.Add(Quote(Str(10)) + ":" + AnyValue());
        return "{" + string.Join(",", parts.OrderBy(_ => rnd.Next())) + "}";
    }

    /// <summary>A well-formed reply with random apps (links of every kind), sometimes with wrong types.</summary>
    public string Reply(int maxApps = 12)
    {
        var parts = new List<string>();
        var apps = Enumerable.Range(0, rnd.Next(maxApps + 1)).Select(_ => App());
        if (rnd.Next(10) != 0) parts.Add("\"baseUrl\":" + (rnd.Next(8) == 0 ? AnyValue() : Quote(rnd.Next(10) == 0 ? "ftp://x.org/" : baseUrl)));
        if (rnd.Next(10) != 0) parts.Add("\"apps\":" + (rnd.Next(10) == 0 ? AnyValue() : "[" + string.Join(",", apps) + "]"));
        if (rnd.Next(10) != 0) parts.Add("\"more\":" + (rnd.Next(8) == 0 ? AnyValue() : Quote("badge.png")));
        if (rnd.Next(5) == 0) parts.Add(Quote(Str(12)) + ":" + AnyValue());
        return "{" + string.Join(",", parts.OrderBy(_ => rnd.Next())) + "}";
    }

    /// <summary>Any hostile reply text, of one of the kinds listed above.</summary>
    public string Next()
    {
        switch (rnd.Next(12))
        {
            case 0:
                var whole = Reply();
                return whole[..rnd.Next(whole.Length)];
            case 1:
                return Junk[rnd.Next(Junk.Length)];
            case 2:
                return Str(200);
            case 3:
                var depth = rnd.Next(10, 400);
                return "{\"apps\":" + new string('[', depth) + new string(']', depth) + "}";
            case 4:
                return "{\"baseUrl\":" + Quote(baseUrl + new string('a', rnd.Next(500, 70000))) + ",\"apps\":[]}";
            case 5:
                var many = string.Join(",", Enumerable.Repeat("{\"icon\":\"i.png\",\"link\":\"https://example.org/\"}", rnd.Next(100, 1400)));
                return "{\"baseUrl\":" + Quote(baseUrl) + ",\"apps\":[" + many + "]}";
            case 6:
                return "{\"apps\":[" + string.Join(",", Enumerable.Range(0, rnd.Next(1, 30)).Select(_ => AnyValue())) + "]}";
            case 7:
                return "\uFEFF" + Reply();
            default:
                return Reply();
        }
    }

    /// <summary>
    /// Picture bytes: a real PNG (when given), or a damaged one, one cut short, one whose header declares a huge
    /// size, a JPEG start with garbage, one of the hostile pictures of <see cref="HostileFiles"/>, or random bytes.
    /// </summary>
    public byte[] Picture(byte[]? goodPng)
    {
        var good = goodPng ?? HostileFiles.Png(1, 1);
        switch (rnd.Next(8))
        {
            case 0: return good;
            case 1:
                var damaged = (byte[])good.Clone();
                for (var i = 0; i < 8; i++) damaged[rnd.Next(8, damaged.Length)] ^= (byte)rnd.Next(1, 256);
                return damaged;
            case 2: return good[..rnd.Next(1, good.Length)];
            case 3: return HostileFiles.Png((uint)(rnd.Next(2) == 0 ? 100000 : 5000), (uint)rnd.Next(1, 70000), rows: 0);
            case 6:
                return Hostile.Value[rnd.Next(Hostile.Value.Count)].bytes;
            case 4:
                var jpeg = new byte[rnd.Next(4, 2000)];
                rnd.NextBytes(jpeg);
                jpeg[0] = 0xFF; jpeg[1] = 0xD8; jpeg[2] = 0xFF;
                return jpeg;
            case 5: return [];
            default:
                var noise = new byte[rnd.Next(1, 4000)];
                rnd.NextBytes(noise);
                return noise;
        }
    }
}
