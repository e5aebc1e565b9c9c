namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>The bullet kind of a gun: it chooses the pool its shots come from and how long they live.</summary>
public enum EBulletType
{
    None = 0,
    NATO = 1,
    ACP = 2,
    Rocket = 3,
    Arrow = 4,
    EnergyBullet = 5,
    EnergyRocket = 6,
    GammaBullet = 7,
    FlameThrower = 8,
    Beam = 9,
}

/// <summary>Whether a gun throws out casings.</summary>
public enum ECasingType
{
    None = 0,
    Big = 1,
}

/// <summary>
/// A gun held in the hands: each trigger pull takes one cartridge from the magazine, kicks the holder's arms (and
/// for the player the camera), throws out a casing, lights the muzzle and schedules the shot a few hundredths of a
/// second later; the shot sends the gun's projectiles along the muzzle with their scatter. The kick must finish
/// before the next pull, which sets the rate of fire. An empty magazine reloads the player's gun or tells the
/// player what ammunition is missing; an AI's empty gun waits for its tree to press reload.
/// </summary>
public class GunWeapon : Item
{
    public const float FirstShotDelay = 0.016f;
    public const float AutoShotDelay = 0.063f;
    public const float SoundSqrDistance = 900f;
    public const float CasingSqrDistance = 64f;
    public const float LightSqrDistance = 100f;
    public const float CasingLifetime = 1f;
    public const float ShakeSeconds = 0.09f;
    public const float ShakeAttackDivisor = 166.25f;

    /// <summary>Keeps firing while A is held.</summary>
    public bool m_bAuto = true;

    public OptimizeGroup? m_pMuzzleflashOptimizeGroup;

    /// <summary>The muzzle's glow (a lit shape here).</summary>
    public GameObject? m_pMuzzleflashLight;

    public Transform? m_pCasingSpawnPoint;
    public Transform? m_pBulletSpawnPoint;
    public GunRecoil? m_pRecoil;

    /// <summary>Game time of the scheduled shot; the largest float while none is pending.</summary>
    [NotCopied] public float m_fPendingShotTime = float.MaxValue;

    public EBulletType m_eBulletType;
    public bool m_bIgnoreFlySound;
    [NotCopied] public Transform? m_pEffectTransform;
    public ECasingType m_eCasingType = ECasingType.Big;
    [NotCopied] public bool m_bMuzzleflashLightEnabled;
    [NotCopied] public bool m_bRecoilEnabled;

    public bool MuzzleflashLightEnabled
    {
        set
        {
            if (m_bMuzzleflashLightEnabled == value) return;
            m_bMuzzleflashLightEnabled = value;
            m_pMuzzleflashLight?.SetActive(value);
        }
    }

    public bool RecoilEnabled
    {
        set
        {
            if (m_bRecoilEnabled == value) return;
            m_bRecoilEnabled = value;
            if (m_pRecoil != null) m_pRecoil.Enabled = value;
        }
    }

