using System.Collections;
using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Scenes;

/// <summary>The metro: down the stairs of one station, the choice on the full map, and out at another.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>Where the walk goes in and where it comes out.</summary>
    public const string MetroFrom = "Downtown station", MetroTo = "Chinatown station";

    // Real seconds each part is left on show, so a screenshot catches it.
    private const float MetroShow = 1.5f;

    private IEnumerator WalkMetro()
    {
        var from = layout.MetroStations.FirstOrDefault(static s => s.Name == MetroFrom);
        var to = layout.MetroStations.FirstOrDefault(static s => s.Name == MetroTo);
        if (from is null || to is null || !MetroManager.InstanceExists || Game.MiniMap.MiniMap.Instance is not { } map)
        {
            End(false, "the city has no metro or no map");
            yield break;
        }
        var manager = MetroManager.Instance;
        // At the head of the stairs, which lead south down to the hall.
        var top = from.Origin - new Vector3(0f, 0f, 1f);
        Place(new WalkSpot(top, 180f, top, Vector3.UnitY, $"the top of the stairs of {MetroFrom}"));
        yield return Hold(0.5f);
        Move(0f, 1f);
        float until = Time.UnscaledTime + 8f;
        while (!manager.InMetro && Time.UnscaledTime < until)
            yield return null;
        Move(0f, 0f);
        until = Time.UnscaledTime + 6f;
        while (manager.MetroPanel is not { GameObject.ActiveInHierarchy: true } && Time.UnscaledTime < until)
            yield return null;
        bool chose = manager.MetroPanel is { GameObject.ActiveInHierarchy: true } && map.IsFullScreen;
        yield return Wait.RealSeconds(MetroShow);

        var destination = manager.Metros.FirstOrDefault(static m => m.Name == MetroTo);
        destination?.MetroMark?.MarckOnClick();
        yield return Wait.RealSeconds(MetroShow);
        destination?.MetroMark?.MarckOnClick();
        until = Time.UnscaledTime + 6f;
        while (manager.InMetro && Time.UnscaledTime < until)
            yield return null;
        yield return Wait.RealSeconds(0.5f);

        float off = Vector3.Distance(Flat(hero.Transform.Position), Flat(to.EnterPoint));
        string? fault = !chose ? "the full map with the stations did not open after the stairs"
            : manager.InMetro ? "the trip did not end"
            : off > 2f ? $"the hero stands {F(off)} m from {MetroTo}'s way out"
            : map.IsFullScreen || GameplayUtils.OnPause ? "the full map or the pause stayed after the trip"
            : null;
        End(fault is null, fault ?? $"down the stairs of {MetroFrom}, the choice on the full map, and out at {MetroTo}");
    }
}
