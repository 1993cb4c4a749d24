using System.Collections;
using System.Globalization;
using Hearth.Input;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Time;
using Hearth.UI;
using Platform.NativeServices;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// The one store of virtual items, kept across scenes: tiles show each item, a press checks the balance and
/// asks for confirmation, a confirmed purchase deducts the price and saves. What an item gives is the game's
/// business: it learns of purchases through <see cref="ItemPurchased"/>.
/// </summary>
public sealed partial class Loom_StoreManager : Component
{
    public const string TestItemIdentifier = "onehundred_bullets";
    public const string TestItemLogLine = "One Hundred Bullets";
    public const string FailedTitle = "Purchase Failed";
    public const string PromptTitle = "Confirm your purchase";
    public const string PurchasedTitle = "Item Purchased";
    public const string PurchaseCaption = "Purchase";
    public const string CancelCaption = "Cancel";
    public const string OkCaption = "Ok";
    public const string NameChild = "Name";
    public const string PriceChild = "Price";
    public const string IconChild = "Icon";
    public const float BalanceRefreshDelay = 2f;

    static Loom_StoreManager? instance;

    public static Loom_StoreManager? Instance => instance;

    public List<VirtualItem> VirtualItems = new();
    public SceneObject? StorePanel;
    public Label? Coins;
    int tempID;
    string? tempIdentifer;
    CurrencyTypes tempCurrency = CurrencyTypes.Coins;
    int closedFrame = -1;

    /// <summary>Raised with the item's identifier once its price is paid, before the progress is saved.</summary>
    public event Action<string>? ItemPurchased;

    /// <summary>Raised when the panel is shown and when it is hidden.</summary>
    public event Action? Opened;
    public event Action? Closed;

    /// <summary>The identifier of the item being bought (kept after a confirmed purchase until the next prompt or
    /// a cancel), or none.</summary>
    public string? PendingIdentifier => tempIdentifer;

    public bool IsOpen => StorePanel is { ActiveSelf: true };

