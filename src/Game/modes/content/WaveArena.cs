/*
 * Turns one grunt, a set of spawn points and a spawn mask into the wave generator, its result
 * table and a mode holding just that generator. ArenaModes puts the same generator into a larger
 * mode, so both modes refer to one object and its state. Ring computes the spawn points for the
 * arena's yard.
 */
using System.Numerics;
using Game.AttackSystem;
using Game.Character.CharacterController;
using Game.GameModes.Inheritors;
using Game.SpawnSystem;

namespace Game.GameModes;

/// <summary>The wave arena's authored assets, made in code: three finite waves, then an endless one.</summary>
public sealed class WaveArena
{
    /// <summary>Seconds between spawn attempts.</summary>
    public const float SpawnPeriod = 1.5f;

    /// <summary>Enemies per finite wave, in wave order.</summary>
    public static readonly int[] FiniteWaves = [2, 3, 3];

    public const int EndlessWave = 4;

    public WaveArena(HitEntity grunt, SpatialPoint[] spawnPoints, int spawnMask)
    {
        ArgumentNullException.ThrowIfNull(grunt);
        // A grunt without the attack behaviour, or with no attacks set, gives an empty array
        // rather than null.
        AnimatedAttackData[] attacks = grunt.GetComponent<AnimatedAttackBehaviour>()?.Attacks ?? [];
        var health = new WaveHitEntityModifier([(0f, 100f), (10f, 400f)], 30f, 100f, attacks) { Name = "WaveHealth" };
        // Four slots for the counts 2, 3 and 3: indexes 0 to 2 take those, and the last is left
        // for the endless wave, so lengthening FiniteWaves needs no change here.
        var waves = new CycleGenerableDataArray[FiniteWaves.Length + 1];
        for (int i = 0; i < FiniteWaves.Length; i++)
            waves[i] = new CycleGenerableDataArray(1, List("Wave" + i, grunt, health, FiniteWaves[i]));
        waves[^1] = new CycleGenerableDataArray(0, List("WaveEndless", grunt, health, EndlessWave));
        Generator = new WaveNPCGeneratorInterpreter(spawnPoints, waves)
        {
            Name = "WaveGenerator",
            m_GenerateTime = SpawnPeriod,
            m_SpawnMask = spawnMask,
        };
        Mode = new GameMode([new Rule([Generator]) { Name = "WaveSpawn" }]) { Name = "Wave" };
        Table = new ResultTableObject(false, new("Rookie", 3), new("Brawler", 6), new("Veteran", 10), new("Legend", 15)) { Name = "WaveTable" };
    }

    public WaveNPCGeneratorInterpreter Generator { get; }

    public GameMode Mode { get; }

    public ResultTableObject Table { get; }

    /// <summary>Eight points on a ring round <paramref name="centre"/>, each facing it.</summary>
    public static SpatialPoint[] Ring(Vector3 centre, float radius)
    {
        var points = new SpatialPoint[8];
        for (int i = 0; i < points.Length; i++)
        {
            // Steps of 45 degrees from the +Z side. For i = 2, a is a quarter turn and the offset
            // is (radius, 0, 0); the added half turn makes the yaw 270 degrees, which turns +Z to
            // -X, back at the centre.
            float a = i * MathF.Tau / points.Length;
            var offset = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            points[i] = new SpatialPoint(centre + offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI));
        }
        return points;
    }

    private static GenerableData List(string name, HitEntity grunt, HitEntityModifier health, int count) =>
        new(new GenerableBlock(false, [new GenerableSubblock(count, grunt, health)])) { Name = name };
}
