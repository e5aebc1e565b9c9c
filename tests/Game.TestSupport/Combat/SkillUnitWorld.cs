namespace Game.Tests.Combat;

using System.Numerics;
using Game.Data;
using Game.Tests.Units;
using Game.Units;

/// <summary>Slots and casters for the skill-unit tests: a kind learned with chosen attack and heal values.</summary>
internal static class SkillUnitWorld
{
    /// <summary>The role learns the kind at the White grade with the values; returns its slot.</summary>
    public static Magic Learn(Role role, EMagic kind, float attack = 10f, float heal = 20f, int maxUnits = 0)
    {
        var definition = new Magic(kind, EMagicAction.None, "", "") { m_eAssetMagicType = kind, m_fCD = 5f, m_fAttack = attack, m_fHeal = heal, m_fDuration = 6f, m_iMaxUnitCount = maxUnits };
        StaticInfo.Instance.m_pMagicInitialData[kind] = definition;
        Magic.LearnMagic(role, definition);
        return role.m_pCurrentMagicDict[kind];
    }

    /// <summary>A character of a team standing at a point, after a frame.</summary>
    public static Role At(UnitsWorld world, int id, ETeam team, float x, float z = 0f, float y = 0f)
    {
        var role = world.Spawn(id, team == ETeam.TeamA ? UnitsWorld.Hero : UnitsWorld.Rival, team, new Vector3(x, y, z));
        if (role.m_pBehaviourTree != null) role.m_pBehaviourTree.Enabled = false;
        return role;
    }
}
