namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// The label over a town, pooled: its name in its owner's colour and an icon of its state (alert, locked,
/// in combat), which keeps one size in the world. <see cref="TownLabels"/> hands them out to the towns in view.
/// </summary>
public class InfoUITown : InfoUILabel
{
    public Text? m_pNameText;
    public Sprite? m_pAlertSprite, m_pLockSprite, m_pCombatSprite;
    [NotCopied] public Town? m_pTown;
    [NotCopied] public ETeam m_eTeam = (ETeam)(-1);
    [NotCopied] public string m_sNameText = "";

    public InfoUITown Bind(Town town)
    {
        m_pTown = town;
        return this;
    }

    public ETeam Team
    {
        get => m_eTeam;
        set
        {
            if (m_eTeam == value) return;
            m_eTeam = value;
            if (m_pNameText != null) m_pNameText.Color = GameUtil.TownColor(value);
        }
    }

    public string NameText
    {
        get => m_sNameText;
        set
        {
            if (m_sNameText == value) return;
            m_sNameText = value;
            if (m_pNameText != null) m_pNameText.Content = value;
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
                case EInfoUIState.None: InfoLabelPlacement.SetActive(m_pStatetInfoGo, false); break;
                case EInfoUIState.Alert: InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pAlertSprite); break;
                case EInfoUIState.Lock: InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pLockSprite); break;
                case EInfoUIState.Combat: InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pCombatSprite); break;
            }
        }
    }

    public void ScaleBaseOnDistance(Vector3 position) => InfoLabelPlacement.ScaleBaseOnDistance(m_pStatetInfoImageTransform, position);

    protected override void Update()
    {
        base.Update();
        if (!m_bActiveGo) return;
        var town = m_pTown;
        if (town == null || town.IsDestroyed || !InfoLabelPlacement.ScreenPosition(town.m_vLocalPosCache + TownLabels.Lift, out m_vTempVector2))
        {
            Collect();
            return;
        }
        Team = town.m_eTeam;
        NameText = town.m_sName;
        StatetInfo = (EInfoUIState)(int)town.m_eStatetInfo;
        if (m_pRectTransform != null && m_pRectTransform.AnchoredPosition != m_vTempVector2) m_pRectTransform.AnchoredPosition = m_vTempVector2;
        ScaleBaseOnDistance(town.m_vLocalPosCache);
    }

    public override void OnPush()
    {
        if (m_pTown != null && ReferenceEquals(m_pTown.m_pInfoUITown, this)) m_pTown.m_pInfoUITown = null;
        m_pTown = null;
    }
}

/// <summary>Hands a label to every town within sight of the player (in front of the camera); the labels go back by themselves.</summary>
public static class TownLabels
{
    /// <summary>Squared distance within which a town shows its label.</summary>
    public const float SqrDistance = 150f * 150f;

    /// <summary>A town's label stands over its centre, above its roofs.</summary>
    public static readonly Vector3 Lift = new(0f, 12f, 0f);

    public const float Lifetime = 999999f;

    public static void Update(Match match)
    {
        var player = match.m_pPlayer;
        if (player == null) return;
        var at = player.LocalPosCache;
        foreach (var towns in match.m_pAllTownDict.Values)
            foreach (var town in towns)
            {
                if (town.m_pInfoUITown != null || !town.m_bSetUp) continue;
                if (Vector3.DistanceSquared(at, town.m_vLocalPosCache) > SqrDistance) continue;
                if (!InfoLabelPlacement.ScreenPosition(town.m_vLocalPosCache + Lift, out _)) continue;
                town.m_pInfoUITown = match.m_pInfoUITownPool.Get(Lifetime).Bind(town);
            }
    }
}

/// <summary>Hands out the town labels on one frame in sixteen, from the display's label root.</summary>
public sealed class TownLabelUpkeep : Behaviour
{
    protected override void Update()
    {
        if (GameManager.m_iTimeframeCountRemainder16 == 8 && Match.Instance is { } match) TownLabels.Update(match);
    }
}
