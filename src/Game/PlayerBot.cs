namespace Game;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>What the player's role did in one round: its kills, the seconds it stood, and when it first held a weapon.</summary>
/// <param name="Kills">Characters of other teams the player killed.</param>
/// <param name="AliveSeconds">Seconds from the round's start to the player's death, or to the round's end.</param>
/// <param name="WeaponSeconds">Seconds from the round's start until a weapon was first in the player's hand; null when never.</param>
public sealed record PlayerRoundFigures(int Kills, double AliveSeconds, double? WeaponSeconds)
{
    /// <summary>The end of a round line: " player kills K alive S s weapon W" (W in seconds, or "never").</summary>
    public string Suffix => string.Create(CultureInfo.InvariantCulture,
        $" player kills {Kills} alive {AliveSeconds:F1} s weapon {(WeaponSeconds is { } w ? w.ToString("F1", CultureInfo.InvariantCulture) : "never")}");
}

/// <summary>
/// Plays the player's role the way a person at the keyboard and mouse does: it writes keys and the finger into the
/// frame's input, nothing else. The keys stand in for the on-screen buttons (J attack, L reload, F the interaction
/// button K, 1 to 9 the item slots, U jump, W A S D the stick); the finger drags on the touch pad to turn the view
/// and taps panel buttons. What it decides from is what the screen shows: the view's direction, the slot row, the
/// interaction button's prompt, the open panels, the zone's circle and the weapons, boxes and rivals in sight. It
/// picks up and draws a weapon, loots boxes through their panel, heals when hurt, keeps inside the zone, reloads and
/// fights. Every choice is a function of the round's state, so a seeded round plays the same each time.
/// </summary>
public sealed partial class PlayerBot
{
    /// <summary>Frames between two fresh looks around (targets and goal); the steering runs every frame.</summary>
    public const int ThinkFrames = 6;

    /// <summary>How far the bot notices weapons, boxes and rivals, in metres.</summary>
    public const float SightRange = 60f;

    /// <summary>A gun is fired within this range; a melee weapon is swung within <see cref="MeleeReach"/>.</summary>
    public const float GunRange = 32f;
    public const float MeleeReach = 2.2f;

    /// <summary>A rival nearer than this is fought unasked; a farther one only when it shoots first.</summary>
    public const float EngageRange = 18f;

    /// <summary>Below this share of the maximum health the bot heals when nobody is near.</summary>
    public const float HealShare = 0.55f;

    /// <summary>Below this share the bot treats itself before anything else when nobody is near.</summary>
    public const float UrgentHealShare = 0.4f;

    /// <summary>Metres inside the zone's edge the bot keeps to.</summary>
    public const float ZoneMargin = 8f;

    /// <summary>Seconds before the zone shrinks when the bot starts for the circle the map shows it shrinking to.</summary>
    public const float NextCircleLeadSeconds = 20f;

    /// <summary>A gun is fired from at least this far: nearer, the shot from the muzzle passes beside the rival the view aims at, so the bot backs off.</summary>
    public const float GunCloseRange = 4f;

    /// <summary>Frames without getting a metre nearer to an item or box before it is given up for a minute.</summary>
    private const int NoProgressFrames = 420;

    /// <summary>The farthest the finger goes from its press point before it is lifted and set down again, in pixels.</summary>
    private const float FingerTravel = 360f;

    /// <summary>The most the finger moves in one frame, in pixels.</summary>
    private const float FingerStep = 90f;

    private static readonly Key[] s_managedKeys =
    {
        Key.W, Key.A, Key.S, Key.D, Key.J, Key.L, Key.F, Key.U, Key.Escape,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
    };

    private readonly InputState m_input;
    private readonly EMatchMode m_mode;
    private readonly Func<ScreenSize> m_screen;
    private readonly float m_frameSeconds;

    private readonly HashSet<Key> m_want = new();
    private readonly HashSet<Key> m_down = new();
    private readonly Dictionary<Key, int> m_nextTap = new();

    private bool m_fingerDown;
    private bool m_fingerLiftedThisFrame;
    private Vector2 m_fingerStart;
    private Vector2 m_finger;
    private Vector2? m_padPoint;
    private int m_tapUntil = -1;

    private readonly NavMeshPath m_path = new();
    private Vector3 m_pathGoal = new(float.NaN);
    private int m_pathFrame = -1000;
    private int m_corner;

    private Vector3 m_lastCheckPosition;
    private int m_lastCheckFrame;
    private int m_sidestepUntil = -1;
    private int m_backUntil = -1;
    private int m_stuckChecks;
    private Key m_sidestepKey = Key.A;

    private readonly HashSet<TreasureBox> m_lootedBoxes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Item, int> m_givenUp = new(ReferenceEqualityComparer.Instance);

    private int m_frame;
    private Plan m_plan;

