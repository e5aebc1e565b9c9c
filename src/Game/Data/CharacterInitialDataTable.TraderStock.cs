namespace Game.Data;

using static Game.Data.EItemType;

// The eleven traders' stock: every tradeable item kind, dealt out in turn to the traders, then a pile of wood.
public partial class CharacterInitialDataTable
{
    private const int TraderCount = 11;

    /// <summary>Kinds from Bow to PortableMiningMachine_Yellow that no trader sells (146 of them).</summary>
    private static bool IsNeverTraded(EItemType type) =>
        type is TankCannon or ZombieHand0 or Val or HelicopterGun
            or >= ZombieHand1 and <= GasManHand
            or ZombieHand4 or ZombieHand5 or Strongbox_Gray or AmmoArrow
            or >= GrainBread and <= GermanShepherdPaw
            or ExplosiveBarrel or FishingRod or Lantern or NormalBarrel or Seed
            or >= AppleSprout and <= Wilt;

    /// <summary>Kinds a trader stocks up to 99 of, at rate 0.9.</summary>
    private static bool IsStackable(EItemType type) =>
        type is SquareShield or CircularShield or Grenade or Medkit or AmmoMagnum or M2Browning
            or Ammo45 or Ammo556 or Ammo762 or AmmoShotgun
            or >= SquareShield_Gray and <= CircularShield_Yellow
            or >= Grenade_Gray and <= Grenade_Yellow
            or >= Medkit_Gray and <= Medkit_Yellow
            or >= M2Browning_Gray and <= M2Browning_Yellow
            or >= Bandage_Gray and <= PainKiller_Yellow
            or >= Strongbox and <= Strongbox_Yellow
            or >= BronzeBullion and <= Dragonmeat
            or >= WoodLog and <= EnergyBar
            or Feather
            or >= Flint and <= Gunpowder
            or >= Leaf and <= Nail
            or >= Plate and <= WoodWindow2A2
            or >= AppleSeed and <= ZucchiniSeed;

    /// <summary>Availability of a single item by the grade its name carries: the higher the grade, the rarer.</summary>
    private static float RateOfGrade(EGrade grade) => grade switch
    {
        EGrade.Gray => 0.9f,
        EGrade.White => 0.8f,
        EGrade.Green => 0.7f,
        EGrade.Blue => 0.6f,
        EGrade.Purple => 0.5f,
        EGrade.Red => 0.4f,
        EGrade.Yellow => 0.3f,
        _ => 0.8f,
    };

    /// <summary>Every traded kind in increasing value: the 746 kinds from Bow to PortableMiningMachine_Yellow that are traded.</summary>
    private static List<EItemType> TraderTradeList()
    {
        var list = new List<EItemType>(746);
        for (var type = Bow; type <= PortableMiningMachine_Yellow; type++)
        {
            if (!IsNeverTraded(type)) list.Add(type);
        }
        return list;
    }

    /// <summary>
    /// Trader k's stock: every eleventh entry of the trade list from entry k, then wood at rate 0.1 up to 300.
    /// Each entry's starting count is drawn when it is made.
    /// </summary>
    private static List<ShopItemData> BuildTraderStock(List<EItemType> tradeList, int trader)
    {
        var stock = new List<ShopItemData>(tradeList.Count / TraderCount + 2);
        for (int i = trader; i < tradeList.Count; i += TraderCount)
        {
            var type = tradeList[i];
            if (IsStackable(type))
            {
                _ = new ShopItemData(stock, type, 0.9f, 99, true);
            }
            else
            {
                _ = new ShopItemData(stock, type, RateOfGrade(Grades.ParseGrade(type.ToString())), 1, true);
            }
        }
        _ = new ShopItemData(stock, Wood, 0.1f, 300, true);
        return stock;
    }
}
