namespace Game.World;

using System.Text.Json.Serialization;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;
using Game.Units;

/// <summary>
/// One slot of a slot list (backpack, depository, a building's queue or stock, a treasure box): an item kind, a
/// count, a durability and an equipped flag. While a live item of the slot exists, slot and item point at each
/// other. A list's position is the slot index. In the save a slot is the four keys "m_eItemType", "m_iCount",
/// "m_iEndure" and "m_bEquip", in that order.
/// </summary>
[JsonConverter(typeof(StackItemJsonConverter))]
public sealed partial class StackItem
{
    /// <summary>The kind in the slot; None for an empty slot. Written through <see cref="ItemType"/> so the definition follows.</summary>
    public EItemType m_eItemType;

    /// <summary>Position in its list.</summary>
    public int m_iIndex;

    public int m_iCount;

    /// <summary>Durability of the units (weapons wear it down).</summary>
    public int m_iEndure;

    /// <summary>The live item of this slot, if one exists.</summary>
    public Item? m_pItem;

    /// <summary>Definition of <see cref="m_eItemType"/>.</summary>
    public ItemInitial? m_pItemInitial;

    /// <summary>The list is shown by the player's backpack panel.</summary>
    public bool m_bOwnerIsBackPack;

    /// <summary>The list is shown by the partner backpack panel.</summary>
    public bool m_bOwnerIsPartnerBackPack;

    /// <summary>The slot's item is worn or held as equipment.</summary>
    public bool m_bEquip;

    /// <summary>An empty slot with that index.</summary>
    public StackItem(int index)
    {
        m_iIndex = index;
    }

    /// <summary>Makes this slot what a new empty slot at <paramref name="index"/> is; a live item of it goes back to its pool.</summary>
    public void Reset(int index)
    {
        ItemType = EItemType.None;
        m_pItem?.CollectInBackPack();
        m_pItem = null;
        m_pItemInitial = null;
        m_iIndex = index;
        m_iCount = 0;
        m_iEndure = 0;
        m_bEquip = false;
        m_bOwnerIsBackPack = false;
        m_bOwnerIsPartnerBackPack = false;
    }

    /// <summary>A filled slot; a durability of 0 takes the kind's starting durability.</summary>
    public StackItem(int index, EItemType itemType, int count, int endure)
    {
        m_iIndex = index;
        m_iCount = count;
        ItemType = itemType;
        m_iEndure = endure != 0 ? endure : EndureInit;
    }

    /// <summary>Kind and count written directly, without looking up the definition (used for copies of lists).</summary>
    public StackItem(EItemType itemType, int count)
    {
        m_eItemType = itemType;
        m_iCount = count;
    }

    /// <summary>
    /// The kind. Setting a kind looks up its definition (a kind without one is kept, and reported); setting None
    /// empties the slot: no count, no durability, not equipped, and its live item goes back to its pool.
    /// </summary>
    public EItemType ItemType
    {
        get => m_eItemType;
        set
        {
            if (m_eItemType == value) return;
            m_eItemType = value;
            if (value != EItemType.None)
            {
                m_pItemInitial = FindDefinition(value);
                return;
            }
            m_pItemInitial = null;
            m_iCount = 0;
            m_iEndure = 0;
            m_pItem?.CollectInBackPack();
            m_pItem = null;
            m_bEquip = false;
        }
    }

    /// <summary>Starting durability of the kind; 0 without a definition.</summary>
    public int EndureInit => m_pItemInitial?.m_iEndure ?? 0;

    /// <summary>Most units this slot's kind stacks to; at least 1, so a kind always fits an empty slot.</summary>
    public int StackLimit => StackLimitOf(m_pItemInitial);

    public bool IsEmpty => m_eItemType == EItemType.None;

    public override string ToString() => $"[{m_iIndex}] {m_eItemType} x{m_iCount} ({m_iEndure}){(m_bEquip ? " equipped" : "")}";

