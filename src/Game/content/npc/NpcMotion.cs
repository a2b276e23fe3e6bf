using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Content.Npc;

/// <summary>The tuning of the fighting NPC's animation driver: the city's ground, its two surfaces and its look.</summary>
/// <remarks>
/// Ground within 0.4 m below the feet holds the NPC to it, pulled down at up to 4 m/s, so kerbs, stairs and ramps
/// are walked, not fallen down; standing still it grips the ground, so slopes do not slide it.
/// </remarks>
public static class NpcMotion
{
    /// <summary>How fast the NPC is pulled onto the ground below (m/s).</summary>
    public const float GroundSticky = 4f;

    /// <summary>Adds the animation driver, tuned, to the fighting brain's <paramref name="brain"/> object.</summary>
    public static SmartHumanoidAnimationController AddDriver(GameObject brain)
    {
        ArgumentNullException.ThrowIfNull(brain);
        var driver = brain.AddComponent<SmartHumanoidAnimationController>();
        driver.GroundLayerMask = GameLayers.GroundMask;
        driver.GroundStickyEffect = GroundSticky;
        driver.ZeroFrictionMaterial = Surfaces.Slide;
        driver.HighFrictionMaterial = Surfaces.Grip;
        driver.LookAtWeights = new LookAtWeights { weight = 0.8f, bodyWeight = 0.2f, headWeight = 1f, eyesWeight = 0f, clampWeight = 0.6f };
        return driver;
    }

    /// <summary>No friction while moving, full grip while standing.</summary>
    private static class Surfaces
    {
        public static readonly PhysicMaterial Slide = new("NpcSlide") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        public static readonly PhysicMaterial Grip = new("NpcGrip") { dynamicFriction = 1f, staticFriction = 1f, frictionCombine = PhysicMaterialCombine.Maximum };
    }
}
