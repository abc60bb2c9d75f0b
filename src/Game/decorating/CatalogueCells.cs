using System.Globalization;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// A cell of the catalogue: a finger pressed on it and dragged more than 100 pixels to the left pulls a new piece out
/// and carries it into the room, where the release fits it like any held piece and counts it against the floor's
/// limit. A cell whose id still has a coin price is greyed under a price badge; a tap buys it after the confirmation
/// dialog, or shakes the badge and shows the too-few-coins dialog. The press, the drags (every frame of the press,
/// moved or not) and the release are the pointer's collider messages on the cell's 2D box.
/// </summary>
public class BanshiItem_Furniture : Behaviour
{
    public const string UnconfiguredSite = "放置位置没配置";
    public const float DragOutPixels = 100f;
    public const float TapPixels = 50f;
    public static readonly Vector3 PoolPlace = new(-500f, 0f, 0f);

    public furnitureType furnitureType;
    public LockType_Furniture lockType = LockType_Furniture.unlock;
    public FurnitureSiteType siteType;
    /// <summary>The piece's template, loaded on first use from its family's folder and kept.</summary>
    public GameObject? furniture_Obj;
    public bool alighAtBottom;
    public bool canDrag = true;
    [NonSerialized] public Vector2 startTouchPos;
    [NonSerialized] public Vector2 touchPos;
    [NonSerialized] public bool isDragOut;
    [NonSerialized] public bool isHitUI;
    [NonSerialized] public GameObject? lock_Obj;
    [NonSerialized] public Tween? lock_shakeTween;

    /// <summary>The piece being pulled out (of a furniture cell).</summary>
    [NonSerialized] public Furniture? toy_TC;

    private bool pressed;
    private bool releasedOnCell;
    private Tween? scaleTween;
    private Image? image;

    /// <summary>The template of the cell's piece: the family folder, "/", the id.</summary>
    public GameObject? Furniture_Obj
    {
        get
        {
            if (furniture_Obj == null)
            {
                furniture_Obj = FurnitureTemplates.Load(furnitureType);
                if (furniture_Obj == null) Log.Error($"the piece \"{FurnitureIds.TemplatePath(furnitureType)}\" has no template", this);
            }
            return furniture_Obj;
        }
    }

    /// <summary>True while a finger holds the cell.</summary>
    public bool IsPressed => pressed;


    protected override void Start()
    {
        if (siteType == FurnitureSiteType.none) Log.Error(UnconfiguredSite, this);
    }

    protected override void Awake()
    {
        // The cell's touch area: a 2D box the size of its rectangle (the pointer's collider messages reach it). A
        // trigger, so that the rigid bodies of the world (a treatment game's germs) never bump into the catalogue.
        if (GetComponent<BoxCollider2D>() is not null) return;
        var rt = GetComponent<RectTransform>();
        var box = gameObject.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        if (rt != null) box.size = rt.rect.size;
    }

    protected override void OnMouseDown()
    {
        var screen = Input.mousePosition;
        if (DecoratingDialogs.AnyOpen || !InsideViewport(screen)) return;
        pressed = true;
        releasedOnCell = false;
        Press(screen);
    }

    protected override void OnMouseDrag()
    {
        if (pressed) Drag(Input.mousePosition);
    }

    protected override void OnMouseUpAsButton() => releasedOnCell = true;

    protected override void OnMouseUp()
    {
        if (!pressed) return;
        pressed = false;
        Release(Input.mousePosition, releasedOnCell);
    }

    protected override void OnDisable()
    {
        // A cell switched off while held (the list hidden by a full room, the panel gone) lets its piece go back.
        if (!pressed) return;
        pressed = false;
        Release(touchPos, false);
    }

    // A cell scrolled out of the list's viewport takes no press.
    private bool InsideViewport(Vector2 screen)
    {
        var viewport = FindHelper.FindChild(Banshi_Furniture.HasInstance ? Banshi_Furniture.Instance.transform : transform.root, Banshi_Furniture.ViewportName);
        var rt = viewport != null ? viewport.GetComponent<RectTransform>() : null;
        if (rt == null) return true;
        var canvas = GetComponentInParent<Canvas>();
        var cam = canvas != null && canvas.renderMode != RenderMode.ScreenSpaceOverlay ? canvas.worldCamera : null;
        return RectTransformUtility.RectangleContainsScreenPoint(rt, screen, cam);
    }

    /// <summary>The press: the cell dips, and an unlocked cell makes its piece (hidden, far away) ready to pull out.</summary>
    public void Press(Vector2 screen)
    {
        scaleTween?.Kill();
        scaleTween = transform.TweenScale(0.9f, 0.1f);
        startTouchPos = screen;
        touchPos = screen;
        isDragOut = false;
        if (lockType != LockType_Furniture.unlock) return;
        MoveCam.Instance.SetCanUse(false);
        if (canDrag) CreateToyTCInstance();
    }

