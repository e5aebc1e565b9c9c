namespace Game.Core;

using Engine.Core;

/// <summary>Kinds of scene event; there is only one.</summary>
public enum EEventType
{
    None = 0,
}

/// <summary>A scene point that reports itself and its datum to <see cref="EmptySingleton"/> when it starts.</summary>
public class EventPoint : Point
{
    public EEventType m_eEventType = EEventType.None;
    public int m_iData;

    /// <summary>Objects the scene lists with the point; nothing reads them.</summary>
    public GameObject[] m_pAcitveGoArray = Array.Empty<GameObject>();

    protected override void Start() => EmptySingleton.Instance.OnEventPoint(this, m_iData);
}
