namespace Game.Combat;

using Engine.Physics;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// A stomp, all at once: on the ground below the caster (or at the caster, high above the ground) every rival
/// within 4 m that can be hurt takes the skill's attack and is thrown away from the centre.
/// </summary>
public sealed class EchoStomp : SkillUnit
{
    public const float Range = 4f;
    public const float GroundRayLength = 6f;
    public const float PushFactor = 5000f;
    public const float RagdollForceDelay = 0.04f;

    public OptimizeGroup? m_pOptimizeGroup;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        var centre = Physics.Raycast(caster.LocalPosCache, -StaticInfo.m_vUp, out var hit, GroundRayLength, StaticInfo.GroundLayerMask)
            ? hit.Point
            : caster.LocalPosCache;
        Place(centre);
        var match = Match.Instance;
        if (match != null)
        {
            bool local = caster.IsLocalPlayer();
            MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(caster.m_eTeam, false, true), Range, m_pInRangeList);
            foreach (var rival in m_pInRangeList)
            {
                if (rival.IsDie() || !rival.m_pInvincibleClock.IsExpired()) continue;
                // An area hit names no body part: the body's armour applies.
                bool head = rival.BeHit(caster, magic.m_fAttack, StaticInfo.WholeBodyALayer);
                var push = (rival.LocalPosCache - centre) * PushFactor;
                if (local || rival.m_bIsVisable) rival.BeHitEffect(null, local, rival.LocalPosCache, push, head);
                if (rival.IsDie() && rival.m_bIsVisable)
                {
                    rival.UseRagdoll(true);
                    rival.RagdollWholeBodyAddForce(push, RagdollForceDelay);
                }
            }
        }
        if (caster.m_bIsVisable) m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }
}
