namespace Game.Combat;

using Engine.Core;
using Game.Data;

/// <summary>
/// Sits on a collider of the "BulletBlock" layer: a barrier that stops the projectiles of every team but its own.
/// Projectiles never wear it down; whoever raises it may give it health and a call for when that runs out.
/// </summary>
public sealed class BulletBlock : Behaviour
{
    [NotCopied] public Action? m_pDieCallBackAction;
    public ETeam m_eTeam;
    public float m_fHealth;

    public float Health
    {
        get => m_fHealth;
        set
        {
            m_fHealth = value;
            if (value <= 0f) m_pDieCallBackAction?.Invoke();
        }
    }
}
