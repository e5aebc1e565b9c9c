namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Game.Data;

/// <summary>
/// A group of scene objects shown while the player can see one of its check points (a clear line to the eye),
/// and kept shown for <see cref="m_fRetainEnableTime"/> after the last sighting so the group does not flicker.
/// The scene sets the first three fields; the scene data fills the rest when it starts.
/// </summary>
public class PhysicsBlock
{
    public GameObject[]? m_pDisableObjectArray;
    public Transform[]? m_pCheckPointArray;
    public float m_fRetainEnableTime;

    [NotCopied] public Vector3[] m_pCheckPosArray = Array.Empty<Vector3>();

    /// <summary>One retain clock per switched object.</summary>
    [NotCopied] public Clock[] m_pClockArray = Array.Empty<Clock>();

    [NotCopied] public int m_iCheckPointLength;
    [NotCopied] public int m_iDisableObjectLength;
    [NotCopied] public bool m_bActive;

    /// <summary>Records the check points' world positions, makes the retain clocks and marks the group shown.</summary>
    public void SetUp()
    {
        m_iCheckPointLength = m_pCheckPointArray?.Length ?? 0;
        m_iDisableObjectLength = m_pDisableObjectArray?.Length ?? 0;
        m_pCheckPosArray = new Vector3[m_iCheckPointLength];
        for (int i = 0; i < m_iCheckPointLength; i++)
        {
            var point = m_pCheckPointArray![i];
            m_pCheckPosArray[i] = point != null && !point.GameObject.IsDestroyed ? point.Position : StaticInfo.InvalidPos;
        }
        m_pClockArray = new Clock[m_iDisableObjectLength];
        for (int i = 0; i < m_iDisableObjectLength; i++) m_pClockArray[i] = new Clock(m_fRetainEnableTime);
        m_bActive = true;
    }
}

/// <summary>A group switched by distance: a check point counts as seen within <see cref="m_fOutSqrDistance"/> of the eye.</summary>
public sealed class DistanceActive : PhysicsBlock
{
    /// <summary>Squared distance beyond which a check point counts as far.</summary>
    public float m_fOutSqrDistance;
}

/// <summary>A scene object shown once, <see cref="m_fTime"/> seconds after the level starts.</summary>
public sealed class TimeActive
{
    public GameObject? m_pActiveGameObject;
    public float m_fTime;
    [NotCopied] public Clock? m_pClock;
}