    private int m_deathFrame = -1;
    private int m_weaponFrame = -1;
    private int m_kills;

    /// <param name="input">The frame input the bot writes into.</param>
    /// <param name="screen">The screen's size now, in pixels.</param>
    /// <param name="frameSeconds">Seconds one frame advances.</param>
    /// <param name="mode">The mode chosen in the lobby: on the endless track the way on is ahead (+z).</param>
    public PlayerBot(InputState input, Func<ScreenSize> screen, float frameSeconds, EMatchMode mode)
    {
        m_mode = mode;
        m_input = input;
        m_screen = screen;
        m_frameSeconds = frameSeconds;
    }

    /// <summary>The screen's size in pixels.</summary>
    public readonly record struct ScreenSize(int Width, int Height);

    /// <summary>Items the bot took out of boxes through the box panel this round.</summary>
    public int ItemsTakenFromBoxes { get; private set; }

    /// <summary>Times the bot pressed reload (L) on a magazine that still held cartridges.</summary>
    public int PartReloadPresses { get; private set; }

    /// <summary>What the bot is about: the goal of its last look around (for tests and the curious).</summary>
    public string Doing => m_plan.Kind.ToString();


    /// <summary>The figures of the round so far; <paramref name="frames"/> is how many frames the round ran.</summary>
    public PlayerRoundFigures Figures(int frames) => new(
        m_kills,
        (m_deathFrame >= 0 ? m_deathFrame : frames) * (double)m_frameSeconds,
        m_weaponFrame >= 0 ? m_weaponFrame * (double)m_frameSeconds : null);

    /// <summary>Lets go of every key and the finger (the round is over).</summary>
    public void Release()
    {
        foreach (var key in s_managedKeys) m_input.SetKey(key, false);
        m_down.Clear();
        if (m_fingerDown) m_input.SetPointer(m_finger, false);
        m_fingerDown = false;
    }

    /// <summary>
    /// Looks at the screen after frame <paramref name="frame"/> of the round (0 before the first) and writes the
    /// input of the next frame.
    /// </summary>
    public void BeforeFrame(Match.Match match, int frame)
    {
        m_frame = frame;
        m_want.Clear();
        m_fingerLiftedThisFrame = false;
        var player = match.m_pPlayer;
        Record(player);
        if (player == null || player.IsDie())
        {
            Release();
            return;
        }
        if (LargeMap) ReadTownInfo();
        if (HomeWorld && AnswerHomePanels(match))
        {
        }
        else if (!AnswerPanels(player) && !(HomeWorld && ActAtHome(match, player)) && !(LargeMap && ActOnLargeMap(match, player)))
        {
            if (frame % ThinkFrames == 0 || m_plan.Kind == PlanKind.None) m_plan = Think(match, player);
            Act(match, player);
        }
        ApplyKeys();
    }

    // ---- figures ----

    private void Record(Role? player)
    {
        if (player == null) return;
        if (m_deathFrame < 0 && player.IsDie()) m_deathFrame = m_frame;
        if (m_weaponFrame < 0 && !player.IsDie() && IsWeapon(player.m_pAcitveItem?.m_iRootItemType ?? 0)) m_weaponFrame = m_frame;
        // By the player's own id: after his death the character object can come back from its pool as another fighter.
        if (GameManager.Instance?.m_pMatchSettleDataDict.GetValueOrDefault(StaticInfo.PlayerId) is { } record) m_kills = record.m_iKillCount;
    }

    private static bool IsWeapon(int rootMask) => GameUtil.HasBit(rootMask, StaticInfo.PrimarySecondaryMeleeThrowMask);

    private static bool IsGunOrBlade(int rootMask) =>
        GameUtil.HasBit(rootMask, ERootItemType.Primary) || GameUtil.HasBit(rootMask, ERootItemType.Secondary) || GameUtil.HasBit(rootMask, ERootItemType.Melee);

    private static bool IsGun(int rootMask) => GameUtil.HasBit(rootMask, ERootItemType.Primary) || GameUtil.HasBit(rootMask, ERootItemType.Secondary);

    // ---- panels ----

