using Engine.Animation;

namespace Game.Content.Npc;

/// <summary>The street NPC's clip set: the humanoid clips its controller plays, with the animation events the NPC receives.</summary>
/// <remarks>The robots' smash calls "Smash" at its impact. Clips are made once per set; controllers share them.</remarks>
public sealed class NpcClips
{
    /// <summary>The smash clip's name.</summary>
    public const string SmashClip = "Smash";

    /// <summary>The impact moment of the smash, as a share of its clip.</summary>
    public const float SmashImpact = 0.45f;

    // Only what the controller plays: a pooled crowd shares one set.
    private static readonly string[] used =
    [
        "Idle", "Walk", "WalkBack", "Run", "StrafeLeft", "StrafeRight", "TurnLeft", "TurnRight", "Fall",
        "PunchLeft", "PunchRight", "Uppercut", "KickFront", "KickSide", "SwingOneHand", "SwingTwoHand", "Stab",
        "AimPistol", "ShootPistol", "AimRifle", "ShootRifle", "AimHeavy", "ShootHeavy", "Reload",
        "CarSit", "CarGetOut", "BikeRide", "BikeGetOff", "CopterSit", "CopterGetOut", "GetUpFromBack",
    ];

    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    /// <summary>Makes the set.</summary>
    public NpcClips()
    {
        foreach (var name in used)
            clips[name] = HumanoidClips.Create(name);
        // The robots' smash: the superhero landing played as a blow to the ground.
        var smash = HumanoidClips.Create("SuperheroLand").Clone(SmashClip);
        smash.Loop = false;
        smash.AddEvent(SmashImpact * smash.Length, "Smash");
        clips[smash.Name] = smash;
    }

    /// <summary>The clip called <paramref name="name"/>.</summary>
    public AnimationClip this[string name] =>
        clips.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"the NPC clip set has no clip '{name}'", nameof(name));

    /// <summary>Every clip of the set.</summary>
    public IReadOnlyCollection<AnimationClip> All => clips.Values;
}
