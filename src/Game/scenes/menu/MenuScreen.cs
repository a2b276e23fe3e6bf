using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes.Menu;

/// <summary>The shared start of a full-screen menu scene: a canvas with a backdrop and a title.</summary>
internal static class MenuScreen
{
    /// <summary>
    /// A new canvas, left inactive so that every field is set before any of its components wakes; the caller
    /// activates it when done.
    /// </summary>
    public static Transform Begin(string name, Color backdrop, string title, float titleSize, float titleY)
    {
        var canvas = UIFactory.CreateCanvas(name);
        canvas.GameObject.SetActive(false);
        var root = canvas.Transform;
        UIFactory.CreateImage(root, "Backdrop", backdrop).RectTransform.Stretch();
        var heading = UIFactory.CreateText(root, "Title", title, titleSize, TextAnchor.MiddleCenter, new Vector2(1100f, 120f));
        heading.Color = Color.White;
        heading.RectTransform.AnchoredPosition = new Vector2(0f, titleY);
        return root;
    }
}
