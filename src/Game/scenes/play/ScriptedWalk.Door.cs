using System.Collections;
using System.Numerics;
using Engine;
using Game.Scenes.City;
using static DoorAnimator;

namespace Game.Scenes;

/// <summary>A city door: up to it, it slides open, the entry fade plays, and out again it closes behind him.</summary>
public sealed partial class ScriptedWalk
{
    // Where he starts before the door, how near he walks to it, and how long each part may take (s).
    private const float DoorRunUp = 7f, DoorNear = 1f, DoorPartTime = 8f;

    /// <summary>Set to "open", the door walk ends there, kept, for a screenshot of the open door.</summary>
    public const string DoorStopVariable = "CITYHERO_DOOR_STOP";

    /// <summary>Whether the entry cutscene started and how often the door's entry event came.</summary>
    public (bool Played, int Entered) DoorEntry { get; private set; }

    private IEnumerator WalkDoor()
    {
        if (GameObject.Find(CitySceneBuilder.CityDoorName)?.GetComponent<DoorOpenerAnimatablePlayer>() is not { } door)
        {
            End(false, "the city has no door");
            yield break;
        }
        var t = door.Transform;
        var outward = Flat(t.Forward);
        var stand = t.Position + (outward * DoorRunUp);
        var near = t.Position + (outward * DoorNear);
        int entered = 0;
        door.OnEnterEvent.AddListener(() => entered++);
        Place(new WalkSpot(stand, Yaw(-outward), t.Position, outward, $"{F(DoorRunUp)} m before the door of a building"));
        yield return Hold(0.5f);

        bool played = false;
        float until = Time.GameTime + DoorPartTime;
        while (door.State != DoorState.FullOpen && Time.GameTime < until)
        {
            SteerTowards(near, 0.5f);
            yield return null;
        }
        Move(0f, 0f);
        bool opened = door.State == DoorState.FullOpen;
        if (opened && string.Equals(Environment.GetEnvironmentVariable(DoorStopVariable), "open", StringComparison.OrdinalIgnoreCase))
        {
            End(true, $"stopped at the open door, as {DoorStopVariable} asks");
            yield break;
        }
        until = Time.GameTime + 4f;
        while (entered == 0 && Time.GameTime < until)
        {
            played |= door.m_EnterCutsceneManager is { Inited: true };
            yield return null;
        }
        DoorEntry = (played, entered);
        yield return Hold(0.3f);

        until = Time.GameTime + DoorPartTime;
        while (door.State != DoorState.FullClose && Time.GameTime < until)
        {
            SteerTowards(stand, 0.5f);
            yield return null;
        }
        Move(0f, 0f);
        yield return Hold(0.5f);
        float up = Vector3.Dot(hero.Transform.Up, Vector3.UnitY);
        string? fault = !opened ? $"the door did not open for him ({door.State})"
            : !played || entered != 1 ? $"the entry fade did not play once (played {played}, entries {entered})"
            : door.State != DoorState.FullClose ? $"the door did not close behind him ({door.State})"
            : up < 0.9f ? "he is not on his feet outside"
            : null;
        End(fault is null, fault ?? "up to the door: it opened, the entry fade played, and out again it closed");
    }
}
