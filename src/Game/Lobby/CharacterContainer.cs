namespace Game.Lobby;

using Game.Core;
using Game.Data;
using Game.Text;
using Game.UI;

/// <summary>
/// A character list with the four sorts: by nationality, grade and troop class, each the other way round from the
/// sort before (one direction shared by every list and key, first descending), and a shuffle.
/// </summary>
public abstract class CharacterContainer : CharacterListPanel
{
    /// <summary>-1 descending, 1 ascending; flips with every keyed sort.</summary>
    public static int m_iSortDirection = -1;

    /// <summary>The troop class of a character: cavalry with mounts, archers with a throwing or ranged first weapon, else infantry.</summary>
    public static ESpecialCharacter SpecialTroop(CharacterInitial? record)
    {
        if (record == null) return ESpecialCharacter.Infantry;
        if (record.m_pItemKList is { Count: > 0 }) return ESpecialCharacter.Cavalry;
        if (record.m_pItemZList is not { Count: > 0 } weapons) return ESpecialCharacter.Infantry;
        var first = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(weapons[0]);
        return first != null && (first.m_iRootItemType & StaticInfo.PrimaryThrowMask) != 0 ? ESpecialCharacter.Archer : ESpecialCharacter.Infantry;
    }

    /// <summary>Every character counts as of one nation.</summary>
    public static int TeamNationality(ECharacterType type) => 0;

    private static CharacterInitial? Record(ECharacterType type) => StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(type);

    public static void SortByNationality<T>(List<T> list, Func<T, ECharacterType> typeOf) =>
        SortByKey(list, typeOf, TeamNationality, TextTable.TextNationality);

    public static void SortByGrade<T>(List<T> list, Func<T, ECharacterType> typeOf) =>
        SortByKey(list, typeOf, t => (int)(Record(t)?.m_eGrade ?? EGrade.None), TextTable.TextGrade);

    public static void SortByTroop<T>(List<T> list, Func<T, ECharacterType> typeOf) =>
        SortByKey(list, typeOf, t => (int)SpecialTroop(Record(t)), TextTable.TextTroopType);

    /// <summary>Orders by the key in the current direction, ties by kind ascending; tells the order and flips the direction.</summary>
    private static void SortByKey<T>(List<T> list, Func<T, ECharacterType> typeOf, Func<ECharacterType, int> key, string keyName)
    {
        int direction = m_iSortDirection;
        var sorted = list.OrderBy(e => key(typeOf(e)) * direction).ThenBy(e => (int)typeOf(e)).ToList();
        list.Clear();
        list.AddRange(sorted);
        string order = direction == 1 ? TextTable.TextSortAscending : TextTable.TextSortDescending;
        UIManager.Instance?.ShowPopMessage(keyName + " " + order + " " + TextTable.TextSortArrange, 0.5f, false);
        m_iSortDirection = -direction;
    }

    public static void SortRandom<T>(List<T> list) => GameUtil.ShuffleList(list);

    /// <summary>The rows that a sort reorders.</summary>
    protected abstract void SortRows(Action<List<PartnerOrder>> sort);

    public void OnNationalitySort() => SortAndShow(l => SortByNationality(l, e => e.Type));

    public void OnGradeSort() => SortAndShow(l => SortByGrade(l, e => e.Type));

    public void OnTroopSort() => SortAndShow(l => SortByTroop(l, e => e.Type));

    public void OnRandomSort() => SortAndShow(SortRandom);

    private void SortAndShow(Action<List<PartnerOrder>> sort)
    {
        SortRows(sort);
        RefreshUI();
    }

    /// <summary>One row's place in a sort: its position before and its kind.</summary>
    public readonly record struct PartnerOrder(int Position, ECharacterType Type);

    /// <summary>Reorders a row list by a sort of its kinds.</summary>
    protected static void Reorder<T>(List<T> rows, Func<T, ECharacterType> typeOf, Action<List<PartnerOrder>> sort)
    {
        var order = rows.Select((r, i) => new PartnerOrder(i, typeOf(r))).ToList();
        sort(order);
        var copy = rows.ToList();
        for (int i = 0; i < order.Count; i++) rows[i] = copy[order[i].Position];
    }
}
