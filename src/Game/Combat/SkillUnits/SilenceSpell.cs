/*
 * Runs a standing area effect: the cast fixes the spell at the caster's cached position, and
 * Update rescans the other teams around that spot each frame, so rivals who walk in later are
 * silenced too.
 */
namespace Game.Combat;

using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>Silences every rival within 5 m of the spell for 18 s.</summary>
public sealed class SilenceSpell : SkillUnit
{
    public const float Range = 5f;
    public const float BuffLifetime = 18f;

    public OptimizeGroup? m_pOptimizeGroup;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.LocalPosCache);
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        base.Update();
        var caster = m_pCaster;
        var match = Match.Instance;
        // The lifetime step above can end the unit, so the active flag is read after it.
        if (!m_bActiveGo || caster == null || match == null) return;
        MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(caster.m_eTeam, false, true), Range, m_pInRangeList);
        foreach (var rival in m_pInRangeList)
        {
            // Without this test a rival standing inside would get another buff every frame.
            if (!rival.m_pPlayingBuffHashSet.Contains(EBuff.Silence)) match.m_pSilenceBuffPool.Get(BuffLifetime).CastDamage(rival);
        }
    }
}
