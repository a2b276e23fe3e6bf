namespace Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for the pointer.</summary>
/// <remarks>Clipping uses the rectangle's box on screen, so a turned mask clips to its bounding box.</remarks>
public sealed class Mask : UIBehaviour
{
    /// <summary>Whether the mask's own graphic (the list background, say) is drawn.</summary>
    public bool ShowMaskGraphic = true;
}
