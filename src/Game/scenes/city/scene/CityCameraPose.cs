using System.Globalization;
using System.Numerics;

namespace Game.Scenes.City;

/// <summary>A camera pose for looking at the city: where the eye is and where it looks (degrees; positive pitch looks down).</summary>
public readonly record struct CityCameraPose(string Name, Vector3 Eye, float Yaw, float Pitch)
{
    /// <summary>
    /// Reads "x,y,z,yaw,pitch" (invariant numbers; pitch may be left out); false with a message for
    /// anything else.
    /// </summary>
    public static bool TryParse(string text, out CityCameraPose view, out string error)
    {
        view = default;
        var parts = text.Split(',');
        if (parts.Length is < 4 or > 5)
        {
            error = $"a view is x,y,z,yaw[,pitch], not '{text}'";
            return false;
        }
        var values = new float[5];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                error = $"view '{text}': '{parts[i]}' is not a number";
                return false;
            }
        }
        view = new CityCameraPose("custom", new Vector3(values[0], values[1], values[2]), values[3], Math.Clamp(values[4], -89f, 89f));
        error = "";
        return true;
    }
}
