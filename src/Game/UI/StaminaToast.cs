namespace Game.UI;

using Game.Core;

/// <summary>The stamina toast over the player: the last fill shown and until when.</summary>
public static class StaminaToast
{
    public static float m_fFill = 1f;
    public static float m_fShownUntil;

    public static void Play(float seconds, float fill)
    {
        m_fFill = fill;
        m_fShownUntil = GameManager.m_fTime + seconds;
    }
}
