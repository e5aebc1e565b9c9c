namespace Game.Units;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.World;

public partial class Character
{
    public const float LifeStealBuffLifetime = 2f;
    public const float BloodLifetime = 1f;

    /// <summary>Squared camera distance within which a wound is heard.</summary>
    public const float BloodSoundSqrDistance = 20f;

    public const float RagdollOnSeconds = 3f;
    public const float RagdollRetrySeconds = 2f;

    /// <summary>
    /// Takes a hit: the damage is scaled by the body part hit (limb, head, or body by the collider's layer) and
    /// the temporary armour factor, and taken off the health. The attacker is remembered as a rival or a mate
    /// (never the character itself), steals life when its kind does, and is credited with the kill when this hit
    /// is the one that kills. A dead character takes no further hits: nobody steals life from a corpse or is
    /// shown damage dealt to it, and its killer stays the one who killed it. Returns whether the hit was a head hit.
    /// </summary>
    public virtual bool BeHit(Character? attacker, float damage, int layer)
    {
        bool head = false;
        var data = m_pCurrentData;
        if (data == null || IsDie()) return false;
        int bit = 1 << (layer & 31);
        float factor;
        if ((StaticInfo.LimbLayerMask & bit) != 0)
        {
            factor = m_fLimbArmor;
        }
        else if ((StaticInfo.HeadLayerMask & bit) != 0)
        {
            factor = m_fHeadArmor;
            head = true;
        }
        else
        {
            factor = m_fBodyArmor;
        }
        float dealt = m_pTemporaryArmorClock.GetCurrentValue() * factor * damage;
        data.Health = data.m_fHealth - dealt;

        if (attacker != null)
        {
            StealLife(attacker, dealt);
            if (attacker.m_eTeam != m_eTeam) m_pRivalHostility = attacker;
            else if (!ReferenceEquals(attacker, this)) m_pMateHostility = attacker;
        }

        PressAAnimator = 1;
        if (m_pAcitveItem != null)
        {
            m_pAcitveItem.SkillEndAEvent();
            m_pAcitveItem.m_pDelayClock.StopTimer();
        }
        m_fBeAttackedTime = GameManager.m_fTime;

        if (IsDie())
        {
            attacker?.OnKill(head, this);
            RememberKillByGenerator();
        }
        if (attacker != null && attacker.IsLocalPlayer()) UIManager.Instance?.ShowBeHitFlowText(dealt);
        if (IsLocalPlayer())
        {
            InGamePanel.Instance?.RefreshInfoHealth();
            // The shake's strength follows the damage; its clock starts with the hit's effect.
            if (CameraManager.Instance is { } camera)
            {
                camera.m_fShakeRotForce = dealt * (EngineRandom.Value < 0.5f ? -0.125f : 0.125f);
                camera.m_fShakeZForce = dealt * (EngineRandom.Value < 0.5f ? -0.003f : 0.003f);
            }
        }
        return head;
    }

    private void StealLife(Character attacker, float dealt)
    {
        var attackerDefinition = attacker.m_pInitialData;
        if (attackerDefinition == null || attackerDefinition.m_stSuckBlood == 0) return;
        if (attacker.m_pPlayingBuffHashSet.Contains(EBuff.Heal)) return;
        var pool = Match.Instance?.m_pHealBuffPool;
        if (pool == null) return;
        pool.Get(LifeStealBuffLifetime).CastDamage(attacker, 1f, 1, dealt * attackerDefinition.SuckBlood, attacker.IsLocalPlayer());
    }

    /// <summary>A generator that remembers kills keeps this one in the preferences or waits before it spawns again.</summary>
    private void RememberKillByGenerator()
    {
        var generator = m_pUnitGenerator as UnitGenerator;
        var manager = GameManager.Instance;
        if (generator == null || manager == null) return;
        switch (generator.m_eCondition)
        {
            case EGeneratorCondition.KillWriteToPrefs:
                Prefs.SetInt(string.Format(CultureInfo.InvariantCulture, "C{0}_{1}_{2}", (int)manager.m_eTown, manager.m_iSceneNumberName, generator.m_iId), 1);
                break;
            case EGeneratorCondition.Kill:
                manager.m_pGenerateIdTimeDict[generator.m_iId] = GameManager.m_fTime + generator.m_fConditionData;
                break;
        }
    }

