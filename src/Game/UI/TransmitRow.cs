namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;

/// <summary>One town of the travel list: it shows the town's name, and a click travels there, saving first.</summary>
public class TransmitRow : Behaviour
{
    [NotCopied] public int m_iIndex;

    /// <summary>The town's number.</summary>
    [NotCopied] public int m_iTown;

    [NotCopied] public UIBase? m_pTransmitPanel;

    [NotCopied] private bool m_bListening;

    public void SetInfo(int index, int town, UIBase panel)
    {
        m_iIndex = index;
        m_iTown = town;
        m_pTransmitPanel = panel;
        var name = Transform.Find("Name")?.GameObject.GetComponent<Text>();
        if (name != null) name.Content = Definition()?.m_sName ?? "";
        if (m_bListening) return;
        var button = Transform.Find("Button")?.GameObject.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.AddListener(OnClick);
        m_bListening = true;
    }

    private TownInitial? Definition() => StaticInfo.Instance.m_pTownInitialData.GetValueOrDefault((ETown)m_iTown);

    /// <summary>Counts the trip as a match, marks it as made by the travel list, saves and loads the town's scene.</summary>
    public void OnClick()
    {
        var definition = Definition();
        if (definition == null)
        {
            Log.Warning($"The travel list names town {m_iTown}, which has no definition; the player stays.");
            return;
        }
        PlayerProfile.Instance.AddMatchCount();
        if (GameManager.Instance != null) GameManager.Instance.m_bFromTransmitTower = true;
        GameManager.LoadSceneAndSave(EnumNames<ESceneName>.NameOf(definition.m_eSceneName), (ETown)m_iTown);
    }
}
