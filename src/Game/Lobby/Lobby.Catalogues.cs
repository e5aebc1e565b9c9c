namespace Game.Lobby;

using Game.Core;
using Game.Data;
using Game.Save;

/// <summary>
/// The catalogues the lobby's panels show, rebuilt at every opening of the lobby: the shop's graded stock, whose
/// appearance rates rise with the ladder tier, the tavern's animals, the hero list and the work table's (empty)
/// item list.
/// </summary>
public sealed partial class Lobby
{
    /// <summary>Limits of a family's six entries: the base kind, then Green, Blue, Purple, Red and Yellow.</summary>
    public static readonly int[] FamilyLimits = { ShopItemData.Unlimited, 48, 24, 12, 6, 3 };

    /// <summary>The grade suffixes of a family after its base kind.</summary>
    public static readonly string[] FamilyGrades = { "", "_Green", "_Blue", "_Purple", "_Red", "_Yellow" };

    /// <summary>The first three families, before the ammunition.</summary>
    public static readonly EItemType[] ShopFamiliesBeforeAmmo = { EItemType.Bow, EItemType.Sword, EItemType.TwoHandedSword };

    public static readonly EItemType[] ShopAmmo =
    {
        EItemType.Ammo45, EItemType.Ammo556, EItemType.Ammo762, EItemType.AmmoShotgun, EItemType.AmmoMagnum, EItemType.AmmoArrow,
    };

    public static readonly EItemType[] ShopFamiliesAfterAmmo =
    {
        EItemType.HeavyBag, EItemType.LightBag, EItemType.Medkit, EItemType.Bandage, EItemType.Syringe, EItemType.PainKiller,
        EItemType.Spear, EItemType.Halberd, EItemType.SquareShield, EItemType.CircularShield, EItemType.RocketLauncher,
        EItemType.Knife, EItemType.Grenade, EItemType.AK47, EItemType.Pistol0, EItemType.AUG, EItemType.Axe, EItemType.Kriss,
        EItemType.M4A1, EItemType.M60E4, EItemType.Pistol1, EItemType.Scar, EItemType.Shotgun, EItemType.UMP, EItemType.UZI,
        EItemType.Sniper0, EItemType.Katana, EItemType.Cudgel, EItemType.M2Browning, EItemType.PotHat, EItemType.WeldHelmet,
        EItemType.BabyMask, EItemType.GasMask, EItemType.LeatherCap, EItemType.MickeyHat, EItemType.MilitaryHelmet,
        EItemType.SkeletonMask, EItemType.SkeletonArmor, EItemType.LeatherJacket, EItemType.MilitaryArmor, EItemType.WindCoat,
        EItemType.BronzeArmor, EItemType.LeatherShoe, EItemType.BronzeShoe, EItemType.MilitaryShoe, EItemType.SpikeShoe,
        EItemType.GasShoe, EItemType.LeatherArm, EItemType.BronzeArm, EItemType.MilitaryArm, EItemType.SkeletonArm, EItemType.GasArm,
    };

    /// <summary>Base kinds always on sale in the lobby shop, like the ammunition.</summary>
    public static readonly EItemType[] AlwaysOnSale = { EItemType.Pistol0, EItemType.Knife, EItemType.Cudgel };

    public static readonly ECharacterType[] TavernCharacters =
    {
        ECharacterType.Dog, ECharacterType.Badger, ECharacterType.Lion, ECharacterType.Lizard,
        ECharacterType.Owl, ECharacterType.Rabit, ECharacterType.Deer, ECharacterType.Rat,
    };

    /// <summary>The work table gets an empty list from the lobby.</summary>
    public void WorkTableHandle() => m_pWorkTableItemTypeList.Clear();

    /// <summary>The shop catalogue: 55 families of six grades and 6 ammunition kinds, rated by the ladder tier.</summary>
    public void ShopHandle() => FillShopCatalogue(m_pShopItemDataList, PlayerProfile.Instance.m_iLadderScore);

