namespace Game.Core;

using System.Text;
using Game.Data;

/// <summary>
/// Static helpers every subsystem calls: enums, grades and grade scaling, lists, item masks and backpack slots,
/// geometry, unit ids, fixed-point rates, cooldown time stamps and the device id. Apart from two counters and a
/// few shared scratch objects it keeps no state; everything runs on the main thread.
/// </summary>
public static partial class GameUtil
{
    /// <summary>Unit ids of a round come from 20001 upward; the match sets it back to 20000 when a round gets ready.</summary>
    /// <summary>The first unit id handed out in a world.</summary>
    public const int FirstUnitId = 20000;

    public static int m_iUnitIdCounter = FirstUnitId;

    /// <summary>Frame slots of generators; the match sets it back to 0 when it is created.</summary>
    public static int m_iSlotCounter;

    /// <summary>Scratch text buffer lent to the talk panel and the quest checks; borrowers clear it on each use.</summary>
    public static readonly StringBuilder m_pSharedStringBuilder = new();

    /// <summary>Scratch (item kind, count) entries handed to the loot message panel.</summary>
    public static readonly List<(EItemType ItemType, int Count)> m_pSharedLootMessageList = new();

    // ---- cyclic indices, ids and counters ----

    /// <summary>i becomes i + 1 when that is below n, else 0; returns the new i.</summary>
    public static int AdvanceCyclicIndex(ref int i, int n)
    {
        i = i + 1 < n ? i + 1 : 0;
        return i;
    }

    public static int NextCyclicIndex(int i, int n) => i + 1 < n ? i + 1 : 0;

    public static int NextUnitId() => ++m_iUnitIdCounter;

    /// <summary>
    /// Advances the slot counter c and returns c when n is 0, 0 when n is -1, else c mod n. Generators take
    /// their frame slot with n = 31.
    /// </summary>
    public static int NextCounterMod(int n)
    {
        int c = ++m_iSlotCounter;
        return n switch
        {
            0 => c,
            -1 => 0,
            _ => c % n,
        };
    }

    public static bool IsPlayerId(int id) => id == StaticInfo.PlayerId;

    /// <summary>The saved characters other than the player: -20000 &lt; id &lt; 0.</summary>
    public static bool IsIdAboveMinus20000(int id) => id > -20000 && id < 0;

    /// <summary>The partner range: -20000 &lt; id &lt;= 0.</summary>
    public static bool IsIdInMinus19999To0(int id) => id > -20000 && id <= 0;

    /// <summary>The highest tier whose value the score exceeds; every score reaches Bronze.</summary>
    public static ELadderTier LadderTierScore(int score)
    {
        if (score > 2430) return ELadderTier.Challenger;
        if (score > 810) return ELadderTier.Master;
        if (score > 270) return ELadderTier.Diamond;
        if (score > 90) return ELadderTier.Platinum;
        if (score > 30) return ELadderTier.Gold;
        if (score > 10) return ELadderTier.Silver;
        return ELadderTier.Bronze;
    }

    // ---- fixed-point rates: definitions keep some rates as 16-bit hundredths or thousandths ----

    public static float ShortToFloatCenti(short value) => value / 100f;

    public static float ShortToFloatMilli(short value) => value / 1000f;

    /// <summary>trunc(value × 100) kept in 16 bits; +∞ gives 0.</summary>
    public static short FloatToShortCenti(float value) => ToShortTruncated(value * 100f);

    public static short FloatToShortMilli(float value) => ToShortTruncated(value * 1000f);

    private static short ToShortTruncated(float scaled)
    {
        if (!float.IsFinite(scaled)) return 0;
        // Truncated toward zero, then kept in 16 bits as the stored field does.
        return unchecked((short)(long)scaled);
    }
}
