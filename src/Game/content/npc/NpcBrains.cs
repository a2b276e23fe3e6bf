using Engine;
using Engine.Animation;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Content.Npc;

/// <summary>The templates every street NPC shares: its brains, its animator controller and the ragdoll's stand-up component.</summary>
/// <remarks>Made once per scene: the pools are keyed by template name, so every NPC takes its brains from the same pools.</remarks>
public sealed class NpcBrains
{
    /// <summary>Name of the calm brain's template.</summary>
    public const string QuietName = "NpcQuietBrain";

    /// <summary>Name of the fighting brain's template.</summary>
    public const string SmartName = "NpcSmartBrain";

    /// <summary>The fighting brain's run, as a move amount (1 is the clips' full run).</summary>
    public const float FighterRun = 0.8f;

    /// <summary>How far (m) a fighter sees.</summary>
    public const float SightRange = 12f;

    /// <summary>The calm brain template.</summary>
    public BaseControllerNPC Quiet { get; }

    /// <summary>The kind of the calm brain.</summary>
    public BaseNPC.NPCControllerType QuietType { get; }

    /// <summary>The fighting brain template.</summary>
    public SmartHumanoidController Smart { get; }

    /// <summary>The weapon set of the police and the gangs.</summary>
    public GameObject ArmedSet { get; }

    /// <summary>The NPCs' animator controller.</summary>
    public RuntimeAnimatorController Animator { get; }

    /// <summary>The ragdoll stand-up component's template.</summary>
    public GameObject WakeUper { get; }

    /// <summary>Makes the shared templates (inactive).</summary>
    /// <param name="quiet">The calm brain template, or null for one that stands where it is put.</param>
    /// <param name="quietType">The kind <paramref name="quiet"/> runs as.</param>
    /// <param name="animator">The animator controller, or null for the street NPCs' shared one.</param>
    public NpcBrains(BaseControllerNPC? quiet = null, BaseNPC.NPCControllerType quietType = BaseNPC.NPCControllerType.Simple, RuntimeAnimatorController? animator = null)
    {
        Quiet = quiet ?? Template<SimpleHumanoidController>(QuietName);
        QuietType = quietType;
        Smart = Template<SmartHumanoidController>(SmartName);
        Smart.AnimationController = NpcMotion.AddDriver(Smart.GameObject);
        // A street fighter's run is a jog (about 3.6 m/s): the hero outruns a coward once its first sprint is spent.
        Smart.RunSpeed = FighterRun;
        Smart.WeaponController = Smart.GameObject.AddComponent<SmartHumanoidWeaponController>();
        Smart.WeaponController.WeaponAudio = Smart.GameObject.AddComponent<Engine.Audio.AudioSource>();
        // The agent only plans: the body walks by the animation.
        Smart.NavAgent = NavMeshAgentAdapter.AddPlanner(Smart.GameObject);
        Smart.AutoAimTrigger = AddSight(Smart);
        Animator = animator ?? NpcAnimator.Shared;
        ArmedSet = NpcWeapons.PistolAndBat("NpcPistolAndBat");
        WakeUper = RagdollWakeUpTemplate.Build();
    }

    /// <summary>A fresh link table: the calm brain and the fighting brain.</summary>
    public NPCControllerLink[] Links() =>
    [
        new NPCControllerLink { ControllerType = QuietType, Controller = Quiet },
        new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Smart, Controller = Smart },
    ];

    // What comes within sight of a fighter becomes its target; the trigger is on only while the brain runs.
    private static Engine.Physics.Collider AddSight(SmartHumanoidController brain)
    {
        var go = new GameObject("Sight") { Layer = Game.GlobalComponent.GameLayers.NpcSightLayer };
        go.Transform.SetParent(brain.Transform, false);
        var sphere = go.AddComponent<Engine.Physics.SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = SightRange;
        sphere.center = new System.Numerics.Vector3(0f, 1f, 0f);
        sphere.Enabled = false;
        go.AddComponent<Game.Character.NPCSensor>().SmartNpcController = brain;
        return sphere;
    }

    private static T Template<T>(string name) where T : BaseControllerNPC, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }
}