    /// <summary>Empties the list and fills it with the lobby shop's entries, rated for the tier of the ladder score.</summary>
    public static void FillShopCatalogue(List<ShopItemData> list, int ladderScore)
    {
        list.Clear();
        foreach (var family in ShopFamiliesBeforeAmmo) AddFamily(list, family);
        foreach (var ammo in ShopAmmo) _ = new ShopItemData(list, ammo, 1f, ShopItemData.Unlimited, true);
        foreach (var family in ShopFamiliesAfterAmmo) AddFamily(list, family);

        var tier = GameUtil.LadderTierScore(ladderScore);
        foreach (var entry in list) entry.m_fRate = ShopRateOf(entry.m_eItemType, tier);
    }

    private static void AddFamily(List<ShopItemData> list, EItemType family)
    {
        string name = EnumNames<EItemType>.NameOf(family);
        for (int grade = 0; grade < FamilyGrades.Length; grade++)
        {
            var kind = grade == 0 ? family : GameUtil.ParseEnum<EItemType>(name + FamilyGrades[grade]);
            _ = new ShopItemData(list, kind, 1f, FamilyLimits[grade], true);
        }
    }

    /// <summary>
    /// The appearance rate of a kind at a tier: min(1/2, 2^(t - 3 - g)) with the tier's place t (Bronze 0) and the
    /// grade's place g (base 0, Green 1 .. Yellow 5); ammunition, Pistol0, Knife and Cudgel always 1.
    /// </summary>
    public static float ShopRateOf(EItemType kind, ELadderTier tier)
    {
        string name = EnumNames<EItemType>.NameOf(kind);
        if (name.StartsWith("Ammo", StringComparison.Ordinal) || Array.IndexOf(AlwaysOnSale, kind) >= 0) return 1f;
        int g = name.EndsWith("_Yellow", StringComparison.Ordinal) ? 5
            : name.EndsWith("_Red", StringComparison.Ordinal) ? 4
            : name.EndsWith("_Purple", StringComparison.Ordinal) ? 3
            : name.EndsWith("_Blue", StringComparison.Ordinal) ? 2
            : name.EndsWith("_Green", StringComparison.Ordinal) ? 1
            : 0;
        int t = Math.Max(0, LadderTierIndex(tier));
        return MathF.Min(0.5f, MathF.Pow(2f, t - 3 - g));
    }

    /// <summary>The tavern's eight animals; count and rate stay 0.</summary>
    public void TavernHandle()
    {
        m_pTavernDataList.Clear();
        foreach (var kind in TavernCharacters) m_pTavernDataList.Add(new TavernData { m_eCharacterType = kind });
    }

    public void HeroHandle() => FillHeroList(m_pHeroDataList);

    public static void FillHeroList(List<HeroData> list)
    {
        list.Clear();
        _ = new HeroData(list, ECharacterType.Bill, EPriceType.Coin, 0);
        _ = new HeroData(list, ECharacterType.BlackWuKong, EPriceType.AD, 0);
        _ = new HeroData(list, ECharacterType.Bob, EPriceType.Coin, 6000);
        _ = new HeroData(list, ECharacterType.Fred, EPriceType.Coin, 800);
        _ = new HeroData(list, ECharacterType.Gary, EPriceType.Coin, 1500);
        _ = new HeroData(list, ECharacterType.James, EPriceType.AD, 0);
        _ = new HeroData(list, ECharacterType.Karl, EPriceType.Coin, 10000);
        _ = new HeroData(list, ECharacterType.Mark, EPriceType.AD, 0);
        _ = new HeroData(list, ECharacterType.Pen, EPriceType.Coin, 20000);
        _ = new HeroData(list, ECharacterType.William, EPriceType.Coin, 8888);
        _ = new HeroData(list, ECharacterType.BiochemicalDiver, EPriceType.AD, 0);
        _ = new HeroData(list, ECharacterType.RedHair, EPriceType.AD, 0);
        _ = new HeroData(list, ECharacterType.Diver, EPriceType.Coin, 40000);
        _ = new HeroData(list, ECharacterType.Marine, EPriceType.AD, 0);
        _ = new HeroData(list, ECharacterType.MartialMonk, EPriceType.Coin, 30000);
        _ = new HeroData(list, ECharacterType.Sapper, EPriceType.Coin, 60000);
    }
}
