namespace Game.World;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Text;
using Game.UI;

/// <summary>
/// A held item that guides the player to ore: taken into the hand it picks the nearest quarry of the ore its
/// grade stands for, and while it is held the quest mark points there.
/// </summary>
public class Compass : Item
{
    /// <summary>The quarry pointed at; none when nothing was found.</summary>
    [NotCopied] public Prop? m_pTargetProp;

    /// <summary>The quarry model a grade stands for: Gray bronze up to Yellow krypton; a grade outside counts as Gray.</summary>
    public static PropModel QuarryOf(EGrade grade)
    {
        int value = (int)grade;
        if (value < 1 || value > 7) value = 1;
        return (PropModel)value;
    }

    public override void OutSlot()
    {
        base.OutSlot();
        var match = Match.Instance;
        if (match == null || m_pOwner == null || !ReferenceEquals(m_pOwner, match.m_pPlayer)) return;
        var quarry = QuarryOf(m_pInitialData?.m_eGrade ?? EGrade.Gray);
        var found = match.m_pResultPropList;
        found.Clear();
        foreach (var prop in match.m_pAllPropList)
            if (prop.m_ePropType == quarry) found.Add(prop);
        m_pTargetProp = MatchBase.GetNearestQuietUnit(this, found);
        if (m_pTargetProp == null) PopMessages.Show(TextTable.TextResourceNotInArea);
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pTargetProp = null;
    }

    /// <summary>While held by the player with a quarry found, the quest mark points at the quarry.</summary>
    protected override void Update()
    {
        base.Update();
        var match = Match.Instance;
        if (m_pTargetProp == null || match == null || m_pOwner == null || !ReferenceEquals(m_pOwner, match.m_pPlayer)) return;
        if (InGamePanel.Instance is { } panel) panel.ActiveQuestMark = true;
        QuestManager.Instance?.QuestMarkHandle(m_pTargetProp.Transform);
    }
}

/// <summary>A box of ammunition; a plain item.</summary>
public class AmmoBox : Item
{
}

/// <summary>A strongbox; its effect lives in its definition's values.</summary>
public class Strongbox : Item
{
}

/// <summary>A bell; a plain item.</summary>
public class Bell : Item
{
}
