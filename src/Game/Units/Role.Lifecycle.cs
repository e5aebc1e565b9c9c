namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;
using Game.World;

public partial class Role
{
    public const string InfoUICharacterPath = "UI/InfoUICharacter";
    public const float ReviveDelay = 4f;
    public const float TreasureBoxLifetime = 120f;
    public const float DropGoldLifetime = 30f;
    public const float DropGoldSpread = 1.5f;

    /// <summary>Scene number of the large map.</summary>
    public const int LargeMapSceneNumber = 3;

    /// <summary>Creation, once per pooled object.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (m_pHead != null) m_fFocusOffset = m_pHead.Position.Y - Transform.LocalPosition.Y;
        m_fAILevel = DefaultAILevel;
        m_iAITick = DefaultAITick;
        m_fInfoUIHeight = m_fFocusOffset + 0.9f;
        Match.AddAITickOffset(m_iAITick, out m_iAITickOffset);
        var panel = InGamePanel.Instance;
        if (panel != null && this is not IDrivable) CreateInfoUI(panel);
        var match = Match.Instance;
        if (match != null)
        {
            m_pReviveActionClock = new ActionClock6<int, ECharacterType, ETeam, Vector3, Quaternion, List<StackItem>?>(match.Revive);
            m_pReloadSlotActionClock = new ActionClock1<int>(ReloadSlot);
        }
        m_pGatherActionClock = new ActionClock0(OnGatherEnd);
        // Room in the hands, on the back and in the hidden slot for what the role will hold and carry, so an item taken out or put
        // away in the middle of play makes none.
        m_pLeftHand?.EnsureChildCapacity(HandChildRoom);
        m_pRightHand?.EnsureChildCapacity(HandChildRoom);
        m_pBackPack0?.EnsureChildCapacity(BackPackChildRoom);
        var carried = m_pHiddenSlot ?? OwnNode;
        carried.EnsureChildCapacity(carried.ChildCount + HiddenSlotChildRoom);
        if (m_pAnimator != null)
            foreach (var controller in m_pHeldItemControllers) m_pAnimator.Prepare(controller);
        if (m_pFootstepAudioSource != null) m_pFootstepAudioSource.Volume = 0.5f;
        if (!(m_bAnimal && this is IDrivable)) m_iRoleMoveOffset = GameManager.DrawPhase(ref GameManager.m_iRoleMoveOffsetCounter, 5);
    }

    private const int HandChildRoom = 4;
    private const int HiddenSlotChildRoom = 32;

    // The items a role carries on its back: a fighter's picks of a long round stay under it.
    private const int BackPackChildRoom = 32;

    private void CreateInfoUI(InGamePanel panel)
    {
        var template = AssetCache.Load<GameObject>(InfoUICharacterPath);
        if (template == null)
        {
            Log.FaultOnce("role-label", $"No label template at \"{InfoUICharacterPath}\"; characters show no label.");
            return;
        }
        var label = GameObject.Instantiate(template, panel.m_pCharacterHeadUIRoot);
        m_pInfoUICharacter = label.GetComponentInChildren<InfoUICharacter>();
        if (m_pInfoUICharacter == null)
        {
            Log.FaultOnce("role-label-type", $"The label template at \"{InfoUICharacterPath}\" has no {nameof(InfoUICharacter)}.");
            GameObject.Destroy(label);
            return;
        }
        m_pInfoUIRectTransform = m_pInfoUICharacter.GetComponent<RectTransform>();
        m_pInfoUIRoot = m_pInfoUICharacter.GameObject;
        m_bActiveInfoUI = m_pInfoUIRoot.ActiveSelf;
        m_pInfoUICharacter.Init(this);
        m_pInfoUICharacter.SetRandomName();
        ActiveInfoUI = false;
    }

    public override void Init(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, bool revive, bool fromSave,
        List<StackItem>? backPack, CharacterPersist? persist, bool isClone, bool isSummon, bool isInConsole)
    {
        m_pCharacterPersist = persist;
        base.Init(id, type, team, position, rotation, revive, fromSave, backPack, persist, isClone, isSummon, isInConsole);
        var definition = m_pInitialData;
        var match = Match.Instance;

        if (backPack != null)
        {
            m_bCreateByPersist = true;
            ResizeBackPack(backPack.Count);
            for (int i = 0; i < backPack.Count; i++)
            {
                var slot = m_pBackPackDataList[i];
                var source = backPack[i];
                slot.m_iCount = source.m_iCount;
                slot.m_iEndure = source.m_iEndure;
                slot.m_bEquip = source.m_bEquip;
                slot.ItemType = source.m_eItemType;
            }
            LoadAllBackPackItem();
            if (m_eDriveCharacterTypeTemp != ECharacterType.None)
            {
                LoadDrive(m_eDriveCharacterTypeTemp);
                m_eDriveCharacterTypeTemp = ECharacterType.None;
            }
            m_bCreateByPersist = false;
        }
        else
        {
            m_bCreateByPersist = false;
            bool hadSlots = m_pBackPackDataList.Count > 0;
            ResizeBackPack(definition?.m_iBackPackCount ?? 0);
            if (hadSlots)
                foreach (var slot in m_pBackPackDataList) slot.ItemType = EItemType.None;
            LoadAllDefaultItem();
        }

        if (match != null && team == match.m_ePlayerTeam && this is not IDrivable && definition != null) m_pInfoUICharacter?.SetCharacterName(definition);
        m_pInfoUICharacter?.SetTeamColor(team);
        if (match != null && definition != null && definition.m_iBackPackCount != 0) match.CharacterListOf(team).Add(this);

        if (IsLocalPlayer())
        {
            PlayerProfile.Instance.m_eLastCharacterType = type;
            match?.SetSelectedRole(this);
            m_fCameraSqrDistance = 0f;
            PlayerDisplay.MarkChanged();
            SwitchViewCamera(true);
            if (m_bHaveMagic) ShowMagicButtons();
        }

        SetLeader();
        SetMatchSettleData();
        ResetCurrentData(persist, false);
        SwitchItem();
        if (m_pAcitveItem != null) FillMagazineFromBackPack(m_pAcitveItem);
        if (IsLocalPlayer()) InGamePanel.Instance?.RefreshInfoHealth();
        SetCommand(ECommandType.FollowMe, true);

        // Roles of one tick run their trees on different frames.
        m_fAILevel = Math.Clamp(PlayerProfile.Instance.GetLadderTierRate() + EngineRandom.Value, 0f, 1f);
        m_iAITick = AITickOfLevel(m_fAILevel);
        Match.AddAITickOffset(m_iAITick, out m_iAITickOffset);
    }

    /// <summary>Frames between two behaviour-tree ticks: 40 at AI level 0, 2 at level 1.</summary>
    public static int AITickOfLevel(float level) => (int)(Math.Clamp(1f - level, 0f, 1f) * 37.9999f + 2.0001f);

    /// <summary>Brings the slot list to <paramref name="count"/> slots: later slots go (emptied first), new ones get the next indices.</summary>
    private void ResizeBackPack(int count)
    {
        var list = m_pBackPackDataList;
        while (list.Count > count)
        {
            list[^1].ItemType = EItemType.None;
            list.RemoveAt(list.Count - 1);
        }
        while (list.Count < count) list.Add(new StackItem(list.Count));
    }

    private void ShowMagicButtons()
    {
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        foreach (var magic in m_pCurrentMagicDict.Values)
        {
            if (magic.m_iIndex is < 0 or > 7) continue;
            panel.ActiveButtonMagic(magic.m_iIndex, !magic.m_bAuraOrPassive, magic.m_eMagic);
        }
    }

    /// <summary>Registers the role's match statistics once; drivable roles keep none.</summary>
    public void SetMatchSettleData()
    {
        var manager = GameManager.Instance;
        if (manager == null || this is IDrivable || manager.m_pMatchSettleDataDict.ContainsKey(m_iId)) return;
        manager.m_pMatchSettleDataDict[m_iId] = new MatchSettleData(m_iId, m_eTeam, m_pInitialData?.m_sName);
    }

    /// <summary>
    /// The squad's leader: the player leads its team (and tells its mates so), the player's mates follow the
    /// player, and in every other team the first character of the team's list leads.
    /// </summary>
    public override void SetLeader()
    {
        var match = Match.Instance;
        if (match == null) return;
        if (IsLocalPlayer())
        {
            var mates = match.RefreshUsableCharacterList(m_eTeam, true, true).ToArray();
            foreach (var mate in mates)
            {
                if (ReferenceEquals(mate, this) || mate.m_bIsClone || mate.m_bIsSummon) continue;
                mate.SetLeader();
            }
            return;
        }
        if (m_eTeam == match.m_ePlayerTeam)
        {
            m_pLeaderCharacter = match.m_pPlayer;
            return;
        }
        var list = match.CharacterListOf(m_eTeam);
        if (list.Count == 0) return;
        m_pLeaderCharacter = ReferenceEquals(list[0], this) ? null : list[0];
    }

    /// <summary>On the large map, the army's strength: the might of the troops the saved record leads, else of the kind's army.</summary>
    public override void SetMight(CharacterPersist? persist)
    {
        var manager = GameManager.Instance;
        var data = m_pCurrentData;
        if (manager == null || data == null || manager.m_iSceneNumberName != LargeMapSceneNumber) return;
        var followers = persist != null ? persist.FlLi : StaticInfo.Instance.m_pArmyInitialData.GetValueOrDefault(m_pInitialData?.m_eArmyType ?? EArmyType.None)?.m_pCharacterTypeList;
        data.m_fMight = LargeMapWar.ArmyMight(followers);
    }

    /// <summary>
    /// The current values: with a saved record in an escape round, its spent talent points and its health and
    /// mana; otherwise full health and mana. The backpack takes the kind's size.
    /// </summary>
    public override void ResetCurrentData(CharacterPersist? persist, bool keepValues)
    {
        if (!keepValues) base.ResetCurrentData(persist, false);
        var data = m_pCurrentData;
        var definition = m_pInitialData;
        if (data == null) return;
        if (persist != null && CurrentMatchMode == EMatchMode.EscapeLoot)
        {
            data.m_iIntellect = (data.m_iIntellect + persist.ItSP) & 0xFF;
            data.m_iGlamour = (data.m_iGlamour + persist.GgSP) & 0xFF;
            data.m_iFortune = (data.m_iFortune + persist.FtSP) & 0xFF;
            m_fAdditionalHealth += 5f * persist.HlSP;
            data.m_fAttack += persist.SgSP;
            data.m_fAgility += 0.035f * persist.AgSP;
            m_fAdditionalStamina += persist.SmSP;
            m_fAdditionalMana += 15f * persist.MaSP;
            m_fAdditionalSpeed += 0.05f * persist.AgSP;
            data.m_stCloseness += persist.CL;
            if (!keepValues)
            {
                data.m_fMana = persist.Ma;
                data.Health = persist.Hl <= 0f ? 1f : persist.Hl;
                data.m_iBackPackCount = definition?.m_iBackPackCount ?? 0;
                return;
            }
        }
        else
        {
            m_pCharacterPersist = persist;
        }
        data.Health = MaxHealth();
        data.m_fMana = MaxMana();
        data.m_iBackPackCount = definition?.m_iBackPackCount ?? 0;
    }

    /// <summary>
    /// Death hand-off of a role: the player's kill streak ends, a reviving role comes back 4 s later at the first
    /// spawn point, and the mode decides what happens to the backpack and the round.
    /// </summary>
    public override void SetToInactive()
    {
        var manager = GameManager.Instance;
        var match = Match.Instance;
        bool local = IsLocalPlayer();
        if (local && manager != null && manager.m_pMatchSettleDataDict.TryGetValue(m_iId, out var settle)) settle.m_iKillStreak = 0;
        if (m_bRevive) m_pReviveActionClock?.StartRepeating(ReviveDelay, 1, m_iId, m_eCharacterType, m_eTeam, StaticInfo.InvalidPos, m_vBornRotation, null);
        base.SetToInactive();
        var mode = CurrentMatchMode;
        if (mode == EMatchMode.EscapeLoot && match != null && m_eTeam == match.m_ePlayerTeam)
        {
            if (local) MatchSettlePanelTolvane.PutGearAside(this, true);
            else foreach (var slot in m_pBackPackDataList) slot.ItemType = EItemType.None;
            if (local) match.m_fRoundEndTime = TimedModeRules.AfterPlayerDeathSeconds;
        }
        else if (mode == EMatchMode.EndlessParkour && local)
        {
            match?.RoundEnd(ETeam.None);
        }
        ReassignLeader();
    }

    /// <summary>
    /// End of a role's life, once: it leaves its drivable and its team's list, then drops what it carried, gold in
    /// the endless run, its backpack as a loot box elsewhere (none when it is empty), unless it was only taken away or
    /// is a clone or a summon.
    /// </summary>
    public override void InactiveImmediateThing()
    {
        if (m_bInactiveHandled) return;
        m_pDrivable?.DriverExit(this);
        var match = Match.Instance;
        if (match != null && match.m_pAllCharacterDict.TryGetValue(m_eTeam, out var list)) list.Remove(this);
        if (CurrentMatchMode == EMatchMode.EndlessParkour)
        {
            if (m_bCreateForPool) m_bCreateForPool = false;
            else DropGold(match);
        }
        else
        {
            if (m_pAcitveItem is HandWeapon hands) hands.SetToInactive();
            if (m_bCreateForPool) m_bCreateForPool = false;
            // A role that carried nothing leaves no box: an empty one would only open an empty panel.
            else if (!m_bIsClone && !m_bIsSummon && match != null && !StackSlots.IsAllEmpty(m_pBackPackDataList))
            {
                // The box takes slots, and a slot keeps no magazine: the rounds loaded in the guns go in as spare
                // rounds beside them, so whoever takes the gun can load it again with them.
                for (int i = 0; i < m_pBackPackDataList.Count; i++) UnloadInto(m_pBackPackDataList[i].m_pItem, m_pBackPackDataList);
                match.m_pTreasureBoxPool.Get(TreasureBoxLifetime).Init(GameUtil.NextUnitId(), m_pBackPackDataList, LocalPosCache, -1f);
            }
        }
        base.InactiveImmediateThing();
    }

    private void DropGold(Match? match)
    {
        int count = m_pInitialData?.m_ustDropCount ?? 0;
        if (match == null || count == 0) return;
        float dx = 0f, dz = 0f;
        for (int i = 0; i < count; i++)
        {
            dx += EngineRandom.Range(-DropGoldSpread, DropGoldSpread);
            dz += EngineRandom.Range(-DropGoldSpread, DropGoldSpread);
            match.m_pDropGoldPool.Get(DropGoldLifetime).Init(GameUtil.NextUnitId(), LocalPosCache, new Vector3(dx, 0f, dz));
        }
    }

    /// <summary>Back into the pool: held buttons, targets, perception and running skill effects of this life are let go; the items go back to their pools.</summary>
    public override void OnPush()
    {
        base.OnPush();
        m_bPressA = false;
        m_pReloadRequestedItem = null;
        m_bPressB = false;
        m_bPressD = false;
        m_bPressE = false;
        m_bIsCrouch = false;
        m_pLeaderCharacter = null;
        m_pDesireInteractiveCharacter = null;
        m_pDesireInteractiveItem = null;
        m_pDesireInteractiveProp = null;
        m_pClickCellStackItem = null;
        m_eChargeState = EChargeState.End;
        m_bHearKnockDoor = false;
        m_pArrowModel?.SetActive(false);
        m_pCharacterPersist = null;
        ResetLargeMapState();
        UnLoadAllItem();
        ResetRoleLifeState();
    }

    /// <summary>
    /// What else a life leaves in a role: the wished slot, the loadout's scratch state, the perception cache and
    /// the skill effects still running (a barrage must not go on firing from the next life). The revive clock
    /// keeps running: it brings the role back after it went to its pool.
    /// </summary>
    private void ResetRoleLifeState()
    {
        m_iDesireSlotIndex = NoDesireSlot;
        m_bCreateByPersist = false;
        m_eDriveCharacterTypeTemp = ECharacterType.None;
        m_pAmmoWeaponTypeList.Clear();
        m_iInteractionLayerMask = 0;
        m_pNearestMateCharacter = null;
        m_pNearestRivalCharacter = null;
        m_pFarthestMateCharacter = null;
        m_pFarthestRivalCharacter = null;
        m_pHealthRateCharacter = null;
        m_pNearestDamageUnit = null;
        m_pOtherMateLookAtCharacter = null;
        m_pOtherRivalLookAtCharacter = null;
        m_pLookAtMateCharacter = null;
        m_pLookAtRivalCharacter = null;
        m_pNearestItem = null;
        m_pRangeCharacterList.Clear();
        m_pNearestPrimaryAmmo = null;
        m_fNearestPrimaryAmmoCacheTime = 0f;
        m_pFarthestNoOwnerItem = null;
        m_fFarthestNoOwnerItemCacheTime = 0f;
        m_pNearestRivalTown = null;
        m_fNearestRivalTownCacheTime = 0f;
        m_pNearestMateTown = null;
        m_fNearestMateTownCacheTime = 0f;
        ResetPerceptionExtras();
        StopActionClock(m_pReloadSlotActionClock);
        StopActionClock(m_pGatherActionClock);
        StopActionClock(m_pTimeBombActionClock);
        StopActionClock(m_pBarrageActionClock);
        StopActionClock(m_pPhantomStepActionClock);
        StopActionClock(m_pMeteoriteFallActionClock);
        m_iEmotionIndex = 0;
        m_fJumpLegValue = 0f;
        m_fMagicDescriptionTime = 0f;
        m_vMoveStartForward = Vector3.Zero;
        m_fNoPathTime = 0f;
    }

    /// <summary>A released clock would still fire once in the match's pass that drops it; stopped, it fires no more.</summary>
    private static void StopActionClock(ActionClock? clock)
    {
        if (clock == null) return;
        clock.StopTimer();
        clock.Release();
    }

    /// <summary>
    /// Every live item of the backpack goes back to its pool; the slots keep their kinds and counts. A bag going
    /// back takes its slots with it, so the slots are walked from a copy.
    /// </summary>
    private static readonly List<StackItem> s_pUnloadScratch = new();

    public void UnLoadAllItem()
    {
        // A copy is walked (a bag leaving takes its slots with it), into a kept list: collecting nests no second unload.
        var slots = s_pUnloadScratch.Count == 0 ? s_pUnloadScratch : new List<StackItem>();
        slots.AddRange(m_pBackPackDataList);
        foreach (var slot in slots) slot.m_pItem?.CollectInBackPack();
        slots.Clear();
        m_pAcitveItem = null;
        m_pPreShield = null;
    }

    public override void ResetScript(bool enable)
    {
        base.ResetScript(enable);
        if (!m_bAnimal) EnabledAimSolver = enable;
    }

    /// <summary>The backpack's live items follow the model's visibility.</summary>
    public override void SetModelVisible(bool visible)
    {
        base.SetModelVisible(visible);
        // PERF: runs for every fighter every frame; indexed, without the list's enumerator.
        var slots = m_pBackPackDataList;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!slot.IsEmpty) slot.m_pItem?.Optimize(visible);
        }
    }
}