    /// <summary>The kick of the last pull is over (a gun without a kick never waits).</summary>
    public bool RecoilFinished => m_pRecoil == null || m_pRecoil.IsFinished;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        InitMuzzleLight();
        m_bFocusIK = true;
        m_pBulletSpawnPoint ??= m_pCastStart ?? Transform;
        if (m_eBulletType is EBulletType.FlameThrower or EBulletType.Beam)
        {
            var first = m_pMuzzleflashOptimizeGroup?.m_pOptimizeArray.Count > 0 ? m_pMuzzleflashOptimizeGroup.m_pOptimizeArray[0].m_pParticle : null;
            m_pEffectTransform = first?.Transform;
            if (m_eBulletType == EBulletType.FlameThrower) m_pEffectTransform?.SetParent(null, true);
        }
    }

    /// <summary>The light starts off; a recoil is fetched when the asset gave none.</summary>
    public virtual void InitMuzzleLight()
    {
        m_pRecoil ??= GetComponent<GunRecoil>();
        m_bRecoilEnabled = m_pRecoil?.Enabled ?? false;
        m_bMuzzleflashLightEnabled = m_pMuzzleflashLight?.ActiveSelf ?? false;
        MuzzleflashLightEnabled = false;
    }

    public override void OnPush()
    {
        base.OnPush();
        RecoilEnabled = false;
        m_fPendingShotTime = float.MaxValue;
    }

    protected override void Update()
    {
        if (m_fPendingShotTime < GameManager.m_fTime)
        {
            m_fPendingShotTime = float.MaxValue;
            Fire();
        }
        base.Update();
        UpdateComplexAttack();
    }

    public override void OnSwitch(bool takeOut)
    {
        base.OnSwitch(takeOut);
        if (!takeOut) MuzzleflashLightEnabled = false;
        VMOnSwitch(takeOut);
    }

    public virtual void VMOnSwitch(bool on)
    {
        RecoilEnabled = on;
        if (on && m_pOwner != null) m_pOwner.m_bStartFocusIK = true;
    }

    public override void BePickUp(Role owner, StackItem? slot, bool stayListed)
    {
        base.BePickUp(owner, slot, stayListed);
        SetAudioSpatialByHolder(owner);
        VMBePickUp();
    }

    public virtual void VMBePickUp()
    {
        if (m_pOwner != null) m_pRecoil?.OnPickUp(m_pOwner);
    }

    public virtual void VMBeThrow() => m_pRecoil?.OnDrop();

    public override void DetachFromOwner()
    {
        var holder = m_pOwner;
        if (holder != null && ReferenceEquals(holder.m_pAcitveItem, this) && !holder.IsDie())
        {
            holder.m_bStartFocusIK = false;
            VMBeThrow();
            base.DetachFromOwner();
            holder.SwitchItem();
            return;
        }
        VMBeThrow();
        base.DetachFromOwner();
    }

    // ---- the trigger ----

    /// <summary>A gun plays no attack animation: the press counts as the start of a pull at once.</summary>
    public override void OnChargePrepare()
    {
        m_pOwner?.m_pRunForbidClock.Restart();
        OnChargeStart();
    }

    public override void OnChargeStart()
    {
        if (RecoilFinished) TryFire(FirstShotDelay);
    }

    public override void OnCharging()
    {
        if (m_bAuto && RecoilFinished) TryFire(AutoShotDelay);
    }

    public override void OnChargeEnd()
    {
    }

    /// <summary>One pull of the trigger: the guards, the cartridge taken, the sound, the kick and the shot scheduled.</summary>
    public virtual void TryFire(float delay)
    {
        var holder = m_pOwner;
        if (holder == null || !MayPull(holder)) return;
        var data = m_pCurrentData;
        if (data.m_iMagAmmo < 1)
        {
            OnEmptyMagazine(holder, SaysOutOfAmmo);
            return;
        }
        if (data.m_fReloadTime > 0f) return;
        data.m_iMagAmmo--;
        bool visible = holder.m_bIsVisable;
        if (visible) holder.m_pEnableBodyIKClock.Restart();
        if ((visible || HeardUnseen) && holder.m_fCameraSqrDistance < SoundSqrDistance) PlayAudio(m_pSkillAAudioClipArray);
        m_pRecoil?.Fire(1f, holder.m_pTemporaryGunRecoilSpeedClock.GetCurrentValue());
        if (visible)
        {
            bool local = holder.IsLocalPlayer();
            if (local) KickCamera();
            ShowShotEffects(holder, local);
        }
        Schedule(delay);
    }

    /// <summary>Whether the holder may pull the trigger now; a refusal tells the player why.</summary>
    protected virtual bool MayPull(Role holder) => true;

    /// <summary>Whether an empty gun without ammunition of its own kind says "out of ammo" rather than naming the ammunition.</summary>
    protected virtual bool SaysOutOfAmmo => true;

    /// <summary>Whether the shot is heard from a holder out of sight.</summary>
    protected virtual bool HeardUnseen => true;

    /// <summary>The casing, the muzzle light and the flash of a seen shot, each by frame rate, quality and distance.</summary>
    protected virtual void ShowShotEffects(Role holder, bool local)
    {
        float fps = Match.Instance?.m_fFPS ?? 60f;
        float d2 = holder.m_fCameraSqrDistance;
        if (m_eCasingType == ECasingType.Big && ((fps > 25f && (d2 < CasingSqrDistance || local)) || (fps <= 25f && local))) ThrowCasing();
        if (fps > 30f && GameSettings.m_iQualityLevel > 1 && d2 < LightSqrDistance) MuzzleflashLightEnabled = true;
        m_pMuzzleflashOptimizeGroup?.PlayByDistance(d2);
    }

    /// <summary>Every cartridge taken gives exactly one shot: a pull while one is pending fires at once and leaves the pending one be.</summary>
    protected void Schedule(float delay)
    {
        float t = GameManager.m_fTime + delay;
        if (m_fPendingShotTime < t) Fire();
        else m_fPendingShotTime = t;
    }

    /// <summary>
    /// The player's empty gun reloads when the backpack holds its ammunition, else says what is missing; an AI's
    /// stays silent until its tree presses reload.
    /// </summary>
    protected void OnEmptyMagazine(Role holder, bool outOfAmmoText)
    {
        if (!holder.IsLocalPlayer() || m_pInitialData == null) return;
        if (holder.BackPackHaveConsumeItemType(m_pInitialData))
        {
            holder.OnTouchDownC();
            return;
        }
        var ammo = m_pInitialData.m_eConsumeItemType;
        string text = outOfAmmoText && ammo == EItemType.End
            ? TextTable.TextOutOfAmmo
            : TextFormat.Format(TextTable.TextFormatMissingAmmo, StaticInfo.Instance.m_pItemInitialData.TryGetValue(ammo, out var a) ? a.m_sName : "");
        PopMessages.Show(text);
    }

    /// <summary>The gun's own slot on the player's display, the shake and the camera tipped up by the gun's recoil.</summary>
    protected void KickCamera()
    {
        if (m_pStackItem != null) InGamePanel.Instance?.RefreshInfoSlot(m_pStackItem, m_pStackItem.m_iIndex);
        var camera = CameraManager.Instance;
        if (camera == null) return;
        camera.m_pShakeClock.StartTimer(ShakeSeconds);
        float sign = EngineRandom.Value < 0.5f ? -1f : 1f;
        camera.m_fShakeRotForce = sign * Attack() / ShakeAttackDivisor;
        float y = m_pInitialData?.RecoilY ?? 0f;
        camera.m_fShakeZForce = -(m_pInitialData?.RecoilZ ?? 0f);
        camera.m_fY -= y + EngineRandom.Range(-0.1f * y, 0.1f * y);
    }

    private void ThrowCasing()
    {
        var pool = Match.Instance?.m_pBigCasingPool;
        if (pool == null) return;
        var casing = pool.Get(CasingLifetime);
        var at = m_pCasingSpawnPoint ?? Transform;
        casing.Transform.SetPositionAndRotation(at.Position, VectorMath.Euler(EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f)));
        casing.Play();
    }

    /// <summary>The pool and lifetime of a bullet kind's projectiles.</summary>
    public static Projectile? TakeProjectile(Match match, EBulletType kind) => kind switch
    {
        EBulletType.Rocket => match.m_pRocketPool.Get(5f),
        EBulletType.Arrow => match.m_pArrowPool.Get(10f),
        EBulletType.FlameThrower => match.m_pFlameThrowerPool.Get(2f),
        EBulletType.Beam => match.m_pBeamPool.Get(2f),
        _ => match.m_pBulletPool.Get(4f),
    };

    /// <summary>Releases the projectiles of one shot; a holder gone or dead by then spends the cartridge for nothing.</summary>
    public virtual void Fire()
    {
        MuzzleflashLightEnabled = false;
        var holder = m_pOwner;
        var match = Match.Instance;
        if (holder == null || holder.IsDie() || match == null) return;
        var spawn = m_pBulletSpawnPoint ?? Transform;
        var p = spawn.Position;
        var r = spawn.Rotation;
        int count = m_pInitialData?.m_iBulletCount ?? 1;
        float s = m_pInitialData?.BulletScatter ?? 0f;
        for (int i = 0; i < count; i++)
        {
            var projectile = TakeProjectile(match, m_eBulletType);
            if (projectile == null) continue;
            if (m_eBulletType == EBulletType.FlameThrower) m_pEffectTransform?.SetPositionAndRotation(p, r);
            var shot = r;
            if (s != 0f)
            {
                float a = EngineRandom.Range(-s, s);
                float b = EngineRandom.Range(-s, s);
                shot = VectorMath.AngleAxis(b, Vector3.Transform(StaticInfo.m_vLeft, r)) * VectorMath.AngleAxis(a, StaticInfo.m_vUp) * r;
            }
            var d = Vector3.Transform(StaticInfo.m_vForward, shot);
            projectile.Transform.SetPositionAndRotation(p, r);
            projectile.Shot(holder, p, d);
            if (i == 0 && !m_bIgnoreFlySound && match.m_pPlayer is { } player && !ReferenceEquals(player, holder))
            {
                var x = player.LocalPosCache;
                float line = GameUtil.DistancePointToLine(p, d, x);
                if (Vector3.Dot(d, x - p) > 0.9f && line > 1f && line < 4f) projectile.PlayFlyAudio();
            }
        }
    }
}

