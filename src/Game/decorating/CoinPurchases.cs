using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// The one place where coins are spent. A purchase takes the coins only when the saved record still holds at least
/// the price, so the coins never go below 0, and every purchase says once what it buys: a second call for a thing
/// already bought spends nothing.
/// </summary>
public static class CoinPurse
{
    /// <summary>The analytics event of a spending, followed by the price in decimal.</summary>
    public const string SpentEvent = "花费金币：";

    private static MyDataInfo Record => SaveReadInfo.Instance.DataInfo;

    /// <summary>The coins in the saved record.</summary>
    public static int Coins => Record.coin;

    /// <summary>True when the saved coins reach <paramref name="price"/> (a negative price never does).</summary>
    public static bool CanPay(int price) => price >= 0 && Record.coin >= price;

    /// <summary>
    /// Buys a catalogue piece: when it still has a price and the coins reach it, the analytics event is sent, the
    /// coins drop by the price, the id leaves the price table and the record is written. False (nothing changed)
    /// when the piece has no price any more or the coins are too few.
    /// </summary>
    public static bool TryBuyPiece(furnitureType id, out int price)
    {
        price = 0;
        var prices = Record.lock_ByCoin_Dic;
        if (prices is null || !prices.TryGetValue(id, out price)) return false;
        if (!CanPay(price)) return false;
        MyFlurry.LogEvent(SpentEvent + price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Record.coin -= price;
        prices.Remove(id);
        SaveReadInfo.Instance.CreateJson();
        return true;
    }

    /// <summary>
    /// Buys a floor: when the floor is not bought yet and the coins reach the price, the analytics event is sent, the
    /// floor's id joins the bought floors, the coins drop and the record is written. False (nothing changed) else.
    /// </summary>
    public static bool TryBuyFloor(int floorId, int price)
    {
        var floors = Record.unlockFloorID ??= new List<int>();
        if (floors.Contains(floorId) || !CanPay(price)) return false;
        MyFlurry.LogEvent(SpentEvent + price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        floors.Add(floorId);
        Record.coin -= price;
        SaveReadInfo.Instance.CreateJson();
        return true;
    }
}

/// <summary>
/// What lies over the game while a dialog is up. The catalogue cells and the floor buttons hear the pointer through
/// their colliders, which the dialogs' interface mask does not cover, so they ask here and take no press meanwhile.
/// </summary>
public static class DecoratingDialogs
{
    /// <summary>True while a coin dialog or the decorating help is shown (or still shrinking away).</summary>
    public static bool AnyOpen =>
        (BuyFurniturePanel.HasInstance && Shown(BuyFurniturePanel.Instance.panel))
        || (CoinNotEnoughPanel.HasInstance && Shown(CoinNotEnoughPanel.Instance.panel))
        || (FurnitureHintPanel.HasInstance && Shown(FurnitureHintPanel.Instance.panel));

    private static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;
}

/// <summary>
/// The purchase confirmation, shared by the catalogue cells and the street's floor buttons. The component's object
/// stays on; only its "Panel" is shown and hidden, through the popup helper. The pending purchases run once, after
/// the player confirmed and the panel has gone.
/// </summary>
public sealed class BuyFurniturePanel : MonoSingleton<BuyFurniturePanel>
{
    public const string PanelName = "Panel";
    public const string ConfirmName = "confim";
    public const string CancelName = "cancle";

    public GameObject? panel;
    public Button? confim_Btn;
    public Button? cancle_Btn;

    /// <summary>The pending purchase actions (each at most once, however often it was asked for).</summary>
    public event CallBack? onConfirm;

    private bool wired;
    private bool closing;

    /// <summary>True while the panel is shown (from the show until the hide has begun).</summary>
    public bool IsOpen => panel != null && panel.activeSelf && !closing;

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        panel ??= transform.Find(PanelName)?.gameObject;
        confim_Btn ??= FindHelper.FindChild<Button>(transform, ConfirmName);
        cancle_Btn ??= FindHelper.FindChild<Button>(transform, CancelName);
        confim_Btn?.onClick.AddListener(Confirm);
        cancle_Btn?.onClick.AddListener(Cancel);
    }

    /// <summary>Shows the dialog with <paramref name="confirm"/> as a pending action (kept once).</summary>
    public void ShowConfimPanel(CallBack confirm)
    {
        Wire();
        if (onConfirm is null || !onConfirm.GetInvocationList().Contains(confirm)) onConfirm += confirm;
        if (panel == null) { Log.Error("the purchase dialog has no panel", this); return; }
        closing = false;
        Game.Instance.ShowHideObj(panel, true);
        AudioManager.Instance.PlaySound(SoundType.openConfirm, true, false);
    }

    /// <summary>The confirm button: the panel hides, then every pending action runs once.</summary>
    public void Confirm()
    {
        if (panel == null || !panel.activeSelf || closing) return;
        closing = true;
        AudioManager.Instance.PlaySound(SoundType.confirm, true, false);
        Game.Instance.ShowHideObj(panel, false, () =>
        {
            closing = false;
            var pending = onConfirm;
            onConfirm = null;
            if (pending is null) return;
            foreach (var d in pending.GetInvocationList())
            {
                try { ((CallBack)d)(); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        });
    }

    /// <summary>The cancel button: the pending actions are dropped and the panel hides.</summary>
    public void Cancel()
    {
        onConfirm = null;
        if (panel == null || !panel.activeSelf || closing) return;
        closing = true;
        Game.Instance.ShowHideObj(panel, false, () => closing = false);
        AudioManager.Instance.PlaySound(SoundType.closeConfirm, true, false);
    }
}

/// <summary>
/// The too-few-coins dialog: its confirm button leads to the clinic, where coins are earned; a floor left that way
/// does not come back with the clinic's back button.
/// </summary>
public sealed class CoinNotEnoughPanel : MonoSingleton<CoinNotEnoughPanel>
{
    public const string PanelName = "Panel";
    public const string ConfirmName = "confim";
    public const string CloseName = "closeBtn";

    public GameObject? panel;
    public Button? confim_Btn;
    public Button? closeBtn;

    /// <summary>
    /// Runs before the dialog leads to the clinic (the catalogue closes editing first, so nothing held or floating
    /// is carried along and the floor's layout is saved).
    /// </summary>
    public event CallBack? beforeLeaving;

    private bool wired;
    private bool closing;

    public bool IsOpen => panel != null && panel.activeSelf && !closing;

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        panel ??= transform.Find(PanelName)?.gameObject;
        confim_Btn ??= FindHelper.FindChild<Button>(transform, ConfirmName);
        closeBtn ??= FindHelper.FindChild<Button>(transform, CloseName);
        confim_Btn?.onClick.AddListener(Confirm);
        closeBtn?.onClick.AddListener(Close);
    }

    public void ShowConfimPanel()
    {
        Wire();
        if (panel == null) { Log.Error("the too-few-coins dialog has no panel", this); return; }
        closing = false;
        Game.Instance.ShowHideObj(panel, true);
        AudioManager.Instance.PlaySound(SoundType.wrongNum, true, false);
    }

    public void Close()
    {
        if (panel == null || !panel.activeSelf || closing) return;
        closing = true;
        Game.Instance.ShowHideObj(panel, false, () => closing = false);
        AudioManager.Instance.PlaySound(SoundType.closeConfirm, true, false);
    }

    /// <summary>The confirm button: the dialog hides and the clinic opens; a floor on top of the back stack is dropped.</summary>
    public void Confirm()
    {
        if (panel == null || !panel.activeSelf || closing) return;
        closing = true;
        Game.Instance.ShowHideObj(panel, false, () => closing = false);
        var dd = DontDestory.Instance;
        if (dd.IsSwitching) return;
        try { beforeLeaving?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
        dd.LoadSceneFakeAsync(SceneNameType.Clinic, true);
        var stack = dd.sceneNameLayer;
        if (stack.Count > 0 && stack.Peek() is SceneNameType.Floor2 or SceneNameType.Floor3 or SceneNameType.Floor4 or SceneNameType.Floor5)
            stack.Pop();
    }
}
