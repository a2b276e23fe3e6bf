using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Gameplay.Missions;

/// <summary>The steps the story missions share: the objective panel, the mission cameras, the minimap's route and deferred steps.</summary>
public static class MissionSteps
{
    /// <summary>Puts <paramref name="objective"/> on <paramref name="panel"/> (its second child's text) and shows it.</summary>
    public static void ShowObjective(GameObject? panel, string objective)
    {
        if (panel == null)
            return;
        if (panel.Transform.ChildCount > 1 && panel.Transform.GetChild(1).GetComponent<Text>() is { } text)
            text.Value = objective;
        panel.SetActive(true);
    }

    /// <summary>Switches the mission camera <paramref name="cam"/> on or off; the game camera draws whenever none is on.</summary>
    public static void Camera(GameObject? cam, bool on) => cam?.SetActive(on);

    /// <summary>Stops the minimap's route and hides its waypoint.</summary>
    public static void StopRoute() => CharacterGameplayManager.instance?.miniMapRoutes?.StopAndHide();

    /// <summary>The minimap's route to <paramref name="pin"/>.</summary>
    public static void RouteTo(GameObject? pin)
    {
        if (pin != null)
            CharacterGameplayManager.instance?.SetMiniMapDestination(pin.Transform);
    }

    /// <summary>A routine that runs <paramref name="step"/> after <paramref name="seconds"/> of game time.</summary>
    public static IEnumerator After(float seconds, Action step)
    {
        yield return new WaitSeconds(seconds);
        step();
    }
}
