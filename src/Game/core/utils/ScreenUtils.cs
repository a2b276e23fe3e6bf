using Engine;

namespace Game.GlobalComponent;

/// <summary>Screen scale factors against the reference screen.</summary>
public static class ScreenUtils
{
    /// <summary>Width of the reference screen.</summary>
    public const int EthalonWidth = 1920;

    /// <summary>Height of the reference screen.</summary>
    public const int EthalonHeight = 1080;

    /// <summary>(screen height + screen width) / 3000: 1 on the reference screen.</summary>
    public static float ScaleRatio() => (Device.ScreenHeight + Device.ScreenWidth) / 3000f;

    /// <summary>Screen dots per inch / 160, or 1 when the platform reports 0.</summary>
    public static float DpxRatio() => Device.Dpi == 0f ? 1f : Device.Dpi / 160f;
}
