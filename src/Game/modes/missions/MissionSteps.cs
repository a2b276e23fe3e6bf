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

    /// <summary>Has <paramref name="entered"/> hear what enters <paramref name="trigger"/>'s mission trigger, once however often it is called.</summary>
    public static void Listen(GameObject? trigger, Action<GameObject> entered)
    {
        if (trigger?.GetComponent<MissionTrigger>() is not { } volume)
            return;
        volume.Entered -= entered;
        volume.Entered += entered;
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

    /// <summary>A new mission vehicle from <paramref name="template"/> at <paramref name="at"/>, marked as the mission vehicle and shown.</summary>
    /// <remarks>Once he is in, <paramref name="pathdrawer"/> (the route line to the vehicle) has done its work.</remarks>
    public static GameObject? NewVehicle(GameObject? template, Transform at, GameObject? pathdrawer, Component owner)
    {
        if (template == null)
        {
            Log.Warning($"Mission '{owner.GameObject.Name}': no mission vehicle template", owner);
            return null;
        }
        var pool = Game.GlobalComponent.SceneSingleton<Game.GlobalComponent.PoolManager>.Current;
        var vehicle = pool != null ? pool.GetFromPool(template, at.Position, at.Rotation) : EngineObject.Instantiate(template, at.Position, at.Rotation);
        var mark = vehicle.GetComponent<MyHeliCopter>() ?? vehicle.AddComponent<MyHeliCopter>();
        mark.Pathdrawer = pathdrawer;
        vehicle.SetActive(true);
        return vehicle;
    }

    /// <summary>The mission vehicle <paramref name="old"/> goes 2 s from now, and <paramref name="getAgain"/> makes a new one 2 s after that.</summary>
    public static IEnumerator ReplaceVehicle(GameObject? old, Action getAgain)
    {
        yield return new WaitSeconds(2f);
        if (old != null)
            EngineObject.Destroy(old);
        yield return new WaitSeconds(2f);
        getAgain();
    }

    /// <summary>A routine that runs <paramref name="step"/> after <paramref name="seconds"/> of game time.</summary>
    public static IEnumerator After(float seconds, Action step)
    {
        yield return new WaitSeconds(seconds);
        step();
    }
}
