namespace Game.UI;

using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.World;

/// <summary>
/// The label over a building, pooled: a health bar for a few seconds after the player hit it. It follows the
/// building every frame and goes back to its pool when the building is gone or behind the camera.
/// </summary>
public class InfoUIBuild : InfoUIHealthLabel
{
    public Sprite? m_pPickSprite;
    [NotCopied] public Build? m_pBuild;

    public InfoUIBuild Bind(Build build)
    {
        m_pBuild = build;
        return this;
    }

    public EInfoUIState StatetInfo
    {
        get => m_eStatetInfo;
        set
        {
            if (m_eStatetInfo == value) return;
            m_eStatetInfo = value;
            if (value == EInfoUIState.None) InfoLabelPlacement.SetActive(m_pStatetInfoGo, false);
            else if (value == EInfoUIState.Pick) InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pPickSprite);
        }
    }

    public void RefreshHealthBar()
    {
        var build = m_pBuild;
        if (build != null) ShowHealth(build.m_pCurrentData.m_fHealth, build.m_pInitialData?.m_fHealth ?? 0f);
    }

    protected override void Update()
    {
        base.Update();
        if (!m_bActiveGo) return;
        var build = m_pBuild;
        if (build == null || build.IsDestroyed || !build.GameObject.ActiveInHierarchy)
        {
            Collect();
            return;
        }
        if (!Follow(build.LocalPosCache)) return;
        if (build.m_fBeAttackedTime + InfoLabelPlacement.HitSeconds > GameManager.m_fTime) RefreshHealthBar();
    }

    public override void OnPush()
    {
        if (m_pBuild != null && ReferenceEquals(m_pBuild.m_pInfoUIBuild, this)) m_pBuild.m_pInfoUIBuild = null;
        m_pBuild = null;
        m_fLastHealth = -9999f;
        StatetInfo = EInfoUIState.Pick;
        ActiveHealthBar = false;
    }
}
