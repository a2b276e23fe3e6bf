namespace Engine.Rendering;

/// <summary>What the backend drew in the last frame.</summary>
/// <param name="DrawCalls">Meshes and immediate batches sent to the GPU.</param>
/// <param name="Triangles">Triangles of the meshes drawn (immediate shapes not counted).</param>
/// <param name="Cameras">Camera pictures drawn.</param>
/// <param name="StaticBatches">Merged static meshes drawn.</param>
/// <param name="StaticRenderers">Renderers merged into static batches (drawn or not).</param>
/// <param name="DynamicRenderers">Renderers drawn one by one.</param>
/// <param name="CulledBatches">Merged static meshes skipped as outside a camera's view.</param>
public readonly record struct RenderStats(
    int DrawCalls,
    long Triangles,
    int Cameras,
    int StaticBatches,
    int StaticRenderers,
    int DynamicRenderers,
    int CulledBatches);
