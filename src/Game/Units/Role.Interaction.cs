namespace Game.Units;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The role's world interaction through button K: every frame a short ray and close-range checks find what the
/// role faces or stands next to and, for the player, write the prompt on button K; a press runs the same steps
/// with prompts off and performs the action.
/// </summary>
public partial class Role
{
    public const int InteractionRayFrames = 17;
    public const float PlayerInteractionRayLength = 4.5f;
    public const float HeadInteractionRayLength = 2.5f;
    public const float NearbySqrDistance = 1f;
    public const float PlayerNearbyPropSqrDistance = 4f;

    /// <summary>Set while a loot box in reach keeps the treasure box panel open in this frame (the player's role only).</summary>
    [NotCopied] public bool m_bShowTreasureBox;
    public const float NearbyPropSqrDistance = 9f;

    /// <summary>Horizontal squared distance below which a seen ladder is taken.</summary>
    public const float LadderReachSqrDistance = 2f;

    /// <summary>The ray ahead of the role; the player's prompt pass clears button K first, so the ray's target wins.</summary>
    public virtual void UpdateInteractionRay(bool onlyPrompt)
    {
        bool local = IsLocalPlayer();
        if (!local && onlyPrompt && GameManager.m_iTimeframeCount % InteractionRayFrames != m_iInteractiveCheckOffset) return;
        Vector3 head = LocalPosCache + new Vector3(0f, m_fFocusOffset, 0f);
        Vector3 origin = head;
        float length = HeadInteractionRayLength;
        if (local)
        {
            var camera = CameraManager.Instance?.m_pMainCamera;
            if (!m_bIsClimb && camera != null)
            {
                origin = camera.Transform.Position;
                length = PlayerInteractionRayLength;
            }
            InGamePanel.Instance?.ActiveButtonK = false;
            m_bShowTreasureBox = false;
            m_iInteractionLayerMask = StaticInfo.SeatVehicleItemLadderWholeBodyPropLayerMask;
        }
        else m_iInteractionLayerMask = onlyPrompt ? StaticInfo.SeatVehicleLadderPropLayerMask : StaticInfo.SeatVehicleItemLadderWholeBodyPropLayerMask;

        var toLook = m_vLookAtPos - origin;
        bool ladderSeen = false;
        RaycastHit hit = default;
        if (toLook.LengthSquared() > 1e-10f
            && Physics.Raycast(origin, Vector3.Normalize(toLook), out hit, length, m_iInteractionLayerMask, QueryTriggerInteraction.Collide)
            && hit.Transform?.GameObject is { } target)
            ladderSeen = InteractWithHit(target, onlyPrompt);
        ClimbHandle(ladderSeen, hit);
    }

    /// <summary>
    /// Acts on what the ray found, by the layer of the object it hit (a character's body parts lie on its body
    /// layer under a root on the default one; a ladder hangs under the level's root), and on the unit the object
    /// belongs to; true when it is a ladder the role can take.
    /// </summary>
    private bool InteractWithHit(GameObject target, bool onlyPrompt)
    {
        int layer = 1 << target.Layer;
        if ((layer & StaticInfo.SeatVehicleLayerMask) != 0)
        {
            if (m_pDrivable == null && !m_bIsCrouch && m_bIsGrounded && m_pExitDrivableClock.IsExpired() && target.GetComponentInParent<IDrivable>() is { } drivable)
                TryEnterDrivable(drivable, false);
        }
        else if ((layer & StaticInfo.WholeBodyLayerMask) != 0)
        {
            if (target.GetComponentInParent<Character>() is { } character) FacingCharacter(character, onlyPrompt);
        }
        else if ((layer & StaticInfo.ItemLayerMask) != 0)
        {
            if (target.GetComponentInParent<Item>() is { } item) InteractItem(item, onlyPrompt);
        }
        else if ((layer & StaticInfo.PropLayerMask) != 0)
        {
            var unit = target.GetComponentInParent<Unit>();
            if (unit is Build build) InteractBuild(build, onlyPrompt);
            else if (unit is Prop prop && (prop.InitialData?.GatherTime ?? -1f) >= 0f) InteractProp(prop, onlyPrompt);
            else if (unit is Interact interact) InteractInteractable(interact, onlyPrompt);
        }
        else if ((layer & StaticInfo.LadderLayerMask) != 0) return !m_bIsCrouch;
        return false;
    }

