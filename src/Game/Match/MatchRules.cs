namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>
/// The rules of the current mode, run once a frame while the round is on: the round's time counts down; a timed
/// mode ends without a winner when it runs out; Chicken ends when no other team has anyone standing (checked every
/// 280th frame, when the survivors are also resupplied as they dwindle); the endless parkour pushes the player's
/// team along the track and blows up a rival that catches the player; in the home world the player's death ends
/// the round. Outside the home world the nearest prop's label is kept each frame, and in every mode the
/// pushable props near the player wake and settle.
/// </summary>
public partial class Match
{
    public const int ChickenRulePeriod = 280;
    public const int LastTeam = 78;
    public const float ParkourPushForce = 20000f;
    public const float ParkourFinishZ = 7790f;
    public const float ParkourSegmentLength = 100f;
    public const float ParkourHealthRaise = 0.2f;
    public const float ParkourBlastSqrDistance = 2f;
    public const float ParkourBlastAttack = 200f;
    public const float ParkourBlastRadius = 5f;
    public const int HomeWorldScene = 4;

    [NotCopied] public bool m_bDwindle24Done;
    [NotCopied] public bool m_bDwindle10Done;
    [NotCopied] public bool m_bDwindle4Done;
    [NotCopied] public bool m_bDwindle2Done;
    [NotCopied] public int m_iParkourSegment;

    /// <summary>Characters standing at the last Chicken check, as the round timer shows them ("{0}存活").</summary>
    [NotCopied] public int m_iAliveCount;

    [NotCopied] public string m_sAliveCountText = "";

    [NotCopied] public List<EItemType> m_pResupplyBagList = Repeat(
        (EItemType.HeavyBag, 4), (EItemType.HeavyBag_Green, 3), (EItemType.LightBag, 4), (EItemType.LightBag_Green, 3),
        (EItemType.LightBag_Blue, 2), (EItemType.LightBag_Purple, 1));

    [NotCopied] public List<EItemType> m_pResupplyMedicineList = Repeat(
        (EItemType.Syringe, 4), (EItemType.Syringe_Green, 3), (EItemType.Syringe_Blue, 2), (EItemType.Syringe_Purple, 1),
        (EItemType.PainKiller, 4), (EItemType.PainKiller_Green, 3), (EItemType.PainKiller_Blue, 2), (EItemType.PainKiller_Purple, 1),
        (EItemType.Bandage, 4), (EItemType.Bandage_Green, 3), (EItemType.Bandage_Blue, 2), (EItemType.Bandage_Purple, 1),
        (EItemType.Medkit, 4), (EItemType.Medkit_Green, 3), (EItemType.Medkit_Blue, 2), (EItemType.Medkit_Purple, 1));

    [NotCopied] public List<EItemType> m_pResupplySyringeList = Repeat((EItemType.Syringe_Blue, 2), (EItemType.Syringe_Purple, 1));

    [NotCopied] public List<EItemType> m_pResupplyEquipList = ArmourList();

    /// <summary>The 23 armour kinds of the resupply, each drawn Green 3, Blue 2 and Purple 1 times.</summary>
    private static readonly string[] s_resupplyArmour =
    {
        "PotHat", "WeldHelmet", "BabyMask", "GasMask", "LeatherCap", "MickeyHat", "MilitaryHelmet", "SkeletonMask", "SkeletonArmor",
        "LeatherJacket", "MilitaryArmor", "WindCoat", "BronzeArmor", "LeatherShoe", "BronzeShoe", "MilitaryShoe", "SpikeShoe", "GasShoe",
        "LeatherArm", "BronzeArm", "MilitaryArm", "SkeletonArm", "GasArm",
    };

    private static List<EItemType> Repeat(params (EItemType Kind, int Times)[] entries)
    {
        var list = new List<EItemType>();
        foreach (var (kind, times) in entries)
            for (int i = 0; i < times; i++) list.Add(kind);
        return list;
    }

    private static List<EItemType> ArmourList()
    {
        var list = new List<EItemType>();
        foreach (var kind in s_resupplyArmour)
        {
            foreach (var (grade, times) in new[] { ("Green", 3), ("Blue", 2), ("Purple", 1) })
            {
                if (!Enum.TryParse<EItemType>(kind + "_" + grade, out var graded)) continue;
                for (int i = 0; i < times; i++) list.Add(graded);
            }
        }
        return list;
    }

