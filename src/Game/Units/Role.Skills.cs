namespace Game.Units;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Match;

public partial class Role
{
    /// <summary>Seconds a magic button is held before its description is shown.</summary>
    public const float MagicDescriptionHoldSeconds = 2f;

    public const float TimeBombLifetime = 5f;
    public const float MissileLifetime = 4f;
    public const float PhantomStepDistance = 8f;
    public const float PhantomStepAngle = 45f;

    /// <summary>Held every frame on a magic button: after 2 s the description of the player's skill in that slot pops up.</summary>
    public void ShowMagicDescriptionOnHold(int slot)
    {
        m_fMagicDescriptionTime += GameManager.m_fDeltaTime;
        if (m_fMagicDescriptionTime <= MagicDescriptionHoldSeconds) return;
        m_fMagicDescriptionTime = 0f;
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        foreach (var magic in player.m_pCurrentMagicDict.Values)
        {
            if (magic.m_iIndex != slot) continue;
            if (StaticInfo.Instance.m_pMagicInitialData.TryGetValue(magic.m_eMagic, out var definition))
                PopMessages.Show(definition.m_sDescription);
            return;
        }
    }

    /// <summary>One bomb of the time-bomb skill, thrown from the hip towards the look point.</summary>
    public void ThrowTimeBomb()
    {
        if (IsDie())
        {
            m_pTimeBombActionClock?.Release();
            return;
        }
        var pool = Match.Instance?.m_pTimeBombPool;
        if (pool == null) return;
        var hip = OffsetHipPos();
        pool.Get(TimeBombLifetime).Shot(this, hip + ForwardCache, DirectionTo(hip, m_vLookAtPos));
    }

    /// <summary>One missile of the barrage skill, fired from behind the hip towards the look point.</summary>
    public void FireBarrageMissile()
    {
        if (IsDie())
        {
            m_pBarrageActionClock?.Release();
            return;
        }
        var pool = Match.Instance?.m_pMissilePool;
        if (pool == null) return;
        var hip = OffsetHipPos();
        pool.Get(MissileLifetime).Shot(this, hip - 0.5f * ForwardCache, DirectionTo(hip, m_vLookAtPos));
    }

    /// <summary>One step of the phantom-step skill: 8 m forward, turned 45° to one side and then the other.</summary>
    public void PhantomStepMove()
    {
        if (IsDie())
        {
            m_pPhantomStepActionClock?.Release();
            return;
        }
        int remaining = m_pPhantomStepActionClock?.GetRemainingCount() ?? 0;
        float degrees = remaining % 2 == 1 ? PhantomStepAngle : -PhantomStepAngle;
        var turn = Quaternion.CreateFromAxisAngle(StaticInfo.m_vUp, degrees * (MathF.PI / 180f));
        DrivableOrSelfSetPos(LocalPosCache + Vector3.Transform(ForwardCache * PhantomStepDistance, turn));
    }

    private static Vector3 DirectionTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length <= 1e-5f ? Vector3.Zero : d / length;
    }
}
