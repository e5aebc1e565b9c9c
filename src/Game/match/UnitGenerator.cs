namespace Game;

/// <summary>
/// A scene point that spawns units of the match over time. Its spawn points are its own transform and every
/// transform below it. These are the values a level sets; generating joins with the generators.
/// </summary>
public class UnitGenerator : Point
{
    public float m_fFirstGenerateTime;
    public bool m_bFirstGenerateRandom;
    public float m_fMaxGenerateTime = 8f;
    public float m_fMimGenerateTime;
    public float m_fMaxDestoryTime = -1f;
    public int m_iMaxGenerateCount = -1;
    public float m_fActiveDistance = -1f;
    public bool m_bOrderedArrange;
    public bool m_bWaitBeforeCollected = true;
    public bool m_bSingleton;
    public EGeneratorCondition m_eCondition = EGeneratorCondition.None;
    public float m_fConditionData;
    public bool m_bAutoRotate;
    public float m_fRandomDestory = -1f;
}
