namespace Game.Match;

using Game.Data;
using Game.Units;

/// <summary>
/// A teleport trigger. The object is named "&lt;town&gt;#&lt;scene&gt;"; its squared radius is the square of its x scale.
/// </summary>
public class TransmitTrigger : Unit
{
    public string m_sSceneName = "";
    public ETown m_eTown;
    public List<TransmitPoint> m_pTransmitPointList = new();

    /// <summary>Name of the quest that must be completed first; empty for none.</summary>
    public string m_sQuestType = "";
}
