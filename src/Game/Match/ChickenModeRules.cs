namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>
/// Last team standing: fifty fighters, each on a team of its own; every 280th frame the round checks who still
/// stands, resupplies the survivors as they dwindle and ends when only the player's team is left, the player is
/// dead or the time is up.
/// </summary>
public sealed class ChickenModeRules : MatchModeRules
{
    /// <summary>Fifty fighters at first points 1..50, each on a team of its own; the player on TeamA exactly at its point.</summary>
    public override void Ready(Match match)
    {
        StaticInfo.RivalATKAdjustment = 1f;
        var points = match.m_pAllFirstPointList;
        var types = GameUtil.ShuffleList(Match.ChickenRivalTypes());
        GameUtil.ShuffleList(points);
        for (int i = 0; i < Match.ChickenFighterCount; i++)
        {
            if (i + 1 >= points.Count)
            {
                Log.Warning($"The scene has {points.Count} first points; {Match.ChickenFighterCount - i} fighters stay out.");
                break;
            }
            var point = points[i + 1];
            var persist = new CharacterPersist();
            if (i == 0)
            {
                match.CreateCharacter(0, Match.SelectedHero, ETeam.TeamA, point.m_vLocalPosCache, point.m_pRot, false, false, null, persist, false, false, false);
                continue;
            }
            var offset = EngineRandom.InsideUnitCircle * 2f;
            var at = point.m_vLocalPosCache + new Vector3(offset.X, 0f, offset.Y);
            match.CreateCharacter(i, types[i], (ETeam)(i + 1), at, point.m_pRot, false, false, null, persist, false, false, false);
        }
    }

    // The last check's tail ends the round without the pushable props' step.
    public override bool Update(Match match) => GameManager.m_iTimeframeCount % Match.ChickenRulePeriod == 0 && Check(match);

    /// <summary>
    /// The check: the player's team wins when no other team has anyone standing and the player lives. Nothing in the game marks a
    /// character fallen, so a dead one counts as fallen (and a team whose members are all gone has none standing).
    /// Then at most one resupply stage for the survivors, the alive count, and the end without a winner when the
    /// player is dead or the time is up.
    /// </summary>
    /// <returns>True when the round ended at the tail (the player dead or the time up).</returns>
    private bool Check(Match match)
    {
        int standing = 0;
        bool othersFallen = true;
        foreach (var (team, list) in match.m_pAllCharacterDict)
        {
            foreach (var character in list)
            {
                if (!Match.IsStanding(character)) continue;
                standing++;
                if (team != match.m_ePlayerTeam) othersFallen = false;
            }
        }
        // A dead player wins nothing, even when the last rival fell in the same seconds.
        if (othersFallen && (match.m_pPlayer == null || !match.m_pPlayer.IsDie()))
        {
            match.RoundEnd(match.m_ePlayerTeam);
            return false;
        }
        int stage = 0;
        if (standing <= 24 && !match.m_bDwindle24Done) { match.m_bDwindle24Done = true; stage = 24; }
        else if (standing <= 10 && !match.m_bDwindle10Done) { match.m_bDwindle10Done = true; stage = 10; }
        else if (standing <= 4 && !match.m_bDwindle4Done) { match.m_bDwindle4Done = true; stage = 4; }
        else if (standing <= 2 && !match.m_bDwindle2Done) { match.m_bDwindle2Done = true; stage = 2; }
        if (stage != 0)
        {
            for (int team = 0; team <= Match.LastTeam; team++)
            {
                if (!match.m_pAllCharacterDict.TryGetValue((ETeam)team, out var list)) continue;
                // A copy: a resupply may change the team's list.
                var copy = m_resupplyScratch;
                copy.Clear();
                copy.AddRange(list);
                foreach (var character in copy)
                    if (character is Role role && !role.IsLocalPlayer() && !role.IsDie()) Resupply(match, role, stage);
                copy.Clear();
            }
        }
        // The text is made again only when the count changed (the check runs every few seconds all round).
        if (standing != match.m_iAliveCount || match.m_sAliveCountText.Length == 0) match.m_sAliveCountText = AliveCountText(standing);
        match.m_iAliveCount = standing;
        if ((match.m_pPlayer == null || !match.m_pPlayer.IsDie()) && match.m_fRoundEndTime > 0f) return false;
        match.RoundEnd(ETeam.None);
        return true;
    }

