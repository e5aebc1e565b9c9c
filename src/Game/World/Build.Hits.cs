namespace Game.World;

using Engine.Core;
using Game.Core;
using Game.Match;
using Game.UI;
using Game.Units;

/// <summary>What weapons do to a building: the damage comes off its health, which never falls below 0.</summary>
public partial class Build
{
    /// <summary>Seconds a building's label shows after the player's hit.</summary>
    public const float InfoLabelLifetime = 6f;

    [NotCopied] public float m_fBeAttackedTime;

    /// <summary>The label over the building, taken on the player's first hit; null until then and once it went back.</summary>
    [NotCopied] public InfoUIBuild? m_pInfoUIBuild;

    public virtual void BeHit(Character? attacker, float damage)
    {
        var data = m_pCurrentData;
        data.m_fHealth = MathF.Max(0f, data.m_fHealth - damage);
        if (attacker == null || !attacker.IsLocalPlayer()) return;
        m_fBeAttackedTime = GameManager.m_fTime;
        m_pInfoUIBuild ??= Match.Instance?.m_pInfoUIBuildPool.Get(InfoLabelLifetime).Bind(this);
        if (m_pInfoUIBuild == null) return;
        m_pInfoUIBuild.StatetInfo = EInfoUIState.None;
        m_pInfoUIBuild.ActiveHealthBar = true;
    }
}
