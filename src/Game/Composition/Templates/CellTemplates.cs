namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;

/// <summary>What the rows and cells of the lobby's lists are built from: a tappable face and a grade frame with its icon.</summary>
internal static class CellTemplates
{
    /// <summary>A face in the row colour carrying the cell's component and a button that calls the cell's tap.</summary>
    public static (Image Face, T Cell) TapFace<T>(Transform parent, string name, Action<T> onClick) where T : Component, new()
    {
        var face = UIFactory.CreateImage(parent, name, LobbyPanelTemplates.RowColor, Engine.Rendering.Sprites.RoundedRect);
        var cell = face.GameObject.AddComponent<T>();
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddPersistentListener(cell, onClick);
        return (face, cell);
    }

    /// <summary>The grade frame placed at its anchor (which is also its pivot) with the icon inset in it; neither catches taps.</summary>
    public static (Image Frame, Image Icon) GradeIcon(Transform face, Vector2 anchor, Vector2 size, Vector2 position, float inset)
    {
        var frame = UIFactory.CreateImage(face, "GradeImage", Color.White, Engine.Rendering.Sprites.RoundedRect);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(anchor, size, position, anchor);
        var icon = UIFactory.CreateImage(frame.Transform, "IconImage", Color.White, Engine.Rendering.Sprites.Circle);
        icon.RaycastTarget = false;
        icon.RectTransform.Stretch(inset, inset, inset, inset);
        return (frame, icon);
    }
}
