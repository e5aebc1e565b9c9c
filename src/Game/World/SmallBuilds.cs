namespace Game.World;

using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// A placed build the player may take down: using it asks "是否拆除？"; Yes removes it without a refund (the next
/// save no longer finds it), No leaves it standing.
/// </summary>
public abstract class DismantleBuild : Build
{
    public override void DoInteract(Role role)
    {
        base.DoInteract(role);
        UIManager.Instance?.ShowDialog(TextTable.TextConfirmDismantle, OnDismantleConfirm, HideDialog, "", "");
    }

    /// <summary>The No answer only closes the question; one action shared by every build.</summary>
    private static readonly Action HideDialog = static () => UIManager.Instance?.HideDialog();

    public void OnDismantleConfirm()
    {
        Collect();
        UIManager.Instance?.HideDialog();
    }
}

/// <summary>A lamp.</summary>
public class Lantern : DismantleBuild
{
}

/// <summary>A piece of wall, floor or roof; it sits on the whole-metre grid when it snaps to nothing.</summary>
public class BuildingBlock : DismantleBuild
{
}

/// <summary>A bed: using it starts the sleep talk.</summary>
public class Bed : Build
{
    public const string SleepTalk = "BedSleep";

    public override void DoInteract(Role role)
    {
        base.DoInteract(role);
        DialogueManager.Instance?.ShowTalk(null, SleepTalk);
    }
}

/// <summary>A storage box: its stock is shown as a depository; destroyed, it loses what it holds.</summary>
public class Crate : Build
{
    public override void DoInteract(Role role)
    {
        base.DoInteract(role);
        var ui = UIManager.Instance;
        ui?.ShowSurface(EUIType.DepositoryPanel, m_pStackItemList, false);
        ui?.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
    }

    public override void OnPush()
    {
        base.OnPush();
        foreach (var slot in m_pStackItemList) slot.ItemType = EItemType.None;
    }
}

/// <summary>A town's console: the army deployment of the town's characters and the partner list. Outside a town it does nothing.</summary>
public class Console : Build
{
    public override void DoInteract(Role role)
    {
        base.DoInteract(role);
        var save = PersistManager.Instance;
        var town = save?.FindCurrentTownPersist();
        if (save == null || town == null) return;
        var ui = UIManager.Instance;
        ui?.ShowSurface(EUIType.DeployArmyPanel, town.CharacterPersistList);
        ui?.ShowSurface(EUIType.PartnerPanel, save.m_pCharacterPersistList);
    }
}

/// <summary>A withered plant: using it clears it at once.</summary>
public class Wilt : Build
{
    public override void DoDeploy()
    {
        base.DoDeploy();
        Enabled = true;
    }

    public override void DoInteract(Role role)
    {
        base.DoInteract(role);
        Collect();
    }
}

/// <summary>A scene object that is hidden in build levels.</summary>
public class BuildLevelBuildPassiveGo : Engine.Core.Behaviour
{
    protected override void Awake()
    {
        if (GameManager.Instance?.m_eBuildLevel == EBuildLevel.Build) GameObject.SetActive(false);
    }
}