    /// <summary>One frame of the press (moved or not).</summary>
    public void Drag(Vector2 screen)
    {
        touchPos = screen;
        if (lockType != LockType_Furniture.unlock || !canDrag) return;
        var w = WorldPoint(screen);
        if (!isDragOut)
        {
            if (startTouchPos.x - touchPos.x <= DragOutPixels) return;
            isDragOut = true;
            ToyTCOutBanShi(w);
            return;
        }
        ToyTCDrag(w);
    }

    /// <summary>The release; <paramref name="onCell"/> when it happened over this cell.</summary>
    public void Release(Vector2 screen, bool onCell)
    {
        scaleTween?.Kill();
        scaleTween = transform.TweenScale(1f, 0.2f);
        var moved = (touchPos - startTouchPos).magnitude;
        if (lockType == LockType_Furniture.unlock)
        {
            MoveCam.Instance.SetCanUse(true);
            if (isDragOut)
            {
                isDragOut = false;
                SetListScrolls(true);
                ToyTCMouseUp();
            }
            else ToyTCCollect();
            return;
        }
        if (onCell && moved < TapPixels) Tap();
    }

    /// <summary>A tap on a priced cell: buy after the confirmation, or shake the badge and say the coins are too few.</summary>
    public void Tap()
    {
        if (lockType != LockType_Furniture.byCoin) return;
        DontDestory.PlayClickSound();
        if (!CoinPurse.CanPay(Price))
        {
            if (lock_Obj != null && (lock_shakeTween == null || !lock_shakeTween.IsPlaying))
                lock_shakeTween = lock_Obj.transform.TweenShakePosition(0.5f, new Vector3(20f, 20f, 0f), 13, 38f, true);
            CoinNotEnoughPanel.Instance.ShowConfimPanel();
            return;
        }
        BuyFurniturePanel.Instance.ShowConfimPanel(UnlockThis);
    }

    /// <summary>The cell's price in the saved record (0 when it has none).</summary>
    public int Price
    {
        get
        {
            var prices = SaveReadInfo.Instance.DataInfo.lock_ByCoin_Dic;
            return prices is not null && prices.TryGetValue(furnitureType, out var p) ? p : 0;
        }
    }

    /// <summary>Locks the cell: with <see cref="LockType_Furniture.byCoin"/> a price badge goes on and the cell greys.</summary>
    public void LockThis(LockType_Furniture type)
    {
        lockType = type;
        if (type == LockType_Furniture.unlock) return;
        var badge = Banshi_Furniture.HasInstance ? Banshi_Furniture.Instance.lock_ByCoin_Obj : null;
        if (badge != null && lock_Obj == null)
        {
            lock_Obj = GameObjectPool.Instance.CreateObject(badge.name, badge, transform.position);
            var text = FindHelper.FindChild<Text>(lock_Obj.transform, "NeedCoin");
            if (text != null) text.text = Price.ToString(CultureInfo.InvariantCulture);
            lock_Obj.transform.SetParent(transform, false);
            lock_Obj.transform.localPosition = Vector3.zero;
            lock_Obj.transform.localScale = Vector3.one;
            var rt = lock_Obj.GetComponent<RectTransform>();
            if (alighAtBottom && rt != null)
            {
                rt.anchorMin = new Vector2(0.5f, 0f);
                rt.anchorMax = new Vector2(0.5f, 0f);
                rt.anchoredPosition = Vector2.zero;
            }
        }
        Tint(new Color(0.5f, 0.5f, 0.5f, 1f));
    }

