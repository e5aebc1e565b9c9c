namespace Game.Data;

using Game.Core;

/// <summary>
/// The read-only definition of one character kind, kept in <see cref="StaticInfo.m_pCharacterInitialData"/> and
/// filled once by <see cref="CharacterInitialDataTable"/>. Rates and the height are kept in hundredths and read
/// through float properties.
/// </summary>
public class CharacterInitial : CharacterData
{
    /// <summary>The small animals of the graded kinds, Badger_Gray to Rat_Yellow (the horse and the dog are not among them).</summary>
    public static bool IsSmallAnimal(ECharacterType kind) => kind >= ECharacterType.Badger_Gray && kind <= ECharacterType.Rat_Yellow;

    // Default-equipment candidates per slot, drawn one entry each in the order Z, Y, X, W, V, U, T, S, R, Q, P, O,
    // K; None draws nothing, and an entry's chance is its number of copies over the list's length.
    public List<EItemType>? m_pItemZList;
    public List<EItemType>? m_pItemYList;
    public List<EItemType>? m_pItemXList;
    public List<EItemType>? m_pItemWList;
    public List<EItemType>? m_pItemVList;
    public List<EItemType>? m_pItemUList;
    public List<EItemType>? m_pItemTList;
    public List<EItemType>? m_pItemSList;
    public List<EItemType>? m_pItemRList;
    public List<EItemType>? m_pItemQList;
    public List<EItemType>? m_pItemPList;
    public List<EItemType>? m_pItemOList;

    /// <summary>Candidates of the last slot; a non-empty list also marks the kind as cavalry.</summary>
    public List<EItemType>? m_pItemKList;

    public string? m_sName;
    public string? m_sDescription;

    /// <summary>Speed gained per second while running, m/s²; also the navigation agent's acceleration.</summary>
    public float m_fAcceleration;

    /// <summary>Body radius, m: capsule radius, agent radius and stopping distance.</summary>
    public float m_fRadius;

    /// <summary>Body height in hundredths of a metre; read and written through <see cref="Height"/>.</summary>
    public short m_stHeight;

    /// <summary>Experience the killer gains (Chicken rounds only).</summary>
    public int m_iExp;

    /// <summary>Turning speed, degrees/s.</summary>
    public float m_fAngleSpeed;

    /// <summary>50 for humanoids, 20 for the horse and the dog; nothing reads it.</summary>
    public byte m_byPriority;

    /// <summary>Mass of the physics body, kg; 0 means 65.</summary>
    public float m_fMass;

    /// <summary>Grade shown by the lobby's character rows; the table leaves it at None.</summary>
    public EGrade m_eGrade;

    /// <summary>The model: key of the character pool, the asset path and the icon.</summary>
    public ECharacterType m_eAssetCharacterType;

    /// <summary>Hiring price in coins; 0 means the kind cannot be hired.</summary>
    public int m_iPrice;

    /// <summary>Ordered talk entries; null means the character cannot be talked to. May be shared between kinds.</summary>
    public List<TalkEntry>? m_pTalkList;

    /// <summary>A trader's stock; null for every other kind.</summary>
    public List<ShopItemData>? m_pShopItemDataList;

    // Declared and left null: no behaviour depends on them.
    public List<ItemWeight>? m_pItemWeightList;
    public List<EItemType>? m_pDropItemTypeList;
    public List<EItemType>? m_pWorkTableItemTypeList;

    /// <summary>Gold coins dropped on death in an EndlessParkour round.</summary>
    public ushort m_ustDropCount;

    /// <summary>Knock-down factor in hundredths; see <see cref="KnockdownRate"/>.</summary>
    public short m_stKnockdownRate;

    /// <summary>Stagger factor in hundredths; see <see cref="StiffRate"/>.</summary>
    public short m_stStiffRate;

    /// <summary>Declared and left null: no behaviour depends on it.</summary>
    public List<EMagic>? m_pMagicList;

    /// <summary>Life steal in hundredths; see <see cref="SuckBlood"/>.</summary>
    public short m_stSuckBlood;

    /// <summary>Health regained per self-heal tick after 30 s without being attacked.</summary>
    public float m_fSelfHeal;

    public EArmyType m_eArmyType;
    public ESpecialCharacter m_eSpecialCharacter;

    /// <summary>Bit set over <c>ETrunkItemType</c>: trunk kinds the character can use.</summary>
    public int m_iCanUseTrunkItemType;

    public EProfessionType m_eProfessionType;

    /// <summary>Capture factor in hundredths; see <see cref="CaptureRate"/>.</summary>
    public short m_stCaptureRate;

    public ERarity m_eRarity;

    /// <summary>Index of the kind's talent-growth weight list.</summary>
    public byte m_byTalentTypeIndex;

    /// <summary>Declared and left null: no behaviour depends on it.</summary>
    public string? m_sBehaviorTree;

    public CharacterInitial()
    {
        m_stKnockdownRate = 100;
        m_stStiffRate = 100;
        m_stCaptureRate = 50;
    }

    /// <summary>Body height in metres: capsule height and navigation agent height.</summary>
    public float Height
    {
        get => GameUtil.ShortToFloatCenti(m_stHeight);
        set => m_stHeight = GameUtil.FloatToShortCenti(value);
    }

    /// <summary>A character run into by a fast ridden animal is knocked down with probability 0.2 times this factor.</summary>
    public float KnockdownRate
    {
        get => GameUtil.ShortToFloatCenti(m_stKnockdownRate);
        set => m_stKnockdownRate = GameUtil.FloatToShortCenti(value);
    }

    /// <summary>Multiplies the chance that a hit staggers the character.</summary>
    public float StiffRate
    {
        get => GameUtil.ShortToFloatCenti(m_stStiffRate);
        set => m_stStiffRate = GameUtil.FloatToShortCenti(value);
    }

    /// <summary>Multiplies the chance of a capture ball.</summary>
    public float CaptureRate
    {
        get => GameUtil.ShortToFloatCenti(m_stCaptureRate);
        set => m_stCaptureRate = GameUtil.FloatToShortCenti(value);
    }

    /// <summary>The fraction of the damage it deals that the attacker heals.</summary>
    public float SuckBlood => GameUtil.ShortToFloatCenti(m_stSuckBlood);
}
