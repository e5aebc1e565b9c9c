namespace Game.Core;

using System.Globalization;
using System.Net.NetworkInformation;
using Engine.Core;
using Engine.Platform;
using Engine.Prefs;

public static partial class GameUtil
{
    // Cooldowns that must outlive a restart run on the device's local wall clock, not on game time: they go on
    // while the game is closed. A stamp is the tick count (100 ns since the start of year 1) as decimal text.

    /// <summary>Stores under the key the local time <paramref name="seconds"/> from now.</summary>
    public static void SetCooldownUntil(string key, double seconds)
    {
        long ticks = SystemClock.LocalNow.AddSeconds(seconds).Ticks;
        Prefs.SetString(key, ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True when no stamp is stored, or when the local time is later than the stamp.</summary>
    public static bool IsCooldownOver(string key) => IsCooldownOver(key, double.PositiveInfinity);

    /// <summary>
    /// As <see cref="IsCooldownOver(string)"/> for a cool-down that never lasts more than
    /// <paramref name="longestSeconds"/>: a stamp further ahead than that was written before the clock was turned
    /// back, and counts as over instead of locking the player out until the clock catches up.
    /// </summary>
    public static bool IsCooldownOver(string key, double longestSeconds)
    {
        string text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return true;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks))
        {
            // Not a stamp this game wrote: the cooldown is not allowed to lock the player out.
            Log.Warning($"Preference \"{key}\" holds \"{text}\", which is no time stamp; the cooldown counts as over.");
            return true;
        }
        return IsStampOver(ticks, SystemClock.LocalNow.Ticks, longestSeconds);
    }

    /// <summary>Whether a cool-down ending at <paramref name="stampTicks"/> is over at <paramref name="nowTicks"/>.</summary>
    public static bool IsStampOver(long stampTicks, long nowTicks, double longestSeconds)
    {
        if (nowTicks > stampTicks) return true;
        return double.IsFinite(longestSeconds) && (stampTicks - nowTicks) / (double)TimeSpan.TicksPerSecond > longestSeconds + 1.0;
    }

    /// <summary>The preference that keeps the device id.</summary>
    public const string DeviceIdKey = "MacAddress";

    /// <summary>
    /// The device id, computed once and kept under "MacAddress": the engine's device identifier, else the first
    /// network interface's hardware address, else device name and model with a random number.
    /// </summary>
    public static string GetDeviceId()
    {
        string id = Prefs.GetString(DeviceIdKey, "");
        if (!string.IsNullOrEmpty(id)) return id;
        id = SystemInfo.DeviceUniqueIdentifier;
        if (string.IsNullOrEmpty(id)) id = FirstHardwareAddress();
        if (string.IsNullOrEmpty(id))
            id = SystemInfo.DeviceName + SystemInfo.DeviceModel + EngineRandom.Range(0, 9999999).ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(DeviceIdKey, id);
        return id;
    }

    private static string FirstHardwareAddress()
    {
        try
        {
            foreach (var networkInterface in NetworkInterface.GetAllNetworkInterfaces())
            {
                string address = networkInterface.GetPhysicalAddress().ToString();
                if (networkInterface.Description == "en0" || address.Length > 0) return address;
            }
        }
        catch (NetworkInformationException ex)
        {
            Log.Warning($"Network interfaces could not be listed for the device id: {ex.Message}");
        }
        return "";
    }
}
