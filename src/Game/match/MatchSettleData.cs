namespace Game;

/// <summary>Per-character statistics of one match, read by the settle panels. The match fills in its values.</summary>
public sealed class MatchSettleData
{
}
