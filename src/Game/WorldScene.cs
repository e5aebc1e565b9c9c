/*
 * Assembles the transition screen in code, in dependency order: a camera, a canvas holding one
 * text label, and last the manager object that is handed that label.
 */
namespace Game;

using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Composition;

/// <summary>The world transition scene: a waiting text while the next level loads behind it.</summary>
public static class WorldScene
{
    public const string SceneName = "World";

    public static void Build(Scene scene)
    {
        StandInStage.AddCamera(new Vector3(0f, 2f, -6f), new Vector3(0f, 1f, 0f), Color.FromBytes(18, 20, 28));
        var canvas = UIFactory.CreateCanvas("WorldCanvas");
        var waiting = UIFactory.CreateText(canvas.Transform, "WaitingText", "", 40f, TextAnchor.MiddleCenter);
        waiting.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 80f), Vector2.Zero);
        var manager = new GameObject("WorldManager").AddComponent<WorldManager>();
        // The label is created with empty text and reaches the manager through this field. It is
        // set only after AddComponent returns, so code that runs while the component is being
        // added still finds it unset.
        manager.m_pWaintingText = waiting;
    }
}
