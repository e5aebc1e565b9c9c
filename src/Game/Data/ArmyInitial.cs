namespace Game.Data;

/// <summary>Definition of an army (its list of character kinds), kept in <see cref="StaticInfo.m_pArmyInitialData"/>; no table fills it yet.</summary>
public sealed class ArmyInitial
{
}
