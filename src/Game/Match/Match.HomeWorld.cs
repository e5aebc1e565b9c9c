namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The home world's own steps of the set-up: the consolation gift of a new player who lost, the place of the
/// guiding lantern and the early workbench.
/// </summary>
public partial class Match
{
    /// <summary>One piece of a consolation gift: a kind added with a count, worn when it is an upgrade.</summary>
    public readonly record struct GiftPiece(EItemType Type, int Count, bool Worn);

    private static GiftPiece Piece(EItemType type, int count = 1) => new(type, count, false);

    private static GiftPiece Worn(EItemType type) => new(type, 1, true);

    /// <summary>The consolation gifts after the 1st to 10th lost round, one add per piece.</summary>
    public static readonly GiftPiece[][] NewbieGifts =
    {
        new[] { Piece(EItemType.M4A1_Green), Worn(EItemType.BronzeArmor_Green), Worn(EItemType.MilitaryShoe_Green), Piece(EItemType.Medkit_Blue), Piece(EItemType.Ammo556, 100), Piece(EItemType.Ammo556, 100), Piece(EItemType.Ammo556, 100) },
        new[] { Piece(EItemType.Axe_Blue), Worn(EItemType.LeatherJacket_Green), Worn(EItemType.LeatherShoe_Green), Worn(EItemType.CircularShield_Blue) },
        new[] { Piece(EItemType.Grenade_Green, 10), Piece(EItemType.Grenade_Green, 10), Piece(EItemType.Grenade_Green, 10), Piece(EItemType.Grenade_Green, 10), Piece(EItemType.Grenade_Green, 10), Piece(EItemType.Grenade_Green, 10), Worn(EItemType.SkeletonArm_Green), Worn(EItemType.SkeletonMask_Green), Worn(EItemType.SkeletonArmor_Green) },
        new[] { Piece(EItemType.UZI_Green), Piece(EItemType.Ammo45, 150), Piece(EItemType.Ammo45, 100), Worn(EItemType.WindCoat_Green) },
        new[] { Piece(EItemType.UMP_Green), Piece(EItemType.Ammo45, 150), Piece(EItemType.Ammo45, 100), Worn(EItemType.WindCoat_Green) },
        new[] { Piece(EItemType.Scar), Piece(EItemType.Ammo762, 90), Worn(EItemType.WindCoat_Green) },
        new[] { Piece(EItemType.AK47), Piece(EItemType.Ammo762, 90), Piece(EItemType.Ammo762, 90), Worn(EItemType.WindCoat_Green) },
        new[] { Piece(EItemType.Ammo45, 100), Piece(EItemType.Pistol0_Purple), Worn(EItemType.WindCoat_Green) },
        new[] { Piece(EItemType.Halberd_Green), Worn(EItemType.WindCoat_Green) },
        new[] { Piece(EItemType.M2Browning), Piece(EItemType.M2Browning), Piece(EItemType.M2Browning), Piece(EItemType.M2Browning), Piece(EItemType.M2Browning), Worn(EItemType.WindCoat_Green) },
    };

    /// <summary>The text of the gift after the given lost round (1 to 10).</summary>
    public static string NewbieGiftText(int matchCount) => matchCount switch
    {
        1 => TextTable.TextNewbieGiftAfterFirstLoss,
        2 => TextTable.TextNewbieGiftAfterSecondLoss,
        3 => TextTable.TextNewbieGiftAfterLoss3,
        4 => TextTable.TextNewbieGiftAfterFourthLoss,
        5 => TextTable.TextNewbieGiftAfterFifthLoss,
        6 => TextTable.TextNewbieGiftAfterSixthLoss,
        7 => TextTable.TextNewbieGiftAfterSeventhLoss,
        8 => TextTable.TextNewbieGiftAfterLoss8,
        9 => TextTable.TextNewbieGiftAfterLoss9,
        _ => TextTable.TextNewbieGiftAfterTenthLoss,
    };

    /// <summary>The preference set once the early workbench and bed were given.</summary>
    public const string AdWorkbenchKey = "AdWorkbench";

