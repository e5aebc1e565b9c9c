namespace Game.Units;

using Engine.Core;

/// <summary>The buffs riding on a character end when its life ends.</summary>
public partial class Character
{
    /// <summary>The buff units riding on this character in this life.</summary>
    [NotCopied] public List<BuffUnitBase> m_pRidingBuffList = new();

    public void AddRidingBuff(BuffUnitBase buff)
    {
        if (!m_pRidingBuffList.Contains(buff)) m_pRidingBuffList.Add(buff);
    }

    public void RemoveRidingBuff(BuffUnitBase buff) => m_pRidingBuffList.Remove(buff);

    /// <summary>Ends every buff still riding; called when the character goes back to its pool.</summary>
    public void EndRidingBuffs()
    {
        for (int i = m_pRidingBuffList.Count - 1; i >= 0; i--)
        {
            if (i >= m_pRidingBuffList.Count) continue;
            var buff = m_pRidingBuffList[i];
            m_pRidingBuffList.RemoveAt(i);
            buff.Collect();
        }
    }
}
