/*
 * Sets up a place where spawn rules can run: an arena floor without its wall, a pool, an inactive
 * NPC template with its ragdoll, and helpers for spawn points and lists. A test passes an
 * interpreter to Run, which wraps it in a mode and activates the managers, then moves time on with
 * Seconds and removes NPCs with Kill. Disposing the yard disposes the rig and its host.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Entity;
using Game.GameModes;
using Game.GameModes.Inheritors;
using Game.GlobalComponent;
using Game.SpawnSystem;
using Game.Tests.Npc.Arena;

namespace Game.Tests.Modes;

/// <summary>
/// A floor on the counted terrain layer with a ring of spawn points on it, a pool, a ragdoll-capable arena NPC
/// template, and a manager running one interpreter at a quarter second a frame.
/// </summary>
internal sealed class SpawnYard : IDisposable
{
    /// <summary>
    /// Declared first because initialisers run in order: the host has to exist before the pool's
    /// object is created.
    /// </summary>
    public readonly ArenaRig Rig = new(wall: false);
    public readonly PoolManager Pool = new GameObject("Pools").AddComponent<PoolManager>();
    public readonly RagdollableHitEntity Grunt;
    public readonly HitEntityModifier Modifier = new SimpleHitEntityModifier(50f, []);
    public GameModeManager? Manager;

    public SpawnYard()
    {
        Rig.Host.FrameTime = 0.25f;
        Grunt = Template();
    }

    /// <summary>The spot test must ignore the spawned NPCs themselves, never the floor.</summary>
    public static int SpawnMask => 1 << GameLayers.CharacterLayer;

    /// <summary>
    /// Eight points 45 degrees apart on a circle of 12 m, inside the floor's 20 m half width; point
    /// 2 is at (0, y, 12).
    /// </summary>
    public static SpatialPoint[] Ring(float y = 0f)
    {
        var points = new SpatialPoint[8];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = new SpatialPoint(new Vector3(MathF.Cos(a) * 12f, y, MathF.Sin(a) * 12f), Quaternion.Identity);
        }
        return points;
    }

    /// <summary>
    /// List(2, 3) gives two ordered blocks, the first of two grunts and the second of three.
    /// </summary>
    public GenerableData List(params int[] blockCounts) =>
        new([.. blockCounts.Select(c => new GenerableBlock(false, [new GenerableSubblock(c, Grunt, Modifier)]))]);

    public void Run(RuleInterpreter interpreter)
    {
        Manager = new GameObject("Modes").AddComponent<GameModeManager>();
        Manager.CurrentMod = new GameMode([new Rule([interpreter])]);
        // The mode is set before activation. The global prefix is needed because the field named
        // Manager hides the type.
        global::Manager.Activate();
    }

    /// <summary>
    /// Rounds to whole frames: 1 second is 4 frames, while 0.1 rounds to none.
    /// </summary>
    public void Seconds(float s) => Rig.Host.RunFrames((int)MathF.Round(s / Rig.Host.FrameTime));

    public static void Kill(HitEntity entity) => entity.Die();

    public void Dispose() => Rig.Dispose();

    private RagdollableHitEntity Template()
    {
        var body = ArenaNpcBody.Build("Grunt", Vector3.Zero, 0f, NpcLook.Gang);
        // Switched off before the component is added and wired, so the template itself does not
        // act in the scene.
        body.Root.SetActive(false);
        var entity = body.Root.AddComponent<RagdollableHitEntity>();
        entity.m_RootModel = body.Root.Transform.Find("Model")!.GameObject;
        var ragdoll = RagdollBuilder.Build("GruntRagdoll", ArenaNpcBody.Height, ArenaNpcBody.Mass, BoneNaming.Metarig);
        ragdoll.SetActive(false);
        entity.m_Ragdoll = ragdoll;
        entity.m_RagdollDestroyTime = 1000f;
        return entity;
    }
}
