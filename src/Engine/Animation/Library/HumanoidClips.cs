namespace Engine.Animation;

/// <summary>
/// The base clip set of the humanoid figure, made procedurally: locomotion, air, combat, vehicles and street life.
/// Every call makes a new clip, so callers may add their own events.
/// </summary>
/// <remarks>
/// Root speeds are those of people: walk 1.5 m/s, run 5, sprint 8, crouched walk 1, side step 1.5, swim 1.6,
/// climb 1 m/s up, flee 5.5. Flight, jumps, vaults and vehicle moves carry no root motion: the code that runs them
/// moves the body. The controllers that use these clips belong to the game.
/// </remarks>
public static partial class HumanoidClips
{
    private static readonly (string Name, Func<AnimationClip> Make)[] catalogue =
    [
        ("Idle", Idle), ("Walk", Walk), ("WalkBack", WalkBack), ("Run", Run), ("Sprint", Sprint),
        ("CrouchIdle", CrouchIdle), ("CrouchWalk", CrouchWalk), ("StrafeLeft", StrafeLeft), ("StrafeRight", StrafeRight),
        ("TurnLeft", TurnLeft), ("TurnRight", TurnRight),
        ("Jump", Jump), ("Fall", Fall), ("Land", Land), ("HardLand", HardLand), ("SuperheroLand", SuperheroLand),
        ("Swim", Swim), ("SwimIdle", SwimIdle), ("Climb", Climb), ("ClimbIdle", ClimbIdle),
        ("VaultLow", VaultLow), ("VaultMedium", VaultMedium), ("VaultHigh", VaultHigh),
        ("Fly", Fly), ("FlyIdle", FlyIdle), ("FlySprint", FlySprint), ("Glide", Glide),
        ("RopeShoot", RopeShoot), ("RopeFly", RopeFly), ("RopeDrag", RopeDrag),
        ("PunchLeft", PunchLeft), ("PunchRight", PunchRight), ("Uppercut", Uppercut), ("KickFront", KickFront), ("KickSide", KickSide),
        ("SwingOneHand", SwingOneHand), ("SwingTwoHand", SwingTwoHand), ("Stab", Stab),
        ("AimPistol", AimPistol), ("ShootPistol", ShootPistol), ("AimRifle", AimRifle), ("ShootRifle", ShootRifle),
        ("AimHeavy", AimHeavy), ("ShootHeavy", ShootHeavy), ("Reload", Reload), ("Throw", Throw),
        ("CarGetIn", CarGetIn), ("CarGetOut", CarGetOut), ("CarSit", CarSit),
        ("BikeGetOn", BikeGetOn), ("BikeGetOff", BikeGetOff), ("BikeRide", BikeRide),
        ("CopterGetIn", CopterGetIn), ("CopterGetOut", CopterGetOut), ("CopterSit", CopterSit),
        ("Death", Death), ("GetUpFromBack", GetUpFromBack), ("GetUpFromChest", GetUpFromChest),
        ("Greet", Greet), ("Talk", Talk), ("Flee", Flee),
    ];

    private static readonly string[] names = BuildNames();

    /// <summary>The names of every clip of the set, in a fixed order.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>A new copy of the clip called <paramref name="name"/>.</summary>
    public static AnimationClip Create(string name)
    {
        foreach (var (n, make) in catalogue)
            if (n == name)
                return make();
        throw new ArgumentException($"the humanoid clip set has no clip '{name}'", nameof(name));
    }

    /// <summary>A new copy of every clip of the set.</summary>
    public static List<AnimationClip> CreateAll()
    {
        var list = new List<AnimationClip>(catalogue.Length);
        foreach (var (_, make) in catalogue)
            list.Add(make());
        return list;
    }

    private static string[] BuildNames()
    {
        var n = new string[catalogue.Length];
        for (int i = 0; i < n.Length; i++)
            n[i] = catalogue[i].Name;
        return n;
    }

    private static BodyPose P() => new();

    private static AnimationClip Keys(string name, float length, bool loop, params (float Time, BodyPose Pose)[] keys)
    {
        var b = new ClipBuilder(name, length, loop);
        foreach (var (t, p) in keys)
            b.Key(t, p);
        return b.Build();
    }

    // The same keys played from the end: getting out is getting in backwards.
    private static AnimationClip Backwards(string name, float length, params (float Time, BodyPose Pose)[] keys)
    {
        var b = new ClipBuilder(name, length);
        for (int i = keys.Length - 1; i >= 0; i--)
            b.Key(length - keys[i].Time, keys[i].Pose);
        return b.Build();
    }

    // A looping clip from a pose and a small movement on top of it, keyed at the given phases.
    private static AnimationClip Cycle(string name, float length, int keys, Func<float, BodyPose> poseAt)
    {
        var b = new ClipBuilder(name, length, loop: true);
        for (int i = 0; i <= keys; i++)
        {
            float phase = (float)i / keys;
            b.Key(phase * length, poseAt(phase));
        }
        return b.Build();
    }

    private static float Wave(float phase, float cycles = 1f) => MathF.Sin(phase * MathF.Tau * cycles);

    private static float CoWave(float phase, float cycles = 1f) => MathF.Cos(phase * MathF.Tau * cycles);
}
