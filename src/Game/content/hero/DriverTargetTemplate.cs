using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Content.Hero;

/// <summary>The template of the hit target that sits in the hero's seat while he drives: a body-sized box on the character layer.</summary>
public static class DriverTargetTemplate
{
    /// <summary>Name of the template's object.</summary>
    public const string Name = "PlayerDriverStatus";

    /// <summary>Size of the box a shot through the car meets (m).</summary>
    public static readonly Vector3 Size = new(0.5f, 0.9f, 0.5f);

    /// <summary>Builds the inactive template.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(Name) { Layer = GameLayers.CharacterLayer };
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        box.size = Size;
        box.center = new Vector3(0f, Size.Y * 0.5f, 0f);
        // A trigger: it takes shots without pushing the car it rides in.
        box.isTrigger = true;
        go.AddComponent<DriverStatus>();
        return go;
    }
}
