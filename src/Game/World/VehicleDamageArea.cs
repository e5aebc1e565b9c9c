namespace Game.World;

using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Units;

/// <summary>
/// A trigger at the front or the back of a vehicle that hurts what it runs into: the vehicle turns on only the
/// one in its direction of travel; each area hits at most once a second, and only while someone drives.
/// </summary>
public class VehicleDamageArea : Behaviour
{
    /// <summary>One dead character in this many is thrown by the hit.</summary>
    public const int RagdollChance = 3;
    public const float RagdollDelay = 0.04f;

    public Vehicle? m_pVehicle;
    public float m_fAttack = 1000f;
    public float m_fForce = 5000f;
    [NotCopied] public Clock m_pHitClock = new(1f);

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = m_pVehicle;
        var driver = vehicle?.m_pOwner;
        if (vehicle == null || driver == null || !m_pHitClock.IsExpired()) return;
        if (other.Transform.Root.GameObject.GetComponent<Character>() is not { } character || ReferenceEquals(character, driver) || character.IsDie()) return;
        m_pHitClock.Restart();
        bool head = character.BeHit(driver, m_fAttack, Projectile.m_iCharacterLayer);
        bool local = driver.IsLocalPlayer();
        if (local || character.m_bIsVisable)
            character.BeHitEffect(null, local, character.OffsetHeadPos(), character.LocalPosCache - vehicle.Transform.Position, head);
        if (character.IsDie() && character.m_bIsVisable && EngineRandom.Range(0, RagdollChance) == 0)
            character.RagdollWholeBodyAddForce((vehicle.m_pRigidbody?.Velocity ?? System.Numerics.Vector3.Zero) * m_fForce, RagdollDelay);
    }
}
