using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The game camera: the main camera, the normal follow, aim and vehicle cameras (each switched by activating its
/// object) and the camera position and forward direction cached for the frame. Each cache is read many times a
/// frame by every character, so it is refreshed once, at the first read of a new frame.
/// </summary>
public sealed class CameraManager : SingletonComponent<CameraManager>
{
    public Camera? m_pMainCamera;
    public VirtualCamera? m_pNormalCamera;
    public VirtualCamera? m_pAimCamera;
    public VirtualCamera? m_pVehicleCamera;

    /// <summary>The node the follow cameras track; its parent is the followed character's node.</summary>
    public Transform? m_pFollowTrans;

    private Vector3 m_vPosCache;
    private Vector3 m_vForwardCache = StaticInfo.m_vForward;
    private int m_iCacheFrame = -1;

    private Transform CameraNode => m_pMainCamera != null ? m_pMainCamera.Transform : Transform;

    public Vector3 PosCache
    {
        get
        {
            Refresh();
            return m_vPosCache;
        }
    }

    public Vector3 ForwardCache
    {
        get
        {
            Refresh();
            return m_vForwardCache;
        }
    }

    private void Refresh()
    {
        if (m_iCacheFrame == GameManager.m_iTimeframeCount) return;
        m_iCacheFrame = GameManager.m_iTimeframeCount;
        var node = CameraNode;
        m_vPosCache = node.Position;
        m_vForwardCache = node.Forward;
    }

    /// <summary>The ray through a viewport point (0..1 on both axes) of the main camera; along the camera's forward without one.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
        => m_pMainCamera != null ? m_pMainCamera.ViewportPointToRay(viewport) : (PosCache, ForwardCache);

    public static bool IsActive(VirtualCamera? camera) => camera != null && camera.GameObject.ActiveSelf;

    public static void SetActive(VirtualCamera? camera, bool active) => camera?.GameObject.SetActive(active);
}
