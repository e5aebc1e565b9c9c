/*
 * Surrounds a caster with copies of its character and keeps the skill's unit list in step with
 * those still alive. A cast records each copy in this unit's list and in the magic's, which the
 * next cast reads to see how much room is left. Update drops the dead from both and collects the
 * unit once its own list is empty.
 */
namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// Makes copies of the caster up to the skill's limit, 2 m round it (at 0°, 90°, 180°, 270°, then the angles
/// between); it ends when the last of its copies has died.
/// </summary>
public sealed class Clone : SkillUnit
{
    public const float Distance = 2f;
    public const float FirstStep = 90f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public List<Character> m_pCloneList = new();

    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, int maxCount)
    {
        Begin(caster, magic);
        m_pCloneList.Clear();
        Place(caster.LocalPosCache);
        var match = Match.Instance;
        if (match != null)
        {
            // Copies still listed from earlier casts use up the limit: with a limit of 4 and 3
            // listed, one is made. Zero or less makes none.
            int count = maxCount - magic.m_pMagicUnitList.Count;
            float angle = 0f, step = FirstStep;
            var rotation = caster.LocalQuaternionCache;
            for (int i = 0; i < count; i++)
            {
                var direction = Vector3.Transform(caster.ForwardCache, VectorMath.AngleAxis(angle, StaticInfo.m_vUp));
                var clone = match.CreateCharacter(GameUtil.NextUnitId(), caster.m_eCharacterType, caster.m_eTeam, caster.LocalPosCache + Distance * direction, rotation,
                    false, false, caster.m_pBackPackDataList, null, true, false, false);
                if (clone != null)
                {
                    clone.m_pCloneMother = caster;
                    m_pCloneList.Add(clone);
                    magic.m_pMagicUnitList.Add(clone);
                }
                // After 270°, 270 + 90 hits 360, so the step halves to 45 and the fifth copy
                // stands at 45°. Halves of 90 are exact in float, which the equality test relies
                // on. A failed creation still advances the angle.
                if (angle + step == 360f)
                {
                    step *= 0.5f;
                    angle = step;
                }
                else angle += step;
            }
        }
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        if (!HasCaster) return;
        // Backwards, since RemoveAt shifts the later entries down.
        for (int i = m_pCloneList.Count - 1; i >= 0; i--)
        {
            var clone = m_pCloneList[i];
            if (!clone.IsDie()) continue;
            m_pMagic?.m_pMagicUnitList.Remove(clone);
            m_pCloneList.RemoveAt(i);
        }
        if (m_pCloneList.Count == 0) Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        // Clones still alive when the match clears its pools leave the slot's count with the unit.
        foreach (var clone in m_pCloneList) m_pMagic?.m_pMagicUnitList.Remove(clone);
        m_pCloneList.Clear();
        m_pCaster = null;
    }
}