    internal static ItemInitial? FindDefinition(EItemType kind)
    {
        if (StaticInfo.Instance.m_pItemInitialData.TryGetValue(kind, out var definition)) return definition;
        Log.FaultOnce("stack-definition:" + kind, $"No item definition for {kind}; its slots keep the kind and count without one.");
        return null;
    }

    internal static int StackLimitOf(ItemInitial? definition) => Math.Max(1, definition?.m_iStackLimit ?? 1);

    // ---- slot-list operations; the first slot that qualifies, in slot order, wins ----

    /// <summary>
    /// Adds <paramref name="count"/> units, stacking onto slots of the kind and filling empty slots, each up to the
    /// kind's stack limit, in slot order. Either every unit finds room or nothing changes: without room for all of
    /// them the list is left as it was and the result is null, so the caller can leave the source untouched. An
    /// empty slot takes the durability given, or the kind's own when it is 0; a stack keeps its durability.
    /// Returns the slot that took the last unit.
    /// </summary>
    public static StackItem? AddToList(List<StackItem> list, EItemType itemType, int count, int endure)
    {
        if (itemType == EItemType.None || count <= 0) return null;
        var definition = FindDefinition(itemType);
        int limit = StackLimitOf(definition);

        long room = 0;
        foreach (var slot in list)
        {
            if (slot.m_eItemType == itemType) room += Math.Max(0, limit - slot.m_iCount);
            else if (slot.m_eItemType == EItemType.None) room += limit;
            if (room >= count) break;
        }
        if (room < count) return null;

        int remaining = count;
        foreach (var slot in list)
        {
            if (slot.m_eItemType == itemType)
            {
                int take = Math.Min(Math.Max(0, limit - slot.m_iCount), remaining);
                if (take == 0) continue;
                slot.m_iCount += take;
                remaining -= take;
            }
            else if (slot.m_eItemType == EItemType.None)
            {
                int take = Math.Min(limit, remaining);
                slot.m_iCount = take;
                slot.ItemType = itemType;
                slot.m_iEndure = endure != 0 ? endure : slot.EndureInit;
                remaining -= take;
            }
            else
            {
                continue;
            }
            if (remaining == 0) return slot;
        }
        return null;
    }

