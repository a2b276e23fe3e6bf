using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Tests.Player;

namespace Game.Tests.Ragdoll;

/// <summary>A floor, a pool, recording services and a hero who can be knocked into a jointed ragdoll and get up.</summary>
internal sealed class RagdollRig : IDisposable
{
    public readonly HeroRig World = new();
    public readonly RecordingServices Services = new RecordingServices().Install();
    public readonly PoolManager Pool;
    public readonly Human Hero;

    public RagdollRig(int floorLayer = GameLayers.TerrainLayer)
    {
        HeroRig.Block("Floor", Vector3.Zero, new Vector3(120f, 1f, 120f), 0f, floorLayer);
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        Hero = HeroTemplate.Build(Vector3.Zero);
        RagdollSetup.Equip(Hero);
        Services.Player = Hero;
        Services.Ragdoll = NewRagdoll();
        World.Steps(5);
        Services.Log.Clear();
    }

    public void Dispose() => World.Dispose();

    public GameObject NewRagdoll() => EngineObject.Instantiate(Hero.Ragdoll!);

    /// <summary>Knocks the hero down with a push on the spine; returns the wake-up component.</summary>
    public RagdollWakeUper KnockDown(Vector3 push)
    {
        RagdollWakeUper? handed = null;
        Human.RagdollReplaced note = w => handed = w as RagdollWakeUper;
        Hero.OnRagdoll += note;
        Hero.ReplaceOnRagdoll(true, push);
        Hero.OnRagdoll -= note;
        return handed ?? throw new InvalidOperationException("no wake-up component was handed out");
    }

    /// <summary>Steps until the wake-up is in <paramref name="state"/>; false after <paramref name="seconds"/>.</summary>
    public bool RunUntil(RagdollWakeUper wakeUp, RagdollState state, float seconds)
    {
        int frames = (int)(seconds / 0.02f);
        for (int i = 0; i < frames && wakeUp.CurrentState != state; i++)
            World.Host.RunFrame();
        return wakeUp.CurrentState == state;
    }

    public static Transform Bone(GameObject ragdoll, HumanBone bone) => ragdoll.GetComponent<Animator>()!.GetBoneTransform(bone)!;

    public static Rigidbody[] Bodies(GameObject ragdoll) => ragdoll.GetComponentsInChildren<Rigidbody>(includeInactive: true);
}
