/*
 * Runs coin purchases in a full game session that starts in the street, from the tap on a cell or
 * floor button to the record. The tests set the coins, tap, and confirm or cancel in one of the
 * two dialogs. They then check the coins, the list of locked pieces or floors, and the looks of
 * the cell or button. Prices are read from the game, so the amounts in most tests follow from
 * them. Many taps are repeated over several frames, because a purchase must be charged once
 * however often it is asked for.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>Coin purchases of catalogue pieces and floors, and their two dialogs, in the real game on the street.</summary>
public sealed class CoinPurchaseTests : IDisposable
{
    private readonly GameSession run = new(seed: 5);
    private HeadlessHost Host => run.Host;

    public CoinPurchaseTests() => run.ReachStreet();

    /// <summary>
    /// Runs after each test, so an error logged by the game fails a test whose own asserts passed.
    /// The finally releases the session even when that check throws.
    /// </summary>
    public void Dispose()
    {
        try { Host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    private static BanshiItem_Furniture Cell(furnitureType id) =>
        EngineObject.FindObjectsOfType<BanshiItem_Furniture>(true).Single(c => c.furnitureType == id);

    /// <summary>
    /// Without the flag for inactive objects only active buttons are found, so the street must be
    /// the area in view.
    /// </summary>
    private static ClinicOut_FloorItem FloorButton(int id) =>
        EngineObject.FindObjectsOfType<ClinicOut_FloorItem>().Single(b => b.ID == id);

    private GameObject BuyPanel => BuyFurniturePanel.Instance.panel!;
    private GameObject NotEnoughPanel => CoinNotEnoughPanel.Instance.panel!;

    /// <summary>
    /// Invokes the click directly, with no finger or hit test, so it also reaches a button whose
    /// dialog has already closed. The repeated confirms below depend on that.
    /// </summary>
    private void Tap(Button b)
    {
        b.onClick.Invoke();
        Host.Step();
    }

    [Fact]
    public void A_priced_cell_is_greyed_under_a_badge_that_shows_its_price()
    {
        // The dictionary maps a locked piece to its price, and the badge must show that same
        // number.
        var price = run.Record.lock_ByCoin_Dic![furnitureType.furniture_2_1];
        var cell = Cell(furnitureType.furniture_2_1);
        Assert.Equal(LockType_Furniture.byCoin, cell.lockType);
        Assert.NotNull(cell.lock_Obj);
        Assert.Equal(price.ToString(), FindHelper.FindChild<Text>(cell.lock_Obj!.transform, "NeedCoin")!.text);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), cell.GetComponent<Image>()!.color);
        Assert.Equal(LockType_Furniture.unlock, Cell(furnitureType.medicine_1_1).lockType);
    }

    [Fact]
    public void Buying_a_piece_spends_its_price_once_however_fast_the_taps_come()
    {
        var id = furnitureType.furniture_2_1;
        var price = run.Record.lock_ByCoin_Dic![id];
        // Three times the price leaves room to notice an extra charge: one purchase leaves twice
        // the price, two would leave it once.
        run.Record.coin = price * 3;
        var cell = Cell(id);
        // The cell is tapped on many frames in a row: the dialog opens once and holds one purchase.
        for (var i = 0; i < 12; i++)
        {
            cell.Press(new Vector2(1700, 600));
            cell.Release(new Vector2(1700, 600), onCell: true);
            Host.Step();
        }
        Assert.True(BuyPanel.activeSelf);
        // And its confirm button on many frames in a row.
        for (var i = 0; i < 12; i++) Tap(BuyFurniturePanel.Instance.confim_Btn!);
        Host.StepSeconds(0.5f);
        Assert.False(BuyPanel.activeSelf);
        Assert.Equal(price * 2, run.Record.coin);
        Assert.False(run.Record.lock_ByCoin_Dic.ContainsKey(id));
        // Single demands exactly one star, so a repeated unlock would fail here even if the coins
        // were right.
        var star = EngineObject.FindObjectsOfType<Effect>().Single(e => e.name == "UnlockStar_UI");
        Assert.Equal(cell.transform.position, star.transform.position);
        Assert.Equal(LockType_Furniture.unlock, cell.lockType);
        Assert.Null(cell.lock_Obj);
        Assert.Equal(Color.white, cell.GetComponent<Image>()!.color);
        Assert.Contains(CoinPurse.SpentEvent + price, run.EventNames);
        // The event name ends in the amount. Matching on the prefix alone also catches a second
        // spend of a different sum.
        Assert.Single(run.EventNames, e => e.StartsWith(CoinPurse.SpentEvent, StringComparison.Ordinal));
        // The record on disk says the same.
        run.Record.coin = -1;
        // The record in memory was just set to -1, so the right amount can only come back from the
        // saved file.
        SaveReadInfo.Instance.ReadJson();
        Assert.Equal(price * 2, run.Record.coin);
        Assert.False(run.Record.lock_ByCoin_Dic!.ContainsKey(id));
        // The coin label counts to the new coins.
        Host.StepSeconds(1.5f);
        Assert.Equal((price * 2).ToString(), Banshi_Furniture.Instance.allCoin_Text!.text);
    }

    [Fact]
    public void Too_few_coins_shake_the_badge_and_show_the_dialog_and_buy_nothing()
    {
        var id = furnitureType.furniture_2_1;
        var price = run.Record.lock_ByCoin_Dic![id];
        // One coin short is the closest case that must still be refused.
        run.Record.coin = price - 1;
        var cell = Cell(id);
        cell.Tap();
        Host.Step();
        var shake = cell.lock_shakeTween;
        Assert.NotNull(shake);
        Assert.True(shake!.IsPlaying);
        Assert.True(NotEnoughPanel.activeSelf);
        Assert.False(BuyPanel.activeSelf);
        cell.Tap();
        // Same compares references: a restarted shake would be a new tween object.
        Assert.Same(shake, cell.lock_shakeTween); // a second tap does not restart the shake
        Host.StepSeconds(1f);
        Assert.Equal(price - 1, run.Record.coin);
        Assert.True(run.Record.lock_ByCoin_Dic.ContainsKey(id));
        Tap(CoinNotEnoughPanel.Instance.closeBtn!);
        Host.StepSeconds(0.5f);
        Assert.False(NotEnoughPanel.activeSelf);
    }

    [Fact]
    public void A_purchase_pending_while_the_coins_went_elsewhere_spends_nothing()
    {
        var id = furnitureType.furniture_2_1;
        var price = run.Record.lock_ByCoin_Dic![id];
        // Exactly the price is enough to open the dialog.
        run.Record.coin = price;
        Cell(id).Tap();
        Host.Step();
        // Ten coins vanish while the dialog is open. The confirm must therefore check the coins
        // again and not rely on the check made at the tap.
        run.Record.coin = price - 10;
        Tap(BuyFurniturePanel.Instance.confim_Btn!);
        Host.StepSeconds(0.5f);
        Assert.Equal(price - 10, run.Record.coin);
        Assert.True(run.Record.lock_ByCoin_Dic.ContainsKey(id));
        // The refusal is not silent: the player gets the too-few-coins dialog.
        Assert.True(NotEnoughPanel.activeSelf);
    }

    [Fact]
    public void Cancel_drops_the_pending_purchase()
    {
        var id = furnitureType.furniture_2_1;
        run.Record.coin = 1000;
        Cell(id).Tap();
        Host.Step();
        // Cancel has to empty the pending purchase as well as close the dialog. If it only closed
        // it, the next confirm would buy this piece too.
        Tap(BuyFurniturePanel.Instance.cancle_Btn!);
        Host.StepSeconds(0.5f);
        Assert.False(BuyPanel.activeSelf);
        Assert.Equal(1000, run.Record.coin);
        // The next confirmation holds only its own purchase.
        Cell(furnitureType.furniture_2_2).Tap();
        Host.Step();
        Tap(BuyFurniturePanel.Instance.confim_Btn!);
        Host.StepSeconds(0.5f);
        // The cancelled piece is still locked and only the second one is bought, which shows that
        // nothing was carried over.
        Assert.True(run.Record.lock_ByCoin_Dic!.ContainsKey(id));
        Assert.False(run.Record.lock_ByCoin_Dic.ContainsKey(furnitureType.furniture_2_2));
    }

    [Fact]
    public void A_floor_bought_with_exactly_its_price_leaves_0_coins_and_the_player_in_the_street()
    {
        var button = FloorButton(4);
        Assert.Equal(FloorLockType.lockByCoin, button.lockType);
        Assert.True(button.lock_Obj!.activeSelf);
        // The coins equal the price, so the comparison must let an equal amount through and end at
        // 0.
        run.Record.coin = button.price;
        for (var i = 0; i < 10; i++)
        {
            button.OnMouseClick.Invoke();
            Host.Step();
        }
        // A floor charged or unlocked twice would show as negative coins or as a second 4 in the
        // unlocked list.
        for (var i = 0; i < 10; i++) Tap(BuyFurniturePanel.Instance.confim_Btn!);
        Host.StepSeconds(1f);
        Assert.Equal(0, run.Record.coin);
        Assert.Equal(FloorLockType.unlock, button.lockType);
        Assert.False(button.lock_Obj.activeSelf);
        Assert.Equal(new[] { 4 }, run.Record.unlockFloorID);
        // Buying only unlocks. The many clicks must not also start a switch to the floor.
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.False(run.Switcher.IsSwitching);
        // A second click opens the floor.
        button.OnMouseClick.Invoke();
        Host.StepSeconds(3.5f);
        Assert.Equal(SceneNameType.Floor4, run.ActiveArea);
    }

    [Fact]
    public void A_locked_floor_with_too_few_coins_shows_the_dialog_whose_confirm_leads_to_the_clinic()
    {
        // Ten coins must be below this floor's price for the dialog to appear, and they must come
        // through untouched.
        run.Record.coin = 10;
        FloorButton(5).OnMouseClick.Invoke();
        Host.Step();
        Assert.True(NotEnoughPanel.activeSelf);
        Tap(CoinNotEnoughPanel.Instance.confim_Btn!);
        Host.StepSeconds(3.5f);
        Assert.Equal(SceneNameType.Clinic, run.ActiveArea);
        Assert.Equal(10, run.Record.coin);
        // From the street the street stays on the back stack.
        Assert.Equal(SceneNameType.OutClinic, run.Switcher.sceneNameLayer.Peek());
    }
}