    private static EItemType Draw(List<EItemType> list) => list[EngineRandom.Range(0, list.Count)];

    partial void UpdateMatchRules()
    {
        var manager = GameManager.Instance;
        var mode = manager?.m_eMatchConditionFinish ?? EMatchMode.None;
        // A scene played without a mode (a test stage, a bare level) has no rules and no clock.
        if (mode == EMatchMode.None) return;
        m_fRoundEndTime = MathF.Max(m_fRoundEndTime - GameManager.m_fDeltaTime, 0f);
        switch (mode)
        {
            case EMatchMode.Chicken:
                // The last check's tail ends the round without the pushable props' step.
                if (GameManager.m_iTimeframeCount % ChickenRulePeriod == 0 && ChickenRules()) return;
                break;
            case EMatchMode.EndlessParkour:
                ParkourRules();
                break;
            default:
                if (manager != null && manager.m_iSceneNumberName == HomeWorldScene)
                {
                    if (m_pPlayer != null && m_pPlayer.IsDie())
                    {
                        // The endless quest chain starts over.
                        var quests = QuestManager.Instance;
                        quests?.RemoveQuest(EQuestId.Endless0, EQuestId.Endless99);
                        quests?.AddQuest(EQuestId.Endless0);
                        RoundEnd(ETeam.TeamB);
                    }
                }
                else
                {
                    if (m_fRoundEndTime <= 0f) RoundEnd(ETeam.None);
                    UpdateNearestPropInfo();
                }
                break;
        }
        UpdatePushableProps();
    }

    /// <summary>Whether a character still stands: alive and not fallen.</summary>
    public static bool IsStanding(Character character) => !character.m_bIsFallen && !character.IsDie();

    /// <summary>
    /// Chicken's check: the player's team wins when no other team has anyone standing and the player lives. Nothing in the game marks a
    /// character fallen, so a dead one counts as fallen (and a team whose members are all gone has none standing).
    /// Then at most one resupply stage for the survivors, the alive count, and the end without a winner when the
    /// player is dead or the time is up.
    /// </summary>
    /// <returns>True when the round ended at the tail (the player dead or the time up).</returns>
    private bool ChickenRules()
    {
        int standing = 0;
        bool othersFallen = true;
        foreach (var (team, list) in m_pAllCharacterDict)
        {
            foreach (var character in list)
            {
                if (!IsStanding(character)) continue;
                standing++;
                if (team != m_ePlayerTeam) othersFallen = false;
            }
        }
        // A dead player wins nothing, even when the last rival fell in the same seconds.
        if (othersFallen && (m_pPlayer == null || !m_pPlayer.IsDie()))
        {
            RoundEnd(m_ePlayerTeam);
            return false;
        }
        int stage = 0;
        if (standing <= 24 && !m_bDwindle24Done) { m_bDwindle24Done = true; stage = 24; }
        else if (standing <= 10 && !m_bDwindle10Done) { m_bDwindle10Done = true; stage = 10; }
        else if (standing <= 4 && !m_bDwindle4Done) { m_bDwindle4Done = true; stage = 4; }
        else if (standing <= 2 && !m_bDwindle2Done) { m_bDwindle2Done = true; stage = 2; }
        if (stage != 0)
        {
            for (int team = 0; team <= LastTeam; team++)
            {
                if (!m_pAllCharacterDict.TryGetValue((ETeam)team, out var list)) continue;
                foreach (var character in list.ToArray())
                    if (character is Role role && !role.IsLocalPlayer() && !role.IsDie()) Resupply(role, stage);
            }
        }
        // The text is made again only when the count changed (the check runs every few seconds all round).
        if (standing != m_iAliveCount || m_sAliveCountText.Length == 0) m_sAliveCountText = TextFormat.Format(TextTable.TextFormatAliveCount, standing);
        m_iAliveCount = standing;
        if ((m_pPlayer == null || !m_pPlayer.IsDie()) && m_fRoundEndTime > 0f) return false;
        RoundEnd(ETeam.None);
        return true;
    }

