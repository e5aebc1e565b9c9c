namespace Game.UI;

using Engine.Core;
using Game.Core;

/// <summary>The picture help of the controls, opened from the settings: the game-controller page first, a tap shows the keyboard page, the next tap closes it.</summary>
public sealed class ControlInstructionPanel : UIBase
{
    public GameObject? m_pGameControllerImageGo;
    public GameObject? m_pKeyboardImageGo;

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pGameControllerImageGo?.SetActive(true);
        m_pKeyboardImageGo?.SetActive(false);
    }

    /// <summary>The panel's button: the next page, then close.</summary>
    public void OnClick()
    {
        if (m_pGameControllerImageGo != null && m_pGameControllerImageGo.ActiveSelf)
        {
            m_pGameControllerImageGo.SetActive(false);
            m_pKeyboardImageGo?.SetActive(true);
        }
        else if (m_pKeyboardImageGo != null && m_pKeyboardImageGo.ActiveSelf)
        {
            OnClose();
            if (GameManager.Instance is { } manager) manager.CursorLock = false;
        }
    }
}
