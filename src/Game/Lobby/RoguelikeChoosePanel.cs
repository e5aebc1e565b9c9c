namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

/// <summary>
/// Opens over a match each time the player's character levels up: a row of cells, each offering a skill or, in
/// the endless parkour, an item (one grade above the best one the player holds). The player taps one; the reward
/// is given at once and the panel closes. A level-up while the panel is open gives no second choice.
/// </summary>
public class RoguelikeChoosePanel : UIBase
{
    /// <summary>The item pool, each of weight 1.</summary>
    public static readonly EItemType[] ItemPool =
    {
        EItemType.Bow, EItemType.TwoHandedSword, EItemType.RocketLauncher, EItemType.Grenade, EItemType.AK47, EItemType.Pistol0,
        EItemType.AUG, EItemType.Kriss, EItemType.M4A1, EItemType.M60E4, EItemType.Pistol1, EItemType.Scar, EItemType.Shotgun,
        EItemType.UMP, EItemType.UZI, EItemType.Sniper0, EItemType.Medkit, EItemType.Katana, EItemType.M2Browning,
        EItemType.AmmoMagnum, EItemType.Ammo45, EItemType.Ammo556, EItemType.Ammo762, EItemType.AmmoShotgun, EItemType.PotHat,
        EItemType.WeldHelmet, EItemType.BabyMask, EItemType.GasMask, EItemType.LeatherCap, EItemType.MickeyHat,
        EItemType.MilitaryHelmet, EItemType.SkeletonMask, EItemType.SkeletonArmor, EItemType.LeatherJacket,
        EItemType.MilitaryArmor, EItemType.WindCoat, EItemType.BronzeArmor, EItemType.LeatherShoe, EItemType.BronzeShoe,
        EItemType.MilitaryShoe, EItemType.SpikeShoe, EItemType.GasShoe, EItemType.LeatherArm, EItemType.BronzeArm,
        EItemType.MilitaryArm, EItemType.SkeletonArm, EItemType.GasArm, EItemType.Bandage, EItemType.Syringe,
        EItemType.PainKiller, EItemType.HeavyBag, EItemType.LightBag,
    };

    /// <summary>The ammunition of the item pool: offered as they are, three stack limits at a time.</summary>
    public static readonly EItemType[] AmmoKinds = { EItemType.AmmoMagnum, EItemType.Ammo45, EItemType.Ammo556, EItemType.Ammo762, EItemType.AmmoShotgun };

    [NotCopied] public List<EItemType> m_pItemPickList = new();
    [NotCopied] public List<ItemWeight> m_pItemWeightList = new();
    public List<RoguelikeChooseCell> m_pRoguelikeChooseCellList = new();

    public RoguelikeChoosePanel() => m_eUIType = EUIType.RoguelikeChoosePanel;

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (m_pItemPickList.Count == 0)
        {
            foreach (var kind in ItemPool) m_pItemWeightList.Add(new ItemWeight(kind, 1));
            ItemWeight.Expand(m_pItemWeightList, m_pItemPickList);
        }
        var pool = RoguelikeMagicPool.GetMagicTypeList();
        bool parkour = GameManager.Instance?.m_eMatchConditionFinish == EMatchMode.EndlessParkour;
        for (int i = 0; i < m_pRoguelikeChooseCellList.Count; i++)
        {
            var cell = m_pRoguelikeChooseCellList[i];
            if (parkour && EngineRandom.Range(0, 10) >= 5)
            {
                var drawn = m_pItemPickList[EngineRandom.Range(0, m_pItemPickList.Count)];
                cell.SetInfo(i, OfferFor(drawn, (Match.Instance?.m_pPlayer as Role)?.m_pBackPackDataList), this);
            }
            else if (pool.Count > 0)
            {
                cell.SetInfo(i, pool[EngineRandom.Range(0, pool.Count)], this);
            }
        }
    }

    /// <summary>
    /// The item offered for a drawn kind: ammunition as drawn; otherwise, when the backpack holds the kind in any
    /// grade, one grade above the best held (Green above White or Gray, Yellow stays Yellow).
    /// </summary>
    public static EItemType OfferFor(EItemType drawn, List<Game.World.StackItem>? backPack)
    {
        if (Array.IndexOf(AmmoKinds, drawn) >= 0 || backPack == null) return drawn;
        var best = drawn;
        var bestGrade = EGrade.White;
        bool held = false;
        var baseKind = Grades.BaseEnumOf(drawn);
        foreach (var slot in backPack)
        {
            if (slot.m_eItemType == EItemType.None || Grades.BaseEnumOf(slot.m_eItemType) != baseKind) continue;
            held = true;
            var grade = Grades.ParseGrade(EnumNames<EItemType>.NameOf(slot.m_eItemType));
            if (grade > bestGrade)
            {
                best = slot.m_eItemType;
                bestGrade = grade;
            }
        }
        return held ? Grades.NextItemGrade(best) : drawn;
    }

    /// <summary>The camera can still be dragged while the choice is up.</summary>
    public void OnDrag(PointerEventData eventData) => TouchPad.Instance?.OnDrag(eventData);
}
