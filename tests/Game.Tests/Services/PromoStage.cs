using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Services;

/// <summary>
/// A headless stage for the maker's other apps: the shipped templates copied into a scene of their own, with the
/// interface, physics, a scripted app-info client that answers as told, a recording link opener and alerts. By
/// default the text request gets <see cref="Reply"/> and every picture a 200×200 one; <see cref="PictureAnswer"/>
/// decides otherwise (return null to keep a request open).
/// </summary>
public sealed class PromoStage : IDisposable
{
    public const string Server = "https://appinfo.example.org";
    public const string Pics = "https://cdn.example.org/pics/";

    public PromoStage(int width = 1920, int height = 1080, string? model = null)
    {
        Host = new HeadlessHost();
        World.MakeCurrent();
        World.Screen.width = width;
        World.Screen.height = height;
        Host.Installing += w =>
        {
            DataLoading.Install(w);
            UiEvents.Install(w);
            Physics.Install(w);
            w.SetService<IAppInfoClient>(Client);
            w.SetService<IUrlOpener>(Links);
            w.SetService<IAlertPlugin>(Alerts);
            DontDestory.PointerOverUi = UiEvents.PointerOverUiCheck(w);
        };
        ServicePlatform.MyLanguage = SystemLanguage.English;
        ServicePlatform.ApplicationId = "com.critterclinic.game";
        ServicePlatform.AppInfoServer = Server;
        ServicePlatform.HuaweiAppInfoServer = "https://cp.example.org";
        if (model is not null) ServicePlatform.DeviceModel = model;
        World.Time.DeviceNow = () => new DateTime(2024, 5, 1, 21, 5, 7, DateTimeKind.Local);
        Client.Responder = Answer;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedAppInfoClient Client { get; } = new();
    public RecordingUrlOpener Links { get; } = new();
    public RecordingAlertPlugin Alerts { get; } = new();

    /// <summary>The reply to text requests; null keeps them open, "" fails them.</summary>
    public string? Reply { get; set; }

    /// <summary>How a picture request is answered: true answers it now (a 200×200 picture), false fails it, null keeps it open.</summary>
    public Func<ScriptedAppInfoRequest, bool?> PictureAnswer { get; set; } = _ => true;

    public IEnumerable<ScriptedAppInfoRequest> PictureRequests => Client.Requests.Where(r => r.IsPicture);

    private void Answer(ScriptedAppInfoRequest r)
    {
        if (!r.IsPicture)
        {
            if (Reply is null) return;
            if (Reply.Length == 0) r.Fail();
            else r.Reply(Reply);
            return;
        }
        switch (PictureAnswer(r))
        {
            case true: r.ReplyPicture(200, 200, new Color32(200, 120, 60, 255)); break;
            case false: r.Fail("refused"); break;
        }
    }

    /// <summary>A reply with <paramref name="apps"/> apps ("app0.png" … with links "market://details?id=com.example.appN").</summary>
    public static string ReplyWith(int apps, string more = "badge.png") =>
        $"{{\"baseUrl\":\"{Pics}\",\"more\":\"{more}\",\"apps\":["
        + string.Join(",", Enumerable.Range(0, apps).Select(i => $"{{\"icon\":\"app{i}.png\",\"link\":\"market://details?id=com.example.app{i}\"}}"))
        + "]}";

    /// <summary>Copies the templates into a new scene, lets <paramref name="setUp"/> change them before their start steps, and runs one frame.</summary>
    public List<GameObject> Boot(Action<List<GameObject>>? setUp, params string[] templates)
    {
        var made = new List<GameObject>();
        World.Scenes.Register("PromoStage", _ =>
        {
            foreach (var t in templates)
                made.Add(EngineObject.Instantiate(Templates.Load(t) ?? throw new InvalidOperationException("no template " + t)));
        });
        Host.Boot("PromoStage");
        setUp?.Invoke(made);
        Host.Step();
        return made;
    }

    /// <summary>Logged lines at warning level and above.</summary>
    public List<string> Warnings => Host.Log.AtLeast(LogLevel.Warning).Select(e => Logger.Format(e)).ToList();

    public void Dispose() => Host.Dispose();
}
