namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// The absorb bomb passes through everything: it flies out for half its life, turns back, and all the while drags
/// every rival within 4 m towards itself, keeping them out of control for a second after the last pull.
/// </summary>
public sealed class AbsorbBomb : Projectile
{
    public const float Speed = 5f;
    public const float Range = 4f;
    public const float PhysicsSeconds = 3f;
    public const float LoseControlSeconds = 1f;
    public const float MasslessBase = 5000f;
    public const float BasePerMass = 76.923f;
    public const float PullFactor = 0.3f;
    public const float SoundSqrDistance = 400f;

    [NotCopied] public bool m_bReturned;
    [NotCopied] public float m_fReturnTime;
    public OptimizeGroup? m_pOptimizeGroup;

    private readonly List<Character> m_pInRangeList = new();

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pOptimizeGroup ??= GetComponent<OptimizeGroup>();
    }

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        Launch(position, direction, Speed);
        m_bReturned = false;
        m_fReturnTime = GameManager.m_fTime + 0.5f * (m_fCollectTime - GameManager.m_fTime);
        if (owner.m_fCameraSqrDistance < SoundSqrDistance) m_pAudioSource?.Play();
        m_pOptimizeGroup?.PlayByDistance(owner.m_fCameraSqrDistance);
    }

    public override void PlayFlyAudio()
    {
    }

    public override void OnImpact()
    {
    }

    protected override void Update()
    {
        if (m_fCollectTime <= GameManager.m_fTime)
        {
            Collect();
            return;
        }
        // The flight with the asset's drop; nothing stops it, so no cast.
        float dt = GameManager.m_fDeltaTime;
        m_vFlyPosition += dt * m_fSpeed * m_vFlyDirection;
        m_vFlyDirection.Y -= dt * m_fSpeedY;
        Transform.LocalPosition = m_vFlyPosition;
        var owner = m_pOwner;
        var match = Match.Instance;
        if (owner == null || match == null) return;
        if (!m_bReturned && GameManager.m_fTime > m_fReturnTime)
        {
            m_bReturned = true;
            m_vFlyDirection = -m_vFlyDirection;
            if (owner.m_fCameraSqrDistance < SoundSqrDistance) m_pAudioSource?.Play();
        }
        MatchBase.GetRangeUnit(m_vFlyPosition, match.RefreshUsableCharacterList(owner.m_eTeam, false, true), Range, m_pInRangeList);
        foreach (var rival in m_pInRangeList) Pull(rival.GetDrivableOrSelf());
    }

    private void Pull(Character? body)
    {
        if (body == null) return;
        var away = body.LocalPosCache - m_vFlyPosition;
        away.Y = 0f;
        var n = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.Zero;
        float mass = body.m_pInitialData?.m_fMass ?? 0f;
        float pull = mass == 0f ? MasslessBase : mass * BasePerMass;
        body.m_pActiveCharacterControllerClock.StartTimer(PhysicsSeconds);
        body.CharacterControllerEnable(true);
        body.m_pCharacterController?.AddForce(-PullFactor * pull * n);
        body.m_pLoseControlClock.StartTimer(LoseControlSeconds);
    }
}
