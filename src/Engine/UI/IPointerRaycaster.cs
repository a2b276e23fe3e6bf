using System.Numerics;

namespace Engine.UI;

/// <summary>Finds world objects under a screen point for the event system (a camera's physics ray, say).</summary>
/// <remarks>World hits come after every interface hit, so the interface in front always takes the pointer first.</remarks>
public interface IPointerRaycaster
{
    /// <summary>Among world raycasters, higher goes first.</summary>
    int Priority { get; }

    /// <summary>Appends the objects under <paramref name="screenPosition"/> (pixels, origin bottom-left), nearest first.</summary>
    void Raycast(Vector2 screenPosition, List<RaycastResult> results);
}
