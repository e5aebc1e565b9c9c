namespace Game.Lobby;

using System.Globalization;
using Engine.Prefs;
using Game.Data;

/// <summary>One day's reward of the sign-in calendar: coins, an item or a character, and the scale of its icon.</summary>
public sealed record DailySignReward(EPriceType Kind, EItemType Item, ECharacterType Character, int Amount, float IconScale);

/// <summary>
/// The fourteen-day sign-in calendar kept in the preferences: under "DailySign" + day the date of that day, and
/// "Signed" once claimed. The first opening dates the days from that day on; a day can be claimed on its own date
/// only, and never once a later day has been claimed, so setting the clock back reopens no day.
/// </summary>
public static class DailySignCalendar
{
    public const int DayCount = 14;
    public const string KeyPrefix = "DailySign";
    public const string Signed = "Signed";

    /// <summary>Dates are stored in one form whatever the device's culture, so a change of culture breaks nothing.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    public static readonly DailySignReward[] Rewards =
    {
        new(EPriceType.Item, EItemType.MilitaryShoe_Green, ECharacterType.None, 1, 1f),
        new(EPriceType.Coin, EItemType.None, ECharacterType.None, 1000, 0.4f),
        new(EPriceType.Character, EItemType.None, ECharacterType.Lion, 1, 1f),
        new(EPriceType.Item, EItemType.MilitaryArm_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Item, EItemType.MilitaryArmor_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Item, EItemType.AK47_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Character, EItemType.None, ECharacterType.Deer, 1, 1f),
        new(EPriceType.Item, EItemType.RocketLauncher_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Item, EItemType.SkeletonArm_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Item, EItemType.Katana_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Item, EItemType.SkeletonMask_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Item, EItemType.SpikeShoe_Red, ECharacterType.None, 1, 1f),
        new(EPriceType.Coin, EItemType.None, ECharacterType.None, 2000, 0.4f),
        new(EPriceType.Character, EItemType.None, ECharacterType.Rat, 1, 1f),
    };

    /// <summary>The key of a day, 1 to 14.</summary>
    public static string KeyOf(int day) => KeyPrefix + day.ToString(CultureInfo.InvariantCulture);

    public static string DateText(DateTime date) => date.Date.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static string ValueOf(int day) => Prefs.GetString(KeyOf(day));

    /// <summary>Dates the fourteen days from today on, unless the calendar was written already (the last day's key holds something).</summary>
    public static void EnsureWritten(DateTime today)
    {
        if (Prefs.GetString(KeyOf(DayCount)).Length > 0) return;
        for (int i = 0; i < DayCount; i++) Prefs.SetString(KeyOf(i + 1), DateText(today.AddDays(i)));
    }

    /// <summary>The day (1 to 14) that can be claimed today, or 0: the day dated today, unless a later day is claimed already.</summary>
    public static int ClaimableDay(DateTime today)
    {
        string date = DateText(today);
        for (int day = 1; day <= DayCount; day++)
        {
            if (ValueOf(day) != date) continue;
            for (int later = day + 1; later <= DayCount; later++)
                if (ValueOf(later) == Signed) return 0;
            return day;
        }
        return 0;
    }
}
