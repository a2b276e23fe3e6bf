namespace Engine.Physics;

/// <summary>Surface of a collider: friction and bounciness. Shared between colliders; changes apply from the next physics step.</summary>
public sealed class PhysicMaterial
{
    /// <summary>Creates a material with the default surface (friction 0.6, no bounce).</summary>
    public PhysicMaterial(string name = "PhysicMaterial") => this.name = name;

    /// <summary>The material's name, for logs.</summary>
    public string name;

    /// <summary>Friction coefficient, 0 (ice) and up.</summary>
    public float dynamicFriction = 0.6f;

    /// <summary>Kept for authored data; the solver uses one coefficient, <see cref="dynamicFriction"/>.</summary>
    public float staticFriction = 0.6f;

    /// <summary>Bounciness from 0 (none) to 1 (elastic).</summary>
    public float bounciness;

    /// <summary>How the friction of two surfaces combines.</summary>
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;

    /// <summary>How the bounciness of two surfaces combines.</summary>
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    internal static readonly PhysicMaterial Default = new("Default");

    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb)
    {
        var mode = ma > mb ? ma : mb;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
