namespace Game.Combat;

using Game.Data;

/// <summary>
/// The holy ball of a staff: as the healing ball with the staff's attack read at the impact, a short heal of three
/// ticks of 1.3 times that attack, and it stops at rival blockers and on the ground.
/// </summary>
public sealed class SacreBall : HealBall
{
    public const float SacreHealLifetime = 1f;
    public const int SacreHealTicks = 3;
    public const float SacreHealFactor = 1.3f;

    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        float attack = m_pItem?.Attack() ?? 0f;
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            if (collider.GetComponent<BulletBlock>() is { } block && m_pOwner != null && block.m_eTeam == m_pOwner.m_eTeam) return;
            ShowImpactEffect(3);
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            if (BlockedByShield(collider, attack)) Collect();
            return;
        }
        if (OnLayer(layer, m_iCharacterLayer))
        {
            if (HitCharacterLayer(collider, layer, attack, SacreHealLifetime, HealPeriod, SacreHealTicks, SacreHealFactor * attack)) Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.GroundLayerMask))
        {
            ShowImpactEffect(3);
            Collect();
            return;
        }
        StrikeVehicleOrProp(collider, layer, attack);
    }
}
