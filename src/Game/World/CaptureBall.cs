namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.Units;
using Match = Game.Match.Match;

/// <summary>
/// A thrown ball that swallows the enemy character it hits, blinks for five seconds while a chance decides, and then
/// releases a new team mate (kept in the save) or lets the character escape where it was caught. The chance rises
/// with the ball's attack, the kind's capture rate, a throw from behind and the damage the target has taken, and
/// falls with the target's AI level.
/// </summary>
public class CaptureBall : ProjectileItem
{
    public const float CaptureSeconds = 5f;
    public const float BlinkSeconds = 0.4f;

    /// <summary>The thrower's next ball comes to hand this long after a throw.</summary>
    public const float ReloadSeconds = 0.8f;

    /// <summary>How far in front of the thrower the ball leaves the hand.</summary>
    public const float ReleaseDistance = 0.3f;

    /// <summary>With this much glamour or less a captured mate waits in the shelter instead of joining at once.</summary>
    public const int ShelterGlamour = 998;

    public static readonly Color GlowColor = new(1f, 0.95f, 0.6f, 1f);

    [NotCopied] public Clock m_pCaptureClock = new(CaptureSeconds);
    [NotCopied] public bool m_bCaptureSucceeded;
    [NotCopied] public ECharacterType m_eCapturedType;
    [NotCopied] public float m_fCapturedHealth;
    [NotCopied] public float m_fCapturedMana;
    [NotCopied] public ETeam m_eCapturedTeam;
    [NotCopied] public Quaternion m_vCapturedRotation = Quaternion.Identity;
    [NotCopied] public Clock m_pBlinkClock = new(BlinkSeconds);
    [NotCopied] public bool m_bEmissionDisabled;
    public Vector3 m_vCaptureScale = new(4f, 4f, 4f);

