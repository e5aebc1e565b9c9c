namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>
/// A prop the player's side must protect. Only its rivals can hurt it; once its health is gone it stays listed for
/// a while, then leaves the match's lists, which the rules of the defence read.
/// </summary>
public class DefendProp : Prop
{
    /// <summary>The prop's model by name (layout).</summary>
    public string m_sPropType = "";

    public override void SetUp()
    {
        if (m_bSetUp) return;
        m_bSetUp = true;
        if (!EnumNames<PropModel>.TryParse(m_sPropType, out m_ePropType))
            Log.Warning($"The defended prop \"{GameObject.Name}\" names \"{m_sPropType}\", which is no prop model.");
        var match = Match.Instance;
        if (match != null)
        {
            if (!match.m_pAllPropList.Contains(this)) match.m_pAllPropList.Add(this);
            if (!match.m_pAllDefendUnitList.Contains(this)) match.m_pAllDefendUnitList.Add(this);
        }
        m_pPropInitial = StaticInfo.Instance.m_pPropInitialData.GetValueOrDefault(m_ePropType);
        m_fHealth = m_pPropInitial?.PropHealth ?? m_fHealth;
        Transform.SetParent(null, true);
        m_vLocalPosCache = Transform.LocalPosition;
    }

    /// <summary>A hit by the player's own side does nothing; the player's hit shows the prop's label.</summary>
    public override void BeHit(Role? attacker, float damage)
    {
        var match = Match.Instance;
        if (attacker != null && match != null && attacker.m_eTeam == match.m_ePlayerTeam) return;
        if (attacker != null && attacker.IsLocalPlayer())
        {
            m_fBeAttackedTime = GameManager.m_fTime;
            m_pInfoUIProp ??= match?.m_pInfoUIPropPool.Get(InfoLabelLifetime).Bind(this);
            if (m_pInfoUIProp != null) m_pInfoUIProp.ActiveHealthBar = true;
        }
        m_fHealth -= damage;
    }

    public override bool IsDie() => m_fHealth <= 0f;

    public override void SetToInactive()
    {
        m_eCollectState = ECollectState.Inactive;
        m_fDestoryTime = GameManager.m_fTime + StaticInfo.CharacterDestoryTime;
    }

    protected override void Update()
    {
        if (!IsDie()) return;
        if (m_eCollectState == ECollectState.Active) SetToInactive();
        else if (m_eCollectState == ECollectState.Inactive && GameManager.m_fTime > m_fDestoryTime) Enabled = false;
    }

    protected override void OnDisable()
    {
        var match = Match.Instance;
        if (match == null) return;
        match.m_pAllDefendUnitList.Remove(this);
        match.m_pAllPropList.Remove(this);
    }
}
