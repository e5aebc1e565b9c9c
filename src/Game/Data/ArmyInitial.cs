namespace Game.Data;

/// <summary>Definition of an army, kept in <see cref="StaticInfo.m_pArmyInitialData"/>; no table fills it yet.</summary>
public sealed class ArmyInitial
{
    /// <summary>The army's character pool, from which a town's troops are drawn.</summary>
    public List<ECharacterType> m_pCharacterTypeList = new();
}
