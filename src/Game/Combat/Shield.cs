namespace Game.Combat;

using Engine.Audio;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// A shield carried in the left arm: while worn it is its wearer's active shield and its collider a trigger (hits
/// find it by casts). Every blocked blow or shot wears it down by the blocked damage; at zero it breaks, leaves the
/// backpack and takes the projectiles stuck in it back to their pools.
/// </summary>
public class Shield : EquipItem
{
    /// <summary>Within this squared camera distance of the wearer a block is heard.</summary>
    public const float BlockSoundSqrDistance = 20f;

    public const int BlockRecoilLayer = 1;

    public AudioClip[] m_pBeBlockAudioClipArray = Array.Empty<AudioClip>();

    /// <summary>Projectiles and thrown items stuck in the shield; they go when it goes.</summary>
    [NotCopied] public List<PoolUnitBase> m_pArrowList = new();

    public override void Init(int id, EItemType type, Role? owner, StackItem? slot)
    {
        base.Init(id, type, owner, slot);
        EnabledCollider = true;
    }

    public override void Equip()
    {
        base.Equip();
        var owner = m_pOwner;
        if (owner != null) owner.m_pAcitveShield = this;
        IsTriggerCollider = true;
    }

    public override void UnEquip()
    {
        base.UnEquip();
        var owner = m_pOwner;
        if (owner != null && ReferenceEquals(owner.m_pAcitveShield, this)) owner.m_pAcitveShield = null;
        IsTriggerCollider = false;
    }

    public override void OnPush()
    {
        var owner = m_pOwner;
        if (owner != null)
        {
            if (ReferenceEquals(owner.m_pPreShield, this)) owner.m_pPreShield = null;
            if (ReferenceEquals(owner.m_pAcitveShield, this)) owner.m_pAcitveShield = null;
        }
        base.OnPush();
        // From the end: a collected unit may take itself off the list.
        for (int i = m_pArrowList.Count - 1; i >= 0; i--)
            if (i < m_pArrowList.Count) m_pArrowList[i].Collect();
        m_pArrowList.Clear();
    }

    /// <summary>Takes a blow: the health falls by the damage; at zero or below the shield breaks.</summary>
    public void Block(float damage, Character? attacker)
    {
        var owner = m_pOwner;
        if (owner == null) return;
        m_pCurrentData.m_fHealth -= damage;
        if (m_pCurrentData.m_fHealth > 0f)
        {
            if (owner.m_fCameraSqrDistance < BlockSoundSqrDistance || (attacker != null && attacker.IsLocalPlayer())) PlayAudio(m_pBeBlockAudioClipArray);
            if (owner.m_bIsVisable) owner.SynchronizeTriggerToOthers(EActionState.BlockRecoil, BlockRecoilLayer, -1, EActionState.None);
            return;
        }
        bool local = owner.IsLocalPlayer();
        if (local) Match.Instance?.m_pRecoverItemList.Add(m_eItemType);
        owner.m_pPreShield = null;
        owner.m_pAcitveShield = null;
        owner.PressBAnimator = 1;
        CollectBeThrow(-1);
        if (local) PlayerDisplay.MarkChanged();
    }
}
