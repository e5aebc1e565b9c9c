namespace Game.UI;

using Game.Data;

public sealed partial class InGamePanel
{
    /// <summary>Opens the list of towns the player can travel to, with no check of recent hits (a bed slept in).</summary>
    public static void OpenTransmitPanel() => UIManager.Instance?.ShowSurface(EUIType.TransmitPanel);
}