/// <summary>
/// A crossbow: a gun that shoots arrows at its plain attack, cannot be used mounted, makes no casing or flash,
/// and is reloaded standing still.
/// </summary>
public class Crossbow : GunWeapon
{
    public override void InitMuzzleLight() => m_pRecoil ??= GetComponent<GunRecoil>();

    public override float Attack() => m_pInitialData?.m_fAttack ?? 0f;

    protected override bool MayPull(Role holder)
    {
        if (holder.m_pDrivable == null) return true;
        if (holder.IsLocalPlayer()) PopMessages.Show(TextTable.TextNoCrossbowWhileRiding);
        return false;
    }

    protected override bool SaysOutOfAmmo => false;

    protected override bool HeardUnseen => false;

    protected override void ShowShotEffects(Role holder, bool local)
    {
    }

    protected override void Update()
    {
        base.Update();
        var holder = m_pOwner;
        if (holder == null || m_pCurrentData.m_fReloadTime <= 0f) return;
        holder.m_pRunForbidClock.Restart();
        holder.StopMove();
    }
}

/// <summary>A rocket gun; its rocket model is scene content that no operation touches.</summary>
public class RocketLauncher : GunWeapon
{
    public GameObject? m_pRocketModel;
}

/// <summary>A mutant's hand that fires like a rocket gun.</summary>
public class MutantHand : RocketLauncher
{
}
