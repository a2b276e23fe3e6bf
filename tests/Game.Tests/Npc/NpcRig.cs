using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;

namespace Game.Tests.Npc;

/// <summary>A floor, a pool, recording services and the three street NPC templates with their shared brains.</summary>
internal sealed class NpcRig : IDisposable
{
    public readonly HeroRig World = new();
    public readonly RecordingServices Services = new RecordingServices().Install();
    public readonly PoolManager Pool;
    public readonly NpcBrains Brains;
    public readonly GameObject Civilian, Gang, Police;

    public NpcRig()
    {
        HeroRig.Floor();
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        Brains = new NpcBrains();
        Civilian = NpcTemplates.Build(NpcKind.Civilian, Brains);
        Gang = NpcTemplates.Build(NpcKind.Gang, Brains);
        Police = NpcTemplates.Build(NpcKind.Police, Brains);
    }

    public void Dispose() => World.Dispose();

    /// <summary>Hands out an NPC of <paramref name="template"/> standing at <paramref name="at"/>, facing +z.</summary>
    public HumanoidNPC Spawn(GameObject template, Vector3 at, float yaw = 0f) =>
        Pool.GetFromPool(template, at, Rotation.Euler(0f, yaw, 0f)).GetComponent<HumanoidNPC>()!;

    /// <summary>A bare attacker of <paramref name="faction"/> at <paramref name="at"/>.</summary>
    public static HitEntity Attacker(string name, Faction faction, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var e = go.AddComponent<HitEntity>();
        e.Faction = faction;
        e.Initialization();
        return e;
    }

    public static HumanoidStatusNPC Status(BaseNPC npc) => (HumanoidStatusNPC)npc.StatusNpc!;

    public static Rigidbody Body(BaseNPC npc) => npc.NPCRigidbody!;
}
