namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The safe zone of a level: a spot that stays open for a while. A character that stays alone within 3 m of it for
/// 10 s escapes: a rival leaves the round, the player chooses between the next, harder level with his backpack and
/// ending the round as a victory with the loot. The life left is the unit's destroy time. Chicken rounds have the
/// electric zone instead, and a town's own scene none.
/// </summary>
public class NextLevelPortal : Unit
{
    /// <summary>Squared reach of the portal (3 m).</summary>
    public const float ReachSqrDistance = 9f;

    /// <summary>Seconds a character must stay alone in reach.</summary>
    public const float EscapeSeconds = 10f;

    /// <summary>Seconds the appearance message shows.</summary>
    public const float AppearMessageSeconds = 5f;

    /// <summary>Name of the level scene that the next level loads.</summary>
    public string m_sSceneName = "";

    [NotCopied] public float m_fEscapeTime = EscapeSeconds;
    [NotCopied] public bool m_bWarned60;
    [NotCopied] public bool m_bWarned30;
    [NotCopied] public bool m_bWarned15;

    /// <summary>The portal whose escape dialog is open; its answers act for it.</summary>
    private static NextLevelPortal? s_pAsking;

    private static readonly List<Character> s_pOccupants = new();

    /// <summary>No portal asks and none is occupied (a new world).</summary>
    public static void ResetClassWideState()
    {
        s_pAsking = null;
        s_pOccupants.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        m_vLocalPosCache = Transform.LocalPosition;
        if (GameManager.Instance?.m_eMatchConditionFinish == EMatchMode.Chicken || Match.InTownScene) GameObject.SetActive(false);
    }

    protected override void Start()
    {
        var match = Match.Instance;
        if (match == null) return;
        string text = match.m_pAllNextLevelPortalList.Count > 0 ? TextTable.TextNewSafeZoneAppeared : TextTable.TextSafeZoneAppeared;
        PopMessages.Show(text, AppearMessageSeconds, false);
        match.m_pAllNextLevelPortalList.Add(this);
    }

    protected override void OnDestroy()
    {
        Match.Instance?.m_pAllNextLevelPortalList.Remove(this);
        if (ReferenceEquals(s_pAsking, this)) s_pAsking = null;
    }

    protected override void Update()
    {
        var match = Match.Instance;
        if (match == null || match.m_eMatchState != EMatchState.Start) return;
        if (!CountDownLife(match)) return;
        var occupant = SingleOccupant(match, out int count);
        if (count >= 2) return;
        if (occupant == null)
        {
            m_fEscapeTime = EscapeSeconds;
            return;
        }
        m_fEscapeTime -= GameManager.m_fDeltaTime;
        if (occupant.IsLocalPlayer())
            PopMessages.Show(TextFormat.Format(TextTable.TextFormatEscapeBattlefieldIn, (int)m_fEscapeTime), 0.5f, true);
        if (m_fEscapeTime >= 0f) return;
        m_fEscapeTime = EscapeSeconds;
        Escape(match, occupant);
    }

    /// <summary>Counts the life down with its closing warnings; false once the portal has closed.</summary>
    private bool CountDownLife(Match match)
    {
        if (m_fDestoryTime > 0f)
        {
            m_fDestoryTime -= GameManager.m_fDeltaTime;
            if (m_fDestoryTime < 15f && !m_bWarned15)
            {
                m_bWarned15 = m_bWarned30 = m_bWarned60 = true;
                PopMessages.Show(TextTable.TextSafeZoneClosesIn15Seconds);
            }
            else if (m_fDestoryTime < 30f && !m_bWarned30)
            {
                m_bWarned30 = m_bWarned60 = true;
                PopMessages.Show(TextTable.TextSafeZoneClosesIn30s);
            }
            else if (m_fDestoryTime < 60f && !m_bWarned60)
            {
                m_bWarned60 = true;
                PopMessages.Show(TextTable.TextSafeZoneClosesIn60Seconds);
            }
        }
        if (m_fDestoryTime > 0f) return true;
        match.m_pAllNextLevelPortalList.Remove(this);
        GameObject.SetActive(false);
        return false;
    }

    /// <summary>The one character within reach (clones and summons aside); <paramref name="count"/> tells how many there are.</summary>
    private Character? SingleOccupant(Match match, out int count)
    {
        s_pOccupants.Clear();
        var at = m_vLocalPosCache;
        foreach (var list in match.m_pAllCharacterDict.Values)
            foreach (var character in list)
            {
                if (character.m_bIsClone || character.m_bIsSummon) continue;
                if (Vector3.DistanceSquared(character.LocalPosCache, at) < ReachSqrDistance) s_pOccupants.Add(character);
            }
        count = s_pOccupants.Count;
        return count == 1 ? s_pOccupants[0] : null;
    }

