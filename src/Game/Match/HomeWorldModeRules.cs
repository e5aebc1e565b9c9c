namespace Game.Match;

using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Save;

/// <summary>
/// The home world (the shelter): the saved player, partners and buildings come back; there is no clock, and the
/// player's death ends the round and starts the endless quest chain over.
/// </summary>
public sealed class HomeWorldModeRules : MatchModeRules
{
    private readonly bool m_bEscapeRound;

    /// <param name="escapeRound">Whether the home world is reached as an escape round, whose health factor carries in.</param>
    public HomeWorldModeRules(bool escapeRound) => m_bEscapeRound = escapeRound;

    public override bool KeepsPlayerHPAdjustment => m_bEscapeRound;

    /// <summary>
    /// The protected gear back into the player's saved backpack, the saved buildings, the player and the saved
    /// partners in a grid behind the player.
    /// </summary>
    public override void Ready(Match match)
    {
        Match.RestoreProtectedBackPack();
        Match.OfferNewbieGift();
        match.LoadBuild();
        GameUtil.ShuffleList(match.m_pAllFirstPointList);
        var (origin, rotation) = match.HomeWorldOrigin();
        var saved = PersistManager.Instance?.m_pCharacterPersistList;
        if (saved == null || saved.Count == 0)
        {
            match.CreateCharacter(0, Match.SelectedHero, ETeam.TeamA, origin, rotation, false, true, null, null, false, false, false);
            Match.GiveEarlyWorkbench();
            return;
        }
        var hero = saved[0];
        match.CreateCharacter(hero.m_iId, hero.m_eCharacterType, ETeam.TeamA, origin, rotation, false, true, hero.m_pBackPackDataList, hero, false, false, false);
        var partners = saved.Where(p => p.m_eCharacterType != ECharacterType.None && Match.IsSavedPartnerId(p.m_iId)).ToList();
        int columns = Math.Max(1, (int)MathF.Sqrt(partners.Count));
        var place = origin;
        for (int i = 0; i < partners.Count; i++)
        {
            if (i % columns == 0) place = new System.Numerics.Vector3(origin.X, origin.Y, place.Z + 3f);
            else place.X += 3f;
            var p = partners[i];
            match.CreateCharacter(p.m_iId, p.m_eCharacterType, ETeam.TeamA, place, rotation, false, true, p.m_pBackPackDataList, p, false, false, false);
        }
        Match.GiveEarlyWorkbench();
    }

    /// <summary>How many bodies a shelter character's body has room to touch at once (a ridden horse touches about a dozen).</summary>
    public const int CharacterContactRoom = 16;

    /// <summary>
    /// The shelter's people and animals walk among its buildings all through the visit: their bodies get room for
    /// their touches as they come, and a villager his talk prompt, so a villager first brushing a wall or walking up
    /// to the player, or a rabbit running into a fence, allocates nothing in play.
    /// </summary>
    public override void CharacterCame(Game.Units.Character character)
    {
        if (character.m_pCharacterController is { } body) body.ContactRoom = CharacterContactRoom;
        Game.Units.Role.MakeTalkPromptAhead(character);
    }

    public override bool Update(Match match)
    {
        if (match.m_pPlayer != null && match.m_pPlayer.IsDie())
        {
            // The endless quest chain starts over.
            var quests = QuestManager.Instance;
            quests?.RemoveQuest(EQuestId.Endless0, EQuestId.Endless99);
            quests?.AddQuest(EQuestId.Endless0);
            match.RoundEnd(ETeam.TeamB);
        }
        return false;
    }
}
