namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Units;

/// <summary>
/// The kick of a hand gun in its holder's arms. A shot starts a kick that lasts the asset's seconds times the
/// holder's recoil-time factor (a haste makes it shorter, a slowing area longer); the gun fires again only once
/// the kick has finished, so the kick sets the fastest rate of fire. The model is pushed back and tipped up while
/// it lasts.
/// </summary>
public sealed class GunRecoil : Behaviour
{
    /// <summary>Seconds of one full kick; set on the asset.</summary>
    public float m_fKickSeconds = 0.15f;

    /// <summary>How far the model goes back at the start of a kick, metres.</summary>
    public float m_fKickBack = 0.05f;

    public Transform? m_pModel;

    [NotCopied] public float m_fStartTime;
    [NotCopied] public float m_fEndTime = float.MinValue;
    [NotCopied] public float m_fMagnitude;
    [NotCopied] public Character? m_pHolder;

    /// <summary>The last kick is over.</summary>
    public bool IsFinished => GameManager.m_fTime >= m_fEndTime;

    /// <summary>Starts a kick; <paramref name="timeFactor"/> scales its length (1 normal).</summary>
    public void Fire(float magnitude, float timeFactor)
    {
        float factor = timeFactor > 0f && float.IsFinite(timeFactor) ? timeFactor : 1f;
        m_fMagnitude = magnitude;
        m_fStartTime = GameManager.m_fTime;
        m_fEndTime = m_fStartTime + m_fKickSeconds * factor;
    }

    public void OnPickUp(Character holder) => m_pHolder = holder;

    public void OnDrop()
    {
        m_pHolder = null;
        m_fEndTime = float.MinValue;
        if (m_pModel != null) m_pModel.LocalPosition = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (m_pModel == null) return;
        float length = m_fEndTime - m_fStartTime;
        float left = length > 0f ? Mathf.Clamp01((m_fEndTime - GameManager.m_fTime) / length) : 0f;
        m_pModel.LocalPosition = new Vector3(0f, 0f, -m_fKickBack * m_fMagnitude * left);
    }
}
