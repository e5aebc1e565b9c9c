namespace Game.Core;

using System.Numerics;
using Engine.Core;

/// <summary>Swings its object along a direction around where it started: a sine wave of the given amplitude and period.</summary>
public class Oscillator : Behaviour
{
    public float m_Amplitude = 1f;

    /// <summary>Seconds of one full swing.</summary>
    public float m_Period = 1f;

    public Vector3 m_Direction = new(0f, 1f, 0f);

    [NotCopied] public Vector3 m_vStartPosition;

    protected override void Start() => m_vStartPosition = Transform.Position;

    protected override void Update()
    {
        // The engine's scaled time since the game started, so every oscillator of a scene swings in step.
        float k = MathF.Sin(Engine.Core.Time.GameTime * 6.2831855f / m_Period);
        Transform.Position = m_vStartPosition + m_Direction * (m_Amplitude * k);
    }
}