    /// <summary>The ball's own colour, shown again when the glow blinks off.</summary>
    [NotCopied] private Color m_cOwnColor = Color.White;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_iCastLayerMask = StaticInfo.CharacterLayerMask;
        if (GetComponentInChildren<Engine.Rendering.MeshRenderer>() is { } look) m_cOwnColor = look.Color;
    }

    public override void ResetCurrentData()
    {
        base.ResetCurrentData();
        m_pCurrentData.m_iMagAmmo = 1;
    }

    public override void OnChargeStart()
    {
        if (m_pOwner != null) m_pOwner.AttackDirectionAnimator = 5;
        base.OnChargeStart();
    }

    /// <summary>The ball's own attack plus the thrower's, with no temporary factor.</summary>
    public override float Attack() => (m_pInitialData?.m_fAttack ?? 0f) + (m_pPreOwner?.m_pCurrentData?.m_fAttack ?? 0f);

    /// <summary>The throw, at the swing's damage moment: the ball leaves the hand towards the thrower's look point.</summary>
    public override void OnDamage()
    {
        var thrower = m_pOwner;
        if (thrower == null) return;
        Match.Instance?.m_pAllDamageUnitHashSet.Add(this);
        m_bFlying = true;
        GameObject.Layer = StaticInfo.RagdollLayer;
        FrequencyClockOrFresh().Restart();

        int slot = m_pStackItem?.m_iIndex ?? 0;
        var start = (m_pRigidbody?.Position ?? Transform.Position) + thrower.ForwardCache * ReleaseDistance;
        Transform.Position = start;
        m_vLastPosition = start;
        var toLook = thrower.m_vLookAtPos - start;
        var direction = toLook.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toLook);
        var velocity = direction * m_pCurrentData.m_fBoltFlySpeed;
        InViewBeThrow(velocity, 1);
        // The ball flies at its speed whatever its mass.
        if (m_pRigidbody != null) m_pRigidbody.Velocity = velocity;
        Optimize(true);
        // A parked item runs no per-frame routine; a flying ball traces its path every frame.
        Enabled = true;

        if (!thrower.IsDie()) thrower.m_pReloadSlotActionClock?.StartRepeating(ReloadSeconds, 1, slot);
        if (thrower.IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }

    public override void OnPush()
    {
        base.OnPush();
        Match.Instance?.m_pAllDamageUnitHashSet.Remove(this);
        m_bFlying = false;
        GameObject.Layer = StaticInfo.ItemLayer;
        m_bLanding = false;
        Transform.LocalScale = Vector3.One;
        SetGlow(false);
    }

    protected override void Update()
    {
        if (m_bLanding) HoldStep();
        else base.Update();
    }

    /// <summary>
    /// The chance that a capture holds: attack × capture rate × the angle factor × the wound factor (1 at full
    /// health, 3 at none) × the AI factor.
    /// </summary>
    public static float CaptureChance(float attack, float captureRate, bool fromBehind, bool hyper, float maxHealth, float health, float aiLevel)
    {
        float angle = fromBehind ? (hyper ? 1.15f : 1.75f) : 0.5f;
        float wound = maxHealth > 0f ? (3f * maxHealth - 2f * health) / maxHealth : 1f;
        float ai = aiLevel >= 0f ? 0.9f - 0.4f * MathF.Min(aiLevel, 1f) : 0.9f;
        return attack * captureRate * angle * wound * ai;
    }

    /// <summary>The path met a character: an enemy that can be hurt is swallowed and the draw is made.</summary>
    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null || (StaticInfo.CharacterLayerMask & (1 << (collider.GameObject.Layer & 31))) == 0) return;
        var target = collider.Transform.Root.GameObject.GetComponent<Character>();
        var thrower = m_pPreOwner;
        if (target == null || target.m_pCurrentData == null) return;
        if (thrower != null && (target.m_iId == thrower.m_iId || target.m_eTeam == thrower.m_eTeam)) return;
        if (!target.m_pInvincibleClock.IsExpired()) return;

        m_bLanding = true;
        m_pBlinkClock.Restart();
        Transform.LocalScale = m_vCaptureScale;
        if (m_pRigidbody != null) m_pRigidbody.Velocity = Vector3.Zero;
        // The ball flies tens of metres a frame: it stops where it met the character, which breaks out there if it
        // is not held, instead of where the frame's stretch of flight ended.
        var caught = m_vRaycastHit.Point;
        Transform.Position = caught;
        m_vLastPosition = caught;

        m_eCapturedType = target.m_eCharacterType;
        m_fCapturedHealth = target.m_pCurrentData.m_fHealth;
        m_fCapturedMana = target.m_pCurrentData.m_fMana;
        m_eCapturedTeam = target.m_eTeam;
        m_vCapturedRotation = target.LocalQuaternionCache;

        bool behind = false;
        if (thrower != null)
        {
            var toTarget = target.LocalPosCache - thrower.LocalPosCache;
            behind = toTarget.LengthSquared() > 0f && Vector3.Dot(target.ForwardCache, Vector3.Normalize(toTarget)) > 0f;
        }
        float chance = CaptureChance(m_pInitialData?.m_fAttack ?? 0f, target.m_pInitialData?.CaptureRate ?? 0f, behind, target.m_bHyper,
            target.MaxHealth(), target.m_pCurrentData.m_fHealth, target.m_fAILevel);
        m_bCaptureSucceeded = EngineRandom.Value < chance;

        m_pCaptureClock.Restart();
        // Made only for its pool: the swallowed character leaves no backpack box behind.
        target.m_bCreateForPool = true;
        target.Collect();
    }

    /// <summary>Holding a capture: blink, and when the time is up give the result and go back to the pool.</summary>
    private void HoldStep()
    {
        if (m_pBlinkClock.IsDoneOnce())
        {
            m_pBlinkClock.Restart();
            SetGlow(m_bEmissionDisabled);
            m_bEmissionDisabled = !m_bEmissionDisabled;
        }
        if (!m_pCaptureClock.IsDoneOnce()) return;
        var match = Match.Instance;
        if (match != null && StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(m_eCapturedType, out var definition))
        {
            if (m_bCaptureSucceeded) ReleaseMate(match, definition);
            else LetEscape(match, definition);
        }
        Collect();
    }

    private void ReleaseMate(Match match, CharacterInitial definition)
    {
        var persistence = PersistManager.Instance;
        if (persistence == null) return;
        int id = persistence.GeneratorMateId();
        var record = new CharacterPersist(id, m_eCapturedType, new List<StackItem>(), ETeam.TeamA, null, 1f, 0, false)
        {
            Hl = m_fCapturedHealth,
            Ma = m_fCapturedMana,
        };
        persistence.m_pCharacterPersistList.Add(record);

        var player = match.m_pPlayer;
        int glamour = player?.m_pCurrentData?.m_iGlamour ?? 0;
        Vector3 position;
        string message;
        if (glamour <= ShelterGlamour || player == null)
        {
            record.Hidden = true;
            position = StaticInfo.InvalidPos;
            message = TextTable.TextCaptureSucceededSeeInShelter;
        }
        else
        {
            var u = EngineRandom.InsideUnitCircle;
            position = player.LocalPosCache + new Vector3(u.X * 2f, 0f, u.Y * 2f);
            message = TextFormat.Format(TextTable.TextFormatCaptureSucceeded, definition.m_sName);
        }
        PopMessages.Show(message);

        var mate = match.CreateCharacter(id, m_eCapturedType, ETeam.TeamA, position, Quaternion.Identity, false, true, null, record, false, false, false);
        if (mate != null)
        {
            if (mate is Role role) StackSlots.CopyStackItems(role.m_pBackPackDataList, record.m_pBackPackDataList);
            mate.SetFullBodyLayer(ETeam.TeamA);
            // The mate waits in the shelter.
            if (glamour <= ShelterGlamour && mate.m_pCurrentData != null) mate.m_pCurrentData.m_fHealth = 0f;
        }
        persistence.SaveAll(true);
    }

    private void LetEscape(Match match, CharacterInitial definition)
    {
        PopMessages.Show(TextFormat.Format(TextTable.TextFormatCaptureEscaped, definition.m_sName));
        var escaped = match.CreateCharacter(GameUtil.NextUnitId(), m_eCapturedType, m_eCapturedTeam, m_vLastPosition, m_vCapturedRotation,
            false, false, null, null, false, false, false);
        if (escaped?.m_pCurrentData == null) return;
        // It comes out with a loadout of its own, so its maximum may be lower than what it had when caught; more
        // health than its maximum would make its next capture chance negative.
        escaped.m_pCurrentData.m_fMana = MathF.Min(m_fCapturedMana, escaped.MaxMana());
        escaped.m_pCurrentData.m_fHealth = MathF.Min(m_fCapturedHealth, escaped.MaxHealth());
    }

    /// <summary>The glow while a capture is held: the ball's look turns bright or back to its own colour.</summary>
    private void SetGlow(bool on)
    {
        foreach (var look in GetComponentsInChildren<Engine.Rendering.MeshRenderer>()) look.Color = on ? GlowColor : m_cOwnColor;
    }
}
