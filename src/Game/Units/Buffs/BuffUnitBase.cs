namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// A pooled effect riding on one character, its carrier, for a lifetime; it marks its kind in the carrier's set
/// of playing buffs while it runs. It ends with its lifetime, with its carrier's death, when the carrier goes
/// back to its pool, or on a condition of its own kind.
/// </summary>
public abstract class BuffUnitBase : PoolUnitBase
{
    /// <summary>The frame-rate factor of the effect detail; deliberately not 1/60.</summary>
    public const float EffectFrameRateFactor = 0.01666f;

    /// <summary>The carrier; stays set after the buff ends.</summary>
    [NotCopied] public Character? m_pOwner;

    [NotCopied] public bool m_bVisible;

    /// <summary>The kind this buff marks in its carrier's set; None for a unit that marks nothing.</summary>
    public abstract EBuff BuffKind { get; }

    /// <summary>A hidden buff waits out of sight.</summary>
    public void SetVisible(bool visible)
    {
        if (visible == m_bVisible) return;
        m_bVisible = visible;
        if (!visible) Transform.LocalPosition = StaticInfo.InvalidPos;
    }

    public override void OnNewGameObject() => Transform.LocalPosition = StaticInfo.InvalidPos;

    /// <summary>Seconds left of the lifetime the caster asked for; read in the cast, right after the pool handed the unit out.</summary>
    protected float RemainingLifetime => m_fCollectTime - GameManager.m_fTime;

    /// <summary>Takes the carrier: marks the kind and rides along, so the buff ends when the carrier's life does.</summary>
    protected void Ride(Character carrier)
    {
        m_pOwner = carrier;
        if (BuffKind != EBuff.None) carrier.m_pPlayingBuffHashSet.Add(BuffKind);
        carrier.AddRidingBuff(this);
    }

    /// <summary>
    /// The per-frame step: lifetime, then with a carrier its death (or its return to the pool), the kind's own
    /// end conditions, following and the kind's work. A collection does not end the step for this frame.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        var carrier = m_pOwner;
        if (carrier == null) return;
        if (CarrierLifeEnded(carrier)) Collect();
        CheckEnd(carrier);
        Follow(carrier);
        AfterFollow(carrier);
    }

    /// <summary>Dead, or no longer out of its pool.</summary>
    public static bool CarrierLifeEnded(Character carrier) => carrier.IsDie() || !carrier.m_bActiveGo;

    /// <summary>Kind-specific tests that end the buff.</summary>
    protected virtual void CheckEnd(Character carrier)
    {
    }

    /// <summary>Kind-specific work after following.</summary>
    protected virtual void AfterFollow(Character carrier)
    {
    }

    /// <summary>Where the effect sits on the carrier; null for a buff that does not follow.</summary>
    protected abstract Vector3? Anchor(Character carrier);

    private void Follow(Character carrier)
    {
        var anchor = Anchor(carrier);
        if (anchor == null) return;
        SetVisible(carrier.m_bIsVisable);
        if (m_bVisible) Transform.LocalPosition = anchor.Value;
    }

    /// <summary>Takes the kind's mark off the carrier and lets it go; each kind undoes the rest.</summary>
    public override void OnPush()
    {
        var carrier = m_pOwner;
        if (carrier == null) return;
        carrier.RemoveRidingBuff(this);
        // A second unit of the same kind still playing keeps its mark only where the casters allow two.
        if (BuffKind != EBuff.None) carrier.m_pPlayingBuffHashSet.Remove(BuffKind);
        OnEnd(carrier);
    }

    /// <summary>What the kind undoes when it ends.</summary>
    protected virtual void OnEnd(Character carrier)
    {
    }

    /// <summary>
    /// The distance the effect detail is chosen by: the carrier's squared camera distance, raised steeply on slow
    /// devices so they show fewer and plainer effects.
    /// </summary>
    public static float ScaledEffectDistance(Character carrier)
    {
        float d = carrier.m_fCameraSqrDistance;
        float a = d * 10000f;
        float fps = Match.Instance?.m_fFPS ?? 60f;
        float t = Math.Clamp(fps * EffectFrameRateFactor, 0f, 1f);
        return a + (d - a) * t;
    }

    /// <summary>Full detail when the local player cast it, else the scaled distance.</summary>
    public static float CasterEffectDistance(Character carrier, bool casterIsLocalPlayer) => casterIsLocalPlayer ? 0f : ScaledEffectDistance(carrier);
}

/// <summary>A buff that shows one particle effect chosen by distance.</summary>
public abstract class EffectBuff : BuffUnitBase
{
    /// <summary>The effect bands (set on the asset).</summary>
    public OptimizeGroup? m_pOptimizeGroup;

    protected void PlayEffect(float distance) => m_pOptimizeGroup?.PlayByDistance(distance);
}