    /// <summary>
    /// Shows a hit: blood where it landed (and on the head for head hits) with its sound when it can be heard,
    /// and, for a living character that staggers, the hit reaction turned away from the hit. An unseen
    /// character shows nothing, unless forced, in which case it becomes visible and shows nothing this time.
    /// </summary>
    public virtual void BeHitEffect(Item? weapon, bool forceShow, Vector3 point, Vector3 direction, bool head)
    {
        if (!m_bIsVisable)
        {
            if (!forceShow) return;
            m_bIsVisable = true;
            if (m_pModelLod != null) ActiveModelLod = false;
            SetModelVisible(true);
            return;
        }
        var match = Match.Instance;
        if (head && match != null)
        {
            var headBlood = match.m_pHeadBloodPool.Get(BloodLifetime);
            headBlood.Transform.SetPositionAndRotation(point, VectorMath.FromToRotation(StaticInfo.m_vForward, -direction));
        }
        if (match != null)
        {
            var blood = match.m_pBloodPool.Get(BloodLifetime);
            blood.Transform.Position = point;
            if (IsLocalPlayer() || forceShow || m_fCameraSqrDistance < BloodSoundSqrDistance)
                blood.PlayAudio(weapon is MeleeWeapon and not HandWeapon ? EBloodAudioType.Melee : EBloodAudioType.Bullet);
        }
        if (IsDie()) return;
        if (weapon != null)
        {
            float r = EngineRandom.Value;
            float chance = (weapon.m_pInitialData?.Stiff ?? 0f) * (weapon.m_pComplexParam?.StiffRate ?? 1f) * (m_pInitialData?.StiffRate ?? 1f);
            if (r >= chance) return;
        }
        HitForceAnimator = head ? 1 : 0;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        flat = length > 1e-5f ? flat / length : Vector3.Zero;
        var local = Vector3.Transform(flat, Quaternion.Inverse(LocalQuaternionCache));
        m_pAnimator?.SetFloat(StaticInfo.HitX, -local.X);
        m_pAnimator?.SetFloat(StaticInfo.HitZ, -local.Z);
        SynchronizeTriggerToOthers(EActionState.BeHit, 2, -1, EActionState.None);
        StopMove();
        if (IsLocalPlayer()) CameraManager.Instance?.m_pShakeClock.StartTimer(0.2f);
    }

    /// <summary>
    /// Credits a kill to this character's match statistics (nothing without them): a head shot, an enemy kill
    /// (worth the victim's experience in Chicken rounds), a melee kill, and the streak. The player is told.
    /// </summary>
    public virtual void OnKill(bool head, Character victim)
    {
        var manager = GameManager.Instance;
        if (manager == null || !manager.m_pMatchSettleDataDict.TryGetValue(m_iId, out var settle)) return;
        if (head) settle.m_iHeadShotCount++;
        if (victim.m_eTeam != m_eTeam)
        {
            settle.m_iKillCount++;
            if (CurrentMatchMode == EMatchMode.Chicken) LevelUp(victim.m_pInitialData?.m_iExp ?? 0);
        }
        if (m_pAcitveItem is MeleeWeapon) settle.m_iMeleeKillCount++;
        settle.m_iKillStreak++;
        var match = Match.Instance;
        if (!IsLocalPlayer() || (match != null && victim.m_eTeam == match.m_ePlayerTeam)) return;
        PopMessages.Show(TextFormat.Format(TextTable.TextFormatDefeat, settle.m_iKillStreak));
        if (!head) return;
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        panel.m_pHeadHitGo?.SetActive(true);
        panel.m_pHeadHitActionClock?.StartRepeating(2f, 1);
    }

    /// <summary>Switches the ragdoll on for 3 s, or off; a rig still switching state is tried again 2 s later.</summary>
    public void UseRagdoll(bool on)
    {
        ActiveRagdollRig = on;
        if (on)
        {
            m_pRagdollClock.StartTimer(RagdollOnSeconds);
            if (m_pRagdollRig != null) m_pRagdollRig.Mode = Engine.Physics.RagdollMode.Active;
            return;
        }
        if (m_pRagdollRig != null && m_pRagdollRig.IsSwitchingState) m_pRagdollClock.StartTimer(RagdollRetrySeconds);
        else if (m_pRagdollRig != null) m_pRagdollRig.Mode = Engine.Physics.RagdollMode.Disabled;
    }

