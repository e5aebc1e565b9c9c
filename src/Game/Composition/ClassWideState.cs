namespace Game.Composition;

using Engine.Audio;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Services;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The one reset point of the game's class-wide state: every static value that would outlive a world (the game
/// clock's copies, frame phases and offset counters, the round's adjustments, the settings read at start-up,
/// selections of open panels, the singleton sets of the generators, the shared path sets) goes back to its start
/// value. The boot calls it when the game's world is made; a test host calls it and nothing else, so two worlds
/// in one process start alike. The lazy singletons that hold state are dropped and made afresh on their next use.
/// Tables of definitions are not state: they are filled the same way every time.
/// </summary>
public static class ClassWideState
{
    public static void ResetForNewWorld()
    {
        // The managers made lazily (profile, settings, caches, the advertising bridge) are made afresh on their
        // next use; the tables of definitions stay and forget only what they kept for one run.
        LazySingletons.ForgetWorldState();
        PopMessages.Reset();
        PlayerDisplay.Reset();
        Role.ForgetPromptText();
        ITalkState.Current = null;
        ISceneQuestGiver.Current = null;
        IControlLayoutEditor.Current = null;
        IGameDialogs.Current = null;
        IGameSave.Current = null;
        IAdRewardScreen.Current = null;
        StackItem.m_bBetweenRounds = false;
        Log.Enabled = true;
        AudioListener.Volume = 1f;

        // The game clock and its frame phases.
        GameManager.m_iTimeframeCount = 0;
        GameManager.m_fTime = 0f;
        GameManager.m_fUnscaledTime = 0f;
        GameManager.m_fDeltaTime = 0f;
        GameManager.m_fRealtimeSinceStartup = 0f;
        GameManager.m_fPlayedTime = 0f;
        GameManager.PublishRemainders(0);
        GameManager.m_eRuntimePlatform = default;
        GameManager.ResetOffsetCounters();
        GameUtil.m_iUnitIdCounter = GameUtil.FirstUnitId;
        GameUtil.m_iSlotCounter = 0;
        GameUtil.m_pSharedLootMessageList.Clear();

        // The round's figures; the lobby and the match set them again.
        StaticInfo.PlayerId = -1;
        StaticInfo.MaxPlayerCount = 50;
        StaticInfo.FOV = 0f;
        StaticInfo.StatetInfoImageDistance = 5f;
        StaticInfo.MaxLevel = 0;
        StaticInfo.FarLODSqrDistance = 7000f;
        StaticInfo.PlayerHPAdjustment = 2.5f;
        StaticInfo.RivalHPAdjustment = 1f;
        StaticInfo.RivalATKAdjustment = 0.25f;
        StaticInfo.RivalSpeedAdjustment = 0f;
        StaticInfo.RivalGrade = EGrade.None;

        // Settings as before they are read.
        GameSettings.m_fSensitivityX = GameSettings.DefaultSensitivityX;
        GameSettings.m_iQualityLevel = 0;
        GameSettings.m_bCustomInputMode = false;
        SoundManager.m_bMuteSound = false;
        PrivacyPolicyPanel.m_bIgnoreSend = false;
        CameraManager.m_vCanvasSizeDelta = default;
        MinimapUi.m_vCanvasSizeDelta = default;
        AssetPathTool.ClearCommonSets();

        // Selections and timers of panels and world objects.
        FlowText.m_fRandom = 0f;
        FlowText.m_fBeHitTime = 0f;
        Build.m_fRotate = 0f;
        StackItemContainer.m_pSelectedStackItem = null;
        StackItemContainer.m_bWaitSwapTarget = false;
        WorkTableQueueItemContainer.m_bActive = false;
        PartnerChoice.m_iSelectedId = 0;
        CharacterContainer.m_iSortDirection = -1;
        RoguelikeMagicPool.m_pMagicTypeList.Clear();
        Game.Quests.QuestPanel.m_bIsShowing = false;
        Game.Quests.ConversationNarratePanel.m_pInstance = null;
        Game.Quests.IntroduceNarratePanel.m_pInstance = null;
        Game.Quests.QuestChecks.m_pFoundCountList.Clear();
        Game.Quests.QuestChecks.m_pRemainCountList.Clear();

        // The match's class-wide lists.
        UnitGenerator.ResetSingletonSets();
        Game.AI.NoOwnerItems.ForgetScratch();
        NextLevelPortal.ResetClassWideState();
        ShopPriceFactor.ResetRun();
        MatchSettlePanelTolvane.m_pADBackPackDataProtectItemList.Clear();
        MatchSettlePanelTolvane.m_bADBackPackDataProtectItem = false;
        AdRewardManager.m_bNewPlayerEncouragementPack = false;
        AdSdkBridge.m_iMainThreadId = 0;
        AnalyticsAgent.Reset();
        ServiceSettings.Reset();
        AntiAddiction.InitFailed = false;
    }
}
