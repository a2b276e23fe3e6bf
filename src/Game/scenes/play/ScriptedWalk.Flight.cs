using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character.Input;

namespace Game.Scenes;

/// <summary>A flight up from the street and along it, then flight off high over the city: he glides down to a landing or onto a wall.</summary>
public sealed partial class ScriptedWalk
{
    private const float FlightClimbSeconds = 5f, FlightCruiseSeconds = 2f, GlideRoom = 40f, CruiseHeight = 84f;

    private IEnumerator WalkFly()
    {
        var spot = CityWalkSpots.Street(layout);
        Place(spot);
        yield return Hold(0.8f);
        var motor = hero.animController!;
        yield return ToggleFlight();
        if (!motor.IsSuperFlying)
        {
            End(false, "flight did not start");
            yield break;
        }
        // Sprint flight along the camera's pitch: tipped up to climb, then level.
        VirtualInput.SetButtonDown(ThirdPersonInput.SprintName);
        Move(0f, 1f);
        // Nearly straight up, over the roofs, before heading off.
        float until = Time.GameTime + FlightClimbSeconds;
        while (Time.GameTime < until && hero.Transform.Position.Y < layout.GroundLevel + CruiseHeight)
        {
            Look(0f, PitchDown(director.SceneCamera!.Transform.Forward) > -70f ? -120f : 0f);
            yield return null;
        }
        // On over the city until a street lies far below, with room to glide down to it.
        float least = Time.GameTime + FlightCruiseSeconds;
        until = least + FlightCruiseSeconds;
        while (Time.GameTime < until && (Time.GameTime < least || Physics.Raycast(hero.Transform.Position, -Vector3.UnitY, GlideRoom, SolidMask, QueryTriggerInteraction.Ignore)))
        {
            float down = PitchDown(director.SceneCamera!.Transform.Forward);
            Look(0f, down < -5f ? 150f : down > 5f ? -60f : 0f);
            yield return null;
        }
        Look(0f, 0f);
        float top = hero.Transform.Position.Y - layout.GroundLevel;
        float flown = Across(hero.Transform.Position, spot.Position);
        VirtualInput.SetButtonUp(ThirdPersonInput.SprintName);
        Move(0f, 0f);
        // A press that lands while the sprint is still read counts as no toggle: press again.
        for (int tries = 0; tries < 3 && motor.IsSuperFlying; tries++)
            yield return ToggleFlight();

        bool glided = false;
        until = Time.GameTime + MoveTimeout;
        while (Time.GameTime < until && !(glided && (motor.AnimOnGround || motor.IsWallClimbing)))
        {
            glided |= motor.IsGliding;
            yield return null;
        }
        yield return Hold(0.5f);

        string? fault = null;
        if (top < 15f)
            fault = $"he flew only {F(top)} m up";
        else if (flown < 40f)
            fault = $"he flew only {F(flown)} m";
        else if (!glided)
            fault = $"he fell without gliding, to {V(hero.Transform.Position)} {motor.CurAnimState}";
        else if (!(motor.AnimOnGround || motor.IsWallClimbing) || motor.IsGliding || motor.IsSuperFlying || hero.IsDead)
            fault = $"he did not land: {motor.CurAnimState}, gliding {motor.IsGliding}, dead {hero.IsDead}";
        // A glide into a building's face ends clinging to it, as any fall against a wall does.
        string end = motor.IsWallClimbing ? "caught a wall" : "landed";
        End(fault is null, fault ?? $"flew {F(flown)} m up to {F(top)} m, glided down and {end} at {V(hero.Transform.Position)}; {CameraSummary()}");
    }

    // A short press of the fly button: one toggle.
    private static IEnumerator ToggleFlight()
    {
        VirtualInput.SetButtonDown(ThirdPersonInput.FlyName);
        yield return Hold(0.15f);
        VirtualInput.SetButtonUp(ThirdPersonInput.FlyName);
        yield return Hold(0.3f);
    }
}
