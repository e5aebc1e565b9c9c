namespace Game;

/// <summary>Read-only record of one prop model, kept in <see cref="StaticInfo.m_pPropInitialData"/>; the prop table fills it.</summary>
public sealed class PropInitial
{
}
