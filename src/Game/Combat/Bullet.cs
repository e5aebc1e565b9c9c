namespace Game.Combat;

using Engine.Rendering;

/// <summary>A gun's bullet: the base flight and impact; its trail is wiped on return, so a reused bullet never streaks from its last life.</summary>
public class Bullet : Projectile
{
    public TrailRenderer? m_pTrailRenderer;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pTrailRenderer ??= GetComponent<TrailRenderer>();
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pTrailRenderer?.Clear();
    }
}

/// <summary>A staff's energy bullet: a bullet with several trails, each wiped on return.</summary>
public class EnergyBullet : Bullet
{
    public TrailRenderer[] m_pTrailRendererArray = Array.Empty<TrailRenderer>();

    public override void OnPush()
    {
        base.OnPush();
        foreach (var trail in m_pTrailRendererArray) trail.Clear();
    }
}

/// <summary>A gamma bullet: a bullet whose trail is left as it is.</summary>
public class GammaBullet : Bullet
{
    public override void OnPush()
    {
    }
}
