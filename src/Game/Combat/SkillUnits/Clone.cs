namespace Game.Combat;

using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>Makes copies of the caster up to the skill's limit; it ends when the last of its copies has died.</summary>
public sealed class Clone : SkillUnit
{
    /// <summary>The most copies of the caster alive at once.</summary>
    [NotCopied] public int m_iMaxCount;

    [NotCopied] public List<Character> m_pCloneList = new();

    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, int maxCount)
    {
        Begin(caster, magic);
        m_iMaxCount = maxCount;
        Place(caster.LocalPosCache);
    }

    protected override void Update()
    {
        if (m_pCaster == null) return;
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
        m_pCloneList.Clear();
    }
}
