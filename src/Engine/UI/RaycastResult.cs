using System.Numerics;

namespace Engine.UI;

/// <summary>One thing under a screen point: an interface graphic, or a world object reported by an <see cref="IPointerRaycaster"/>.</summary>
public struct RaycastResult
{
    /// <summary>The object hit.</summary>
    public GameObject? GameObject;

    /// <summary>The graphic hit; null for a world hit.</summary>
    public Graphic? Graphic;

    /// <summary>The world raycaster that reported it; null for the interface.</summary>
    public IPointerRaycaster? Raycaster;

    /// <summary>The screen point asked about (pixels, origin bottom-left).</summary>
    public Vector2 ScreenPosition;

    /// <summary>Where the hit is in the world (the screen point itself for the interface).</summary>
    public Vector3 WorldPosition;

    /// <summary>Distance from the camera for world hits; 0 for the interface.</summary>
    public float Distance;

    /// <summary>The canvas sorting order of an interface hit.</summary>
    public int SortingOrder;

    /// <summary>Position in the draw order of an interface hit (higher is further in front).</summary>
    public int Depth;

    /// <summary>True for a hit on the interface.</summary>
    public readonly bool IsInterface => Graphic is not null;
}
