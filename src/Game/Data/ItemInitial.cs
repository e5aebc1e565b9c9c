namespace Game.Data;

using Game.Core;

/// <summary>
/// Read-only definition of one item kind, kept in <see cref="StaticInfo.m_pItemInitialData"/>: its texts, grade,
/// asset, combat, equipment, consumable, storage and crafting values. The item table creates every record once at
/// start-up; nothing changes a record afterwards. Several 16-bit fields hold hundredths or thousandths and are
/// read and written through the float properties below.
/// </summary>
public partial class ItemInitial : ItemData
{
    /// <summary>Display name; for graded kinds the family name with the grade's quality word.</summary>
    public string? m_sName;

    /// <summary>Starting durability of a slot holding the kind (99 for melee weapons and the dog paw).</summary>
    public int m_iEndure;

    /// <summary>Spare ammunition a gun or bow is issued with, and the amount at which the carrier counts as full.</summary>
    public int m_iTotalAmmo;

    /// <summary>Damage of one hit, bullet, pellet, arrow or blast; for wearables the attack bonus while worn.</summary>
    public float m_fAttack;

    /// <summary>Use interval in hundredths of a second; guns leave it 0.</summary>
    public short m_stFrequency;

    /// <summary>Vertical recoil per shot, thousandths.</summary>
    public short m_stRecoilY;

    /// <summary>Backward recoil per shot, thousandths.</summary>
    public short m_stRecoilZ;

    /// <summary>Projectiles per shot.</summary>
    public ushort m_iBulletCount;

    /// <summary>Spread of the projectiles of one shot, hundredths; 0 fires straight.</summary>
    public short m_stBulletScatter;

    /// <summary>Camera field of view in degrees while aiming, hundredths.</summary>
    public short m_stFieldOfView;

    /// <summary>Coins; for herbs and cooked food also the base of the experience granted when eaten.</summary>
    public int m_iPrice;

    /// <summary>Description text, usually quoting the record's own values.</summary>
    public string? m_sDescription;

    /// <summary>Bit n set for each <see cref="ERootItemType"/> n of the kind.</summary>
    public int m_iRootItemType;

    /// <summary>Bit n set for each <see cref="ETrunkItemType"/> n of the kind.</summary>
    public int m_iTrunkItemType;

    /// <summary>Most units one backpack slot holds.</summary>
    public int m_iStackLimit;

    /// <summary>The ammunition kind a gun or bow uses up.</summary>
    public EItemType m_eConsumeItemType;

    /// <summary>Units added to the backpack when one item of the kind is picked up or issued.</summary>
    public ushort m_ustPickUpCount;

    /// <summary>Body slot of wearables and shields; None for everything else.</summary>
    public EEquipType m_eEquipType = EEquipType.None;

    public EGrade m_eGrade;

    /// <summary>The kind whose model, icon and pool are used; the grades of a family share its White kind.</summary>
    public EItemType m_eAssetItemType;

    /// <summary>Taken off the armour factor of the slot's body part (head, chest or limbs) while worn.</summary>
    public float m_fArmor;

    /// <summary>Bandages: the health share above which they stop healing; syringes and painkillers: seconds per tick.</summary>
    public float m_fSecondOrMaxHealRate;

    /// <summary>Healing or injury ticks a syringe or painkiller starts.</summary>
    public int m_iHealOrInjuryCout;

    /// <summary>Effect kind of food.</summary>
    public EBuff m_eBuffType;

    /// <summary>Extra backpack slots of a bag; storage or queue slots of crates, work tables and machines; yield of a ripe plant.</summary>
    public int m_iSpace;

    /// <summary>Head wear: healing bonus; strongboxes: share of carried items kept on death; syringes: health restored at once.</summary>
    public float m_fHealOrLossRate;

    /// <summary>Foot wear: jump force added while worn.</summary>
    public float m_fJumpForce;

    /// <summary>A match creates twice this number of pooled items of the kind in advance.</summary>
    public byte m_byPreCreateCount;

    /// <summary>Hit parameters per attack key; null for kinds without attacks. Shared presets may appear in several records.</summary>
    public Dictionary<EMagic, ComplexParam>? m_pComplexParamDict;

    /// <summary>Ingredients to make or upgrade the kind; for placed buildings also what taking one down returns.</summary>
    public List<ItemCount>? m_pFormulaItemTypeList;

    /// <summary>Seconds to make one; for crops and ores the production or growth time.</summary>
    public float m_fMakeTime = 5f;

    /// <summary>Percent chance that making the kind at a work table fails.</summary>
    public byte m_byMakeFailureRate;

    /// <summary>Kinds a work table or machine of this kind makes, in display order.</summary>
    public List<EItemType>? m_pWorkTableItemTypeList;

    /// <summary>Knock-down factor, hundredths; kept, nothing reads it.</summary>
    public short m_stKnockdown;

    /// <summary>Stagger factor of a hit, hundredths.</summary>
    public short m_stStiff;

    /// <summary>Food: the ingredient group it counts as in recipes; machines and plant stages: what they produce or grow into.</summary>
    public EItemType m_eSubTypeOrProduct;

    /// <summary>How many of the attack keys SkillA0..SkillA7 (values 0..7) the kind holds parameters for.</summary>
    public short m_stDirectionCount;

    /// <summary>The character kind a backpack item of this kind stands for; no record of the table sets it.</summary>
    public ECharacterType m_eDriveCharacterType;

    /// <summary>OR of the <see cref="EAttackDirection"/> flags the item may attack with.</summary>
    public int m_iAllowedAttackDirection;

    /// <summary>Squared reach in square metres that the AI compares with a target's distance; at least 1.5 once the table is built.</summary>
    public float m_fSqrRange;

    public int m_iStaminaSP;
    public int m_iManaSP;
    public int m_iIntellectSP;
    public int m_iGlamourSP;
    public int m_iFortuneSP;

    /// <summary>Declared; nothing reads or writes it.</summary>
    public List<EMagic>? m_pMagicList;

    /// <summary>Stamina spent per melee swing, hundredths.</summary>
    public short m_stStamina = 100;

    /// <summary>Mana needed per use, hundredths; 0 needs none.</summary>
    public short m_stMana;

    public float Frequency
    {
        get => GameUtil.ShortToFloatCenti(m_stFrequency);
        set => m_stFrequency = GameUtil.FloatToShortCenti(value);
    }

    public float RecoilY
    {
        get => GameUtil.ShortToFloatMilli(m_stRecoilY);
        set => m_stRecoilY = GameUtil.FloatToShortMilli(value);
    }

    public float RecoilZ
    {
        get => GameUtil.ShortToFloatMilli(m_stRecoilZ);
        set => m_stRecoilZ = GameUtil.FloatToShortMilli(value);
    }

    public float BulletScatter
    {
        get => GameUtil.ShortToFloatCenti(m_stBulletScatter);
        set => m_stBulletScatter = GameUtil.FloatToShortCenti(value);
    }

    public float FieldOfView
    {
        get => GameUtil.ShortToFloatCenti(m_stFieldOfView);
        set => m_stFieldOfView = GameUtil.FloatToShortCenti(value);
    }

    public float Knockdown
    {
        set => m_stKnockdown = GameUtil.FloatToShortCenti(value);
    }

    public float Stiff
    {
        get => GameUtil.ShortToFloatCenti(m_stStiff);
        set => m_stStiff = GameUtil.FloatToShortCenti(value);
    }

    public float Stamina => GameUtil.ShortToFloatCenti(m_stStamina);

    public float Mana => GameUtil.ShortToFloatCenti(m_stMana);
}
