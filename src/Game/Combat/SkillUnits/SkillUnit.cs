// The skill units the roles' casts take from the match's pools: each keeps what the cast gives it, stands where
// the cast puts it and does its work in its own frames until its lifetime or its own rule ends it.

namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// A skill unit started with <c>CastDamage</c>: it keeps its caster and, for the kinds that take it, the slot
/// record. Kinds that count against the skill's unit limit stay in the slot's unit list while they are out of
/// their pool.
/// </summary>
public abstract class SkillUnit : PoolUnitBase
{
    [NotCopied] public Role? m_pCaster;

    /// <summary>The caster's slot record, for the kinds that take one.</summary>
    [NotCopied] public Magic? m_pMagic;

    /// <summary>The kind counts against its skill's unit limit (portals, landmines, flashbangs, guards).</summary>
    protected virtual bool CountsAgainstUnitLimit => false;

    /// <summary>A kind cast with lifetime 0 ends only by its own rule, never by time.</summary>
    protected virtual bool EndsByLifetime => true;

    protected void Begin(Role caster, Magic? magic = null)
    {
        m_pCaster = caster;
        m_pMagic = magic;
        if (CountsAgainstUnitLimit && magic != null && !magic.m_pMagicUnitList.Contains(this)) magic.m_pMagicUnitList.Add(this);
    }

    /// <summary>Moves the unit and its position cache at once, so a scan in the same frame measures from here.</summary>
    protected void Place(Vector3 position)
    {
        Transform.Position = position;
        m_vLocalPosCache = position;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
    }

    protected void Place(Vector3 position, Quaternion rotation)
    {
        Place(position);
        LocalQuaternionCache = rotation;
    }

    protected override void Update()
    {
        if (EndsByLifetime) base.Update();
    }

    /// <summary>Collects the unit once its caster has died; true when it did.</summary>
    protected bool EndWithCaster()
    {
        if (m_pCaster == null || !m_pCaster.IsDie()) return false;
        Collect();
        return true;
    }

    /// <summary>The match's list of live units of the caster's team and the slot's graded kind, while registered.</summary>
    [NotCopied] private List<Unit>? m_pRegistryList;

    /// <summary>Enters the match's registry of live skill units under the team and the slot's graded kind.</summary>
    protected void Register(ETeam team)
    {
        var match = Match.Instance;
        if (match == null || m_pMagic == null) return;
        m_pRegistryList = match.MagicListOf(team, m_pMagic.m_eMagic);
        if (!m_pRegistryList.Contains(this)) m_pRegistryList.Add(this);
    }

    /// <summary>Leaves the slot's unit list and the registry, so the limit, the next portal cast and the AI see only live units.</summary>
    public override void OnPush()
    {
        m_pMagic?.m_pMagicUnitList.Remove(this);
        m_pRegistryList?.Remove(this);
        m_pRegistryList = null;
    }

    /// <summary>
    /// The unit's projectile blocker: the one its asset carries under the name, else a sphere of the radius on the
    /// blocker layer, made once with the unit's scene object.
    /// </summary>
    protected BulletBlock FindOrMakeBlocker(string name, float radius)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.GetComponent<BulletBlock>() is { } found) return found;
        }
        var go = GameObject.CreateChild(name, Transform);
        go.Layer = LayerMask.NameToLayer("BulletBlock");
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<BulletBlock>();
    }

    /// <summary>The unit was placed by a cast and its caster is still there to act for.</summary>
    protected bool HasCaster => m_bActiveGo && m_pCaster != null;
}
