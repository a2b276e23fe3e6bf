using Engine;
using Engine.Audio;

namespace Game.Vehicle;

/// <summary>A vehicle's engine clips (one per gear, index 0 first) and its gear-shift clip.</summary>
public class VehicleSound : Component
{
    /// <summary>Played once at each change of gear.</summary>
    public AudioClip? GearShiftSound;

    /// <summary>Engine loops, one per gear; the last serves the higher gears.</summary>
    public AudioClip[] EngineSounds = [];
}
