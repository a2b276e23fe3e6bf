using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character.Input;
using Game.Character.Modes;

namespace Game.Scenes;

/// <summary>A flight up from the street and along it, then flight off high over the city: he glides down onto the street or a roof, framed low in the middle of the screen.</summary>
public sealed partial class ScriptedWalk
{
    private const float FlightClimbSeconds = 5f, FlightCruiseSeconds = 2f, FlightCruiseMaxSeconds = 6f, CruiseHeight = 84f, CruiseLength = 60f, LandingSettleSeconds = 2f;

    // The glide's path probe: a ball as wide as his shoulders, the drop before the glide starts, and how far it looks (m); a face this level is one to land on.
    private const float GlideProbeRadius = 0.5f, GlideDropBefore = 8f, GlideProbeLength = 300f, FlatFace = 0.9f;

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
        // On over the city, some way from the start, until the glide from here would come down on a street or a roof, not on a wall.
        float least = Time.GameTime + FlightCruiseSeconds;
        until = least + FlightCruiseMaxSeconds;
        while (Time.GameTime < until && (Time.GameTime < least || Across(hero.Transform.Position, spot.Position) < CruiseLength || !GlideLandsFlat()))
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
        float glideStart = float.MaxValue;
        var framed = new ScreenBand();
        until = Time.GameTime + MoveTimeout;
        while (Time.GameTime < until && !(glided && (motor.AnimOnGround || motor.IsWallClimbing)))
        {
            if (motor.IsGliding)
            {
                if (!glided)
                    glideStart = Time.GameTime;
                glided = true;
                // Framed once the blend into the fly camera has caught up.
                if (Time.GameTime > glideStart + GlideFramingDelay && !director.InTransition && director.CurrentMode is FlyCameraMode)
                    framed.Add(director.SceneCamera!.WorldToViewportPoint(hero.Transform.Position + new Vector3(0f, ChestHeight, 0f)));
            }
            yield return null;
        }
        Move(0f, 0f);
        yield return Hold(0.5f);
        // The camera blends back to the start mode after the landing: the end shows him once it has caught up.
        for (float settle = Time.GameTime + LandingSettleSeconds; director.InTransition && Time.GameTime < settle;)
            yield return null;

        string? fault = null;
        if (top < 15f)
            fault = $"he flew only {F(top)} m up";
        else if (flown < 40f)
            fault = $"he flew only {F(flown)} m";
        else if (!glided)
            fault = $"he fell without gliding, to {V(hero.Transform.Position)} {motor.CurAnimState}";
        else if (hero.CurrentRagdoll != null || !hero.GameObject.ActiveSelf)
            fault = $"the landing knocked him down at {V(hero.Transform.Position)}";
        else if (!motor.AnimOnGround || motor.IsWallClimbing || motor.IsGliding || motor.IsSuperFlying || hero.IsDead)
            fault = $"he did not land: {motor.CurAnimState}, on a wall {motor.IsWallClimbing}, gliding {motor.IsGliding}, dead {hero.IsDead}";
        else if (framed.Count == 0)
            fault = "the fly camera never framed the glide";
        else if (!framed.Within(GlideFrameLeft, GlideFrameRight, GlideFrameLow, GlideFrameHigh))
            fault = $"the glide put him off the lower middle of the screen: {framed}";
        End(fault is null, fault ?? $"flew {F(flown)} m up to {F(top)} m, glided down framed {framed} and landed at {V(hero.Transform.Position)}; {CameraSummary()}");
    }

    // Where the glide framed him, in viewport units (0 at the bottom left, 1 at the top right).
    private const float GlideFramingDelay = 1f, GlideFrameLeft = 1f / 3f, GlideFrameRight = 2f / 3f, GlideFrameLow = 0.2f, GlideFrameHigh = 0.5f;

    // The glide drifts along his facing at the motor's air speed and sinks at its glide speed, after a short drop
    // while the fall gathers speed: that slope has to meet a flat face (a street or a roof) first.
    private bool GlideLandsFlat()
    {
        var motor = hero.animController!;
        var p = hero.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        if (Physics.SphereCast(p, GlideProbeRadius, -Vector3.UnitY, out _, GlideDropBefore, SolidMask, QueryTriggerInteraction.Ignore))
            return false;
        var slope = (Flat(hero.Transform.Forward) * motor.superheroAirSpeed) - (Vector3.UnitY * motor.glideFallSpeed);
        var from = p - (Vector3.UnitY * GlideDropBefore);
        return Physics.SphereCast(from, GlideProbeRadius, Vector3.Normalize(slope), out var hit, GlideProbeLength, SolidMask, QueryTriggerInteraction.Ignore)
            && hit.normal.Y > FlatFace;
    }

    /// <summary>The span of viewport points the hero was seen at.</summary>
    private sealed class ScreenBand
    {
        private float left = float.MaxValue, right = float.MinValue, low = float.MaxValue, high = float.MinValue;

        public int Count { get; private set; }

        public void Add(Vector3 viewport)
        {
            left = MathF.Min(left, viewport.X);
            right = MathF.Max(right, viewport.X);
            low = MathF.Min(low, viewport.Y);
            high = MathF.Max(high, viewport.Y);
            Count++;
        }

        public bool Within(float minX, float maxX, float minY, float maxY) => left >= minX && right <= maxX && low >= minY && high <= maxY;

        public override string ToString() => $"across {F(left)}..{F(right)}, up {F(low)}..{F(high)} of the screen";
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