    /// <summary>
    /// After a lost round of a new player (the settle panel set the flag), the flag is cleared and, for match
    /// counts 1 to 10, a dialog offers the gift of that count; its confirm puts the gift into the selected backpack.
    /// </summary>
    internal static void OfferNewbieGift()
    {
        if (!AdRewardManager.m_bNewPlayerEncouragementPack) return;
        AdRewardManager.m_bNewPlayerEncouragementPack = false;
        int count = PlayerProfile.Instance.m_iMatchCount;
        if (count is < 1 or > 10) return;
        var ui = UIManager.Instance;
        if (ui == null) return;
        ui.ShowDialog(NewbieGiftText(count), () => TakeNewbieGift(count), null, "", "");
    }

    /// <summary>The gift of the match count into the selected backpack, worn pieces worn when they are upgrades; then a full save.</summary>
    public static void TakeNewbieGift(int matchCount)
    {
        var backPack = StackItem.GetSelectedBackPack();
        if (backPack != null)
        {
            foreach (var piece in NewbieGifts[Math.Clamp(matchCount, 1, 10) - 1])
            {
                var slot = StackItem.AddToList(backPack, piece.Type, piece.Count, 0);
                if (piece.Worn && slot != null && StackItem.IsUpgradeForEquipped(backPack, slot, true)) slot.m_bEquip = true;
            }
        }
        else
        {
            Log.Warning("No backpack is selected; the consolation gift waits for the next lost round.");
        }
        UIManager.Instance?.HideDialog();
        // A full save: the gift lies in the live backpack, which a plain write of the records would leave behind.
        PersistManager.Instance?.SaveAll(false);
        PlayerDisplay.MarkChanged();
    }

    /// <summary>
    /// Where the home world's characters enter: at the last guiding lantern, facing as it does, but at first point
    /// 0 when no ground lies below the lantern within 1000 m; without a lantern at first point 0.
    /// </summary>
    internal (Vector3 Position, Quaternion Rotation) HomeWorldOrigin()
    {
        var first = m_pAllFirstPointList.Count > 0 ? m_pAllFirstPointList[0] : null;
        var position = first?.m_vLocalPosCache ?? Vector3.Zero;
        var rotation = first?.m_pRot ?? Quaternion.Identity;
        if (!m_pAllBuildDict.TryGetValue(EItemType.Lantern, out var lanterns)) return (position, rotation);
        var lantern = lanterns.LastOrDefault(l => !l.IsDestroyed);
        if (lantern == null) return (position, rotation);
        var at = lantern.Transform.Position;
        rotation = lantern.Transform.Rotation;
        bool ground = Physics.Raycast(at + StaticInfo.m_vUp, -StaticInfo.m_vUp, 1000f, StaticInfo.GroundLayerMask, QueryTriggerInteraction.Ignore);
        return (ground ? at : position, rotation);
    }

    /// <summary>
    /// A player of fewer than two rounds is given a workbench and a bed, once. The flag and the two items reach the
    /// disk in one full save, so a window closed before the next save loses neither. Without a backpack, without
    /// room for both or when the save fails nothing is given and the flag stays clear: the gift comes at a later visit.
    /// </summary>
    internal static void GiveEarlyWorkbench()
    {
        if (PlayerProfile.Instance.m_iMatchCount >= 2 || Prefs.GetInt(AdWorkbenchKey) == 1) return;
        var backPack = StackItem.GetSelectedBackPack();
        if (backPack == null)
        {
            Log.Warning("No backpack is selected; the early workbench and bed wait for a later visit.");
            return;
        }
        var workbench = StackItem.AddToList(backPack, EItemType.Workbench_Gray, 1, 0);
        var bed = workbench == null ? null : StackItem.AddToList(backPack, EItemType.Bed_Gray, 1, 0);
        if (workbench == null || bed == null)
        {
            TakeOneBack(workbench);
            Log.Warning("The backpack has no room for the early workbench and bed; they wait for a later visit.");
            return;
        }
        Prefs.SetInt(AdWorkbenchKey, 1);
        if (PersistManager.Instance?.SaveAll(false) == true)
        {
            PlayerDisplay.MarkChanged();
            return;
        }
        // Not on disk (the player was told): the flag must not reach the disk later without the items.
        Prefs.DeleteKey(AdWorkbenchKey);
        TakeOneBack(workbench);
        TakeOneBack(bed);
        Log.Warning("The save with the early workbench and bed was not written; they wait for a later visit.");
    }

    private static void TakeOneBack(StackItem? slot)
    {
        if (slot == null) return;
        if (--slot.m_iCount <= 0) slot.ItemType = EItemType.None;
    }
}
