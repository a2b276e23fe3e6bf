using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Content.Npc;

/// <summary>Builds the street NPC templates on the humanoid figure: body, model, brains, hit entity and ragdoll.</summary>
/// <remarks>
/// Each template is an inactive root on the character layer with a capsule, an upright rigid body, an animator
/// over a "Model" figure whose bones use the "metarig" names (so "metarig/hips" finds the hips of the model and of
/// the ragdoll alike), the NPC root with its brain links, its hit entity and a water sensor at head height. The
/// ragdoll is a jointed copy of the figure in the same clothes. Call <see cref="GameLayers.Define"/> first.
/// </remarks>
public static class NpcTemplates
{
    /// <summary>Capsule height and radius (m).</summary>
    public const float Height = 1.8f, Radius = 0.3f;

    /// <summary>Height (m) of the point shooters aim at.</summary>
    public const float AimHeight = 1.2f;

    /// <summary>Body mass (kg).</summary>
    public const float Mass = 70f;

    /// <summary>Centre height of the water sensor: deeper water than this drowns the NPC.</summary>
    public const float WaterSensorHeight = 1.6f;

    /// <summary>Seconds a dead NPC's ragdoll lies.</summary>
    public const float RagdollDestroyTime = 10f;

    /// <summary>What differs between the kinds.</summary>
    public readonly record struct KindTraits(string Name, Faction Faction, float Health, ActionType Action, NpcLook Look);

    /// <summary>The traits of <paramref name="kind"/>.</summary>
    public static KindTraits TraitsOf(NpcKind kind) => kind switch
    {
        NpcKind.Civilian => new("NpcCivilian", Faction.Civilian, 100f, ActionType.Coward, NpcLook.Civilian),
        NpcKind.Gang => new("NpcGang", Faction.Gang, 150f, ActionType.Agressive, NpcLook.Gang),
        NpcKind.Police => new("NpcPolice", Faction.Police, 200f, ActionType.Neutral, NpcLook.Police),
        NpcKind.Robot => new("NpcRobot", Faction.Transformer, 400f, ActionType.Agressive, Vehicles.RobotModels.Look),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such NPC kind"),
    };

    /// <summary>Builds the inactive template of <paramref name="kind"/> running <paramref name="brains"/>.</summary>
    public static GameObject Build(NpcKind kind, NpcBrains brains)
    {
        ArgumentNullException.ThrowIfNull(brains);
        var traits = TraitsOf(kind);
        var root = new GameObject(traits.Name) { Layer = GameLayers.CharacterLayer };
        root.SetActive(false);

        var figure = HumanoidFigureBuilder.Build("Model", BoneNaming.Metarig, Height, root.Transform);
        traits.Look.Dress(figure);

        var (capsule, body, animator) = UprightBody.Add(root, figure, Height, Radius, Mass, brains.Animator);
        // A calm NPC walks by its clips' root motion; the fighting brain's driver takes the motion over while it runs.
        animator.ApplyRootMotion = true;

        var sensorObject = new GameObject("WaterSensor") { Layer = GameLayers.CharacterLayer };
        sensorObject.Transform.SetParent(root.Transform, false);
        var sensorTrigger = sensorObject.AddComponent<SphereCollider>();
        sensorTrigger.isTrigger = true;
        sensorTrigger.radius = 0.15f;
        sensorTrigger.center = new Vector3(0f, WaterSensorHeight, 0f);
        var waterSensor = sensorObject.AddComponent<CharacterWaterSensor>();
        waterSensor.sensorCollider = sensorTrigger;

        var links = root.AddComponent<SpecificNPCLinks>();
        links.Hips = figure.GetBone(HumanBone.Hips)?.GameObject;
        links.Head = figure.GetBone(HumanBone.Head)?.GameObject;
        links.LeftHand = figure.GetBone(HumanBone.LeftHand)?.GameObject;
        links.RightHand = figure.GetBone(HumanBone.RightHand)?.GameObject;
        links.ModelColliders = [capsule];
        links.SmartActionType = traits.Action;
        links.UsingWeapons = kind == NpcKind.Civilian ? null : brains.ArmedSet;

        // The hit entity goes first: the pool starts it (full health, registered) before the brain looks at it.
        var status = root.AddComponent<HumanoidStatusNPC>();
        status.Faction = traits.Faction;
        status.Health.Max = traits.Health;
        status.MainCollider = capsule;
        // Shooters aim at the chest, and see it over kerbs and low walls.
        status.NPCShootVectorOffset = new Vector3(0f, AimHeight, 0f);
        status.WaterSensor = waterSensor;
        status.RagdollDestroyTime = RagdollDestroyTime;
        status.RagdollWakeUper = brains.WakeUper;
        status.Ragdoll = BuildRagdoll(traits);

        var npc = root.AddComponent<HumanoidNPC>();
        npc.Controllers = brains.Links();
        npc.QuietControllerType = brains.QuietType;
        npc.NPCRigidbody = body;
        npc.NPCAnimator = animator;
        npc.NPCCollider = capsule;
        npc.RootModel = figure.GameObject;
        npc.SpecificNpcLinks = links;
        npc.StatusNpc = status;
        npc.WaterSensor = waterSensor;
        return root;
    }

    /// <summary>The ragdoll of a kind: the figure's jointed copy in the kind's clothes, named after it.</summary>
    private static GameObject BuildRagdoll(KindTraits traits)
    {
        var ragdoll = RagdollBuilder.Build(traits.Name + "Ragdoll", Height, Mass, BoneNaming.Metarig);
        var figure = ragdoll.GetComponent<HumanoidFigure>()!;
        traits.Look.Dress(figure);
        // A lying body drowns once its head is under water.
        if (figure.GetBone(HumanBone.Head) is { } head)
        {
            var sensorObject = new GameObject("WaterSensor") { Layer = GameLayers.SmallDynamicLayer };
            sensorObject.Transform.SetParent(head, false);
            var trigger = sensorObject.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 0.1f;
            sensorObject.AddComponent<CharacterWaterSensor>().sensorCollider = trigger;
        }
        return ragdoll;
    }
}
