namespace Game.Combat;

using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// Five seconds of meditation at the owner's hip; when they end, every other skill of the owner is ready again
/// and its mana stands one below the maximum.
/// </summary>
public sealed class Meditate : SkillUnit
{
    public OptimizeGroup? m_pOptimizeGroup;

    public void CastDamage(Role owner)
    {
        Begin(owner);
        Place(owner.OffsetHipPos());
        if (owner.m_bIsVisable) m_pOptimizeGroup?.PlayByDistance(owner.m_fCameraSqrDistance);
    }

    public override void OnPush()
    {
        base.OnPush();
        var owner = m_pCaster;
        m_pCaster = null;
        if (owner == null) return;
        foreach (var (kind, slot) in owner.m_pCurrentMagicDict)
        {
            if (kind != EMagic.Meditate) slot.m_fCD = Magic.ReadySinceLearning;
        }
        var data = owner.m_pCurrentData;
        if (data != null) data.m_fMana = owner.MaxMana() - 1f;
        if (owner.IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }
}
