namespace Game.Match;

/// <summary>
/// The escape round: a timed round whose health factor is the one the lobby set for the ladder tier, and whose
/// materials and foods are pre-created because the round is about gathering them.
/// </summary>
public sealed class EscapeLootModeRules : TimedModeRules
{
    public override bool KeepsPlayerHPAdjustment => true;

    public override bool PrewarmsMaterialsAndFood => true;
}
