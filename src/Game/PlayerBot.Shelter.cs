namespace Game;

using System.Numerics;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The bot's visit of the home world: in the ruins before it, it follows the guide to the safe zone's portal and
/// leaves with the loot; in the shelter it places the work table and the bed it was given, mines copper ore at a
/// quarry, and makes an item at the placed table through the table's panel. Everything through the controls: the
/// item row (1-9), button A (J) to place and to strike, button K (F) to use the table, taps on the panel.
/// </summary>
public sealed partial class PlayerBot
{
    /// <summary>Copper ore the bot gathers: enough for a second work table made at the first, and for the ore quest.</summary>
    public const int OreWanted = 8;

    /// <summary>The bot plays the home world's visit (the guide's way to the portal, then the shelter's work).</summary>
    public bool HomeWorld { get; init; }

    /// <summary>Buildings the bot placed from its hand in the shelter.</summary>
    public int BuildingsPlaced { get; private set; }

    /// <summary>Items the bot had a placed work table make through the table's panel.</summary>
    public int ItemsCrafted { get; private set; }

    private int m_placeTurns;
    private int m_unitsAtMake = -1;
    private int m_makeFrame;
    private bool m_craftDone;

    private static bool InShelter => GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber;

    /// <summary>The work-table panel is worked through with taps; true while it is open.</summary>
    private bool AnswerHomePanels(Match.Match match)
    {
        var ui = UIManager.Instance;
        if (ui?.GetActiveUIBase<WorkTablePanel>(EUIType.WorkTablePanel) is not { } panel) return false;
        var pack = Match.Match.Instance?.m_pPlayer?.m_pBackPackDataList;
        int units = pack?.Sum(x => x.IsEmpty ? 0 : x.m_iCount) ?? 0;
        if (m_unitsAtMake >= 0)
        {
            // The make took the materials from the backpack: one item is on its way at the table.
            if (units < m_unitsAtMake)
            {
                ItemsCrafted++;
                m_craftDone = true;
            }
            else if (m_frame - m_makeFrame < 60) return true;
            m_unitsAtMake = -1;
        }
        if (!m_craftDone && panel.m_pBuild is WorkTable)
        {
            if (panel.m_pCardGo is { ActiveSelf: true } && panel.m_pMakeButtonGo is { } make)
            {
                if (TapOn(make.GetComponent<RectTransform>()))
                {
                    m_unitsAtMake = units;
                    m_makeFrame = m_frame;
                }
                return true;
            }
            int index = panel.m_pWorkTableItemTypeList.FindIndex(e => e.m_bCanMake);
            if (index >= 0 && panel.m_pScroller is { } scroller)
            {
                var row = scroller.ActiveCellViews.OfType<WorkTableRow>().FirstOrDefault(r => r.m_iIndex == index);
                if (row == null) scroller.JumpToDataIndex(index);
                else TapOn(row.GetComponent<RectTransform>());
                return true;
            }
            m_craftDone = true;
        }
        LiftFinger();
        Tap(Engine.Input.Key.Escape, 20);
        return true;
    }

    /// <summary>The home world's own goals, before the round's ordinary looking around; false when there is none now.</summary>
    private bool ActAtHome(Match.Match match, Role player)
    {
        if (!InShelter) return FollowTheGuide(match, player);
        foreach (var kind in s_toPlace)
        {
            if (Placed(match, kind)) continue;
            int slot = SlotOf(player, s => s.m_eItemType == kind);
            if (slot < 0 || slot >= InGamePanel.SlotButtonCount) continue;
            Place(player, kind, slot);
            return true;
        }
        var table = PlacedTable(match);
        int ore = player.m_pBackPackDataList.Where(s => s.m_eItemType == EItemType.BronzeMineral).Sum(s => s.m_iCount);
        if (table != null && !m_craftDone && ore >= 3)
        {
            UseTable(player, table);
            return true;
        }
        if (ore < OreWanted && NearestQuarry(match, player) is { } quarry)
        {
            Mine(player, quarry);
            return true;
        }
        // The day's work done: the bot stays by its table.
        if (table != null)
        {
            WalkTo(player, table.LocalPosCache, arrive: 4f);
            return true;
        }
        return false;
    }

    private static readonly EItemType[] s_toPlace = { EItemType.Workbench_Gray, EItemType.Bed_Gray };

    private static bool Placed(Match.Match match, EItemType kind) =>
        match.m_pAllBuildDict.TryGetValue(kind, out var list) && list.Any(b => b.m_bIsDeployed && b.m_bActiveGo);

    private static WorkTable? PlacedTable(Match.Match match) =>
        match.m_pAllBuildList.OfType<WorkTable>().FirstOrDefault(b => b.m_bIsDeployed && b.m_bActiveGo);

