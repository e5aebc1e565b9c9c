namespace Game.Match;

using System.Numerics;
using Game.Core;
using Game.Data;

/// <summary>
/// A character generator of the ladder match: its list is replaced by rivals of the ladder's rival grade, and it
/// spawns only while the player is at least its active distance away, so rivals never appear before his eyes.
/// </summary>
public class CharacterLadderGenerator : CharacterGenerator
{
    /// <summary>The batches of each rival grade, appended in this order; a batch twice doubles its weight.</summary>
    private static readonly Dictionary<EGrade, ECharacterType[][]> s_gradeBatches = new()
    {
        [EGrade.White] = new[] { GreenBatch },
        [EGrade.Green] = new[] { BlueBatch },
        [EGrade.Blue] = new[] { PurpleBatch, PurpleBatch, GreenBatch },
        [EGrade.Purple] = new[] { RedBatch, RedBatch, BlueBatch, GreenBatch },
        [EGrade.Red] = new[] { YellowBatch, RedBatch, BlueBatch, GreenBatch },
        [EGrade.Yellow] = new[] { YellowBatch, YellowBatch, GreenBatch, GreenBatch },
    };

    private static ECharacterType[] BaseBatch => new[]
    {
        ECharacterType.Bill, ECharacterType.Bob, ECharacterType.Fred, ECharacterType.Gary, ECharacterType.Karl, ECharacterType.Mark, ECharacterType.Pen, ECharacterType.William,
    };

    private static ECharacterType[] GreenBatch => new[]
    {
        ECharacterType.Bill_Green, ECharacterType.Bob_Green, ECharacterType.Fred_Green, ECharacterType.Gary_Green, ECharacterType.Karl_Green, ECharacterType.Mark_Green, ECharacterType.Pen_Green, ECharacterType.William_Green,
    };

    private static ECharacterType[] BlueBatch => new[]
    {
        ECharacterType.Bill_Blue, ECharacterType.Bob_Blue, ECharacterType.Fred_Blue, ECharacterType.Gary_Blue, ECharacterType.Karl_Blue, ECharacterType.Mark_Blue, ECharacterType.Pen_Blue, ECharacterType.William_Blue,
    };

    private static ECharacterType[] PurpleBatch => new[]
    {
        ECharacterType.Bill_Purple, ECharacterType.Bob_Purple, ECharacterType.Fred_Purple, ECharacterType.Gary_Purple, ECharacterType.James_Purple, ECharacterType.Karl_Purple, ECharacterType.Mark_Purple, ECharacterType.Pen_Purple, ECharacterType.William_Purple, ECharacterType.BiochemicalDiver_Purple, ECharacterType.Marine_Purple, ECharacterType.RedHair_Purple,
    };

    private static ECharacterType[] RedBatch => new[]
    {
        ECharacterType.Bill_Red, ECharacterType.Bob_Red, ECharacterType.Fred_Red, ECharacterType.Gary_Red, ECharacterType.James_Red, ECharacterType.Karl_Red, ECharacterType.Mark_Red, ECharacterType.Pen_Red, ECharacterType.William_Red, ECharacterType.BiochemicalDiver_Red, ECharacterType.Marine_Red, ECharacterType.RedHair_Red,
    };

    private static ECharacterType[] YellowBatch => new[]
    {
        ECharacterType.Bill_Yellow, ECharacterType.Bob_Yellow, ECharacterType.Fred_Yellow, ECharacterType.Gary_Yellow, ECharacterType.James_Yellow, ECharacterType.Karl_Yellow, ECharacterType.Mark_Yellow, ECharacterType.Pen_Yellow, ECharacterType.William_Yellow, ECharacterType.BiochemicalDiver_Yellow, ECharacterType.Diver_Yellow, ECharacterType.Marine_Yellow, ECharacterType.MartialMonk_Yellow, ECharacterType.RedHair_Yellow, ECharacterType.Sapper_Yellow,
    };

    /// <summary>The rivals of a ladder grade, batch after batch; any grade without batches gives the base rivals.</summary>
    public static void FillLadderRivals(List<ECharacterType> list, EGrade grade)
    {
        list.Clear();
        if (!s_gradeBatches.TryGetValue(grade, out var batches))
        {
            list.AddRange(BaseBatch);
            return;
        }
        foreach (var batch in batches) list.AddRange(batch);
    }

    protected override void Start()
    {
        base.Start();
        if (m_bDropped) return;
        FillLadderRivals(m_pCharacterTypeList, StaticInfo.RivalGrade);
    }

    /// <summary>The distance rule inverted: active only while the player is at least the active distance away; no collection for distance, no visibility check.</summary>
    protected override bool DistanceAndVisibilityStep()
    {
        if (m_fActiveDistance <= 0f || GameManager.m_iTimeframeCount % 31 != m_iDistanceCheckOffset) return true;
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return false;
        if (Vector3.DistanceSquared(m_vPosition, player.LocalPosCache) < m_fActiveDistance)
        {
            m_bActive = false;
            return false;
        }
        m_bActive = true;
        return true;
    }

    protected override void Update()
    {
        if (m_bDropped) return;
        if (!DistanceAndVisibilityStep()) return;
        if (m_bAutoRotate && m_bActive) SpinGeneratedUnits();
        LifetimeStep();
    }
}
