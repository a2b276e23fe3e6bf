namespace Game.Character;

/// <summary>Where a body is relative to ground and water, as its sensor last saw it.</summary>
public struct SurfaceStatePack
{
    /// <summary>Ground lies below within the sensor's reach.</summary>
    public bool AboveGround;

    /// <summary>A water surface lies below within reach (and the body is not in it).</summary>
    public bool AboveWater;

    /// <summary>The body is inside a water volume.</summary>
    public bool InWater;

    /// <summary>A pack with the three flags.</summary>
    public SurfaceStatePack(bool aboveGround, bool aboveWater, bool inWater)
    {
        AboveGround = aboveGround;
        AboveWater = aboveWater;
        InWater = inWater;
    }

    /// <summary>Sets all three flags.</summary>
    public void SetTypePack(bool aboveGround, bool aboveWater, bool inWater)
    {
        AboveGround = aboveGround;
        AboveWater = aboveWater;
        InWater = inWater;
    }
}
