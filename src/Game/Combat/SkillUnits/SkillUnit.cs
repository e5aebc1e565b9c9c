// The skill units the roles' casts take from the match's pools. Most of them hold only their start operation
// here: they keep what the cast gives them and stand where it puts them. Their flight, impacts and area work
// join with the rest of combat. The few whose work is a plain scan of the characters around them (celerity,
// silence, taunt, the tracking heal) do it already.

namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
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

    /// <summary>Leaves the slot's unit list, so the limit and the next portal cast see only live units.</summary>
    public override void OnPush() => m_pMagic?.m_pMagicUnitList.Remove(this);
}
