namespace Game.Lobby;

using Game.UI;
using Game.World;

/// <summary>The depository panel.</summary>
public class DepositoryPanel : StackItemContainer
{
    public DepositoryPanel() => m_eUIType = EUIType.DepositoryPanel;
}
