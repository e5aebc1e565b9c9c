namespace Game.Save;

using Game.Core;
using Game.Data;

/// <summary>The save manager as the foundation sees it; it registers itself when it is made.</summary>
public sealed partial class PersistManager : IGameSave
{
    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance) IGameSave.Current = this;
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance) IGameSave.Current = null;
        base.OnDestroy();
    }

    int IGameSave.MatchCount => PlayerProfile.Instance.m_iMatchCount;

    IReadOnlyList<EItemType> IGameSave.FirstSavedBackpackKinds()
    {
        var kinds = new List<EItemType>();
        var backpack = m_pCharacterPersistList is { Count: > 0 } saved ? saved[0].m_pBackPackDataList : null;
        if (backpack == null) return kinds;
        foreach (var slot in backpack)
            if (slot != null && slot.m_eItemType != EItemType.None) kinds.Add(slot.m_eItemType);
        return kinds;
    }
}
