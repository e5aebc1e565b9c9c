namespace Game.Save;

using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// A saved character of the player's side with its backpack: id 0 is the player's own character, -1 to -19999
/// the partners, -20000 minus a kind a reserve record of that kind. Its members are written in this order under
/// these names; the backpack's slot index is the position.
/// </summary>
public sealed class CharacterPersist
{
    public int m_iId;
    public float Hl;
    public float Sm;
    public float Ma;
    public Vector3Int Pos;
    public int Lv;
    public int Ex;
    public byte HlSP;
    public byte SmSP;
    public byte MaSP;
    public byte SgSP;
    public byte AgSP;
    public byte ItSP;
    public byte GgSP;
    public byte FtSP;
    public byte TaSP;
    public int Rot;
    public List<StackItem> m_pBackPackDataList = new();
    public ECharacterType m_eCharacterType;
    public ETeam Tm;

    /// <summary>Kinds of the troops the character leads; its might is computed from them.</summary>
    public List<ECharacterType> FlLi = new();

    public float HlRa = 1f;
    public int Ci;

    /// <summary>Closeness bonus added in escape rounds.</summary>
    public short CL;

    /// <summary>Kept in the save but not brought into the world with the party.</summary>
    public bool Hidden;

    public CharacterPersist()
    {
    }

    /// <summary>A new record with the health, stamina and mana of the kind's definition.</summary>
    public CharacterPersist(int id, ECharacterType kind, List<StackItem>? backPack, ETeam team, List<ECharacterType>? troops, float healthRate, int ci, bool hidden)
    {
        m_iId = id;
        m_eCharacterType = kind;
        m_pBackPackDataList = backPack ?? new List<StackItem>();
        Tm = team;
        FlLi = troops ?? new List<ECharacterType>();
        HlRa = healthRate;
        Ci = ci;
        Hidden = hidden;
        if (StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(kind, out var definition))
        {
            Hl = definition.m_fHealth;
            Sm = definition.m_fStamina;
            Ma = definition.m_fMana;
        }
    }
}
