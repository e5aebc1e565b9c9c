namespace Game.Units;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.World;

/// <summary>
/// Casting a learned skill: the check before the cast, the kinds that act when the SkillV trigger fires and those
/// that act on the release event of the animation. Skills are looked up under their base kind, so the cooldown
/// and the definition values are the White grade's, while units that take the slot record get the learned grade.
/// </summary>
public partial class Role
{
    public const float FlashBackFullHealWindow = 10f;
    public const float FlashBackHealPeriod = 0.01f;
    public const float FlashBackFarBack = 10f;
    public const float FlashBackNearBack = 5f;
    public const float FlashBackSampleRadius = 30f;
    public const float HealBuffLifetime = 2f;
    public const float HealSelfPeriod = 0.5f;
    public const int HealSelfTicks = 4;
    public const float BarrageInterval = 0.05f;
    public const int BarrageRepeats = 80;
    public const float PhantomStepInterval = 1f;
    public const int PhantomStepRepeats = 3;
    public const float TimeBombInterval = 0.5f;
    public const int TimeBombRepeats = 3;
    public const float MeteoriteFallInterval = 0.05f;
    public const int MeteoriteFallRepeats = 1280;
    public const float MeteoriteFallHeight = 5f;
    public const float SupportTeleportationRange = 900f;
    public const float SupportTeleportationOffset = 2f;
    public const float DisarmReach = 1.5f;
    public const int DisarmMessageMeters = 2;
    public const float DisarmThrowForce = 300f;
    public const float TrackHealReach = 10f;
    public const float SelfExplosionRadius = 5f;
    public const float ElectronicGuardReach = 8f;
    public const float ElectronicGuardStandOff = 0.1f;
    public const float PortalReach = 100f;
    public const float PortalDrop = 30f;
    public const float LandmineRayLift = 0.5f;
    public const float LandmineRayLength = 2f;
    public const float SkillMortarAngle = 45f;
    public const float ThunderRollingHeight = 4f;

    /// <summary>The fan of the poisoned daggers after the first: degrees about the vertical axis, in throwing order.</summary>
    private static ReadOnlySpan<float> PoisonedDaggerTurns => new[] { -20f, -40f, 20f, 40f };

    // Lifetimes (s) of the units the SkillV trigger starts, in the order of the kinds.
    public const float HealCircleLifetime = 10f;
    public const float JetLifetime = 6f;
    public const float PropulsionLifetime = 4f;
    public const float NothingnessLifetime = 4f;
    public const float FlightLifetime = 20f;
    public const float MeteoriteFallBoltLifetime = 4f;
    public const float MeditateLifetime = 5f;

    /// <summary>The flashes where a flash-back or support-teleportation jump leaves and lands.</summary>
    public const float JumpEffectLifetime = 3f;

    // Lifetimes (s) of the units the skill release starts, in the order of the kinds; 0 is a unit that ends by its own rule.
    public const float StunKnifeLifetime = 5f;
    public const float EchoStompLifetime = 10f;
    public const float EarthshatterLifetime = 4f;
    public const float ShieldingFieldLifetime = 5f;
    public const float CeleritySpellLifetime = 5f;
    public const float PoisonedDaggerLifetime = 5f;
    public const float AssaultBuffLifetime = 10f;
    public const float PushBombLifetime = 4f;
    public const float AbsorbBombLifetime = 2f;
    public const float SkillLandmineLifetime = 0f;
    public const float StealthLifetime = 0f;
    public const float SilenceSpellLifetime = 2f;
    public const float SelfExplosionLifetime = 3f;
    public const float ShieldBoltLifetime = 2f;
    public const float PinBallLifetime = 15f;
    public const float PortalLifetime = 0f;
    public const float ElectronicGuardLifetime = 35f;
    public const float HealBallLifetime = 3.5f;
    public const float SkillFlashbangLifetime = 0f;
    public const float CloneLifetime = 0f;
    public const float SkillMortarLifetime = 15f;
    public const float IceWallBoltLifetime = 15f;
    public const float StealCoinLifetime = 2f;
    public const float TrackHealLifetime = 0f;
    public const float DecelerationAreaLifetime = 16f;
    public const float KnockDownStoneLifetime = 3.5f;
    public const float TauntSpellLifetime = 1f;
    public const float ThunderRollingBoltLifetime = 4f;
    public const float DogMagicBoltLifetime = 3.5f;
    public const float SwordEnergyWaveLifetime = 40f;

