namespace Engine.Physics;

/// <summary>How the solver orders its work.</summary>
public enum PhysicsSolveMode
{
    /// <summary>Fastest; with several threads two runs of one scene may differ slightly.</summary>
    Regular,

    /// <summary>The same scene and inputs give the same result on any thread count; somewhat slower.</summary>
    Deterministic,
}
