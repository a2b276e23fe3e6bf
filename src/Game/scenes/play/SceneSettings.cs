using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Audio;
using Game.GlobalComponent.Quality;
using Game.UI;

namespace Game.Scenes;

/// <summary>
/// The settings a played scene keeps: the quality settings (applied when the scene starts), the music with the
/// radio, the settings screen the pause menu opens, and the waiting panel over everything.
/// </summary>
public static class SceneSettings
{
    private static readonly Color WaitingColor = new(0f, 0f, 0f, 0.8f);

    /// <summary>Builds them: the radio panel on <paramref name="gameScreen"/>, the screens on <paramref name="canvas"/>.</summary>
    public static SettingsScreen Build(Transform gameScreen, Transform canvas, PauseMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        GameMusic.BuildRadio(gameScreen);
        new GameObject("QualityManager").AddComponent<QualityManager>();
        var settings = SettingsScreen.Build(canvas, menu.ReturnFromSettings);
        menu.Settings = settings;
        AddWaitingPanel(canvas);
        return settings;
    }

    private static void AddWaitingPanel(Transform canvas)
    {
        var panel = UIFactory.CreateImage(canvas, "PanelWaiting", WaitingColor);
        panel.RectTransform.Stretch();
        panel.Transform.SetAsLastSibling();
        var text = UIFactory.CreateText(panel.Transform, "Text", "Please wait", 56f, TextAnchor.MiddleCenter, new Vector2(800f, 100f));
        text.Color = Color.White;
        panel.GameObject.SetActive(false);
        var go = new GameObject("WaitingPanelController");
        go.SetActive(false);
        go.AddComponent<WaitingPanelController>().PanelWaiting = panel.GameObject;
        go.SetActive(true);
    }
}
