namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;

/// <summary>Where a label over a unit goes on the display, shared by the labels of props, buildings and towns.</summary>
public static class InfoLabelPlacement
{
    /// <summary>Seconds after a hit during which a label refreshes its health bar.</summary>
    public const float HitSeconds = 6f;

    /// <summary>Canvas size used before the display has measured itself.</summary>
    public static readonly Vector2 FallbackCanvas = new(1280f, 720f);

    /// <summary>
    /// The display point over <paramref name="world"/> (from the display's centre), or false when it lies behind
    /// the main camera or there is no camera.
    /// </summary>
    public static bool ScreenPosition(Vector3 world, out Vector2 position)
    {
        position = default;
        var camera = CameraManager.Instance?.m_pMainCamera;
        if (camera == null) return false;
        var viewport = camera.WorldToViewportPoint(world);
        if (viewport.Z <= 0f) return false;
        var canvas = CameraManager.m_vCanvasSizeDelta;
        if (canvas.X <= 0f || canvas.Y <= 0f) canvas = FallbackCanvas;
        position = new Vector2((viewport.X - 0.5f) * canvas.X, (viewport.Y - 0.5f) * canvas.Y);
        return true;
    }

    /// <summary>The state icon keeps one size in the world: its scale falls with the camera's distance.</summary>
    public static void ScaleBaseOnDistance(Transform? icon, Vector3 position)
    {
        var camera = CameraManager.Instance?.m_pMainCamera;
        if (icon == null || camera == null) return;
        float distance = Vector3.Distance(position, camera.Transform.Position);
        float scale = distance < 1e-3f ? 1f : StaticInfo.StatetInfoImageDistance / distance;
        var s = new Vector3(scale, scale, 1f);
        if (icon.LocalScale != s) icon.LocalScale = s;
    }

    public static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>Shows a sprite on the state icon, or hides the icon for none.</summary>
    public static void ShowIcon(Image? image, GameObject? iconObject, Engine.Rendering.Sprite? sprite)
    {
        if (sprite == null)
        {
            SetActive(iconObject, false);
            return;
        }
        if (image != null) image.Sprite = sprite;
        SetActive(iconObject, true);
    }
}