    private void Escape(Match match, Character occupant)
    {
        if (!occupant.IsLocalPlayer())
        {
            occupant.DrivableOrSelfSetPos(StaticInfo.InvalidPos);
            if (occupant.m_pCurrentData != null) occupant.m_pCurrentData.Health = 0f;
            return;
        }
        if (StaticInfo.RivalGrade == EGrade.Red)
        {
            match.RoundEnd(occupant.m_eTeam);
            return;
        }
        Time.TimeScale = 0f;
        AdRewardManager.StartFullScreenAdAfter(EFullScreenType.NextLevel, 1f, 0);
        s_pAsking = this;
        UIManager.Instance?.ShowDialog(TextTable.TextNextLevelOrEscapeWithLoot, GoToNextLevel, EscapeWithLoot, TextTable.TextPortalNextLevel, TextTable.TextPortalEscape);
    }

    /// <summary>The "next level" answer of the escape dialog.</summary>
    public static void GoToNextLevel() => (s_pAsking ?? FirstPortal())?.GoToNextLevelFrom();

    private static NextLevelPortal? FirstPortal()
    {
        var list = Match.Instance?.m_pAllNextLevelPortalList;
        return list == null || list.Count == 0 ? null : list[0];
    }

    /// <summary>
    /// Goes on to the portal's level with the backpack: the recovered items go back in (and are equipped when they
    /// are better), the consumed ones come out, the game is saved, the rivals grow stronger and the props drop
    /// better things. A scene name that is no level stops this before anything changes.
    /// </summary>
    public void GoToNextLevelFrom()
    {
        Time.TimeScale = 1f;
        var ui = UIManager.Instance;
        var match = Match.Instance;
        var player = match?.m_pPlayer;
        if (match == null || player == null)
        {
            ui?.HideDialog();
            return;
        }
        if (!EnumNames<ESceneName>.TryParse(m_sSceneName, out _))
        {
            Log.Warning($"The portal leads to \"{m_sSceneName}\", which is no level scene; the player stays.");
            ui?.HideDialog();
            return;
        }
        PlayerProfile.Instance.AddMatchCount();
        var backPack = player.m_pBackPackDataList;
        foreach (var type in match.m_pRecoverItemList)
        {
            var stack = StackItem.AddToList(backPack, type, 1, 0);
            if (stack?.m_pItemInitial == null) continue;
            if (!ShieldRules.CanEquipShield(stack.m_pItemInitial, player, null, null, false) || !StackItem.IsUpgradeForEquipped(backPack, stack, true)) continue;
            stack.m_bEquip = true;
            player.EquipItem(stack, false);
        }
        // Medicine and food used in the round left their stacks at the use itself, and a rival's use is his own:
        // going on takes nothing more from the player's backpack.
        // The backpack is saved as it stands, with its current number of slots, for the next level to take up.
        if (PersistManager.Instance is { } persist)
        {
            persist.RefreshSaveRoleList();
            persist.BackPackWriteToPersist(true);
            persist.WriteToPlayerPrefs();
        }
        if (GameManager.Instance != null) GameManager.Instance.m_bNotBackShelter = true;
        RaiseDifficulty();
        ui?.HideDialog();
        if (GameManager.Instance != null) GameManager.Instance.CursorLock = false;
        s_pAsking = null;
        GameManager.LoadScene(m_sSceneName);
    }

    /// <summary>Rivals grow stronger and a third of the props' drops rise to the rivals' grade, for the rest of the run.</summary>
    public static void RaiseDifficulty()
    {
        StaticInfo.RivalHPAdjustment *= 1.3f;
        StaticInfo.RivalATKAdjustment *= 1.4f;
        StaticInfo.RivalSpeedAdjustment += 0.2f;
        StaticInfo.RivalGrade = StaticInfo.RivalGrade + 1;
        foreach (var prop in StaticInfo.Instance.m_pPropInitialData.Values)
        {
            var drops = prop.DropTypes;
            if (drops == null) continue;
            for (int i = 0; i < drops.Count; i++)
                if (EngineRandom.Range(0, 3) == 0) drops[i] = Grades.WithGrade(drops[i], StaticInfo.RivalGrade);
        }
    }

    /// <summary>The "escape" answer: the difficulty goes back to normal and the round ends as the player's victory.</summary>
    public static void EscapeWithLoot()
    {
        Time.TimeScale = 1f;
        StaticInfo.RivalHPAdjustment = 1f;
        StaticInfo.RivalATKAdjustment = 1f;
        StaticInfo.RivalSpeedAdjustment = 0f;
        StaticInfo.RivalGrade = EGrade.Gray;
        var match = Match.Instance;
        match?.RoundEnd(match.m_ePlayerTeam);
        UIManager.Instance?.HideDialog();
        if (GameManager.Instance != null) GameManager.Instance.CursorLock = false;
        s_pAsking = null;
    }
}
