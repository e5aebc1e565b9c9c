namespace Game;

/// <summary>
/// Read-only definition of one character kind, kept in <see cref="StaticInfo.m_pCharacterInitialData"/>. The
/// character table fills the rest of the record; these are the equipment candidate lists the shared list
/// builders append to (each slot's list is created on first use).
/// </summary>
public sealed class CharacterInitial
{
    public List<EItemType>? m_pItemZList;
    public List<EItemType>? m_pItemYList;
    public List<EItemType>? m_pItemXList;
    public List<EItemType>? m_pItemWList;
    public List<EItemType>? m_pItemVList;
    public List<EItemType>? m_pItemUList;
    public List<EItemType>? m_pItemSList;
    public List<EItemType>? m_pItemRList;
    public List<EItemType>? m_pItemQList;
    public List<EItemType>? m_pItemPList;
    public List<EItemType>? m_pItemOList;
}
