namespace Game.Core;

using Engine.Core;

/// <summary>Marks an object shown only from a minimum graphics quality level up; the graphics settings switch it.</summary>
public sealed class QualityLevelActive : Behaviour
{
    /// <summary>The lowest quality level at which the object is shown.</summary>
    public int m_iQualityLevel;

    protected override void Awake() => GameSettings.Instance.m_pQualityLevelActiveList.Add(this);

    protected override void OnDestroy() => GameSettings.Instance.m_pQualityLevelActiveList.Remove(this);
}
