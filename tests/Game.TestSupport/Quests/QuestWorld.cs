namespace Game.Tests.Quests;

using Engine.Core;
using Game.Data;
using Game.Quests;
using Game.Save;
using Game.Tests.Units;
using Game.Units;

/// <summary>A running match with a player, the save, the quest manager and (optionally) the whole quest table.</summary>
internal sealed class QuestWorld : IDisposable
{
    public QuestWorld(bool table = true)
    {
        Units = new UnitsWorld();
        Save = new GameObject("Save").AddComponent<PersistManager>();
        Quests = new GameObject("Quests").AddComponent<QuestManager>();
        if (table) QuestTable.Instance.Init();
        // The quest line and the marker of the in-match panel.
        var panel = Units.Panel!;
        panel.m_pQuestText = new GameObject("Quest").AddComponent<Engine.UI.Text>();
        panel.m_pQuestGo = panel.m_pQuestText.GameObject;
        panel.m_pQuestMarkRectTransform = new GameObject("QuestMark").AddComponent<Engine.UI.RectTransform>();
        panel.m_pQuestMarkText = new GameObject("Distance").AddComponent<Engine.UI.Text>();
        Player = Units.Spawn(UnitsWorld.PlayerId);
        Units.Match.m_pPlayer = Player;
        PlayerProfile.Instance.m_iGuideIndex = 0;
        PlayerProfile.Instance.m_iMatchCount = 0;
        Units.Step();
    }

    public UnitsWorld Units { get; }
    public PersistManager Save { get; }
    public QuestManager Quests { get; }
    public Role Player { get; }

    public Quest this[EQuestId id] => Quests.m_pAllQuestDict[id];

    public EQuestId[] Log => Quests.m_pPlayerQuestList.Select(q => q.m_eQuestId).ToArray();

    /// <summary>Steps until the next frame whose count is a multiple of 8 has run, so the eighth-frame checks have done their work.</summary>
    public void StepEighth()
    {
        Units.Step();
        while (Game.Core.GameManager.m_iTimeframeCountRemainder8 != 0) Units.Step();
    }

    public void Dispose() => Units.Dispose();
}