    private void Resupply(Role character, int stage)
    {
        var backpack = character.m_pBackPackDataList;
        switch (stage)
        {
            case 24:
                AmmunitionTopUp(character);
                AddAndEquip(character, Draw(m_pResupplyBagList));
                break;
            case 10:
            {
                AmmunitionTopUp(character);
                AddMedicine(backpack, Draw(m_pResupplyMedicineList));
                break;
            }
            case 4:
            {
                character.m_iAITick = Math.Max(character.m_iAITick - 20, 2);
                AddAITickOffset(character.m_iAITick, out character.m_iAITickOffset);
                if (!character.m_bIsVisable) FullHealth(character);
                AmmunitionTopUp(character);
                var medicine = Draw(m_pResupplyMedicineList);
                StackItem.AddToList(backpack, Draw(m_pResupplySyringeList), 1, 0);
                AddMedicine(backpack, medicine);
                for (int i = 0; i < 8; i++) AddAndEquip(character, Draw(m_pResupplyEquipList));
                break;
            }
            case 2:
                if (!character.m_bIsVisable) FullHealth(character);
                break;
        }
    }

    private static void FullHealth(Character character)
    {
        if (character.m_pCurrentData != null) character.m_pCurrentData.Health = character.MaxHealth();
    }

    private static void AddMedicine(List<StackItem> backpack, EItemType medicine)
    {
        int units = StaticInfo.Instance.m_pItemInitialData.TryGetValue(medicine, out var definition) ? definition.m_ustPickUpCount : 1;
        StackItem.AddToList(backpack, medicine, units, 0);
        StackItem.AddToList(backpack, medicine, units, 0);
    }

    /// <summary>The rounds a full load of the weapon in hand takes, as full stacks and one of the rest.</summary>
    private static void AmmunitionTopUp(Role character)
    {
        var definition = character.m_pAcitveItem?.m_pInitialData;
        if (definition == null || definition.m_eConsumeItemType is EItemType.None or EItemType.End) return;
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(definition.m_eConsumeItemType, out var ammo)) return;
        int limit = Math.Max(1, ammo.m_iStackLimit);
        int total = definition.m_iTotalAmmo;
        var backpack = character.m_pBackPackDataList;
        for (int i = 0; i < total / limit; i++) StackItem.AddToList(backpack, ammo.m_eItemType, limit, 0);
        if (total % limit != 0) StackItem.AddToList(backpack, ammo.m_eItemType, total % limit, 0);
    }

    private static void AddAndEquip(Role role, EItemType kind)
    {
        var slot = StackItem.AddToList(role.m_pBackPackDataList, kind, 1, 0);
        if (slot == null || !StackItem.IsUpgradeForEquipped(role.m_pBackPackDataList, slot, false)) return;
        slot.m_bEquip = true;
        role.EquipItem(slot, false);
    }

    /// <summary>
    /// The endless parkour: the player's team is pushed along, each new hundred metres raises the rivals' health,
    /// passing the finish wins, and a rival who reaches the player sets off a blast at the player.
    /// </summary>
    private void ParkourRules()
    {
        var player = m_pPlayer;
        if (player == null) return;
        var forward = player.ForwardCache;
        foreach (var mate in RefreshUsableCharacterList(m_ePlayerTeam, true, false))
            mate.m_pCharacterController?.AddForce(ParkourPushForce * forward);
        var position = player.LocalPosCache;
        int segment = (int)(position.Z / ParkourSegmentLength);
        if (segment != m_iParkourSegment)
        {
            m_iParkourSegment = segment;
            StaticInfo.RivalHPAdjustment += ParkourHealthRaise;
            // Bosses made from now on learn a newly drawn skill.
            var magics = MagicTable.Instance;
            if (magics.m_pEndlessMagicList.Count > 0)
                magics.m_eEndlessMagic = magics.m_pEndlessMagicList[EngineRandom.Range(0, magics.m_pEndlessMagicList.Count)];
        }
        if (position.Z > ParkourFinishZ)
        {
            RoundEnd(ETeam.TeamA);
            return;
        }
        Character? nearest = null;
        float best = float.MaxValue;
        foreach (var rival in RefreshUsableCharacterList(ETeam.TeamA, false, true))
        {
            float d = Vector3.DistanceSquared(rival.LocalPosCache, position);
            if (d < best)
            {
                best = d;
                nearest = rival;
            }
        }
        if (nearest == null || !(best < ParkourBlastSqrDistance)) return;
        var blast = m_pExplosionPool.Get(3f);
        blast.Transform.Position = position;
        blast.CastDamage(nearest, position, StaticInfo.RivalATKAdjustment * ParkourBlastAttack, ParkourBlastRadius);
    }
}