    /// <summary>
    /// Whether the skill may be cast now: learned, cooled down, in control, not silenced, not an infantry skill
    /// on an animal, below its unit limit, and no held attack charging (that last refusal is silent).
    /// </summary>
    public bool MagicCheck(EMagic kind, bool showMessage)
    {
        if (!m_bHaveMagic || !m_pCurrentMagicDict.TryGetValue(kind, out var record)) return false;
        float now = GameManager.m_fTime;
        if (record.m_fCD > now)
        {
            if (showMessage) PopMessages.Show(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatCoolingDown, (int)(record.m_fCD - now)), 1f, true);
            return false;
        }
        if (LoseControl()) return false;
        if (!m_pSilenceClock.IsExpired())
        {
            if (showMessage) PopMessages.Show(TextTable.TextSilenced);
            return false;
        }
        var definition = StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(kind);
        if (definition != null && definition.m_bInfantryOnly && m_pDrivable is AnimalDrivable)
        {
            if (showMessage) PopMessages.Show(TextTable.TextNoMagicWhileRiding);
            return false;
        }
        if (definition != null && definition.m_iMaxUnitCount != 0 && record.m_pMagicUnitList.Count >= definition.m_iMaxUnitCount)
        {
            if (showMessage) PopMessages.Show(TextTable.TextCannotOwnMore);
            return false;
        }
        return m_iPressAAnimator != 0;
    }

    /// <summary>The SkillV trigger: the cooldown starts now, and the kinds that act at once act.</summary>
    public virtual void OnSkillVTrigger(int argument)
    {
        var kind = (EMagic)argument;
        m_pCurrentMagic = m_pCurrentMagicDict.GetValueOrDefault(kind);
        m_pInitialMagic = StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(kind);
        var record = m_pCurrentMagic;
        var definition = m_pInitialMagic;
        if (record == null || definition == null) return;
        record.m_fCD = GameManager.m_fTime + definition.m_fCD;
        var match = Match.Instance;
        if (match == null) return;
        switch (definition.m_eAssetMagicType)
        {
            case EMagic.HealCircle:
                match.m_pHealCirclePool.Get(HealCircleLifetime).CastDamage(this, record);
                break;
            case EMagic.FlashBack:
                FlashBackHeal(match, definition);
                FlashBackJump(match);
                break;
            case EMagic.Jet:
                match.m_pJetPool.Get(JetLifetime).CastDamage(this);
                break;
            case EMagic.Barrage:
                (m_pBarrageActionClock ??= new ActionClock0(FireBarrageMissile)).StartRepeating(BarrageInterval, BarrageRepeats);
                break;
            case EMagic.Propulsion:
                match.m_pPropulsionPool.Get(PropulsionLifetime).CastDamage(this);
                break;
            case EMagic.SupportTeleportation:
                JumpToTeamMate(match);
                break;
            case EMagic.Nothingness:
                if (!m_pPlayingBuffHashSet.Contains(EBuff.Nothingness)) match.m_pNothingnessPool.Get(NothingnessLifetime).CastDamage(this);
                break;
            case EMagic.Flight:
                match.m_pFlightPool.Get(FlightLifetime).CastDamage(this);
                break;
            case EMagic.MeteoriteFall:
                StartMeteoriteRain(record);
                break;
            case EMagic.Meditate:
                match.m_pMeditatePool.Get(MeditateLifetime).CastDamage(this);
                break;
            case EMagic.PhantomStep:
                (m_pPhantomStepActionClock ??= new ActionClock0(PhantomStepMove)).StartRepeating(PhantomStepInterval, PhantomStepRepeats);
                break;
        }
    }

    /// <summary>The heal grows smaller the longer ago the last hit was; nothing after 10 s.</summary>
    private void FlashBackHeal(Match match, Magic definition)
    {
        float since = MathF.Abs(GameManager.m_fTime - m_fBeAttackedTime);
        float heal = definition.m_fHeal * (1f - MathF.Min(since / FlashBackFullHealWindow, 1f));
        if (heal != 0f)
        {
            if (!m_pPlayingBuffHashSet.Contains(EBuff.Heal))
                match.m_pHealBuffPool.Get(HealBuffLifetime).CastDamage(this, FlashBackHealPeriod, 1, heal, false);
        }
        else if (IsLocalPlayer()) PopMessages.Show(TextTable.TextNotAttackedNoRecovery);
    }

    /// <summary>
    /// Jumps back onto the navigation mesh behind the role, with a flash where it left and where it lands;
    /// without a mesh within reach the role stays and only the first flash shows.
    /// </summary>
    private void FlashBackJump(Match match)
    {
        var position = LocalPosCache;
        var forward = ForwardCache;
        var lift = new Vector3(0f, 5f, 0f);
        match.m_pFlashBackPool.Get(JumpEffectLifetime).Transform.Position = position;
        if (!NavMesh.SamplePosition(position - FlashBackFarBack * forward + lift, out var hit, FlashBackSampleRadius, NavMesh.AllAreas)
            && !NavMesh.SamplePosition(position - FlashBackNearBack * forward + lift, out hit, FlashBackSampleRadius, NavMesh.AllAreas))
            return;
        DrivableOrSelfSetPos(hit.Position);
        match.m_pFlashBackPool.Get(JumpEffectLifetime).Transform.Position = hit.Position;
    }

    /// <summary>Jumps to 2 m from the team mate nearest the role's line of sight, on the role's side, with a flash at both ends.</summary>
    private void JumpToTeamMate(Match match)
    {
        match.m_pSupportTeleportationPool.Get(JumpEffectLifetime).Transform.Position = LocalPosCache;
        var mates = match.RefreshUsableCharacterList(m_eTeam, true, false);
        MatchBase.GetRangeUnit(this, mates, SupportTeleportationRange, m_pRangeCharacterList);
        var mate = MatchBase.GetLookAtCharacter(this, m_pRangeCharacterList);
        if (mate == null)
        {
            if (IsLocalPlayer()) PopMessages.Show(TextTable.TextTooFarAway);
            return;
        }
        var away = LocalPosCache - mate.LocalPosCache;
        float length = away.Length();
        var side = length > 1e-5f ? away / length : Vector3.Zero;
        var landing = mate.LocalPosCache + SupportTeleportationOffset * side;
        DrivableOrSelfSetPos(landing);
        match.m_pSupportTeleportationPool.Get(JumpEffectLifetime).Transform.Position = landing;
    }

    /// <summary>Meteorites fall around the cast position every 0.05 s for 64 s, within the slot's heal value as radius.</summary>
    private void StartMeteoriteRain(Magic record)
    {
        m_fMeteoriteFallRadius = record.m_fHeal;
        (m_pMeteoriteFallActionClock ??= new ActionClock1<Vector3>(DropMeteorite)).StartRepeating(MeteoriteFallInterval, MeteoriteFallRepeats, LocalPosCache);
    }

    /// <summary>One meteorite of the rain, dropped straight down from 5 m above a random point of the disc; a dead caster's rain stops.</summary>
    public void DropMeteorite(Vector3 centre)
    {
        if (IsDie())
        {
            m_pMeteoriteFallActionClock?.Release();
            return;
        }
        var pool = Match.Instance?.m_pMeteoriteFallBoltPool;
        if (pool == null) return;
        var point = EngineRandom.InsideUnitCircle * m_fMeteoriteFallRadius;
        pool.Get(MeteoriteFallBoltLifetime).Shot(this, centre + new Vector3(point.X, MeteoriteFallHeight, point.Y), -StaticInfo.m_vUp);
    }

    /// <summary>The skill release of animation event 17: the kinds that act when the cast animation lets go.</summary>
    public virtual void OnSkillReleaseEvent()
    {
        if (IsDie()) return;
        var record = m_pCurrentMagic;
        var definition = m_pInitialMagic;
        var match = Match.Instance;
        if (record == null || definition == null || match == null) return;
        var hip = OffsetHipPos();
        var forward = ForwardCache;
        switch (definition.m_eAssetMagicType)
        {
            case EMagic.StunKnife:
                match.m_pStunKnifePool.Get(StunKnifeLifetime).Shot(this, hip, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.EchoStomp:
                match.m_pEchoStompPool.Get(EchoStompLifetime).CastDamage(this, record);
                break;
            case EMagic.EnergyShield:
                match.m_pEnergyShieldPool.Get(definition.m_fDuration).CastDamage(this);
                break;
            case EMagic.Earthshatter:
                match.m_pEarthshatterPool.Get(EarthshatterLifetime).Shot(this, LocalPosCache, forward);
                break;
            case EMagic.ShieldingField:
                match.m_pShieldingFieldPool.Get(ShieldingFieldLifetime).CastDamage(this);
                break;
            case EMagic.CeleritySpell:
                match.m_pCeleritySpellPool.Get(CeleritySpellLifetime).CastDamage(this, record);
                break;
            case EMagic.PoisonedDagger:
                ThrowPoisonedDaggers(match);
                break;
            case EMagic.AssaultBuff:
                if (!m_pPlayingBuffHashSet.Contains(EBuff.Assault)) match.m_pAssaultBuffPool.Get(AssaultBuffLifetime).CastDamage(this);
                break;
            case EMagic.PushBomb:
                match.m_pPushBombPool.Get(PushBombLifetime).Shot(this, hip + forward, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.AbsorbBomb:
                match.m_pAbsorbBombPool.Get(AbsorbBombLifetime).Shot(this, hip, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.HealSelf:
                if (!m_pPlayingBuffHashSet.Contains(EBuff.Heal))
                    match.m_pHealBuffPool.Get(HealBuffLifetime).CastDamage(this, HealSelfPeriod, HealSelfTicks, definition.m_fHeal, false);
                break;
            case EMagic.RopeBolt:
                match.m_pRopeBoltPool.Get(definition.m_fDuration).Shot(this, hip, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.SkillLandmine:
                LayLandmine(match, record);
                break;
            case EMagic.Stealth:
                match.m_pStealthPool.Get(StealthLifetime).CastDamage(this);
                break;
            case EMagic.SilenceSpell:
                match.m_pSilencePool.Get(SilenceSpellLifetime).CastDamage(this);
                break;
            case EMagic.SelfExplosion:
                var blast = match.m_pSelfExplosionPool.Get(SelfExplosionLifetime);
                blast.Transform.Position = LocalPosCache;
                blast.CastDamage(this, LocalPosCache, record.m_fAttack, SelfExplosionRadius);
                break;
            case EMagic.ShieldBolt:
                match.m_pShieldBoltPool.Get(ShieldBoltLifetime).Shot(this, hip, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.PinBall:
                match.m_pPinBallPool.Get(PinBallLifetime).Shot(this, hip + 2f * forward, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.Portal:
                OpenPortals(match, record);
                break;
            case EMagic.ElectronicGuard:
                PlaceElectronicGuard(match, record);
                break;
            case EMagic.TimeBomb:
                (m_pTimeBombActionClock ??= new ActionClock0(ThrowTimeBomb)).StartRepeating(TimeBombInterval, TimeBombRepeats);
                break;
            case EMagic.HealBall:
                match.m_pHealBallPool.Get(HealBallLifetime).Shot(this, hip, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.SkillFlashbang:
                match.m_pSkillFlashbangPool.Get(SkillFlashbangLifetime).CastDamage(this, record);
                break;
            case EMagic.Clone:
                match.m_pClonePool.Get(CloneLifetime).CastDamage(this, record, definition.m_iMaxUnitCount);
                break;
            case EMagic.SkillMortar:
                FireMortar(match);
                break;
            case EMagic.IceWall:
                match.m_pIceWallBoltPool.Get(IceWallBoltLifetime).Shot(this, hip + 2f * forward, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.StealCoin:
                match.m_pStealCoinPool.Get(StealCoinLifetime).CastDamage(this);
                break;
            case EMagic.TrackHeal:
                SendTrackHeal(match, record);
                break;
            case EMagic.DecelerationArea:
                match.m_pDecelerationAreaPool.Get(DecelerationAreaLifetime).CastDamage(this, record, LocalPosCache + 5f * forward, LocalQuaternionCache);
                break;
            case EMagic.Disarm:
                Disarm(match);
                break;
            case EMagic.KnockDownStone:
                ThrowKnockDownStone(match, record);
                break;
            case EMagic.Taunt:
                match.m_pTauntSpellPool.Get(TauntSpellLifetime).CastDamage(this);
                break;
            case EMagic.ThunderRolling:
                CallThunder(match);
                break;
            case EMagic.DogMagic:
                match.m_pDogMagicBoltPool.Get(DogMagicBoltLifetime).Shot(this, hip, DirectionTo(hip, m_vLookAtPos));
                break;
            case EMagic.SwordEnergyWave:
                match.m_pSwordEnergyWavePool.Get(SwordEnergyWaveLifetime).Shot(this, hip + 2f * forward, DirectionTo(hip, m_vLookAtPos));
                break;
        }
    }

    /// <summary>Five daggers from above the head: one at the look point, then the fan of four about the vertical axis.</summary>
    private void ThrowPoisonedDaggers(Match match)
    {
        var origin = OffsetHeadPos() + new Vector3(0f, 0.2f, 0f);
        var direction = DirectionTo(origin, m_vLookAtPos);
        match.m_pPoisonedDaggerPool.Get(PoisonedDaggerLifetime).Shot(this, origin, direction);
        foreach (float degrees in PoisonedDaggerTurns)
            match.m_pPoisonedDaggerPool.Get(PoisonedDaggerLifetime).Shot(this, origin, Vector3.Transform(direction, VectorMath.AngleAxis(degrees, StaticInfo.m_vUp)));
    }

    /// <summary>A mine 1 m ahead, lying along the ground found by a short ray down; flat ground is assumed where the ray finds none.</summary>
    private void LayLandmine(Match match, Magic record)
    {
        var point = LocalPosCache + ForwardCache;
        var normal = Physics.Raycast(point + new Vector3(0f, LandmineRayLift, 0f), -StaticInfo.m_vUp, out var hit, LandmineRayLength, StaticInfo.GroundWholeBodyObstaclePropLadderLayerMask)
            ? hit.Normal
            : StaticInfo.m_vUp;
        match.m_pSkillLandminePool.Get(SkillLandmineLifetime).CastDamage(this, record, point, normal);
    }

    /// <summary>
    /// A new pair of portals replaces the old ones: one 1 m ahead of the role, its partner where the role looks
    /// (the ground hit within 100 m, else 100 m out, dropped onto the ground when there is ground below).
    /// </summary>
    private void OpenPortals(Match match, Magic record)
    {
        var units = record.m_pMagicUnitList;
        // Each collected unit leaves the list itself.
        for (int i = units.Count - 1; i >= 0; i--)
            if (i < units.Count) units[i].Collect();
        var a = match.m_pPortalPool.Get(PortalLifetime);
        var b = match.m_pPortalPool.Get(PortalLifetime);
        var rotation = LocalQuaternionCache;
        a.CastDamage(this, record, b, LocalPosCache + ForwardCache, rotation);
        var head = OffsetHeadPos();
        var direction = DirectionTo(head, m_vLookAtPos);
        Vector3 point;
        if (direction != Vector3.Zero && Physics.Raycast(head, direction, out var hit, PortalReach, StaticInfo.GroundLayerMask))
        {
            point = hit.Point;
        }
        else
        {
            point = head + PortalReach * direction;
            if (Physics.Raycast(point, -StaticInfo.m_vUp, out var ground, PortalDrop, StaticInfo.GroundLayerMask)) point = ground.Point;
        }
        b.CastDamage(this, record, a, point, rotation);
    }

    /// <summary>A guard where the role looks: just off the ground hit within 8 m, else 8 m out.</summary>
    private void PlaceElectronicGuard(Match match, Magic record)
    {
        var head = OffsetHeadPos();
        var direction = DirectionTo(head, m_vLookAtPos);
        var point = direction != Vector3.Zero && Physics.Raycast(head, direction, out var hit, ElectronicGuardReach, StaticInfo.GroundLayerMask)
            ? hit.Point + ElectronicGuardStandOff * hit.Normal
            : head + ElectronicGuardReach * direction;
        match.m_pElectronicGuardPool.Get(ElectronicGuardLifetime).CastDamage(this, record, point);
    }

    /// <summary>A shell from 1 m ahead of the hip, fired along the forward axis raised 45° about the role's left axis.</summary>
    private void FireMortar(Match match)
    {
        var forward = ForwardCache;
        var left = Vector3.Transform(StaticInfo.m_vLeft, LocalQuaternionCache);
        var direction = Vector3.Transform(forward, VectorMath.AngleAxis(SkillMortarAngle, left));
        match.m_pSkillMortarPool.Get(SkillMortarLifetime).Shot(this, OffsetHipPos() + forward, direction);
    }

    /// <summary>Sends the tracking heal to the nearest team mate within 10 m; without one the player is told.</summary>
    private void SendTrackHeal(Match match, Magic record)
    {
        var mate = match.GetNearestCharacter(this, true);
        if (mate != null && Vector3.DistanceSquared(mate.LocalPosCache, LocalPosCache) < TrackHealReach * TrackHealReach)
        {
            match.m_pTrackHealPool.Get(TrackHealLifetime).CastDamage(this, mate, record);
            return;
        }
        if (IsLocalPlayer()) PopMessages.Show(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatNoTeammateWithinMeters, (int)TrackHealReach));
    }

    /// <summary>A stone from 2 m above the head, thrown towards the look point.</summary>
    private void ThrowKnockDownStone(Match match, Magic record)
    {
        var origin = OffsetHeadPos() + new Vector3(0f, 2f, 0f);
        match.m_pKnockDownStonePool.Get(KnockDownStoneLifetime).CastDamage(this, origin, DirectionTo(origin, m_vLookAtPos), record);
    }

    /// <summary>A bolt of thunder falls on every rival, seen or hidden, that can be hurt now.</summary>
    private void CallThunder(Match match)
    {
        foreach (var rival in match.RefreshUsableCharacterList(m_eTeam, false, true))
        {
            if (!rival.m_pInvincibleClock.IsExpired()) continue;
            match.m_pThunderRollingBoltPool.Get(ThunderRollingBoltLifetime).Shot(this, rival.LocalPosCache + new Vector3(0f, ThunderRollingHeight, 0f), -StaticInfo.m_vUp);
        }
    }

    /// <summary>Knocks the item out of the hands of the nearest rival when it stands within 1.5 m.</summary>
    private void Disarm(Match match)
    {
        var rival = match.GetNearestCharacter(this, false);
        if (rival == null)
        {
            if (IsLocalPlayer()) PopMessages.Show(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatActionFailedTooFar, DisarmMessageMeters));
            return;
        }
        var item = rival.m_pAcitveItem;
        if (item == null || Vector3.Distance(rival.LocalPosCache, LocalPosCache) >= DisarmReach) return;
        item.GameObject.Layer = StaticInfo.ObstacleLayer;
        // A held item may have no body of its own; without one the throw's force would go nowhere.
        if (item.m_pRigidbody == null || item.m_bRigidbodyIsNull)
        {
            item.m_pRigidbody = item.GameObject.GetComponent<Rigidbody>() ?? item.GameObject.AddComponent<Rigidbody>();
            item.m_bRigidbodyIsNull = false;
        }
        item.InViewBeThrow(StaticInfo.m_vUp * DisarmThrowForce, -1);
        item.Optimize(true);
    }
}
