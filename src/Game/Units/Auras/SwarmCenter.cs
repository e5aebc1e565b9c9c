namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Core;

/// <summary>Keeps turning about its vertical axis, so what hangs under it circles its centre.</summary>
public class SwarmCenter : Behaviour
{
    /// <summary>Degrees per second (set with the scene).</summary>
    public float speed;

    protected override void Start() => Turn(EngineRandom.Range(0f, 360f));

    protected override void Update() => Turn(speed * GameManager.m_fDeltaTime);

    private void Turn(float degrees) =>
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