    /// <summary>Queues a push on one bone after a delay; pushes queued within one delay add up and land at the last point.</summary>
    public void RagdollMuscleAddForce(Transform bone, Vector3 force, Vector3 point, float delay)
    {
        m_pHitForceBone = bone;
        m_vHitForce += force;
        m_vHitForcePoint = point;
        m_eHitForceKind = EHitForceKind.Muscle;
        m_pHitForceDelayClock.StartTimer(delay);
        IfHaveDrivableExit();
    }

    /// <summary>Queues a push on the whole body after a delay.</summary>
    public void RagdollWholeBodyAddForce(Vector3 force, float delay)
    {
        m_eHitForceKind = EHitForceKind.WholeBody;
        m_vWholeBodyForce = force;
        m_pHitForceDelayClock.StartTimer(delay);
        IfHaveDrivableExit();
    }

    private void ApplyHitForce()
    {
        switch (m_eHitForceKind)
        {
            case EHitForceKind.Muscle:
                if (m_pHitForceBone != null && m_pMuscleHitDict.TryGetValue(m_pHitForceBone, out var muscle)) muscle.Hit(1f, m_vHitForce, m_vHitForcePoint);
                m_eHitForceKind = EHitForceKind.None;
                m_vHitForce = Vector3.Zero;
                break;
            case EHitForceKind.WholeBody:
                m_pRootMuscle?.Hit(10f, m_vWholeBodyForce, Vector3.Zero);
                break;
        }
    }

    /// <summary>
    /// Puts the body's colliders on the layers of a team: the spine layer everywhere under the model, the
    /// whole-body layer on the model node, the head layer on the head and the limb layer on the limbs. Nothing
    /// happens for the character's own team, or for TeamA while it has no team.
    /// </summary>
    public void SetFullBodyLayer(ETeam team)
    {
        if (team == m_eTeam || (team == ETeam.TeamA && m_eTeam == ETeam.None)) return;
        bool a = team == ETeam.TeamA;
        var model = m_pModel;
        if (model == null) return;
        SetLayerRecursively(model, a ? StaticInfo.SpineTeamALayer : StaticInfo.SpineTeamBLayer);
        model.GameObject.Layer = a ? StaticInfo.WholeBodyALayer : StaticInfo.WholeBodyBLayer;
        if (m_pHead != null) m_pHead.GameObject.Layer = a ? StaticInfo.HeadTeamALayer : StaticInfo.HeadTeamBLayer;
        foreach (var limb in LimbBones())
            limb.GameObject.Layer = a ? StaticInfo.LimbTeamALayer : StaticInfo.LimbTeamBLayer;
    }

    /// <summary>Names of the twelve limb bones of a body.</summary>
    public static readonly string[] LimbBoneNames =
    {
        "RightThigh", "LeftThigh", "RightCalf", "LeftCalf", "RightFoot", "LeftFoot",
        "RightUpperArm", "LeftUpperArm", "RightForearm", "LeftForearm", "RightHand", "LeftHand",
    };

    /// <summary>The limb bones the model has, found by name once.</summary>
    private List<Transform> LimbBones()
    {
        if (m_pLimbBoneList != null) return m_pLimbBoneList;
        var found = new List<Transform>(LimbBoneNames.Length);
        if (m_pModel != null) CollectNamed(m_pModel, found);
        m_pLimbBoneList = found;
        return found;
    }

    private List<Transform>? m_pLimbBoneList;

    private static void CollectNamed(Transform node, List<Transform> found)
    {
        foreach (var child in node.Children)
        {
            if (Array.IndexOf(LimbBoneNames, child.GameObject.Name) >= 0) found.Add(child);
            CollectNamed(child, found);
        }
    }

    private static void SetLayerRecursively(Transform node, int layer)
    {
        foreach (var child in node.Children)
        {
            child.GameObject.Layer = layer;
            SetLayerRecursively(child, layer);
        }
    }

    /// <summary>A role in a drivable gets out.</summary>
    public void IfHaveDrivableExit()
    {
        if (m_pDrivable != null && this is Role role) m_pDrivable.DriverExit(role);
    }
}
