namespace Game.Combat;

using Engine.Rendering;

/// <summary>The fire ball of the staffs: a plain flight with the staff's speed and attack, its two trails cleared each time it goes back.</summary>
public sealed class FireBall : Projectile
{
    public TrailRenderer? m_pTrailRenderer0;
    public TrailRenderer? m_pTrailRenderer1;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pTrailRenderer0 ??= GetComponent<TrailRenderer>();
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pTrailRenderer0?.Clear();
        m_pTrailRenderer1?.Clear();
    }
}
