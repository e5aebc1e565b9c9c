namespace Game.Services;

/// <summary>
/// The anti-addiction service. On this desktop build it is a local stand-in that starts without a network, so a
/// player without internet plays on; only a start that the service itself reports as failed brings up the
/// no-network notice of a round.
/// </summary>
public static class AntiAddiction
{
    /// <summary>The service reported that it could not start (false unless a test or a start-up fault sets it).</summary>
    public static bool InitFailed;
}
