namespace Game.Services;

using Engine.Core;

/// <summary>Marks an object that is shown only while advertising is on: it registers itself and hides when the configuration says so.</summary>
public sealed class ADSwitch : Behaviour
{
    protected override void Start()
    {
        AdRewardManager.Instance?.m_pADSwitchGoList.Add(GameObject);
        var config = ServerConfiguration.Instance?.m_pConfig;
        if (config != null && !config.m_bShowAD) GameObject.SetActive(false);
    }
}