    /// <summary>
    /// Spare rounds put into a backpack: stacked where there is room, else onto the last stack of the kind past its
    /// limit, so that no round is lost. False when the list has neither room nor a stack of the kind.
    /// </summary>
    public static bool AddSpareRounds(List<StackItem> list, EItemType ammunition, int rounds)
    {
        if (AddToList(list, ammunition, rounds, 0) != null) return true;
        // The last stack of these rounds takes the rest over its limit (a loop: no closure made a fall).
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].m_eItemType != ammunition) continue;
            list[i].m_iCount += rounds;
            return true;
        }
        return false;
    }

    /// <summary>True when any slot is empty (scanned from the last slot down).</summary>
    public static bool HasEmptySlot(List<StackItem> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].m_eItemType == EItemType.None) return true;
        return false;
    }

    /// <summary>
    /// Exchanges the contents of two slots (kind, count, durability, equipped flag, definition, live item); each
    /// live item then points at its new slot. Indices and owner flags stay with the slots.
    /// </summary>
    public static void SwapWith(StackItem? a, StackItem? b)
    {
        if (a == null || b == null || ReferenceEquals(a, b)) return;
        (a.m_eItemType, b.m_eItemType) = (b.m_eItemType, a.m_eItemType);
        (a.m_iCount, b.m_iCount) = (b.m_iCount, a.m_iCount);
        (a.m_iEndure, b.m_iEndure) = (b.m_iEndure, a.m_iEndure);
        (a.m_bEquip, b.m_bEquip) = (b.m_bEquip, a.m_bEquip);
        (a.m_pItemInitial, b.m_pItemInitial) = (b.m_pItemInitial, a.m_pItemInitial);
        (a.m_pItem, b.m_pItem) = (b.m_pItem, a.m_pItem);
        if (a.m_pItem != null) a.m_pItem.m_pStackItem = a;
        if (b.m_pItem != null) b.m_pItem.m_pStackItem = b;
    }

    /// <summary>
    /// True while the lobby lives: between rounds the saved characters' backpacks are used with no match running.
    /// The lobby sets it when it is made and clears it when it goes.
    /// </summary>
    public static bool m_bBetweenRounds;

    /// <summary>The backpack can be used in the lobby, and in a match while the player's character lives.</summary>
    public static bool IsBackPackUsable()
    {
        if (m_bBetweenRounds) return true;
        var player = Match.Instance?.m_pPlayer;
        return player != null && !player.IsDie();
    }

    /// <summary>The backpack of the hero or partner chosen in the partner panel, or null.</summary>
    public static List<StackItem>? GetSelectedBackPack()
    {
        int id = PartnerChoice.m_iSelectedId;
        var match = Match.Instance;
        if (match == null) return PersistManager.Instance?.FindCharacterPersist(id)?.m_pBackPackDataList;
        foreach (var character in match.RefreshUsableCharacterList(match.m_ePlayerTeam, true, false))
        {
            if (character.m_iId != id) continue;
            return character is Role role ? role.m_pBackPackDataList : null;
        }
        return null;
    }

    /// <summary>Gives every slot its list position and finds each kind's definition again (a list read from the save).</summary>
    public static void RelinkLoadedList(List<StackItem> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            slot.m_iIndex = i;
            slot.m_pItemInitial = slot.m_eItemType == EItemType.None ? null : FindDefinition(slot.m_eItemType);
        }
    }

    // ---- owner look-ups through the open panels ----

    /// <summary>The open backpack panel of the slot's owner (the partner's when the slot is a partner's); null when it is closed.</summary>
    public StackItemContainer? GetOwnerBackPackPanel()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        return ui.GetActiveUIBase(m_bOwnerIsPartnerBackPack ? EUIType.PartnerBackPackPanel : EUIType.BackPackPanel) as StackItemContainer;
    }

    /// <summary>The role shown by the panel that owns the slot; null when the slot belongs to no backpack panel or the panel is closed.</summary>
    public Role? GetOwnerRole()
    {
        if (!m_bOwnerIsBackPack && !m_bOwnerIsPartnerBackPack) return null;
        return GetOwnerBackPackPanel()?.ShownRole;
    }

    /// <summary>The slot list of the owning panel: backpack, partner backpack, else the depository; null when that panel is closed.</summary>
    public List<StackItem>? GetOwnerList()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        var type = m_bOwnerIsPartnerBackPack ? EUIType.PartnerBackPackPanel : m_bOwnerIsBackPack ? EUIType.BackPackPanel : EUIType.DepositoryPanel;
        return (ui.GetActiveUIBase(type) as StackItemContainer)?.m_pStackItemList;
    }

    /// <summary>The definition of the role shown by the owning panel; else of the match's player; else (lobby) of the saved character chosen in the partner panel.</summary>
    public CharacterInitial? GetOwnerCharacterInitial()
    {
        var role = GetOwnerRole();
        if (role?.m_pInitialData != null) return role.m_pInitialData;
        var player = Match.Instance?.m_pPlayer;
        if (player?.m_pInitialData != null) return player.m_pInitialData;
        var persist = PersistManager.Instance?.FindCharacterPersist(PartnerChoice.m_iSelectedId);
        if (persist == null) return null;
        return StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(persist.m_eCharacterType);
    }

    /// <summary>The saved record, found in the same order as <see cref="GetOwnerCharacterInitial"/>.</summary>
    public CharacterPersist? GetOwnerCharacterPersist()
    {
        var role = GetOwnerRole();
        if (role?.m_pCharacterPersist != null) return role.m_pCharacterPersist;
        var player = Match.Instance?.m_pPlayer;
        if (player?.m_pCharacterPersist != null) return player.m_pCharacterPersist;
        return PersistManager.Instance?.FindCharacterPersist(PartnerChoice.m_iSelectedId);
    }
}
