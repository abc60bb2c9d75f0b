using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests.StandIns;

/// <summary>How the fixture server sends a reply.</summary>
public enum FixtureDelivery
{
    /// <summary>Headers and the whole body at once.</summary>
    Whole,
    /// <summary>The body a few bytes at a time, with a pause between them.</summary>
    Slow,
    /// <summary>A Content-Length larger than the body, then the connection closes.</summary>
    CutOff,
    /// <summary>Nothing at all: the connection stays open and silent.</summary>
    Silent,
    /// <summary>No Content-Length; the body ends when the connection closes.</summary>
    Unsized,
}

/// <summary>One reply of the fixture server.</summary>
public sealed record FixtureReply(int Status, byte[] Body, string ContentType = "application/json", FixtureDelivery Delivery = FixtureDelivery.Whole, long? DeclaredLength = null, string? Location = null)
{
    public static FixtureReply Json(string text) => new(200, Encoding.UTF8.GetBytes(text));
    public static FixtureReply Png(byte[] bytes) => new(200, bytes, "image/png");
    public static readonly FixtureReply NotFound = new(404, Encoding.UTF8.GetBytes("not found"), "text/plain");
}

/// <summary>
/// A small app-info server on a loopback port, for tests: "/appinfo/getUnityInfo/" and "/cp/getUnityInfo" answer
/// <see cref="Reply"/> (or <see cref="HuaweiReply"/>), "/pics/NAME" answers the picture of that name, and
/// <see cref="Handler"/> may answer any request in their place. It keeps every request's path and query.
/// </summary>
public sealed class AppInfoFixture : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public AppInfoFixture()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(512);
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    /// <summary>The server's address ("http://127.0.0.1:port"): the app-info server setting of a test.</summary>
    public string BaseUrl { get; }

    /// <summary>Where the reply's pictures are: the reply's "baseUrl".</summary>
    public string PicturesUrl => BaseUrl + "/pics/";

    public string Reply { get; set; } = "{}";
    public string HuaweiReply { get; set; } = "{}";
    public ConcurrentDictionary<string, byte[]> Pictures { get; } = new(StringComparer.Ordinal);
    public Func<string, FixtureReply?>? Handler { get; set; }
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The pause between the pieces of a slow reply.</summary>
    public TimeSpan SlowPause { get; set; } = TimeSpan.FromMilliseconds(40);

    /// <summary>A reply naming the given pictures as icons (each app's link a Google Play link of its own) and a badge.</summary>
    public string ReplyWith(IEnumerable<(string icon, string link)> apps, string more = "Promo_Badge.png") =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["baseUrl"] = PicturesUrl,
            ["apps"] = apps.Select(a => new Dictionary<string, string> { ["icon"] = a.icon, ["link"] = a.link }).ToList(),
            ["more"] = more,
        });

    /// <summary>Serves a sprite of assets/sprites as a PNG under "NAME.png", at its own size or scaled to <paramref name="width"/> pixels wide.</summary>
    public void AddSprite(string name, int? width = null)
    {
        var file = Directory.EnumerateFiles(Path.Combine(AssetPaths.Root, "sprites"), name + ".svg", SearchOption.AllDirectories).Single();
        var svg = File.ReadAllBytes(file);
        var header = Encoding.UTF8.GetString(svg, 0, Math.Min(svg.Length, 400));
        int Attr(string a) => int.Parse(System.Text.RegularExpressions.Regex.Match(header, a + "=\"(\\d+)\"").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var (w, h) = (Attr("width"), Attr("height"));
        if (width is { } wanted) (w, h) = (wanted, Math.Max(1, h * wanted / w));
        var image = SkiaAssets.Rasterize(svg, file, w, h, out var error) ?? throw new InvalidOperationException(error);
        Pictures[name + ".png"] = SkiaAssets.EncodePng(image);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadRequestTarget(stream);
                if (target is null) return;
                Requests.Enqueue(target);
                var reply = Handler?.Invoke(target) ?? Route(target);
                await Send(stream, reply);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        }
    }

    private FixtureReply Route(string target)
    {
        var path = target.Split('?')[0];
        if (path == "/appinfo/getUnityInfo/") return FixtureReply.Json(Reply);
        if (path == "/cp/getUnityInfo") return FixtureReply.Json(HuaweiReply);
        if (path.StartsWith("/pics/", StringComparison.Ordinal) && Pictures.TryGetValue(path["/pics/".Length..], out var png)) return FixtureReply.Png(png);
        return FixtureReply.NotFound;
    }

    private async Task<string?> ReadRequestTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (head.Length < 16 * 1024 && !head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? line[1] : null;
    }

    private async Task Send(NetworkStream stream, FixtureReply reply)
    {
        if (reply.Delivery == FixtureDelivery.Silent)
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
            return;
        }
        var length = reply.DeclaredLength ?? reply.Body.Length;
        if (reply.Delivery == FixtureDelivery.CutOff) length = reply.Body.Length + 1000;
        var headers = $"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Error")}\r\nContent-Type: {reply.ContentType}\r\nConnection: close\r\n"
            + (reply.Location is null ? "" : $"Location: {reply.Location}\r\n")
            + (reply.Delivery == FixtureDelivery.Unsized ? "" : $"Content-Length: {length}\r\n") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(headers), stop.Token);
        if (reply.Delivery == FixtureDelivery.Slow)
        {
            for (var i = 0; i < reply.Body.Length; i += 8)
            {
                await stream.WriteAsync(reply.Body.AsMemory(i, Math.Min(8, reply.Body.Length - i)), stop.Token);
                await Task.Delay(SlowPause, stop.Token);
            }
            return;
        }
        await stream.WriteAsync(reply.Body, stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