    /// <summary>
    /// Takes or leaves a ladder: a seen ladder within reach is climbed; a climber leaves when the ladder is out of
    /// sight, or on reaching the ground moving down after its first 2 s; after leaving, ladders wait 2 s.
    /// </summary>
    private void ClimbHandle(bool ladderSeen, RaycastHit hit)
    {
        if (!m_pClimbEndClock.IsExpired()) return;
        if (m_bIsClimb && m_pClimbStartClock.IsExpired() && m_bIsGrounded && m_vVelocity.Y < 0f)
        {
            LeaveLadder();
            return;
        }
        if (m_bIsClimb == ladderSeen) return;
        if (m_bIsClimb)
        {
            LeaveLadder();
            return;
        }
        var position = LocalPosCache;
        var flat = new Vector2(hit.Point.X - position.X, hit.Point.Z - position.Z);
        if (flat.LengthSquared() >= LadderReachSqrDistance) return;
        TakeLadder(hit);
    }

    private void TakeLadder(RaycastHit hit)
    {
        if (m_pCharacterController != null)
        {
            m_pCharacterController.UseGravity = false;
            m_pCharacterController.Constraints |= RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        }
        var n = hit.Normal;
        var position = LocalPosCache;
        var onHit = new Vector3(hit.Point.X, position.Y, hit.Point.Z);
        float radius = m_pInitialData?.m_fRadius ?? 0f;
        Transform.Position = position - n * Vector3.Dot(position - onHit, n) + n * radius;
        if (n.LengthSquared() > 1e-10f) Transform.Forward = -n;
        SynchronizeBooleanToOthers(StaticInfo.Climb, true);
        m_bIsClimb = true;
        m_iAimSolverIterations = 0;
        m_pClimbStartClock.Restart();
    }

    private void LeaveLadder()
    {
        if (m_pCharacterController != null)
        {
            m_pCharacterController.UseGravity = true;
            m_pCharacterController.Constraints &= ~(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ);
            if (!m_bIsGrounded)
                m_pCharacterController.AddForce((m_pCurrentData?.m_fJumpForce ?? 0f) * (StaticInfo.m_vUp + ForwardCache));
        }
        SynchronizeBooleanToOthers(StaticInfo.Climb, false);
        m_bIsClimb = false;
        SetAimSolverIterations();
        m_pClimbEndClock.Restart();
    }

    /// <summary>A team mate faced with medicine in hand is offered treatment; the player may also talk to it.</summary>
    private void FacingCharacter(Character character, bool onlyPrompt)
    {
        if (ReferenceEquals(character, this) || character.IsDie()) return;
        bool medicine = m_pAcitveItem?.m_pInitialData is { } held && GameUtil.HasBit(held.m_iRootItemType, ERootItemType.Medicine);
        if (character.m_eTeam == m_eTeam && medicine && character.m_pInUseSlotUClock.IsExpired())
        {
            if (IsLocalPlayer()) ShowButtonK(PromptText(TextTable.TextFormatHealTarget, SettleName(character)), EGrade.White);
            if (!onlyPrompt && m_pLoseControlClock.IsExpired())
            {
                m_pDesireInteractiveCharacter = character;
                OnTouchDownA();
            }
        }
        if (IsLocalPlayer()) InteractCharacter(character, onlyPrompt);
    }

    private static string SettleName(Character character) =>
        GameManager.Instance?.m_pMatchSettleDataDict.GetValueOrDefault(character.m_iId)?.m_sName ?? "";

    /// <summary>Gets into the drivable when it is free; a prompt pass gets in too.</summary>
    public void TryEnterDrivable(IDrivable drivable, bool onlyPrompt)
    {
        if (drivable.IsUsable()) drivable.DriverEnter(this, false);
    }