    /// <summary>Whether this frame's Escape belongs to the store (it is open, or Escape just closed it), so the
    /// screen below leaves it alone.</summary>
    public bool ClaimsEscape => IsOpen || closedFrame == Clock.FrameCount;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this, ref instance))
            return;
        InitializeStore();
        StartSequence(RefreshBalanceLater());
    }

    protected override void OnDestroyed() => SingleInstance.Release(this, ref instance);

    void InitializeStore()
    {
        StorePanel?.SetActive(false);
        for (var i = 0; i < VirtualItems.Count; i++)
        {
            var item = VirtualItems[i];
            var tile = item.ItemButton;
            if (tile == null)
            {
                SharedUtils.ShowError_Loom("Item button of " + item.Name + " is not assigned in the inspector !");
                continue;
            }
            var name = tile.Object.FindChild(NameChild)?.Get<Label>();
            var price = tile.Object.FindChild(PriceChild)?.Get<Label>();
            var icon = tile.Object.FindChild(IconChild)?.Get<Picture>();
            if (name == null || price == null || icon == null)
                SharedUtils.ShowError_Loom(
                    "Item tile of " + item.Name + " needs Name, Price and Icon children in the inspector !"
                );
            if (name != null)
                name.Text = item.Name;
            if (price != null)
                price.Text = item.Price.ToString(CultureInfo.InvariantCulture);
            if (icon != null)
                icon.Texture = item.Icon;
            var id = i;
            tile.Clicked += () => QueuePurchaseVirtualItem(id);
        }
    }

    /// <summary>Escape closes the open store, unless a dialog of its own is answering it.</summary>
    protected override void OnFrame()
    {
        if (IsOpen && World.Input.WasKeyPressed(Key.Escape) && World.FindFirst<NativeDialog>() == null)
            CloseStore();
    }

    IEnumerator RefreshBalanceLater()
    {
        yield return Wait.Seconds(BalanceRefreshDelay);
        UpdateCoins();
    }

    public void OpenStore(bool StopTime)
    {
        UpdateCoins();
        StorePanel?.SetActive(true);
        ButtonPressed();
        if (StopTime)
            Clock.Scale = LoomSettings.GetPauseTimeScale();
        Opened?.Invoke();
    }

    public void CloseStore()
    {
        UpdateCoins();
        StorePanel?.SetActive(false);
        closedFrame = Clock.FrameCount;
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        ButtonPressed();
        Closed?.Invoke();
    }

    public void QueuePurchaseVirtualItem(int id)
    {
        if (id < 0 || id >= VirtualItems.Count)
        {
            Log.Warning($"There is no store item {id}.");
            return;
        }
        var item = VirtualItems[id];
        if (CurrencyCheck(item.Price, item.Currency))
        {
            tempID = id;
            ShowItemPurchasePrompt(
                item.Name,
                item.Price.ToString(CultureInfo.InvariantCulture),
                item.Identifier,
                item.Currency
            );
        }
        else
            NativeDialogs.ShowAlert(World, FailedTitle, " You don't have enough " + item.Currency + ".", OkCaption);
    }

    void ShowItemPurchasePrompt(string itemName, string itemPrice, string identifier, CurrencyTypes currency)
    {
        tempIdentifer = identifier;
        tempCurrency = currency;
        NativeDialogs.ShowAlert(
            World,
            PromptTitle,
            "Do you want to buy " + itemName + " for " + itemPrice + " " + currency + "?",
            PurchaseCaption,
            CancelCaption,
            ConfirmItemPurchase,
            cancel: CancelCaption
        );
    }

    void ConfirmItemPurchase(string _buttonPressed)
    {
        if (_buttonPressed == PurchaseCaption)
            PurchaseVirtualItem();
        else if (_buttonPressed == CancelCaption)
        {
            tempID = 0;
            tempIdentifer = null;
        }
    }

    void PurchaseVirtualItem()
    {
        if (tempIdentifer == null || tempID >= VirtualItems.Count)
            return;
        var item = VirtualItems[tempID];
        var record = SaveData.Instance;
        if (record == null)
        {
            Log.Warning("There is no progress in memory; the purchase is not made.");
            return;
        }
        if (tempCurrency == CurrencyTypes.Coins)
        {
            // The balance may have dropped while the prompt was open; it never goes below zero.
            if (record.Coins < item.Price)
            {
                tempID = 0;
                tempIdentifer = null;
                NativeDialogs.ShowAlert(World, FailedTitle, " You don't have enough " + tempCurrency + ".", OkCaption);
                return;
            }
        }
        var price = tempCurrency == CurrencyTypes.Coins ? item.Price : 0;
        if (!StorePurchase.Commit(record, tempIdentifer, price, id => ItemPurchased?.Invoke(id)))
        {
            NativeDialogs.ShowAlert(World, FailedTitle, " The purchase could not be saved.", OkCaption);
            return;
        }
        if (tempIdentifer == TestItemIdentifier)
            Log.Info(TestItemLogLine);
        SceneFlow.PlaySound(SoundType.VirtualItemPurchased);
        NativeDialogs.ShowAlert(World, PurchasedTitle, item.Name + " Added to Your Inventory !", OkCaption);
        UpdateCoins();
    }

    /// <summary>True when some item the player does not own yet costs more coins than they have.</summary>
    public bool IsShortOfCoins()
    {
        var coins = SaveData.Instance?.Coins ?? 0;
        foreach (var item in VirtualItems)
            if (item.Currency == CurrencyTypes.Coins && item.Price > coins && !OwnedItems.Has(item.Identifier))
                return true;
        return false;
    }

    /// <summary>Coins a rewarded video paid: added, saved and shown.</summary>
    public void GiveCoins(int amount)
    {
        if (SaveData.Instance is not { } record || amount <= 0)
            return;
        record.Coins = Saturating.Add(record.Coins, amount);
        Loom_SaveSystem.SaveProgress();
        UpdateCoins();
    }

    static bool CurrencyCheck(int amount, CurrencyTypes currency) =>
        currency == CurrencyTypes.Coins && SaveData.Instance != null && amount <= SaveData.Instance.Coins;

    void UpdateCoins()
    {
        if (Coins != null)
            Coins.Text = (SaveData.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    static void ButtonPressed() => SceneFlow.PlaySound(SoundType.ButtonPressed);

    internal static void ResetForTests() => instance = null;
}
