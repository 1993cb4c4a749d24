/*
 * Groups the screen elements of player selection and the per-player entries as plain mutable data,
 * with no checks on what is assigned; an entry's unlock tests read nothing but its PurchaseType.
 */
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Loom;

public sealed partial class Loom_PlayerSelection
{
    /// <summary>The screen elements the selection drives.</summary>
    public sealed class Selection_UI
    {
        /// <summary>
        /// Each single element stays null until assigned, so test it before use.
        /// </summary>
        public Label? PlayerName;
        public Label? PlayerInfoText;
        public SceneObject? PlayerInfoObject;
        public Label? CoinsAmount;
        public Button? PurchaseButton_Virtual;
        public Label? PurchaseAmount_Virtual;
        /// <summary>
        /// Starts empty rather than null, so a loop over unassigned bars does nothing.
        /// </summary>
        public Picture[] AtrributeFillBars = Array.Empty<Picture>();
        public Button? PlayLevel;
        public Button? NextPlayer;
        public Button? PreviousPlayer;
    }

    /// <summary>One selectable player; player n (from 1) is entry n − 1.</summary>
    public sealed class PlayerAttributes
    {
        public string PlayerName = "";
        public SceneObject? PlayerObject;
        public string PlayerInfo = "";

        /// <summary>Values 0..100, one per attribute bar.</summary>
        public int[] Attributes = Array.Empty<int>();

        /// <summary>
        /// With the default None, both unlock tests below return false.
        /// </summary>
        public ItemPurchaseTypes PurchaseType = ItemPurchaseTypes.None;
        public int VirtualItemPrice;
        public int LevelRequired;

        public string GetPlayerName() => PlayerName;

        /// <summary>
        /// Tells the kind of unlock, not whether it is reached: LevelRequired is not compared here.
        /// </summary>
        public bool LevelBasedUnlock() => PurchaseType == ItemPurchaseTypes.LevelBased;

        public bool VirtualItemBasedUnlock() => PurchaseType == ItemPurchaseTypes.VirtualItem;
    }
}
