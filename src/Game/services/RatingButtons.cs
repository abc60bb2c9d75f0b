using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>A collider button that shows the rating prompt.</summary>
public sealed class HaoPingBtn : MyCollButton
{
    protected override void Start()
    {
        base.Start();
        OnMouseClick.AddListener(GetHighPraise.HighPraise);
    }
}

/// <summary>The rating button on the map of the other apps: a tap shows the rating prompt, the end of a drag does not.</summary>
public sealed class BM_HaoPing : Behaviour
{
    protected override void OnMouseUpAsButton()
    {
        var map = GetComponentInParent<BigMap>() ?? (BigMap.HasInstance ? BigMap.Instance : null);
        if (map != null && map.PressHasNotMoved) GetHighPraise.HighPraise();
    }
}

/// <summary>
/// A button that opens the review page at once, without the prompt: on its object's UI button, else through a
/// collider button on its object (added when the object has a collider but no collider button).
/// </summary>
public sealed class HighPraiseBtn : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.onClick.AddListener(Open);
            return;
        }
        if (GetComponent<Collider>() is null && GetComponent<Collider2D>() is null) return;
        var coll = GetComponent<MyCollButton>() ?? gameObject.AddComponent<MyCollButton>();
        coll.OnMouseClick.AddListener(Open);
    }

    private static void Open() => GetHighPraise.OpenAppStore(GetHighPraise.Paltform.android);
}

/// <summary>
/// The "rate us" button: its label in the device's language (the descendant "lang/zh" or "lang/en"); a click opens
/// the Google Play review page (on every build: it has no Huawei branch).
/// </summary>
public sealed class RateUs : Behaviour
{
    protected override void Start()
    {
        var chinese = ServicePlatform.MyLanguage.ToString().Contains("Chinese", StringComparison.Ordinal);
        var hide = transform.Find(chinese ? "lang/en" : "lang/zh");
        if (hide != null) hide.gameObject.SetActive(false);
        if (GetComponent<Button>() is { } button) button.onClick.AddListener(Open);
    }

    public static void Open() => StoreLinks.OpenMarket_Link(StoreLinks.AndroidReviewPage(ServicePlatform.ApplicationId));
}
