namespace Game.Data;

/// <summary>
/// Two orderings of item kinds, used for the crafting formula of the Gray grade of every graded item: the
/// gear ranking (base kinds of weapons, armour, medicine and bags, lowest first) and the rare materials (least
/// precious first). The order of the entries is their meaning.
/// </summary>
public static class ItemRankTable
{
    /// <summary>Rare materials, least precious first: 23 flowers and herbs, then six gems.</summary>
    public static readonly IReadOnlyList<EItemType> m_pRareMaterialList = new EItemType[]
    {
        EItemType.Violet, EItemType.WarmFlower, EItemType.Epipremnum, EItemType.Lupinus, EItemType.Eupatorium,
        EItemType.Nepenthes, EItemType.DawnFlower, EItemType.Poppy, EItemType.WinterRoot, EItemType.SunFlower,
        EItemType.Myosotis, EItemType.Gelsemium, EItemType.Tulipa, EItemType.GlassFlower, EItemType.BlueDemon,
        EItemType.DeadBush, EItemType.Crocus, EItemType.SpinalFlower, EItemType.Nymphaea, EItemType.Snapper,
        EItemType.Burdock, EItemType.FireFlower, EItemType.MysteryFlower, EItemType.Diamond, EItemType.Emerald,
        EItemType.Aquamarine, EItemType.Amethyst, EItemType.Ruby, EItemType.Topaz,
    };

    /// <summary>Base kinds of gear, lowest rank first.</summary>
    public static readonly IReadOnlyList<EItemType> m_pGearRankList = new EItemType[]
    {
        EItemType.Bandage, EItemType.Cudgel, EItemType.Pistol0, EItemType.Bow, EItemType.Pistol1,
        EItemType.Knife, EItemType.Spear, EItemType.Syringe, EItemType.Medkit, EItemType.Halberd,
        EItemType.PainKiller, EItemType.Sword, EItemType.MilitaryHelmet, EItemType.Axe, EItemType.TwoHandedSword,
        EItemType.Katana, EItemType.GasMask, EItemType.BabyMask, EItemType.SkeletonMask, EItemType.MickeyHat,
        EItemType.PotHat, EItemType.GasShoe, EItemType.SkeletonArmor, EItemType.LeatherCap, EItemType.WindCoat,
        EItemType.WeldHelmet, EItemType.UZI, EItemType.UMP, EItemType.CircularShield, EItemType.GasArm,
        EItemType.BronzeShoe, EItemType.SquareShield, EItemType.MilitaryShoe, EItemType.SpikeShoe, EItemType.LeatherJacket,
        EItemType.LeatherShoe, EItemType.LeatherArm, EItemType.BronzeArm, EItemType.AK47, EItemType.MilitaryArmor,
        EItemType.Kriss, EItemType.MilitaryArm, EItemType.AUG, EItemType.Scar, EItemType.BronzeArmor,
        EItemType.SkeletonArm, EItemType.Shotgun, EItemType.LightBag, EItemType.M4A1, EItemType.M60E4,
        EItemType.Sniper0, EItemType.RocketLauncher, EItemType.HeavyBag,
    };
}