    /// <summary>
    /// An open panel takes the finger: a box panel is emptied with its take-all button and closed with Escape, a
    /// question is answered with its "no" button, any other panel is closed with Escape. True while a panel is open.
    /// </summary>
    private bool AnswerPanels(Role player)
    {
        var ui = UIManager.Instance;
        if (ui == null) return false;
        if (ui.GetActiveUIBase<TreasureBoxPanel>(EUIType.TreasureBoxPanel) is { } box)
        {
            var slots = box.m_pStackItemList;
            int filled = slots?.Count(s => !s.IsEmpty) ?? 0;
            if (m_boxSlotsBeforeTake > filled)
            {
                ItemsTakenFromBoxes += m_boxSlotsBeforeTake - filled;
                m_boxSlotsBeforeTake = filled;
            }
            var take = box.m_pPickAllButton;
            // A backpack too full for the rest leaves it: after three tries the box is left as it is.
            if (take != null && take.ActiveInHierarchy && filled > 0 && m_takeTries < 3)
            {
                if (TapOn(take.GetComponent<RectTransform>()))
                {
                    m_boxSlotsBeforeTake = filled;
                    m_takeTries++;
                }
                return true;
            }
            if (m_plan.Box is { } looted && ReferenceEquals(looted.m_pStackItemList, slots)) m_lootedBoxes.Add(looted);
            LiftFinger();
            Tap(Key.Escape, 20);
            return true;
        }
        // A box emptied by the take goes back to its pool and its panel closes: what it held was taken.
        ItemsTakenFromBoxes += m_boxSlotsBeforeTake;
        m_boxSlotsBeforeTake = 0;
        m_takeTries = 0;
        if (ui.m_pDialog is { } dialog && dialog.GameObject.ActiveInHierarchy && dialog.m_pNoButton is { } no && no.ActiveInHierarchy)
        {
            TapOn(no.GetComponent<RectTransform>());
            return true;
        }
        if (AcknowledgeMessage(ui)) return true;
        if (ui.GetActiveUIBase<RoguelikeChoosePanel>(EUIType.RoguelikeChoosePanel) is { } choice)
        {
            // A level-up offers a choice: the first offer shown is taken.
            var offer = choice.m_pRoguelikeChooseCellList.FirstOrDefault(c => c.IsAlive() && c.GameObject.ActiveInHierarchy);
            TapOn(offer?.GetComponent<RectTransform>());
            return true;
        }
        foreach (var (type, panel) in ui.m_pActiveUI)
        {
            if (type is EUIType.LootMessage or EUIType.MatchSettlePanel || !panel.IsAlive() || !panel.m_bActiveGO) continue;
            LiftFinger();
            Tap(Key.Escape, 20);
            return true;
        }
        return false;
    }

    private int m_boxSlotsBeforeTake;
    private int m_takeTries;

    /// <summary>A message with one button (a consolation gift, a notice) is confirmed with it, as a player reads and taps it.</summary>
    private bool AcknowledgeMessage(UIManager ui)
    {
        if (ui.m_pDialog is not { } dialog || !dialog.GameObject.ActiveInHierarchy) return false;
        if (dialog.m_pConfirmButton is not { } confirm || !confirm.ActiveInHierarchy) return false;
        TapOn(confirm.GetComponent<RectTransform>());
        return true;
    }

    // ---- looking around ----

    private enum PlanKind { None, Zone, Fight, Heal, Draw, Fetch, Loot, Reload, Hunt, Wander }

    private readonly record struct Plan(PlanKind Kind, Vector3 Goal, Character? Rival = null, Item? Item = null, TreasureBox? Box = null, int Slot = -1);

