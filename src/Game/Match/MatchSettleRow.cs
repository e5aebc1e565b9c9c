namespace Game.Match;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>A row of the settle list: it knows its record's place and its panel; its text is left as laid out.</summary>
public class MatchSettleRow : IndexActiveRowView
{
    public Text? m_pText;

    [NotCopied] public MatchSettlePanel? m_pSettlePanel;

    public void SetInfo(int index, MatchSettleData data, MatchSettlePanel panel)
    {
        m_iIndex = index;
        m_pSettlePanel = panel;
        ActiveGO = true;
    }
}
