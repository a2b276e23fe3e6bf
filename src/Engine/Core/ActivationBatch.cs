namespace Engine;

/// <summary>Objects made while a scene is built or a hierarchy copied, woken together when it is complete.</summary>
internal sealed class ActivationBatch
{
    public readonly List<GameObject> Objects = new();
}
