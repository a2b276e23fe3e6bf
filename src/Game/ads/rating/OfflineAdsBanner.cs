using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Ads;

/// <summary>How the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright.</summary>
    Portrait,

    /// <summary>On its side.</summary>
    Landscape,

    /// <summary>Left to the device.</summary>
    AutoRotation,
}

/// <summary>An in-house banner image that follows the screen: one picture on its side, another upright.</summary>
public sealed class OfflineAdsBanner : Component
{
    /// <summary>The pictures for a screen on its side and an upright one.</summary>
    public Sprite? Land, Port;

    /// <summary>Shows the picture for <paramref name="orientation"/>; without an image, or for any other orientation, nothing changes.</summary>
    public void SetOrientation(ScreenOrientation orientation)
    {
        if (GetComponent<Image>() is not { } image)
            return;
        if (orientation == ScreenOrientation.Landscape)
            image.Sprite = Land;
        else if (orientation == ScreenOrientation.Portrait)
            image.Sprite = Port;
    }
}