    /// <summary>
    /// A confirmed purchase: the price is spent once (a cell already bought, or coins that went elsewhere meanwhile,
    /// spend nothing), the stars go off, the coin label counts down and the cell opens for good.
    /// </summary>
    public void UnlockThis()
    {
        if (lockType != LockType_Furniture.byCoin) return;
        if (!CoinPurse.TryBuyPiece(furnitureType, out _))
        {
            if (SaveReadInfo.Instance.DataInfo.lock_ByCoin_Dic?.ContainsKey(furnitureType) ?? false)
                CoinNotEnoughPanel.Instance.ShowConfimPanel();
            else Unlocked();
            return;
        }
        if (Banshi_Furniture.HasInstance)
        {
            var panel = Banshi_Furniture.Instance;
            var star = panel.unlockStar_Effect;
            if (star != null)
            {
                var burst = GameObjectPool.Instance.CreateObject(star.name, star, transform.position, Quaternion.identity, panel.transform);
                burst.transform.localScale = Vector3.one;
                var local = panel.transform.InverseTransformPoint(transform.position);
                if (burst.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(local.x, local.y);
                else burst.transform.position = transform.position;
            }
            AudioManager.Instance.PlaySound(SoundType.unlockFurniture, true, false);
            panel.UpdateCoin(true);
        }
        Unlocked();
    }

    private void Unlocked()
    {
        lockType = LockType_Furniture.unlock;
        if (lock_Obj != null) Destroy(lock_Obj);
        lock_Obj = null;
        lock_shakeTween = null;
        Tint(Color.white);
    }

    // The cell's image, and the piece's picture on it, take the lock's tint.
    private void Tint(Color c)
    {
        image ??= GetComponent<Image>();
        if (image != null) image.color = c;
        var icon = FindHelper.FindChild<Image>(transform, "Icon");
        if (icon != null) icon.color = c;
    }

    /// <summary>The pointer's point in the room (the main camera's world, at depth 0).</summary>
    protected static Vector3 WorldPoint(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return Vector3.zero;
        var w = cam!.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        return new Vector3(w.x, w.y, 0f);
    }

    /// <summary>The catalogue list scrolls again (true), or stands still while a piece is out (false).</summary>
    protected static void SetListScrolls(bool on)
    {
        if (!Banshi_Furniture.HasInstance) return;
        var list = Banshi_Furniture.Instance.banScrollRect;
        if (list != null) list.enabled = on;
    }

    // ---- the piece ------------------------------------------------------------------------------------------------

    /// <summary>Takes the cell's piece from the pool, far outside the room, with the cell's site kind and id.</summary>
    public virtual void CreateToyTCInstance()
    {
        var template = Furniture_Obj;
        if (template == null) return;
        var go = GameObjectPool.Instance.CreateObject(FurnitureIds.TemplatePath(furnitureType), template, PoolPlace);
        go.SetActive(false);
        toy_TC = go.GetComponent<Furniture>();
        if (toy_TC == null)
        {
            Log.Error($"the template of {furnitureType} is no furniture piece", this);
            return;
        }
        toy_TC.siteType = siteType;
        toy_TC.furnitureType = furnitureType;
        // A pooled piece may have lived on another floor before.
        toy_TC.nowSceneType = GameSceneHooks.ActiveScene_Enum;
    }

    /// <summary>The piece leaves the cell: it is shown under the finger (no grab offset) and held.</summary>
    public virtual void ToyTCOutBanShi(Vector3 mousePosW)
    {
        var piece = toy_TC;
        if (piece == null) return;
        piece.OnFurnitureOutBanshi();
        piece.gameObject.SetActive(true);
        piece.StartNowIfPending();
        var z = piece.transform.position.z;
        piece.startTouchPos_W = new Vector3(mousePosW.x, mousePosW.y, z);
        piece.touchPos_W = piece.startTouchPos_W;
        piece.transform.position = new Vector3(mousePosW.x, mousePosW.y, z);
        SetListScrolls(false);
        piece.MouseDown();
        piece.offset = Vector3.zero;
    }

    /// <summary>One frame of carrying the piece.</summary>
    public virtual void ToyTCDrag(Vector3 mousePosW)
    {
        var piece = toy_TC;
        if (piece == null) return;
        piece.touchPos = touchPos;
        piece.touchPos_W = new Vector3(mousePosW.x, mousePosW.y, piece.transform.position.z);
        piece.DragMove();
        piece.OnTouchDrag();
    }

    /// <summary>The piece is let go in the room: it is fitted, floated or thrown away, and counted.</summary>
    public virtual void ToyTCMouseUp()
    {
        var piece = toy_TC;
        toy_TC = null;
        if (piece == null) return;
        piece.MouseUp();
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal;
        reg?.AddStuffCount(1);
    }

    /// <summary>The press ended without pulling: the piece goes back to the pool; nothing is counted.</summary>
    public virtual void ToyTCCollect()
    {
        if (toy_TC != null) toy_TC.gameObject.SetActive(false);
        toy_TC = null;
    }
}

/// <summary>A cell that pulls out a movable prop (a food to carry) instead of a piece; such props are not counted.</summary>
public sealed class BanshiItem_Toy : BanshiItem_Furniture
{
    [NonSerialized] public Goods? toy_TCT;

    public override void CreateToyTCInstance()
    {
        var template = Furniture_Obj;
        if (template == null) return;
        var go = GameObjectPool.Instance.CreateObject(FurnitureIds.TemplatePath(furnitureType), template, PoolPlace);
        go.SetActive(false);
        toy_TCT = go.GetComponent<Goods>();
        if (toy_TCT == null) Log.Error($"the prop \"{template.name}\" has no goods component", this);
    }

    public override void ToyTCOutBanShi(Vector3 mousePosW)
    {
        var prop = toy_TCT;
        if (prop == null) return;
        prop.gameObject.SetActive(true);
        var z = prop.transform.position.z;
        prop.startTouchPos_W = new Vector3(mousePosW.x, mousePosW.y, z);
        prop.touchPos_W = prop.startTouchPos_W;
        prop.transform.position = new Vector3(mousePosW.x, mousePosW.y, z);
        SetListScrolls(false);
        prop.StartNowIfPending();
        prop.MouseDown();
        prop.offset = Vector3.zero;
    }

    public override void ToyTCDrag(Vector3 mousePosW)
    {
        var prop = toy_TCT;
        if (prop == null) return;
        prop.touchPos = touchPos;
        prop.touchPos_W = new Vector3(mousePosW.x, mousePosW.y, prop.transform.position.z);
        prop.DragMove();
        prop.OnTouchDrag();
    }

    public override void ToyTCMouseUp()
    {
        var prop = toy_TCT;
        toy_TCT = null;
        if (prop != null) prop.MouseUp();
    }

    public override void ToyTCCollect()
    {
        if (toy_TCT != null) toy_TCT.gameObject.SetActive(false);
        toy_TCT = null;
    }
}
