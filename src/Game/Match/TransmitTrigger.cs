namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// The shelter's exit. The object is named "&lt;town&gt;#&lt;scene&gt;"; its squared reach is the square of its x
/// scale. Walking into it offers to leave the shelter, or, while the quest it waits for is unfinished, names that
/// quest and gives it to the player.
/// </summary>
public class TransmitTrigger : Unit
{
    public string m_sSceneName = "";
    public ETown m_eTown;
    public List<TransmitPoint> m_pTransmitPointList = new();

    [NotCopied] public float m_fSqrDistance;

    /// <summary>Name of the quest that must be completed first; empty for none.</summary>
    public string m_sQuestType = "";

    [NotCopied] public EQuestId m_eQuestId = EQuestId.None;

    protected override void Awake()
    {
        base.Awake();
        m_vLocalPosCache = Transform.LocalPosition;
    }

    protected override void Start()
    {
        var parts = GameObject.Name.Split('#');
        if (parts.Length >= 2)
        {
            m_sSceneName = parts[1];
            if (!EnumNames<ETown>.TryParseIgnoreCase(parts[0], out m_eTown)) m_eTown = ETown.None;
        }
        else
        {
            m_eTown = ETown.None;
        }
        Match.Instance?.m_pAllTransmitTriggerList.Add(this);
        float scale = Transform.LocalScale.X;
        m_fSqrDistance = scale * scale;
        if (!string.IsNullOrEmpty(m_sQuestType) && !EnumNames<EQuestId>.TryParse(m_sQuestType, out m_eQuestId))
        {
            Log.Warning($"The exit \"{GameObject.Name}\" waits for \"{m_sQuestType}\", which is no quest; it waits for none.");
            m_eQuestId = EQuestId.None;
        }
    }

    protected override void OnDestroy() => Match.Instance?.m_pAllTransmitTriggerList.Remove(this);

    /// <summary>The player walked in: the quest it waits for first, else the question whether to leave the shelter.</summary>
    public void ShowTransmitDialog()
    {
        var ui = UIManager.Instance;
        if (m_eQuestId != EQuestId.None && PersistManager.Instance?.m_pCompleteQuestPersistList.Contains(m_eQuestId) != true)
        {
            var quests = QuestManager.Instance;
            string name = quests != null && quests.m_pAllQuestDict.TryGetValue(m_eQuestId, out var quest) ? quest.m_sName ?? "" : "";
            PopMessages.Show(TextFormat.Format(TextTable.TextFormatUnlockAfterQuest, name));
            QuestManager.Instance?.AddQuest(m_eQuestId);
            return;
        }
        ui?.ShowDialog(TextTable.TextConfirmLeaveShelter, LeaveShelter, () => UIManager.Instance?.HideDialog(), "", "");
    }

    /// <summary>Saves and leaves for the world, which picks the next level; without a player only the dialog closes.</summary>
    private static void LeaveShelter()
    {
        UIManager.Instance?.HideDialog();
        if (Match.Instance?.m_pPlayer == null) return;
        GameManager.LoadSceneAndSave("", ETown.None);
    }
}