    /// <summary>
    /// An ownerless item: the player sees the pick-up prompt, or a treasure box opens its panel; on a press an AI
    /// role plays the pick-up, the player picks up at once. Nothing while the item in hand reloads.
    /// </summary>
    public void InteractItem(Item item, bool onlyPrompt)
    {
        if (item.m_pOwner != null || IsReloading()) return;
        bool local = IsLocalPlayer();
        if (local && item is TreasureBox box)
        {
            // The box's panel stays open while the box is in reach; button K opens it, and takes from it only once open.
            var ui = UIManager.Instance;
            bool open = ui?.GetActiveUIBase(EUIType.TreasureBoxPanel) is IStackListPanel shown && ReferenceEquals(shown.ShownStackList, box.m_pStackItemList);
            if (open) m_bShowTreasureBox = true;
            else if (onlyPrompt) ShowButtonK(PromptText(TextTable.TextFormatPickUp, TextTable.TextDepositoryTitleChest), EGrade.White);
            else
            {
                (ui?.ShowSurface(EUIType.TreasureBoxPanel) as IStackListPanel)?.ShowStackList(box.m_pStackItemList);
                m_bShowTreasureBox = true;
                return;
            }
        }
        else if (local) ShowButtonK(PickUpTexts.Prompt(item.m_pInitialData), item.m_pInitialData?.m_eGrade ?? EGrade.White);
        if (onlyPrompt || LoseControl()) return;
        m_pDesireInteractiveItem = item;
        if (!local || item is TreasureBox)
        {
            SynchronizeTriggerToOthers(EActionState.PickUp, 2, 0, EActionState.None);
            return;
        }
        PopMessages.Show(PickUpTexts.PickedUp(item.m_pInitialData));
        ReceiverAnimEvent(EventPickUp);
    }

    private bool IsReloading() => m_pAcitveItem != null && m_pAcitveItem.m_pCurrentData.m_fReloadTime > NoReloadPending;

    /// <summary>A placed building the player may use.</summary>
    public void InteractBuild(Build build, bool onlyPrompt)
    {
        if (!build.m_bInteractable) return;
        if (IsLocalPlayer()) ShowButtonK(PromptText(TextTable.TextFormatUseItem, build.m_pInitialData?.m_sName), EGrade.White);
        if (!onlyPrompt) build.DoInteract(this);
    }

    /// <summary>A team A character with something to say offers a talk.</summary>
    public void InteractCharacter(Character character, bool onlyPrompt)
    {
        if (character.m_eTeam != ETeam.TeamA || character.m_pInitialData?.m_pTalkList is not { Count: > 0 }) return;
        if (IsLocalPlayer()) ShowButtonK(TalkPrompt(character), EGrade.White);
        if (!onlyPrompt) DialogueManager.Instance?.ShowTalk(character);
    }

    /// <summary>An interactable object: chairs and house entrances show their own name, others the use prompt.</summary>
    public void InteractInteractable(Interact interact, bool onlyPrompt)
    {
        if (!interact.m_bInteractable) return;
        if (IsLocalPlayer())
            ShowButtonK(interact is Chair or HouseEntrance ? interact.m_sName : PromptText(TextTable.TextFormatUseItem, interact.m_sName), EGrade.White);
        if (!onlyPrompt && m_pLoseControlClock.IsExpired()) interact.DoInteract(this);
    }

    /// <summary>The prompt last made, with its format and name: it shows every frame while the player faces its object.</summary>
    private static string? s_promptFormat, s_promptName, s_promptText;

    /// <summary>A prompt from its format and a name, made again only when either changed.</summary>
    private static string PromptText(string format, string? name)
    {
        if (s_promptText == null || !ReferenceEquals(format, s_promptFormat) || !string.Equals(name, s_promptName, StringComparison.Ordinal))
        {
            s_promptFormat = format;
            s_promptName = name;
            s_promptText = string.Format(CultureInfo.InvariantCulture, format, name);
        }
        return s_promptText;
    }

    /// <summary>A new world starts with no prompt made.</summary>
    public static void ForgetPromptText()
    {
        s_promptFormat = s_promptName = s_promptText = null;
        s_talkPrompts.Clear();
    }

    /// <summary>Talk prompts made ahead (<see cref="MakeTalkPromptAhead"/>), by the name they greet.</summary>
    private static readonly Dictionary<string, string> s_talkPrompts = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes the talk prompt of a character the player may walk up to at any time from now on (a villager of the
    /// shelter), so the frame he does allocates nothing; one the player cannot talk to needs none.
    /// </summary>
    public static void MakeTalkPromptAhead(Character character)
    {
        if (character.m_eTeam != ETeam.TeamA || character.m_pInitialData?.m_pTalkList is not { Count: > 0 }) return;
        string name = SettleName(character);
        if (!s_talkPrompts.ContainsKey(name)) s_talkPrompts[name] = string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatTalkTo, name);
    }

