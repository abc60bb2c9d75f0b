using System.Net;
using System.Text;
using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Desktop.StandIns;

/// <summary>
/// The desktop's client of the app-info service, on <see cref="HttpClient"/>: GETs with a time limit from the
/// request to the last byte, a cap on the bytes read (a longer reply is refused, nothing beyond the cap is kept),
/// http and https only, at most three redirects (never from https to http), no cookies. Pictures are checked from
/// their header against the size limit and decoded by the picture reader (<see cref="PictureFile"/>,
/// <see cref="SkiaAssets"/>) on the transfer's own thread; a picture that is refused or does not decode is a failure
/// like a network error. Every answer is handed to the game's thread through <see cref="MainLoopQueue"/>; nothing is
/// logged from the transfer threads (the game logs what the answer says).
/// </summary>
public sealed class HttpAppInfoClient : IAppInfoClient, IDisposable
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly HttpClient http;
    private readonly CancellationTokenSource closing = new();
    private readonly TimeSpan? timeLimit;
    private int disposed;

    /// <param name="timeLimit">A time limit for every transfer in place of the one the game asks for (tests use short ones).</param>
    /// <param name="handler">The HTTP handler; null: a socket handler with a 5 s connect limit.</param>
    public HttpAppInfoClient(TimeSpan? timeLimit = null, HttpMessageHandler? handler = null)
    {
        this.timeLimit = timeLimit;
        http = new HttpClient(handler ?? new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(5),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            MaxResponseHeadersLength = 32,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        http.DefaultRequestHeaders.UserAgent.ParseAdd("CritterClinic/1.0");
    }

    public AppInfoCall GetText(string url, int maxBytes, TimeSpan timeout, Action<AppInfoText> done) =>
        Start(url, maxBytes, timeout, done, ToText, AppInfoText.Failure);

    public AppInfoCall GetPicture(string url, int maxBytes, int maxSide, TimeSpan timeout, Action<AppInfoPicture> done) =>
        Start(url, maxBytes, timeout, done, bytes => ToPicture(bytes, maxSide), AppInfoPicture.Failure);

    private AppInfoCall Start<T>(string url, int maxBytes, TimeSpan timeout, Action<T> done, Func<byte[], T> make, Func<string, T> fail)
    {
        var call = new AppInfoCall();
        var queue = MainLoopQueue.ForCurrentWorld();
        if (Volatile.Read(ref disposed) != 0 || !WebAddress.IsFetchable(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            var failed = fail(Volatile.Read(ref disposed) != 0 ? "the client is closed" : "not an http or https address");
            queue.Post(() => { if (!call.IsCancelled) done(failed); });
            return call;
        }
        _ = Fetch(call, queue, uri, maxBytes, timeLimit ?? timeout, done, make, fail);
        return call;
    }

    private async Task Fetch<T>(AppInfoCall call, MainLoopQueue queue, Uri uri, int maxBytes, TimeSpan timeout, Action<T> done, Func<byte[], T> make, Func<string, T> fail)
    {
        T result;
        using (var cts = CancellationTokenSource.CreateLinkedTokenSource(closing.Token))
        {
            cts.CancelAfter(timeout);
            call.OnCancel(() =>
            {
                try { cts.Cancel(); }
                catch (ObjectDisposedException) { }
            });
            try
            {
                var bytes = await Download(uri, maxBytes, cts.Token).ConfigureAwait(false);
                result = make(bytes);
            }
            catch (OperationCanceledException) { result = fail(call.IsCancelled ? "cancelled" : $"no answer within {timeout.TotalSeconds:0.##} s"); }
            catch (FetchRefused e) { result = fail(e.Message); }
            catch (HttpRequestException e) { result = fail(Short(e.Message)); }
            catch (IOException e) { result = fail("the transfer broke off (" + Short(e.Message) + ")"); }
            // Whatever else goes wrong in a transfer is its failure: the answer always comes.
            catch (Exception e) { result = fail(e.GetType().Name + ": " + Short(e.Message)); }
        }
        if (call.IsCancelled) return;
        queue.Post(() => { if (!call.IsCancelled) done(result); });
    }

    private async Task<byte[]> Download(Uri uri, int maxBytes, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new FetchRefused($"the server answered {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            throw new FetchRefused($"{length} bytes is more than the {maxBytes} allowed");
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new FetchRefused($"more than the {maxBytes} bytes allowed");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static AppInfoText ToText(byte[] bytes)
    {
        try
        {
            var text = StrictUtf8.GetString(bytes);
            return AppInfoText.Success(text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
        }
        catch (DecoderFallbackException) { return AppInfoText.Failure("the reply is not UTF-8 text"); }
    }

    private static AppInfoPicture ToPicture(byte[] bytes, int maxSide)
    {
        if (!PictureFile.TryInspect(bytes, out _, out var why, maxSide)) return AppInfoPicture.Failure("picture refused: " + why);
        using var bitmap = SkiaAssets.DecodeChecked(bytes, out why);
        if (bitmap is null) return AppInfoPicture.Failure("picture refused: " + why);
        var image = RgbaImage.FromBitmap(bitmap);
        return AppInfoPicture.Success(image.Width, image.Height, image.ToBottomUp());
    }

    private static string Short(string s) => s.Length <= 160 ? s : s[..160] + "…";

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        closing.Cancel();
        http.Dispose();
        closing.Dispose();
    }

    private sealed class FetchRefused(string message) : Exception(message);
}
