namespace Game.Quests;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The functions the quest table binds into quests: the guide step's acceptance, the step conditions that read the
/// world and keep the quest's text and marker up to date, the formula unlock and its reward text. Counting,
/// searching and rewriting text happen on every eighth frame only; the portal checks are cheap and run always.
/// </summary>
public static class QuestChecks
{
    /// <summary>Squared reach within which the player has arrived at the portal (3 m).</summary>
    public const float ReachPortalSqrDistance = 9f;

    /// <summary>Per required stack of the delivery check: how many the player has.</summary>
    public static readonly List<int> m_pFoundCountList = new();

    /// <summary>Per required stack of the delivery check: how many are still to be taken.</summary>
    public static readonly List<int> m_pRemainCountList = new();

    private static bool EighthFrame => GameManager.m_iTimeframeCountRemainder8 == 0;

    private static bool IsCurrent(Quest quest) => QuestManager.Instance?.IsCurrentQuest(quest) == true;

    private static string ItemName(EItemType type) =>
        StaticInfo.Instance.m_pItemInitialData.TryGetValue(type, out var item) ? item.m_sName ?? "" : EnumNames<EItemType>.NameOf(type);

    /// <summary>The guide runs once, on a profile that has played no match: passes once per step and advances it.</summary>
    public static bool CheckGuideStep(int step)
    {
        var profile = PlayerProfile.Instance;
        if (step != profile.m_iGuideIndex || profile.m_iMatchCount != 0) return false;
        profile.SetGuideIndex(step + 1);
        return true;
    }

    public static EQuestState CheckNextLevelPortal() =>
        Match.Instance is { m_pAllNextLevelPortalList.Count: > 0 } ? EQuestState.Complete : EQuestState.Running;

    /// <summary>Complete once the player stands within 3 m of the first next-level portal, which the marker follows.</summary>
    public static EQuestState CheckReachPortal(Quest quest)
    {
        var match = Match.Instance;
        if (match == null) return EQuestState.Running;
        if (match.m_pAllNextLevelPortalList.Count == 0)
        {
            quest.ClearTarget();
            return EQuestState.Running;
        }
        var portal = match.m_pAllNextLevelPortalList[0];
        quest.SetTarget(portal);
        var player = match.m_pPlayer;
        if (player == null) return EQuestState.Running;
        return Vector3.DistanceSquared(player.LocalPosCache, portal.Transform.LocalPosition) < ReachPortalSqrDistance
            ? EQuestState.Complete : EQuestState.Running;
    }

    /// <summary>Complete, while the quest is current, once a building of the type stands in the match.</summary>
    public static EQuestState CheckBuildPlaced(Quest quest, EItemType type)
    {
        if (!IsCurrent(quest) || !EighthFrame) return EQuestState.Running;
        var match = Match.Instance;
        return match != null && match.m_pAllBuildDict.TryGetValue(type, out var list) && list.Count > 0
            ? EQuestState.Complete : EQuestState.Running;
    }

    /// <summary>
    /// Complete once the registered controls of the quest have been pressed as often as it requires; until then the
    /// guide hand points at the next control in turn, one per press, and it goes away with the last press.
    /// </summary>
    public static EQuestState CheckUIClicks(Quest quest)
    {
        if (!IsCurrent(quest)) return EQuestState.Running;
        var match = Match.Instance;
        if (match == null || !match.m_pUIClickQuestListenerDict.TryGetValue(quest.m_eQuestId, out var listener)) return EQuestState.Running;
        var hand = HandClickImage.Instance;
        if (listener.m_iClickCount < listener.m_pTargetList.Count) hand?.SetTarge(listener.m_pTargetList[listener.m_iClickCount]);
        if (listener.m_iClickCount < listener.m_iRequiredCount) return EQuestState.Running;
        HideGuideHand();
        return EQuestState.Complete;
    }

    /// <summary>
    /// A click quest may also end by what the clicks lead to (the building placed from a slot key): the hand must
    /// not stay behind on a control nobody needs to press any more.
    /// </summary>
    public static void HideGuideHand()
    {
        if (HandClickImage.Instance is { } hand && hand.GameObject.ActiveSelf) hand.GameObject.SetActive(false);
    }

    /// <summary>
    /// Complete (no reporter) or waiting to be reported once the backpack holds the count; while short, the marker
    /// goes to the nearest loose item of the kind.
    /// </summary>
    public static EQuestState CheckCollectItems(Quest quest, EItemType item, int count, ECharacterType reporter)
    {
        var match = Match.Instance;
        var player = match?.m_pPlayer;
        if (match == null || player == null) return EQuestState.Running;
        int n = player.BackPackHaveItemTypeCount(item);
        bool current = IsCurrent(quest);
        if (current)
        {
            if (EighthFrame) quest.SetText(TextFormat.Format(TextTable.TextFormatCollectProgress, n, count, ItemName(item)));
            if (n < count)
            {
                if (!EighthFrame) return EQuestState.Running;
                match.m_pCacheList.Clear();
                foreach (var loose in match.m_pAllNoOwnerItemHashSet)
                    if (loose.m_eItemType == item) match.m_pCacheList.Add(loose);
                quest.SetTarget(MatchBase.GetNearestQuietUnit(player, match.m_pCacheList));
                return EQuestState.Running;
            }
        }
        else if (n < count)
        {
            return EQuestState.Running;
        }
        if (reporter == ECharacterType.None) return EQuestState.Complete;
        if (reporter != ECharacterType.End && current) quest.SetTarget(match.FindCharacter(reporter));
        return EQuestState.WaitingReport;
    }