    /// <summary>The prompt to talk to a character by his name as it is now: the one made ahead for that name, else made here.</summary>
    private static string TalkPrompt(Character character)
    {
        string name = SettleName(character);
        return s_talkPrompts.TryGetValue(name, out var text) ? text : PromptText(TextTable.TextFormatTalkTo, name);
    }

    /// <summary>Writes a prompt on button K in the grade's colour and shows the button.</summary>
    private static void ShowButtonK(string text, EGrade grade)
    {
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        panel.GradeButtonK(grade);
        panel.SetButtonKText(text);
        panel.ActiveButtonK = true;
    }

    /// <summary>Whether the player's button K already shows a prompt, which the nearby checks then leave alone.</summary>
    private bool ButtonKTaken() => IsLocalPlayer() && InGamePanel.Instance is { m_bActiveButtonK: true };

    /// <summary>A building standing within 1 m.</summary>
    public virtual void CheckNearbyBuild(bool onlyPrompt)
    {
        var match = Match.Instance;
        if (match == null || ButtonKTaken()) return;
        var build = MatchBase.GetNearestQuietUnit(this, match.m_pAllBuildList);
        if (build != null && Vector3.DistanceSquared(build.LocalPosCache, LocalPosCache) < NearbySqrDistance) InteractBuild(build, onlyPrompt);
    }

    /// <summary>A character standing within 1 m.</summary>
    public virtual void CheckNearbyCharacter(bool onlyPrompt)
    {
        var match = Match.Instance;
        if (match == null || ButtonKTaken()) return;
        Character? nearest = null;
        float best = float.MaxValue;
        // PERF: the own position is read once, at the first other character (the cached position holds for the frame).
        bool ownRead = false;
        var own = Vector3.Zero;
        foreach (var list in match.m_pAllCharacterDict.Values)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var character = list[i];
                if (ReferenceEquals(character, this)) continue;
                var other = character.LocalPosCache;
                if (!ownRead)
                {
                    own = LocalPosCache;
                    ownRead = true;
                }
                float d = Vector3.DistanceSquared(other, own);
                if (d < best) (best, nearest) = (d, character);
            }
        }
        if (nearest != null && best < NearbySqrDistance) InteractCharacter(nearest, onlyPrompt);
    }

    /// <summary>An ownerless item lying within 1 m.</summary>
    public virtual void CheckNearbyItem(bool onlyPrompt)
    {
        var match = Match.Instance;
        if (match == null || ButtonKTaken()) return;
        var item = MatchBase.GetNearestQuietUnitCache(this, match.m_pAllNoOwnerItemHashSet, ref m_pNearestItem);
        if (item != null && Vector3.DistanceSquared(item.LocalPosCache, LocalPosCache) < NearbySqrDistance) InteractItem(item, onlyPrompt);
    }

    /// <summary>A gatherable prop within 2 m of the player, 3 m of others.</summary>
    public virtual void CheckNearbyProp(bool onlyPrompt)
    {
        var match = Match.Instance;
        if (match == null || ButtonKTaken()) return;
        var prop = MatchBase.GetNearestQuietUnit(this, match.m_pAllPropList);
        if (prop == null || (prop.InitialData?.GatherTime ?? -1f) < 0f) return;
        float reach = IsLocalPlayer() ? PlayerNearbyPropSqrDistance : NearbyPropSqrDistance;
        if (Vector3.DistanceSquared(prop.LocalPosCache, LocalPosCache) < reach) InteractProp(prop, onlyPrompt);
    }

    /// <summary>The gather lock has run out: the prop is taken if it is still there, and the role is free again.</summary>
    public virtual void OnGatherEnd()
    {
        var prop = m_pDesireInteractiveProp;
        if (prop != null && prop.GameObject.IsLive)
        {
            prop.PropDestroy(this);
            m_pDesireInteractiveProp = null;
        }
        else if (IsLocalPlayer()) PopMessages.Show(TextTable.TextPickUpFailed);
        SynchronizeBooleanToOthers(StaticInfo.Gather, false);
        m_bStartFocusIK = m_pAcitveItem?.m_bFocusIK ?? false;
        m_eChargeState = EChargeState.End;
        m_pRunForbidClock.Restart();
        m_bPressA = false;
    }
}
