namespace Game.Match;

using Game.Core;
using Game.Data;

/// <summary>
/// The rules of one family of modes: how its round is set up, what it checks each frame and when the round ends.
/// The match picks its family once as it starts, so a new mode is a new family file. The family objects hold no
/// round state (that stays on the match), so one of each serves every round.
/// </summary>
public abstract class MatchModeRules
{
    private static readonly MatchModeRules s_chicken = new ChickenModeRules();
    private static readonly MatchModeRules s_endlessParkour = new EndlessParkourModeRules();
    private static readonly MatchModeRules s_homeWorld = new HomeWorldModeRules(escapeRound: false);
    private static readonly MatchModeRules s_homeWorldAfterEscape = new HomeWorldModeRules(escapeRound: true);
    private static readonly MatchModeRules s_timed = new TimedModeRules();
    private static readonly MatchModeRules s_escapeLoot = new EscapeLootModeRules();

    /// <summary>The family of a mode played in a scene: the mode decides first, then the home world's scene, else the clock.</summary>
    public static MatchModeRules For(EMatchMode mode, int sceneNumber) => mode switch
    {
        EMatchMode.Chicken => s_chicken,
        EMatchMode.EndlessParkour => s_endlessParkour,
        _ when sceneNumber == WorldManager.ShelterSceneNumber => mode == EMatchMode.EscapeLoot ? s_homeWorldAfterEscape : s_homeWorld,
        EMatchMode.EscapeLoot => s_escapeLoot,
        _ => s_timed,
    };

    /// <summary>Brings the round's characters (and whatever the mode lays out) into the scene.</summary>
    public abstract void Ready(Match match);

    /// <summary>The mode's check of one frame, after the round's clock has counted down.</summary>
    /// <returns>True when the round ended in a way that skips the rest of the frame's rules step.</returns>
    public abstract bool Update(Match match);

    /// <summary>Whether the player's health factor the lobby set stays for the round instead of going back to 1.</summary>
    public virtual bool KeepsPlayerHPAdjustment => false;

    /// <summary>Whether the materials and foods are pre-created with the other item kinds.</summary>
    public virtual bool PrewarmsMaterialsAndFood => false;

    /// <summary>A character came into the round (new or from its pool), initialised.</summary>
    public virtual void CharacterCame(Game.Units.Character character)
    {
    }
}
