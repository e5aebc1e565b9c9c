namespace Game;

/// <summary>Read-only definition of one skill kind at one grade, kept in <see cref="StaticInfo.m_pMagicInitialData"/>; the magic table fills it.</summary>
public sealed class Magic
{
}
