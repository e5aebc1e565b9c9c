namespace Game.World;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// What weapons do to a building: the player's hits show its label and the damage; at no health left it is
/// destroyed, and an attacker standing by it gets part of its building materials back.
/// </summary>
public partial class Build
{
    /// <summary>Squared metres, beyond the build's own squared radius, within which the attacker is refunded.</summary>
    public const float RefundSqrReach = 2f;

    public virtual void BeHit(Character? attacker, float damage)
    {
        if (attacker != null && attacker.IsLocalPlayer())
        {
            m_fBeAttackedTime = GameManager.m_fTime;
            // A label whose time ran out went back to its pool; a new hit takes a new one.
            if (m_pInfoUIBuild is not { m_bActiveGo: true }) m_pInfoUIBuild = Match.Instance?.m_pInfoUIBuildPool.Get(LabelSeconds).Bind(this);
            if (m_pInfoUIBuild != null)
            {
                m_pInfoUIBuild.StatetInfo = EInfoUIState.None;
                m_pInfoUIBuild.ActiveHealthBar = true;
            }
            UIManager.Instance?.ShowBeHitFlowText(damage);
        }
        m_pCurrentData.m_fHealth -= damage;
        if (m_pCurrentData.m_fHealth <= 0f) BuildDestroy(attacker as Role);
    }

    /// <summary>The build is gone: a near attacker is refunded, the label and the build go back to their pools.</summary>
    public void BuildDestroy(Role? attacker)
    {
        if (attacker != null && m_pInitialData?.m_pFormulaItemTypeList is { Count: > 0 }
            && Vector3.DistanceSquared(attacker.LocalPosCache, LocalPosCache) - m_fSqrRadius < RefundSqrReach)
            AddBackPack(attacker);
        m_pInfoUIBuild?.Collect();
        m_pInfoUIBuild = null;
        Collect();
    }

    /// <summary>
    /// Each building material comes back as its own pick-up count (not the count the build took), with its
    /// durability; what does not fit is not paid, and the player is told once.
    /// </summary>
    public void AddBackPack(Role role)
    {
        bool player = role.IsLocalPlayer();
        var loot = player ? new List<PriceEntry>() : null;
        bool full = false;
        foreach (var material in m_pInitialData?.m_pFormulaItemTypeList ?? [])
        {
            if (material.Kind == EItemType.None) continue;
            if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(material.Kind, out var definition)) continue;
            int count = definition.m_ustPickUpCount;
            var stack = StackItem.AddToList(role.m_pBackPackDataList, material.Kind, count, definition.m_iEndure);
            if (stack == null)
            {
                full |= player;
                continue;
            }
            loot?.Add(new PriceEntry(material.Kind, count));
            role.EquipIfUpgrade(stack);
        }
        if (!player) return;
        var ui = UIManager.Instance;
        if (loot is { Count: > 0 }) ShowLoot(loot);
        if (full) PopMessages.Show(TextTable.TextBackpackFullPickupFailed, 2f, false);
        if (ui?.GetActiveUIBase(EUIType.BackPackPanel) != null) ui.RefreshUIBase(EUIType.BackPackPanel);
        else PlayerDisplay.MarkChanged();
    }

    /// <summary>The loot message with what the player just received.</summary>
    public static void ShowLoot(List<PriceEntry> loot)
    {
        var ui = UIManager.Instance;
        ui?.HideSurface(EUIType.LootMessage);
        ui?.ShowSurface(EUIType.LootMessage, loot, EMessagePosition.Bottom);
    }

    /// <summary>The stock's filled slots as loot entries (kind, count).</summary>
    protected List<PriceEntry> StockAsLoot(Func<StackItem, bool>? which = null)
    {
        var loot = new List<PriceEntry>();
        foreach (var slot in m_pStackItemList)
            if (!slot.IsEmpty && (which == null || which(slot))) loot.Add(new PriceEntry(slot.m_eItemType, slot.m_iCount));
        return loot;
    }
}
