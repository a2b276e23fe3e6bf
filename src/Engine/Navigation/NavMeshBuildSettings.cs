namespace Engine.Navigation;

/// <summary>How the mesh of one agent type is built: the agent's size and what it can climb, and the grid.</summary>
/// <remarks>
/// The mesh is a grid of cells of <see cref="CellSize"/>, built in square tiles of <see cref="TileSize"/>
/// cells so that carving rebuilds only the tiles it touches. Half a metre suits city streets; interiors
/// with narrow doors want a smaller cell.
/// </remarks>
public sealed record NavMeshBuildSettings
{
    /// <summary>The id queries and agents name (0 is the default humanoid).</summary>
    public int AgentTypeId { get; init; }

    /// <summary>A name for logs and tools.</summary>
    public string Name { get; init; } = "Humanoid";

    /// <summary>Agent radius: the mesh keeps at least this far from walls and edges.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Head room the agent needs above the ground.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Highest step between neighbouring cells the agent walks up or down.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Width of a grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Cells per tile side (8 to 64).</summary>
    public int TileSize { get; init; } = 64;

    /// <summary>The default humanoid agent type (id 0).</summary>
    public static NavMeshBuildSettings Default { get; } = new();

    /// <summary>Throws when a value cannot build a mesh; the message names the field.</summary>
    public void Validate()
    {
        if (AgentTypeId < 0)
            throw new ArgumentException($"{nameof(AgentTypeId)} must not be negative (was {AgentTypeId})");
        Positive(AgentRadius, nameof(AgentRadius), allowZero: true);
        Positive(AgentHeight, nameof(AgentHeight), allowZero: false);
        Positive(StepHeight, nameof(StepHeight), allowZero: true);
        Positive(CellSize, nameof(CellSize), allowZero: false);
        if (!float.IsFinite(MaxSlope) || MaxSlope < 0f || MaxSlope > 90f)
            throw new ArgumentException($"{nameof(MaxSlope)} must be between 0 and 90 degrees (was {MaxSlope})");
        if (TileSize < 8 || TileSize > 64)
            throw new ArgumentException($"{nameof(TileSize)} must be between 8 and 64 cells (was {TileSize})");
    }

    /// <summary>Cells the mesh keeps clear of walls: the radius rounded up to whole cells.</summary>
    internal int ErosionCells => AgentRadius <= 0f ? 0 : (int)MathF.Ceiling((AgentRadius / CellSize) - 1e-3f);

    private static void Positive(float value, string name, bool allowZero)
    {
        if (!float.IsFinite(value) || value < 0f || (!allowZero && value == 0f))
            throw new ArgumentException($"{name} must be {(allowZero ? "zero or more" : "more than zero")} (was {value})");
    }
}