    private static EItemType Draw(List<EItemType> list) => list[EngineRandom.Range(0, list.Count)];

    private static void Resupply(Match match, Role character, int stage)
    {
        var backpack = character.m_pBackPackDataList;
        switch (stage)
        {
            case 24:
                AmmunitionTopUp(character);
                AddAndEquip(character, Draw(match.m_pResupplyBagList));
                break;
            case 10:
            {
                AmmunitionTopUp(character);
                AddMedicine(backpack, Draw(match.m_pResupplyMedicineList));
                break;
            }
            case 4:
            {
                character.m_iAITick = Math.Max(character.m_iAITick - 20, 2);
                Match.AddAITickOffset(character.m_iAITick, out character.m_iAITickOffset);
                if (!character.m_bIsVisable) FullHealth(character);
                AmmunitionTopUp(character);
                var medicine = Draw(match.m_pResupplyMedicineList);
                StackItem.AddToList(backpack, Draw(match.m_pResupplySyringeList), 1, 0);
                AddMedicine(backpack, medicine);
                for (int i = 0; i < 8; i++) AddAndEquip(character, Draw(match.m_pResupplyEquipList));
                break;
            }
            case 2:
                if (!character.m_bIsVisable) FullHealth(character);
                break;
        }
    }

    private static void FullHealth(Character character)
    {
        if (character.m_pCurrentData != null) character.m_pCurrentData.Health = character.MaxHealth();
    }

    private static void AddMedicine(List<StackItem> backpack, EItemType medicine)
    {
        int units = StaticInfo.Instance.m_pItemInitialData.TryGetValue(medicine, out var definition) ? definition.m_ustPickUpCount : 1;
        StackItem.AddToList(backpack, medicine, units, 0);
        StackItem.AddToList(backpack, medicine, units, 0);
    }

    /// <summary>The rounds a full load of the weapon in hand takes, as full stacks and one of the rest.</summary>
    private static void AmmunitionTopUp(Role character)
    {
        var definition = character.m_pAcitveItem?.m_pInitialData;
        if (definition == null || definition.m_eConsumeItemType is EItemType.None or EItemType.End) return;
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(definition.m_eConsumeItemType, out var ammo)) return;
        int limit = Math.Max(1, ammo.m_iStackLimit);
        int total = definition.m_iTotalAmmo;
        var backpack = character.m_pBackPackDataList;
        for (int i = 0; i < total / limit; i++) StackItem.AddToList(backpack, ammo.m_eItemType, limit, 0);
        if (total % limit != 0) StackItem.AddToList(backpack, ammo.m_eItemType, total % limit, 0);
    }

    private static void AddAndEquip(Role role, EItemType kind)
    {
        var slot = StackItem.AddToList(role.m_pBackPackDataList, kind, 1, 0);
        if (slot == null || !StackItem.IsUpgradeForEquipped(role.m_pBackPackDataList, slot, false)) return;
        slot.m_bEquip = true;
        role.EquipItem(slot, false);
    }

    // A team's characters while they are resupplied.
    private readonly List<Character> m_resupplyScratch = new(64);

    // PERF: the texts of every count up to a large round's are written with the first one, so a fall writes no text.
    private static readonly NumberedTexts s_aliveCountTexts = new(() => TextTable.TextFormatAliveCount, 200);

    private static string AliveCountText(int standing) => s_aliveCountTexts.For(standing);
}