    /// <summary>
    /// On the way to the shelter (the ruins of a new save) the guide leads to the safe zone's portal: the bot walks
    /// onto it (its question is answered by leaving with the loot) unless someone is close.
    /// </summary>
    private bool FollowTheGuide(Match.Match match, Role player)
    {
        var portal = match.m_pAllNextLevelPortalList.FirstOrDefault(p => p.GameObject.ActiveInHierarchy);
        if (portal == null) return false;
        if (NearestRival(match, player, out float distance) != null && distance < 10f) return false;
        // Standing within its reach alone for ten seconds is the escape.
        if (Flat(portal.LocalPosCache - player.LocalPosCache).Length() > 1.2f) WalkTo(player, portal.LocalPosCache, arrive: 1f);
        return true;
    }

    /// <summary>Draws the build from its slot, looks down at the ground ahead and places it with button A when its ghost may stand there.</summary>
    private void Place(Role player, EItemType kind, int slot)
    {
        if (player.m_pAcitveItem is not Build held || held.m_eItemType != kind)
        {
            TapSlot(slot);
            return;
        }
        var forward = Flat(player.ForwardCache);
        // Each refused try turns the view a little, so the ghost finds free ground.
        float yaw = m_placeTurns * 35f;
        var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Engine.Core.Mathf.Deg2Rad));
        var (yawError, pitchError) = Look(player, direction * 3f - new Vector3(0f, 2.2f, 0f));
        if (MathF.Abs(yawError) > 3f || MathF.Abs(pitchError) > 4f) return;
        if (held.PlaceRefusal() != null)
        {
            m_placeTurns++;
            return;
        }
        if (Tap(Engine.Input.Key.J, 30))
        {
            BuildingsPlaced++;
            m_placeTurns++;
        }
    }

    /// <summary>Walks up to the table, faces it and presses button K once it offers the table.</summary>
    private void UseTable(Role player, WorkTable table)
    {
        var at = table.LocalPosCache;
        float d = Flat(at - player.LocalPosCache).Length();
        if (d > 2f)
        {
            WalkTo(player, at, arrive: 1.8f);
            return;
        }
        var (yawError, _) = Look(player, at + new Vector3(0f, 0.6f, 0f) - (CameraManager.Instance?.PosCache ?? player.OffsetHeadPos()));
        if (MathF.Abs(yawError) < 10f && InGamePanel.Instance is { m_bActiveButtonK: true }) Tap(Engine.Input.Key.F, 40);
        else if (MathF.Abs(yawError) < 10f && d > 1.2f) Hold(Engine.Input.Key.W);
    }

    private static Prop? NearestQuarry(Match.Match match, Role player)
    {
        if (!match.m_pAllPropDict.TryGetValue(PropModel.BronzeQuarry, out var quarries)) return null;
        var position = player.LocalPosCache;
        return quarries.Where(q => q.GameObject.ActiveInHierarchy).OrderBy(q => Vector3.DistanceSquared(q.LocalPosCache, position)).FirstOrDefault();
    }

    /// <summary>Walks to the quarry and strikes it with button A: every blow puts ore into the backpack.</summary>
    private void Mine(Role player, Prop quarry)
    {
        var at = quarry.LocalPosCache;
        float d = Flat(at - player.LocalPosCache).Length();
        if (d > 2.6f)
        {
            WalkTo(player, at, arrive: 2.4f);
            return;
        }
        // Blows need something in hand: a blade, else a gun, whose shots strike the rock as well.
        var held = player.m_pAcitveItem;
        if (held == null || !IsGunOrBlade(held.m_iRootItemType))
        {
            int melee = SlotOf(player, s => GameUtil.HasBit(s.m_pItemInitial?.m_iRootItemType ?? 0, ERootItemType.Melee));
            int slot = melee >= 0 ? melee : BestWeaponSlot(player, held);
            if (slot >= 0 && slot < InGamePanel.SlotButtonCount) TapSlot(slot);
            return;
        }
        if (held is GunWeapon gun && gun.m_pCurrentData.m_iMagAmmo == 0)
        {
            Tap(Engine.Input.Key.L, 60);
            return;
        }
        var eye = CameraManager.Instance?.PosCache ?? player.OffsetHeadPos();
        var (yawError, pitchError) = Look(player, at + new Vector3(0f, 0.8f, 0f) - eye);
        if (d > 1.8f && MathF.Abs(yawError) < 20f) Hold(Engine.Input.Key.W);
        if (MathF.Abs(yawError) < 8f && MathF.Abs(pitchError) < 10f) Tap(Engine.Input.Key.J, 30);
    }
}
