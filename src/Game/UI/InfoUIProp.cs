namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// The label over a prop, pooled: its name, a health bar for a few seconds after the player hit it, and an icon
/// telling whether it is picked (at scale 1) or smashed (at scale 2). It follows the prop every frame, goes back
/// to its pool when the prop is gone or behind the camera, and then lets the prop take a new one.
/// </summary>
public class InfoUIProp : InfoUIHealthLabel
{
    public Text? m_pNameText;
    public Sprite? m_pPickSprite, m_pSmashSprite;
    [NotCopied] public Prop? m_pProp;
    [NotCopied] public bool m_bActiveNameTextGO = true;

    /// <summary>Made by the pool: it hangs under the display's label root, its bar and name hidden.</summary>
    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        ActiveNameTextGO = false;
    }

    /// <summary>The prop this label shows; the prop keeps the label as its own.</summary>
    public InfoUIProp Bind(Prop prop)
    {
        m_pProp = prop;
        return this;
    }

    public void SetPropName(string name)
    {
        ActiveNameTextGO = true;
        if (m_pNameText != null && m_pNameText.Content != name) m_pNameText.Content = name;
    }

    public bool ActiveNameTextGO
    {
        get => m_bActiveNameTextGO;
        set
        {
            if (m_bActiveNameTextGO == value) return;
            m_bActiveNameTextGO = value;
            if (m_pNameText != null) InfoLabelPlacement.SetActive(m_pNameText.GameObject, value);
        }
    }

    public EInfoUIState StatetInfo
    {
        get => m_eStatetInfo;
        set
        {
            if (m_eStatetInfo == value) return;
            m_eStatetInfo = value;
            switch (value)
            {
                case EInfoUIState.None:
                    InfoLabelPlacement.SetActive(m_pStatetInfoGo, false);
                    break;
                case EInfoUIState.Pick:
                    InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pPickSprite);
                    Transform.LocalScale = Vector3.One;
                    break;
                case EInfoUIState.Smash:
                    InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pSmashSprite);
                    Transform.LocalScale = new Vector3(2f, 2f, 2f);
                    break;
            }
        }
    }

    public void RefreshHealthBar()
    {
        var prop = m_pProp;
        if (prop != null) ShowHealth(prop.m_fHealth, prop.InitialData?.PropHealth ?? 0f);
    }

    protected override void Update()
    {
        base.Update();
        if (!m_bActiveGo) return;
        var prop = m_pProp;
        // A label bound to no prop waits for one; a prop gone from the level takes its label with it.
        if (prop == null) return;
        if (prop.IsDestroyed || !prop.GameObject.ActiveInHierarchy)
        {
            Collect();
            return;
        }
        StatetInfo = prop.HitBehaviour is EHitBehaviour.DestroyAddBackPackOrDrop or EHitBehaviour.DestroyDrop or EHitBehaviour.HitAddBackPack
            ? EInfoUIState.Smash : EInfoUIState.Pick;
        if (!Follow(prop.m_vLocalPosCache)) return;
        if (prop.m_fBeAttackedTime + InfoLabelPlacement.HitSeconds > GameManager.m_fTime) RefreshHealthBar();
    }

    /// <summary>Back in the pool: the prop lets it go and takes a new one next time.</summary>
    public override void OnPush()
    {
        if (m_pProp != null && ReferenceEquals(m_pProp.m_pInfoUIProp, this)) m_pProp.m_pInfoUIProp = null;
        m_pProp = null;
        m_fLastHealth = -9999f;
        ActiveHealthBar = false;
        ActiveNameTextGO = false;
    }
}