    /// <summary>Only for the marker: points it at the nearest prop of the model. Always Running.</summary>
    public static EQuestState MarkNearestProp(Quest quest, PropModel model)
    {
        var match = Match.Instance;
        var player = match?.m_pPlayer;
        if (match == null || player == null || !IsCurrent(quest) || !EighthFrame) return EQuestState.Running;
        List<Prop>? props = model == PropModel.None ? match.m_pAllPropList : match.m_pAllPropDict.GetValueOrDefault(model);
        if (props is { Count: > 0 }) quest.SetTarget(MatchBase.GetNearestQuietUnit(player, props));
        return EQuestState.Running;
    }

    /// <summary>
    /// Takes the required items from the backpack first, then the depository, once every requirement is met, and
    /// answers Complete; otherwise writes what is found against what is needed. Nothing is ever taken in part.
    /// </summary>
    public static EQuestState CheckDeliverItems(Quest quest, List<StackItem> required, string hint)
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return EQuestState.Running;
        m_pFoundCountList.Clear();
        m_pRemainCountList.Clear();
        foreach (var stack in required)
        {
            m_pFoundCountList.Add(0);
            m_pRemainCountList.Add(stack.m_iCount);
        }
        if (!IsCurrent(quest) || !EighthFrame) return EQuestState.Running;
        if (required.Count == 0) return EQuestState.Complete;

        var depository = PersistManager.Instance?.m_pDepositoryPersistList ?? new List<StackItem>();
        for (int i = 0; i < required.Count; i++)
        {
            var type = required[i].m_eItemType;
            foreach (var s in player.m_pBackPackDataList) if (s != null && s.m_eItemType == type) m_pFoundCountList[i] += s.m_iCount;
            foreach (var s in depository) if (s != null && s.m_eItemType == type) m_pFoundCountList[i] += s.m_iCount;
        }
        for (int i = 0; i < required.Count; i++)
        {
            if (m_pFoundCountList[i] >= required[i].m_iCount) continue;
            var text = GameUtil.m_pSharedStringBuilder.Clear();
            text.Append(TextTable.TextDeliver);
            for (int k = 0; k < required.Count; k++)
            {
                text.Append(TextFormat.Format(TextTable.TextFormatCountOfItem, m_pFoundCountList[k], required[k].m_iCount, ItemName(required[k].m_eItemType)));
                if (k < required.Count - 1) text.Append('、');
            }
            text.Append('\n').Append(hint);
            quest.SetText(text.ToString());
            return EQuestState.Running;
        }
        for (int i = 0; i < required.Count; i++)
        {
            int remain = m_pRemainCountList[i];
            var type = required[i].m_eItemType;
            remain = Take(player.m_pBackPackDataList, type, remain);
            if (remain > 0) remain = Take(depository, type, remain);
            m_pRemainCountList[i] = remain;
        }
        return EQuestState.Complete;
    }

    // Walks the stacks in order, emptying or reducing those of the type until nothing remains to be taken.
    private static int Take(List<StackItem> stacks, EItemType type, int remain)
    {
        foreach (var stack in stacks)
        {
            if (remain <= 0) break;
            if (stack == null || stack.m_eItemType != type) continue;
            if (remain < stack.m_iCount)
            {
                stack.m_iCount -= remain;
                remain = 0;
            }
            else
            {
                remain -= stack.m_iCount;
                stack.ItemType = EItemType.None;
            }
        }
        return remain;
    }

    /// <summary>Adds the formulas to the save (each once) and tells the player what was unlocked. Saves nothing itself.</summary>
    public static void UnlockFormulas(List<EItemType> formulas)
    {
        var persist = PersistManager.Instance;
        if (persist != null)
            foreach (var type in formulas) GameUtil.AddUnique(persist.m_pFormulaPersistList, type);
        UIManager.Instance?.ShowPopMessage(FormulaUnlockText(formulas));
    }

    /// <summary>"奖励解锁" and the item names, four to a line.</summary>
    public static string FormulaUnlockText(List<EItemType> formulas)
    {
        var text = GameUtil.m_pSharedStringBuilder.Clear();
        text.Append(TextTable.TextRewardUnlocked);
        for (int k = 1; k <= formulas.Count; k++)
        {
            text.Append(ItemName(formulas[k - 1]));
            if (k == formulas.Count) break;
            if (k % 4 != 0) text.Append('、');
            else text.Append('\n');
        }
        return text.ToString();
    }
}
