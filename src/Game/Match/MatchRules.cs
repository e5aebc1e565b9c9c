namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// The rules of the current mode, run once a frame while the round is on: the round's time counts down, the
/// mode's family (<see cref="MatchModeRules"/>) checks its round, and in every mode the pushable props near the
/// player wake and settle. The per-round state the families keep (Chicken's dwindle stages and resupply draws,
/// the parkour's segment) lives here, so it starts clean with every match.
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
    public const int HomeWorldScene = WorldManager.ShelterSceneNumber;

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

    /// <summary>The family of rules chosen as the match started; null until then.</summary>
    [NotCopied] public MatchModeRules? m_pModeRules;

    /// <summary>The round's family; a match driven without its start (a test stage) looks it up each frame.</summary>
    public MatchModeRules ModeRules => m_pModeRules ?? MatchModeRules.For(CurrentMode, CurrentSceneNumber);

    partial void UpdateMatchRules()
    {
        // A scene played without a mode (a test stage, a bare level) has no rules and no clock.
        if (CurrentMode == EMatchMode.None) return;
        m_fRoundEndTime = MathF.Max(m_fRoundEndTime - GameManager.m_fDeltaTime, 0f);
        if (ModeRules.Update(this)) return;
        UpdatePushableProps();
    }

    /// <summary>Whether a character still stands: alive and not fallen.</summary>
    public static bool IsStanding(Character character) => !character.m_bIsFallen && !character.IsDie();
}
