using System.Collections;
using Engine;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>The walk into the sea and the checks of the swimmer and his camera.</summary>
public sealed partial class ScriptedWalk
{
    // How near his swim height the swimmer must float to count as at the surface (m).
    private const float SwimHeightTolerance = 0.2f;

    /// <summary>Down the beach and on into the water until he swims (or the step times out).</summary>
    private IEnumerator WadeIn()
    {
        float until = Time.GameTime + StepTimeout + 4f;
        while (!hero.IsSwiming && Time.GameTime < until)
        {
            Move(0f, 1f);
            yield return null;
        }
    }

    private IEnumerator WalkSea()
    {
        if (CityWalkSpots.Sea(layout, out var sea) is not { } spot || sea is null)
        {
            End(false, "the city has no sea east of its eastern beach");
            yield break;
        }
        Place(spot);
        yield return Hold(0.8f);
        yield return WadeIn();
        if (!hero.IsSwiming)
        {
            Move(0f, 0f);
            End(false, $"he never swam: he is at {V(hero.Transform.Position)}, the sea's surface at {F(sea.SurfaceY)}");
            yield break;
        }
        float lowest = float.MaxValue;
        bool underwaterLook = false;
        void Watch()
        {
            lowest = MathF.Min(lowest, director.SceneCamera!.Transform.Position.Y);
            underwaterLook |= UnderwaterEffect.Instance is { EffectEnabled: true };
        }

        // Out from the shore; then the camera swung round to his side while he swims across the view.
        for (float end = Time.GameTime + 2f; Time.GameTime < end; Watch())
        {
            Move(0f, 1f);
            yield return null;
        }
        Move(0f, 0f);
        yield return TurnCamera(Yaw(hero.Transform.Forward) + 80f);
        Log.Info($"walk '{WalkName}': swims across the view at {V(hero.Transform.Position)}", this);
        for (float end = Time.GameTime + 1f; Time.GameTime < end; Watch())
        {
            Move(1f, 0f);
            yield return null;
        }
        // Looking up from the water line must not take the camera under it.
        for (float end = Time.GameTime + 1.5f; Time.GameTime < end; Watch())
        {
            Move(1f, 0f);
            Look(0f, -40f);
            yield return null;
        }
        Look(0f, 0f);
        Move(0f, 1f);
        // And at the end down on him from above.
        yield return TipCamera(35f);
        for (float end = Time.GameTime + 0.5f; Time.GameTime < end; Watch())
            yield return null;

        var p = hero.Transform.Position;
        float swimHeight = sea.SurfaceY + hero.SwimOffset;
        string? fault = CameraFault();
        if (!hero.IsSwiming)
            fault ??= $"he stopped swimming at {V(p)}";
        else if (MathF.Abs(p.Y - swimHeight) > SwimHeightTolerance)
            fault ??= $"he swims at height {F(p.Y)}, {F(p.Y - swimHeight)} m off his swim height at the surface";
        if (lowest < sea.SurfaceY)
            fault ??= $"the camera went down to {F(lowest)}, under the water line at {F(sea.SurfaceY)}";
        if (underwaterLook)
            fault ??= "the underwater look came on while the camera stayed above the water";
        End(fault is null, fault ?? $"swims at {V(p)}, the camera never lower than {F(lowest)} over the surface at {F(sea.SurfaceY)}; {CameraSummary()}");
    }
}
