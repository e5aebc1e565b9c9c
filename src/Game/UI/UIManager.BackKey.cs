namespace Game.UI;

using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>The back key (Escape on the desktop) closes what lies on top: the dialog, else the topmost open panel.</summary>
public sealed partial class UIManager
{
    /// <summary>Panel kinds that are messages or the match's own screens, not panels the back key closes.</summary>
    private static readonly HashSet<EUIType> s_notClosedByBack = new()
    {
        EUIType.LootMessage, EUIType.PrivacyPolicyPanel, EUIType.PermissionUsagePanel, EUIType.MatchSettlePanel,
        EUIType.SubtitleNarratePanel, EUIType.ConversationNarratePanel, EUIType.IntroduceNarratePanel,
    };

    /// <summary>Open panels of a scene that are not opened by kind (the lobby's weapon depot); they lie over the rest.</summary>
    [Engine.Core.NotCopied] public List<UIBase> m_pOpenScenePanelList = new();

    /// <summary>Closes the dialog, the large map, the topmost open panel or the squad menus, else leaves the layout editing; false when there was nothing to close.</summary>
    bool IGameDialogs.CloseTopmostOnBack() => (!DialogIsActive && ShrinkLargeMap()) || CloseTopmost() || CloseCommandMenus() || CloseTopmostPanel() || LeaveLayoutEditing();

    /// <summary>The back key ends the on-screen layout editing as 设置完成 does, keeping the controls where they were dragged.</summary>
    private static bool LeaveLayoutEditing()
    {
        var panel = InGamePanel.Instance;
        if (!GameSettings.m_bCustomInputMode || !panel.IsAlive()) return false;
        panel!.OnCustomInputConfirmButton();
        return true;
    }

    /// <summary>The squad's group and order menus close on the back key as on their own button, before it asks to quit.</summary>
    private static bool CloseCommandMenus()
    {
        var panel = InGamePanel.Instance;
        var menu = panel?.m_pCommandTakerRoot;
        if (!menu.IsAlive() || !menu!.ActiveInHierarchy) return false;
        panel!.OnCommandButton();
        return true;
    }

    /// <summary>The large map covers the display and its buttons: the back key turns it small again, as its own tap does.</summary>
    private static bool ShrinkLargeMap()
    {
        var map = MinimapUi.Instance;
        if (!map.IsAlive() || map!.m_bIsSmall || !map.GameObject.ActiveInHierarchy) return false;
        map.OnClickMiniMap();
        return true;
    }

    public bool CloseTopmostPanel()
    {
        if (DialogIsActive)
        {
            HideDialog();
            return true;
        }
        for (int i = m_pOpenScenePanelList.Count - 1; i >= 0; i--)
        {
            var open = m_pOpenScenePanelList[i];
            if (!open.IsAlive() || !open.GameObject.ActiveInHierarchy) continue;
            open.OnClose();
            return true;
        }
        UIBase? top = null;
        int topIndex = int.MinValue;
        foreach (var (type, panel) in m_pActiveUI)
        {
            if (!panel.IsAlive() || !panel.m_bActiveGO || s_notClosedByBack.Contains(type)) continue;
            int index = panel.Transform.GetSiblingIndex();
            if (index <= topIndex) continue;
            top = panel;
            topIndex = index;
        }
        if (top == null) return false;
        top.OnClose();
        return true;
    }
}