    private Plan Think(Match.Match match, Role player)
    {
        var position = player.LocalPosCache;
        var held = player.m_pAcitveItem;
        int heldRoot = held?.m_iRootItemType ?? 0;
        bool armed = held != null && IsGunOrBlade(heldRoot);
        var rival = NearestRival(match, player, out float rivalDistance);

        // Badly hurt with medicine at hand and nobody near: treat first, even outside the zone, whose burn is slow.
        var vitals = player.m_pCurrentData;
        float maxHealth = player.MaxHealth();
        if (vitals != null && maxHealth > 0f && vitals.m_fHealth < maxHealth * UrgentHealShare && (rival == null || rivalDistance > 10f))
        {
            int urgent = SlotOf(player, s => GameUtil.HasBit(s.m_pItemInitial?.m_iRootItemType ?? 0, ERootItemType.Medicine));
            if (urgent >= 0) return new Plan(PlanKind.Heal, position, Slot: urgent);
        }

        var zone = match.m_pElectricZone;
        if (zone != null && zone.GameObject.ActiveInHierarchy && zone.m_fRadius > 0f)
        {
            var centre = zone.Transform.Position;
            float out2D = Flat(position - centre).Length();
            bool closeFight = armed && rival != null && rivalDistance < 4f && out2D < zone.m_fRadius;
            if (out2D > MathF.Max(1f, zone.m_fRadius - MathF.Min(ZoneMargin, zone.m_fRadius * 0.3f)) && !closeFight) return new Plan(PlanKind.Zone, centre);
            // The map shows the circle the zone shrinks to: the bot walks into it before the shrinking starts.
            if ((zone.IsShrinking || zone.TimeToShrink < NextCircleLeadSeconds) && zone.NextCircle(out var next, out float diameter) && diameter > 0f)
            {
                float nextRadius = diameter * 0.5f;
                float outNext = Flat(position - next).Length();
                if (outNext > MathF.Max(1f, nextRadius - MathF.Min(ZoneMargin, nextRadius * 0.3f)) && !closeFight && (rival == null || rivalDistance > 6f))
                    return new Plan(PlanKind.Zone, next);
            }
        }

        bool usable = armed && (!IsGun(heldRoot) || HasAmmo(player, held!));
        bool underFire = GameManager.m_fTime - player.m_fBeAttackedTime < 3f;
        float engage = IsGun(heldRoot) ? (underFire ? GunRange : EngageRange) : (underFire ? 12f : 8f);
        // A blade against a gun loses on the way in: it is drawn only on a gunner already within reach.
        if (!IsGun(heldRoot) && rival != null && IsGun(rival.m_pAcitveItem?.m_iRootItemType ?? 0)) engage = MeleeReach + 1f;
        if (usable && rival != null && rivalDistance < engage)
            return new Plan(PlanKind.Fight, rival.LocalPosCache, rival);

        var data = player.m_pCurrentData;
        float health = data?.m_fHealth ?? 0f, max = player.MaxHealth();
        if (max > 0f && health < max * HealShare && (rival == null || rivalDistance > 15f))
        {
            int medicine = SlotOf(player, s => GameUtil.HasBit(s.m_pItemInitial?.m_iRootItemType ?? 0, ERootItemType.Medicine));
            if (medicine >= 0) return new Plan(PlanKind.Heal, position, Slot: medicine);
        }

        if (!armed || IsGun(heldRoot) || GameUtil.HasBit(heldRoot, ERootItemType.Melee))
        {
            int slot = BestWeaponSlot(player, held);
            if (slot >= 0) return new Plan(PlanKind.Draw, position, Slot: slot);
        }

        if (held is GunWeapon gun && gun.m_pInitialData is { } definition && gun.m_pCurrentData.m_iMagAmmo < MagazineOf(gun)
            && gun.m_pCurrentData.m_fReloadTime <= 0f && player.BackPackHaveConsumeItemType(definition) && (rival == null || rivalDistance > 12f || gun.m_pCurrentData.m_iMagAmmo == 0))
            return new Plan(PlanKind.Reload, position);

        if (!armed)
        {
            var weapon = NearestItem(match, position, i => IsGunOrBlade(i.m_iRootItemType) && i is not TreasureBox);
            if (weapon != null) return new Plan(PlanKind.Fetch, weapon.LocalPosCache, Item: weapon);
        }

        var box = NearestBox(match, position, 35f);
        if (box != null) return new Plan(PlanKind.Loot, box.LocalPosCache, Item: box, Box: box);

        var useful = NearestItem(match, position, i => i is not TreasureBox && Wanted(player, i), 25f);
        if (useful != null) return new Plan(PlanKind.Fetch, useful.LocalPosCache, Item: useful);

        if (usable && rival != null) return new Plan(PlanKind.Hunt, rival.LocalPosCache, rival);
        if (!armed)
        {
            var far = NearestItem(match, position, i => IsGunOrBlade(i.m_iRootItemType) && i is not TreasureBox, float.PositiveInfinity);
            if (far != null) return new Plan(PlanKind.Fetch, far.LocalPosCache, Item: far);
        }
        if (m_mode == EMatchMode.EndlessParkour) return new Plan(PlanKind.Wander, position + new Vector3(0f, 0f, 12f));
        if (zone != null && zone.GameObject.ActiveInHierarchy) return new Plan(PlanKind.Wander, zone.Transform.Position);
        var anyRival = NearestRival(match, player, out _, float.PositiveInfinity);
        return anyRival != null ? new Plan(PlanKind.Hunt, anyRival.LocalPosCache, anyRival) : new Plan(PlanKind.Wander, position + player.ForwardCache * 10f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static int MagazineOf(GunWeapon gun) => Math.Max(1, gun.m_pInitialData?.m_iMagAmmo ?? 1);

    private static bool HasAmmo(Role player, Item held) =>
        held.m_pCurrentData.m_iMagAmmo > 0 || (held.m_pInitialData is { } d && player.BackPackHaveConsumeItemType(d));

    /// <summary>Whether an item lying about is worth a detour: medicine, cartridges for a gun carried, a gun when only a blade is carried.</summary>
    private static bool Wanted(Role player, Item item)
    {
        int root = item.m_iRootItemType;
        if (GameUtil.HasBit(root, ERootItemType.Medicine)) return SlotOf(player, s => GameUtil.HasBit(s.m_pItemInitial?.m_iRootItemType ?? 0, ERootItemType.Medicine)) < 0;
        if (GameUtil.HasBit(root, ERootItemType.Ammo))
            return SlotOf(player, s => s.m_pItemInitial is { } d && IsGun(d.m_iRootItemType) && d.m_eConsumeItemType == item.m_eItemType) >= 0;
        if (IsGun(root)) return SlotOf(player, s => IsGun(s.m_pItemInitial?.m_iRootItemType ?? 0)) < 0;
        if (item.m_pInitialData is { m_eEquipType: not EEquipType.None and not EEquipType.Shield } gear)
            return !player.m_pBackPackDataList.Any(s => s.m_bEquip && !s.IsEmpty && s.m_pItemInitial?.m_eEquipType == gear.m_eEquipType);
        return false;
    }

    /// <summary>The first shown slot (0 to 8) whose stack matches, or -1.</summary>
    private static int SlotOf(Role player, Func<StackItem, bool> match)
    {
        var slots = player.m_pBackPackDataList;
        for (int i = 0; i < Math.Min(InGamePanel.SlotButtonCount, slots.Count); i++)
            if (!slots[i].IsEmpty && match(slots[i])) return i;
        return -1;
    }

    /// <summary>Whether a slot's gun can shoot: its magazine holds cartridges (the slot row shows them), or the backpack has its ammunition.</summary>
    private static bool Loaded(Role player, StackItem slot) =>
        slot.m_pItemInitial is { } d && (slot.m_pItem == null || slot.m_pItem.m_pCurrentData.m_iMagAmmo > 0 || player.BackPackHaveConsumeItemType(d));

    /// <summary>A slot with a better weapon than the one in hand: a loaded rifle, a loaded pistol, then a blade, then any gun.</summary>
    private static int BestWeaponSlot(Role player, Item? held)
    {
        var heldType = held?.m_eItemType ?? EItemType.None;
        bool heldLoaded = held != null && IsGun(held.m_iRootItemType) && HasAmmo(player, held);
        if (heldLoaded && GameUtil.HasBit(held!.m_iRootItemType, ERootItemType.Primary)) return -1;
        int rifle = SlotOf(player, s => s.m_eItemType != heldType && s.m_pItemInitial is { } d && GameUtil.HasBit(d.m_iRootItemType, ERootItemType.Primary) && Loaded(player, s));
        if (rifle >= 0) return rifle;
        if (heldLoaded) return -1;
        int gun = SlotOf(player, s => s.m_eItemType != heldType && s.m_pItemInitial is { } d && IsGun(d.m_iRootItemType) && Loaded(player, s));
        if (gun >= 0) return gun;
        if (held != null && IsGunOrBlade(held.m_iRootItemType) && GameUtil.HasBit(held.m_iRootItemType, ERootItemType.Melee)) return -1;
        int blade = SlotOf(player, s => s.m_eItemType != heldType && GameUtil.HasBit(s.m_pItemInitial?.m_iRootItemType ?? 0, ERootItemType.Melee));
        if (blade >= 0) return blade;
        if (held != null && IsGunOrBlade(held.m_iRootItemType)) return -1;
        return SlotOf(player, s => s.m_eItemType != heldType && IsGun(s.m_pItemInitial?.m_iRootItemType ?? 0));
    }

    /// <summary>The nearest living character of another team within sight; ties go to the lower id, so the choice never depends on list order.</summary>
    private static Character? NearestRival(Match.Match match, Role player, out float distance, float range = SightRange)
    {
        Character? best = null;
        float bestSqr = range * range;
        var position = player.LocalPosCache;
        foreach (var (team, list) in match.m_pAllCharacterDict)
        {
            if (team == player.m_eTeam) continue;
            foreach (var character in list)
            {
                if (character.IsDie() || !character.m_bActiveGo) continue;
                float d = Vector3.DistanceSquared(character.LocalPosCache, position);
                if (d < bestSqr || (d == bestSqr && best != null && character.m_iId < best.m_iId)) (best, bestSqr) = (character, d);
            }
        }
        distance = best == null ? float.PositiveInfinity : MathF.Sqrt(bestSqr);
        return best;
    }

    private Item? NearestItem(Match.Match match, Vector3 position, Func<Item, bool> wanted, float range = SightRange)
    {
        Item? best = null;
        float bestSqr = range * range;
        foreach (var item in match.m_pAllNoOwnerItemHashSet)
        {
            if (item.m_pOwner != null || !item.m_bActiveGo || !wanted(item)) continue;
            if (m_givenUp.TryGetValue(item, out int until) && until > m_frame) continue;
            float d = Vector3.DistanceSquared(item.LocalPosCache, position);
            if (d < bestSqr || (d == bestSqr && best != null && Before(item.LocalPosCache, best.LocalPosCache))) (best, bestSqr) = (item, d);
        }
        return best;
    }

    private TreasureBox? NearestBox(Match.Match match, Vector3 position, float range)
    {
        var box = NearestItem(match, position, i => i is TreasureBox b && !m_lootedBoxes.Contains(b) && !StackSlots.IsAllEmpty(b.m_pStackItemList), range);
        return box as TreasureBox;
    }

    private static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Z < b.Z;

    // ---- acting ----

    private void Act(Match.Match match, Role player)
    {
        var plan = m_plan;
        var position = player.LocalPosCache;
        switch (plan.Kind)
        {
            case PlanKind.Fight:
                Fight(player, plan.Rival!);
                return;
            case PlanKind.Heal:
                if (player.m_pAcitveItem?.m_eItemType != player.m_pBackPackDataList[plan.Slot].m_eItemType) TapSlot(plan.Slot);
                else Tap(Key.J, 150);
                LookAlong(player, player.ForwardCache, pitch: 5f);
                return;
            case PlanKind.Draw:
                TapSlot(plan.Slot);
                return;
            case PlanKind.Reload:
                if (player.m_pAcitveItem is GunWeapon gun && gun.m_pCurrentData.m_iMagAmmo > 0 && Tap(Key.L, 90)) PartReloadPresses++;
                else Tap(Key.L, 90);
                return;
            case PlanKind.Fetch:
            case PlanKind.Loot:
                if (plan.Item is { } item && (item.m_pOwner != null || !item.m_bActiveGo))
                {
                    m_plan = default;
                    return;
                }
                WalkTo(player, plan.Item!.LocalPosCache, arrive: 0.4f);
                PressKWhenOffered(player, plan.Item!);
                GiveUpWithoutProgress(player, plan.Item!);
                return;
            case PlanKind.Hunt:
                WalkTo(player, plan.Rival?.LocalPosCache ?? plan.Goal, arrive: 3f);
                return;
            default:
                WalkTo(player, plan.Goal, arrive: 2f);
                return;
        }
    }

    /// <summary>Presses button K when it shows and the goal item is within reach; an item not offered after a while is given up for a minute.</summary>
    private void PressKWhenOffered(Role player, Item item)
    {
        float d = Flat(item.LocalPosCache - player.LocalPosCache).Length();
        var panel = InGamePanel.Instance;
        if (d < 2.5f && panel is { m_bActiveButtonK: true }) Tap(Key.F, 20);
        if (d < 1.5f)
        {
            m_nearGoalFrames++;
            if (m_nearGoalFrames > 240)
            {
                m_givenUp[item] = m_frame + 3600;
                m_nearGoalFrames = 0;
                m_plan = default;
            }
        }
        else m_nearGoalFrames = 0;
    }

    private int m_nearGoalFrames;

    private Item? m_progressItem;
    private float m_progressBest;
    private int m_progressFrame;

    /// <summary>An item the bot gets no metre nearer to for seven seconds (behind a wall, on a roof) is given up for a minute.</summary>
    private void GiveUpWithoutProgress(Role player, Item item)
    {
        float d = Flat(item.LocalPosCache - player.LocalPosCache).Length();
        if (!ReferenceEquals(item, m_progressItem) || d < m_progressBest - 1f)
        {
            m_progressItem = item;
            m_progressBest = d;
            m_progressFrame = m_frame;
            return;
        }
        if (m_frame - m_progressFrame < NoProgressFrames) return;
        m_givenUp[item] = m_frame + 3600;
        m_progressItem = null;
        m_plan = default;
    }

    private void Fight(Role player, Character rival)
    {
        var held = player.m_pAcitveItem;
        if (held == null) return;
        var camera = CameraManager.Instance;
        bool gun = IsGun(held.m_iRootItemType);
        // A gun aims along the view's centre; a blade swings where the body faces, which near by is not where the
        // shoulder view looks, so the blade is aimed from the body.
        var eye = gun ? camera?.PosCache ?? player.LocalPosCache : player.LocalPosCache + new Vector3(0f, 1.1f, 0f);
        var chest = rival.LocalPosCache + new Vector3(0f, 1.1f, 0f);
        float distance = Flat(rival.LocalPosCache - player.LocalPosCache).Length();
        var (yawError, pitchError) = Look(player, chest - eye);
        bool seen = gun && InSight(player, rival);
        if (gun)
        {
            if (!seen || distance > 14f) Walk(player, rival.LocalPosCache);
            else if (distance < GunCloseRange) Hold(Key.S);
            if (held.m_pCurrentData.m_iMagAmmo == 0) Tap(Key.L, 60);
            else if (seen && distance > 2f && MathF.Abs(yawError) < 4f && MathF.Abs(pitchError) < 6f)
            {
                // An automatic gun fires while the button is held; any other fires once a press.
                if (held is GunWeapon { m_bAuto: true }) Hold(Key.J);
                else Tap(Key.J, 10);
            }
        }
        else
        {
            if (distance > MeleeReach * 0.7f) Walk(player, rival.LocalPosCache);
            if (distance < MeleeReach && MathF.Abs(yawError) < 30f) Tap(Key.J, 24);
        }
    }

    /// <summary>Whether nothing solid stands between the player's head and the rival's chest.</summary>
    private static bool InSight(Role player, Character rival)
    {
        var from = player.LocalPosCache + new Vector3(0f, player.m_fFocusOffset, 0f);
        var to = rival.LocalPosCache + new Vector3(0f, 1.1f, 0f);
        var d = to - from;
        float length = d.Length();
        if (length < 0.5f) return true;
        return !Physics.Raycast(from, d / length, length - 0.3f, StaticInfo.GroundLayerMask | StaticInfo.ObstacleLayerMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Walks toward a point along the walkable mesh's route, turning the view to each corner.</summary>
    private void WalkTo(Role player, Vector3 goal, float arrive)
    {
        var position = player.LocalPosCache;
        if (Flat(goal - position).Length() < arrive)
        {
            LookAt(player, goal);
            return;
        }
        var next = NextCorner(position, goal);
        LookAlong(player, Flat(next - position), pitch: 8f);
        Walk(player, next);
    }

    /// <summary>Holds the stick forward when the view faces the point; sidesteps and jumps when the player has not moved for a second.</summary>
    private void Walk(Role player, Vector3 toward)
    {
        var position = player.LocalPosCache;
        var flat = Flat(toward - position);
        if (flat.LengthSquared() < 0.01f) return;
        float error = SignedYaw(Flat(player.ForwardCache), flat);
        if (m_frame < m_backUntil) Hold(Key.S);
        else if (MathF.Abs(error) < 70f) Hold(Key.W);
        if (m_frame < m_sidestepUntil) Hold(m_sidestepKey);
        if (m_frame - m_lastCheckFrame >= 60)
        {
            bool stuck = Flat(position - m_lastCheckPosition).Length() < 0.6f;
            m_lastCheckPosition = position;
            m_lastCheckFrame = m_frame;
            m_stuckChecks = stuck ? m_stuckChecks + 1 : 0;
            if (stuck)
            {
                Tap(Key.U, 30);
                m_sidestepKey = m_sidestepKey == Key.A ? Key.D : Key.A;
                m_sidestepUntil = m_frame + 40;
                // Wedged against something: walk back out of it first.
                if (m_stuckChecks >= 2) m_backUntil = m_frame + 30;
                m_pathFrame = -1000;
            }
        }
    }

    private Vector3 NextCorner(Vector3 position, Vector3 goal)
    {
        if (m_frame - m_pathFrame > 60 || float.IsNaN(m_pathGoal.X) || Vector3.DistanceSquared(goal, m_pathGoal) > 4f)
        {
            m_pathGoal = goal;
            m_pathFrame = m_frame;
            m_corner = 1;
            if (!NavMesh.SamplePosition(position, out var start, 4f, NavMesh.AllAreas) || !NavMesh.CalculatePath(start.Position, goal, NavMesh.AllAreas, m_path))
                m_path.ClearCorners();
        }
        while (m_corner < m_path.CornerCount && Flat(m_path.GetCorner(m_corner) - position).Length() < 1.2f) m_corner++;
        return m_corner < m_path.CornerCount ? m_path.GetCorner(m_corner) : goal;
    }

    // ---- the view ----

    private void LookAt(Role player, Vector3 point)
    {
        var eye = CameraManager.Instance?.PosCache ?? player.LocalPosCache;
        Look(player, point - eye);
    }

    private void LookAlong(Role player, Vector3 direction, float pitch)
    {
        if (Flat(direction).LengthSquared() < 1e-6f) return;
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        Turn(player, yaw, pitch);
    }

    /// <summary>Turns the view toward a direction; returns the yaw and pitch still to go, in degrees.</summary>
    private (float Yaw, float Pitch) Look(Role player, Vector3 direction)
    {
        float length = direction.Length();
        if (length < 1e-4f) return (0f, 0f);
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(-direction.Y / length, -1f, 1f)) * Mathf.Rad2Deg;
        return Turn(player, yaw, pitch);
    }

    /// <summary>Drags the finger on the touch pad by the view's error: the drag turns the view the way a person's thumb does.</summary>
    private (float Yaw, float Pitch) Turn(Role player, float yaw, float pitch)
    {
        var camera = CameraManager.Instance;
        if (camera == null) return (0f, 0f);
        var forward = camera.ForwardCache;
        float currentYaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float currentPitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float yawError = WrapDegrees(yaw - currentYaw);
        float pitchError = pitch - currentPitch;
        if (camera.m_pThirdPersonFollow == null) pitchError = 0f;
        float degreesPerPixel = TouchPad.DragScale * GameSettings.m_fSensitivityX;
        if (player.m_bAim) degreesPerPixel *= 0.5f;
        if (degreesPerPixel <= 0f) return (yawError, pitchError);
        var move = new Vector2(yawError, pitchError) / degreesPerPixel * 0.8f;
        if (MathF.Abs(yawError) < 0.5f) move.X = 0f;
        if (MathF.Abs(pitchError) < 1f) move.Y = 0f;
        move = new Vector2(Math.Clamp(move.X, -FingerStep, FingerStep), Math.Clamp(move.Y, -FingerStep, FingerStep));
        MoveFinger(move);
        return (yawError, pitchError);
    }

    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        return WrapDegrees((b - a) * Mathf.Rad2Deg);
    }

    private static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    // ---- the finger ----

    private void MoveFinger(Vector2 move)
    {
        if (m_frame < m_tapUntil || m_fingerLiftedThisFrame) return;
        if (!m_fingerDown)
        {
            if (move == Vector2.Zero) return;
            var pad = PadPoint();
            if (pad == null) return;
            m_fingerStart = m_finger = pad.Value;
            m_fingerDown = true;
            m_input.SetPointer(m_finger, true);
            return;
        }
        if (move == Vector2.Zero) return;
        m_finger += move;
        if (Vector2.Distance(m_finger, m_fingerStart) > FingerTravel)
        {
            LiftFinger();
            return;
        }
        m_input.SetPointer(m_finger, true);
    }

    private void LiftFinger()
    {
        if (!m_fingerDown) return;
        m_input.SetPointer(m_finger, false);
        m_fingerDown = false;
        m_fingerLiftedThisFrame = true;
    }

    /// <summary>A point of the screen where the touch pad, and nothing above it, takes the finger.</summary>
    private Vector2? PadPoint()
    {
        if (m_padPoint is { } known && UIHits<TouchPad>(known)) return known;
        var screen = m_screen();
        for (float fy = 0.45f; fy <= 0.7f; fy += 0.05f)
        for (float fx = 0.55f; fx <= 0.75f; fx += 0.05f)
        {
            var p = new Vector2(screen.Width * fx, screen.Height * fy);
            if (!UIHits<TouchPad>(p)) continue;
            m_padPoint = p;
            return p;
        }
        return null;
    }

    private static bool UIHits<T>(Vector2 point) where T : Component
    {
        var system = UISystem.Of(Engine.Core.World.Current);
        var hit = system?.Raycast(point);
        return hit != null && hit.GetComponentInParent<T>() != null;
    }

    /// <summary>Taps the centre of a control with the finger: down in this frame, up two frames later. False while the finger is busy.</summary>
    private bool TapOn(RectTransform? rect)
    {
        if (rect == null) return false;
        if (m_fingerDown)
        {
            LiftFinger();
            return false;
        }
        if (m_frame < m_tapUntil || m_fingerLiftedThisFrame) return false;
        var centre = rect.ScreenCenter;
        m_input.SetPointer(centre, true);
        m_finger = centre;
        m_fingerDown = true;
        m_fingerStart = centre;
        // A panel closes in a fifth of a second; the next tap waits until it has gone.
        m_tapUntil = m_frame + 30;
        m_liftAt = m_frame + 1;
        return true;
    }

    private int m_liftAt = -1;

    // ---- keys ----

    private void Hold(Key key) => m_want.Add(key);

    /// <summary>Presses a key for one frame, at most once in <paramref name="everyFrames"/> frames; false when it was not pressed now.</summary>
    private bool Tap(Key key, int everyFrames)
    {
        if (m_nextTap.TryGetValue(key, out int next) && m_frame < next) return false;
        if (m_down.Contains(key)) return false;
        m_nextTap[key] = m_frame + Math.Max(2, everyFrames);
        m_want.Add(key);
        m_tapped.Add(key);
        return true;
    }

    private readonly HashSet<Key> m_tapped = new();

    private void TapSlot(int slot)
    {
        if ((uint)slot < InGamePanel.SlotButtonCount) Tap(Key.Alpha1 + slot, 45);
    }

    private void ApplyKeys()
    {
        if (m_liftAt >= 0 && m_frame >= m_liftAt && m_fingerDown && m_frame < m_tapUntil)
        {
            m_input.SetPointer(m_finger, false);
            m_fingerDown = false;
            m_liftAt = -1;
        }
        foreach (var key in s_managedKeys)
        {
            bool want = m_want.Contains(key);
            // A key tapped in the last frame goes up before it may go down again.
            if (m_tapped.Contains(key) && m_down.Contains(key)) want = false;
            m_input.SetKey(key, want);
            if (want) m_down.Add(key);
            else m_down.Remove(key);
        }
        foreach (var key in m_tapped.ToArray())
            if (!m_want.Contains(key) || !m_down.Contains(key)) m_tapped.Remove(key);
    }
}
