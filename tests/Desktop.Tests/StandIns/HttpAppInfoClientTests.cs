/*
 * Sends the app-info client's requests to a loopback server and checks each answer: text, picture,
 * or failure with its reason. A test sets the server's handler, starts a call, and steps the world
 * until the callback has run, since answers are handed over at a frame. The helpers Text and
 * Picture wrap that sequence for a single request. The last test keeps many calls in flight and
 * passes the answers on to the game's parser, sprite maker and link opener.
 */
using System.Diagnostics;
using System.Text;
using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Tests.Shared;

namespace CritterClinic.Desktop.Tests.StandIns;

/// <summary>
/// The desktop's app-info client on HttpClient against the fixture server on a loopback port. (Alone, not beside the
/// tests that time pictures: the fuzz keeps the machine busy.)
/// </summary>
[Collection("busy")]
public sealed class HttpAppInfoClientTests : IDisposable
{
    private readonly World world = new();
    private readonly AppInfoFixture server = new();
    /// <summary>
    /// This limit is shorter than the 5 s the calls ask for, and the shorter one wins: the slow and
    /// silent cases fail with "no answer within 0.6 s".
    /// </summary>
    private readonly HttpAppInfoClient client = new(timeLimit: TimeSpan.FromMilliseconds(600));

    public HttpAppInfoClientTests() => world.MakeCurrent();

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
        world.Dispose();
    }

    /// <summary>Steps the world until every answer has come (they are handed over at the next frame); fails after 10 s.</summary>
    private void StepUntil(Func<bool> done, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < (limit ?? TimeSpan.FromSeconds(10)), "an answer did not come: the client hangs");
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The server gives this reply to any path, so only the reply decides the outcome. The callback
    /// fills the result during a step, and a call that is never answered fails in StepUntil.
    /// </summary>
    private AppInfoText Text(FixtureReply reply, int maxBytes = 1024)
    {
        server.Handler = _ => reply;
        AppInfoText? result = null;
        client.GetText(server.BaseUrl + "/appinfo/getUnityInfo/?app_id=x", maxBytes, TimeSpan.FromSeconds(5), r => result = r);
        StepUntil(() => result is not null);
        return result!;
    }

    /// <summary>
    /// The bytes are labelled image/png whatever they are, so a refusal must come from the content.
    /// </summary>
    private AppInfoPicture Picture(byte[] bytes, int maxSide = 512)
    {
        server.Handler = _ => FixtureReply.Png(bytes);
        AppInfoPicture? result = null;
        client.GetPicture(server.PicturesUrl + "a.png", AppInfoLimits.MaxPictureBytes, maxSide, TimeSpan.FromSeconds(5), r => result = r);
        StepUntil(() => result is not null);
        return result!;
    }

    /// <summary>
    /// The last value is a part of the expected error, or null where the text must arrive. The slow
    /// case sends 400 bytes in pieces of 8 with 40 ms between them: 50 pieces, about 2 s, well past
    /// 0.6 s. The 50,000,000 case has a body of two bytes, so the declared length alone is enough
    /// to refuse it.
    /// </summary>
    public static TheoryData<string, FixtureReply, string?> TextCases => new()
    {
        { "a whole reply", FixtureReply.Json("{\"apps\":[]}"), null },
        { "a reply with a byte order mark", new FixtureReply(200, [0xEF, 0xBB, 0xBF, .. "{}"u8.ToArray()]), null },
        { "a server error", new FixtureReply(500, "oops"u8.ToArray()), "the server answered 500" },
        { "a missing page", FixtureReply.NotFound, "the server answered 404" },
        { "a length over the cap", new FixtureReply(200, "{}"u8.ToArray(), DeclaredLength: 50_000_000), "50000000 bytes is more than the 1024 allowed" },
        { "an unsized body over the cap", new FixtureReply(200, Encoding.ASCII.GetBytes(new string(' ', 5000)), Delivery: FixtureDelivery.Unsized), "more than the 1024 bytes allowed" },
        { "a reply cut off", new FixtureReply(200, "{\"apps\":[1,2"u8.ToArray(), Delivery: FixtureDelivery.CutOff), "broke off" },
        { "a slow reply", new FixtureReply(200, Encoding.ASCII.GetBytes(new string(' ', 400)), Delivery: FixtureDelivery.Slow), "no answer within 0.6 s" },
        { "a server that never answers", new FixtureReply(200, [], Delivery: FixtureDelivery.Silent), "no answer within 0.6 s" },
        { "bytes that are not UTF-8", new FixtureReply(200, [0x7B, 0xFF, 0xFE, 0x7D]), "not UTF-8" },
        { "a redirect to a file", new FixtureReply(302, [], Location: "file:///etc/passwd"), "" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_text_comes_whole_within_its_caps_and_time_or_not_at_all(string what, FixtureReply reply, string? error)
    {
        var result = Text(reply);
        Assert.True(result.Ok == (error is null), $"{what}: {result.Error}");
        if (error is not null) Assert.Contains(error, result.Error);
        else Assert.StartsWith("{", result.Text);
    }

    [Fact]
    public void A_redirect_to_another_page_of_the_server_is_followed()
    {
        // Only a second request, to a path that does not begin with /old, can bring the JSON, so
        // receiving it proves the redirect was followed.
        server.Handler = path => path.StartsWith("/old", StringComparison.Ordinal)
            ? new FixtureReply(301, [], Location: server.BaseUrl + "/new")
            : FixtureReply.Json("{\"moved\":true}");
        AppInfoText? result = null;
        client.GetText(server.BaseUrl + "/old", 1024, TimeSpan.FromSeconds(5), r => result = r);
        StepUntil(() => result is not null);
        Assert.Equal("{\"moved\":true}", result!.Text);
    }

    [Fact]
    public void A_picture_is_decoded_within_its_size_limit_and_anything_else_is_a_failure()
    {
        var good = SkiaAssets.EncodePng(new RgbaImage(3, 2, Enumerable.Repeat((byte)200, 3 * 2 * 4).ToArray()));
        var ok = Picture(good);
        Assert.True(ok.Ok, ok.Error);
        // The 3×2 picture goes in as 24 bytes of RGBA and comes back as 6 pixels, one element for
        // each.
        Assert.Equal((3, 2, 6), (ok.Width, ok.Height, ok.Pixels.Length));
        Assert.Contains("larger than 2×2", Picture(good, maxSide: 2).Error);
        // This file claims a huge size but holds no rows, and the error still names the size, not
        // the missing data.
        Assert.Contains("larger than 512×512", Picture(HostileFiles.Png(100_000, 100_000, rows: 0)).Error);
        // A PNG's signature and header chunk take 33 bytes, so 40 bytes keep the size readable but
        // cut off the picture data.
        Assert.Contains("refused", Picture(good[..40]).Error);
        Assert.Contains("not a PNG or JPEG", Picture("<svg/>"u8.ToArray()).Error);
        Assert.False(Picture([]).Ok);
    }

    [Fact]
    public void An_address_that_is_not_http_is_refused_without_a_request_and_a_cancelled_call_is_never_answered()
    {
        AppInfoText? refused = null;
        client.GetText("file:///etc/passwd", 1024, TimeSpan.FromSeconds(5), r => refused = r);
        StepUntil(() => refused is not null);
        Assert.False(refused!.Ok);
        // The fixture queues each request before it answers, so an empty queue means nothing was
        // asked.
        Assert.Empty(server.Requests);

        server.Handler = _ => new FixtureReply(200, "{}"u8.ToArray(), Delivery: FixtureDelivery.Slow);
        var answered = false;
        var call = client.GetText(server.BaseUrl + "/x", 1024, TimeSpan.FromSeconds(5), _ => answered = true);
        call.Cancel();
        // The sleeps add up to at least 120 ms, while the two-byte reply is sent as one piece with
        // a 40 ms pause after it. An answer that was not cancelled would have time to arrive.
        for (var i = 0; i < 60; i++) { world.Step(1f / 60f); Thread.Sleep(2); }
        Assert.False(answered);
    }

    [Fact]
    public void Thousands_of_hostile_replies_and_pictures_over_http_end_in_time_with_no_fault_and_only_allowed_links_opened()
    {
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        var links = new RecordingUrlOpener();
        world.SetService<IUrlOpener>(links);
        var good = SkiaAssets.EncodePng(new RgbaImage(8, 8, Enumerable.Repeat((byte)120, 8 * 8 * 4).ToArray()));
        // Pieces of 8 bytes every 150 ms mean that a slow reply of more than 32 bytes cannot end
        // within the client's 0.6 s.
        server.SlowPause = TimeSpan.FromMilliseconds(150);
        server.Handler = path =>
        {
            // The number in the path, 7 in /appinfo/7 or 2004 in /pics/2004.png, chooses both the
            // content and the delivery. A reply therefore does not depend on the order in which
            // requests arrive.
            var n = int.Parse(path.Split('/')[^1].Split('.')[0], System.Globalization.CultureInfo.InvariantCulture);
            var fuzz = new AppInfoFuzz(n, server.PicturesUrl);
            // Four numbers in every 50 get a delivery other than Whole: over 3000 requests, that
            // is 60 of each kind.
            var delivery = (n % 50) switch { 0 => FixtureDelivery.Slow, 1 => FixtureDelivery.CutOff, 2 => FixtureDelivery.Unsized, 3 => FixtureDelivery.Silent, _ => FixtureDelivery.Whole };
            return path.Contains("/pics/", StringComparison.Ordinal)
                ? new FixtureReply(200, fuzz.Picture(good), "image/png", delivery)
                : new FixtureReply(200, Encoding.UTF8.GetBytes(fuzz.Next()), Delivery: delivery);
        };
        const int texts = 2000, pictures = 1000, inFlight = 48;
        var clock = Stopwatch.StartNew();
        int next = 0, delivered = 0, readable = 0, drawn = 0;
        // Takes the next number and starts its call: texts below 2000, pictures from there on.
        // Each answer calls this again, so the number in flight stays level until the numbers run
        // out. The counters need no lock because answers arrive on the thread that steps the
        // world.
        void StartNext()
        {
            if (next >= texts + pictures) return;
            var n = next++;
            if (n < texts)
                client.GetText($"{server.BaseUrl}/appinfo/{n}", AppInfoLimits.MaxReplyBytes, AppInfoLimits.ReplyTimeout, reply =>
                {
                    delivered++;
                    // Marks the end of the log, so that the lines checked below belong to this
                    // reply alone. Reporting it and opening its links may leave one warning at
                    // most and no error.
                    var before = log.Entries.Count;
                    var parsed = reply.Ok ? AppInfoReply.Parse(reply.Text) : new AppInfoParse(null, reply.Error);
                    if (AppInfoService.Report(new AppInfoFetched(parsed.Data, parsed.Problems, reply.Text), "The fuzz", null))
                    {
                        readable++;
                        foreach (var a in parsed.Data!.Apps) StoreLinks.OpenMarket_Link(a.Link);
                    }
                    var lines = log.Entries.Skip(before).ToList();
                    Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Error);
                    Assert.True(lines.Count(l => l.Level >= LogLevel.Warning) <= 1);
                    StartNext();
                });
            else
                client.GetPicture($"{server.PicturesUrl}{n}.png", AppInfoLimits.MaxPictureBytes, AppInfoLimits.MaxPictureSide, AppInfoLimits.PictureTimeout, picture =>
                {
                    delivered++;
                    var sprite = AppInfoService.ToSprite(picture, out _);
                    if (sprite is not null) drawn++;
                    // Each sprite is released at once, so a thousand pictures do not pile up. A
                    // picture that gave no sprite passes null here.
                    AppInfoService.Free(sprite);
                    StartNext();
                });
        }
        for (var i = 0; i < inFlight; i++) StartNext();
        StepUntil(() => delivered == texts + pictures, TimeSpan.FromSeconds(60));
        Assert.Equal(texts + pictures, delivered);
        // These lower bounds, 500 texts and 100 pictures, keep the run from passing when nearly
        // everything is refused. In the same way, the check that some links were opened gives
        // weight to the check that none broke the rules.
        Assert.InRange(readable, texts / 4, texts);
        Assert.InRange(drawn, pictures / 10, pictures);
        Assert.Empty(links.OutsideTheRules);
        Assert.NotEmpty(links.Opened);
        // Stricter than the 60 s allowed above, which is there to end a run that hangs.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40), $"took {clock.Elapsed}");
    }
}

/// <summary>Tests that keep the machine busy run alone, so they do not slow the tests that measure time.</summary>
[CollectionDefinition("busy", DisableParallelization = true)]
public sealed class BusyCollection { }
