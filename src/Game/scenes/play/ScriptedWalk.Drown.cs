/*
 * Drowns the hero on purpose and follows him until he is back. WalkDrown makes a port at the
 * beach, sends him swimming, kills him with a water hit, and then watches frame by frame for the
 * dead camera, the darkest point of the fade, his revival and the feed line. The port has to be
 * set before the hit, as the respawn uses it. The readings are judged only at the end, and the
 * first failed check is the one reported.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Modes;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>The walk into the sea that ends in a drowning: the dead camera, the fade, and the respawn at the port.</summary>
public sealed partial class ScriptedWalk
{
    // How near the port he must stand after the respawn (m).
    private const float RespawnTolerance = 0.6f;

    private IEnumerator WalkDrown()
    {
        if (CityWalkSpots.Sea(layout, out _) is not { } spot)
        {
            End(false, "the city has no sea east of its eastern beach");
            yield break;
        }
        if (PlayerDieManager.Instance is not { } deaths)
        {
            End(false, "the scene has no death manager");
            yield break;
        }
        // The beach he walks in from serves as the port the drowned are brought to.
        var port = new GameObject("Port");
        port.Transform.Position = spot.Position + new Vector3(0f, 0.05f, 0f);
        port.Transform.Rotation = Rotation.Euler(0f, spot.Yaw, 0f);
        // Replaces the whole list, leaving this port as the only one to choose.
        deaths.Ports = [port.Transform];
        Place(spot);
        // Kept from before the swim and the death, because the camera must be back in this same
        // mode at the end.
        var startMode = director.CurrentMode;
        yield return Hold(0.8f);
        yield return WadeIn();
        if (!hero.IsSwiming)
        {
            Move(0f, 0f);
            End(false, $"he never swam: he is at {V(hero.Transform.Position)}");
            yield break;
        }
        // Swims on for 1.5 s of game time; the stick is set again on each frame.
        for (float end = Time.GameTime + 1.5f; Time.GameTime < end;)
        {
            Move(0f, 1f);
            yield return null;
        }
        Move(0f, 0f);

        // The sea takes him: a death by water.
        var drownedAt = hero.Transform.Position;
        Log.Info($"walk '{WalkName}': he drowns at {V(drownedAt)} (frame {Time.FrameCount})", this);
        // Twice the health he has left: at 80 health the hit is 160.
        hero.OnHit(DamageType.Water, null, hero.Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);
        // Read with no yield after the hit, so the camera has to change mode within the OnHit call
        // itself to pass.
        bool deadCamera = director.CurrentMode is DeadCameraMode;
        float darkest = 0f;
        // One limit of 10 unscaled seconds covers both loops below: if he is back after 7, the
        // feed line and the clearing screen have 3 left.
        float until = Time.UnscaledTime + 10f;
        while (hero.IsDead && Time.UnscaledTime < until)
        {
            // The fade comes and goes, so its peak is kept and later held against
            // BlackScreenLevel.
            darkest = MathF.Max(darkest, deaths.BlackScreenAlpha);
            yield return null;
        }
        Log.Info($"walk '{WalkName}': back at {V(hero.Transform.Position)} (frame {Time.FrameCount})", this);
        string line = PlayerDieManager.RespawnLine(PlayerDieManager.RespawnPlace.Port);
        bool fed = false;
        // Waits for both the feed line and a clear screen, in either order.
        while (Time.UnscaledTime < until && !(fed && deaths.BlackScreenAlpha <= 0f))
        {
            if (InGameLogManager.Current is { } feed)
                foreach (var shown in feed.Shown)
                    fed |= shown.Value == line;
            yield return null;
        }
        Log.Info($"walk '{WalkName}': the screen is clear again (frame {Time.FrameCount})", this);
        yield return Hold(1f);

        float off = Vector3.Distance(Flat(hero.Transform.Position), Flat(port.Transform.Position));
        string? fault = null;
        if (!deadCamera)
            fault = "the dead camera did not take over at his death";
        else if (darkest < deaths.BlackScreenLevel)
            fault = $"the screen faded only to {F(darkest)}";
        else if (hero.IsDead)
            fault = "he never came back";
        else if (off > RespawnTolerance)
            fault = $"he came back {F(off)} m from the port, at {V(hero.Transform.Position)}";
        else if (director.CurrentMode != startMode)
            fault = "the camera did not return to its start mode";
        else if (!fed)
            fault = "no feed line told where he came back";
        End(fault is null, fault ?? $"drowned at {V(drownedAt)}, the dead camera, the fade to {F(darkest)}, back at the port {V(hero.Transform.Position)}: '{line}'");
    }
}
