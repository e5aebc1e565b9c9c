namespace Game.UI;

public sealed partial class InGamePanel
{
    /// <summary>Opens the list of towns the player can travel to.</summary>
    public static void ShowTransmitPanel() => UIManager.Instance?.ShowSurface(EUIType.TransmitPanel);
}
