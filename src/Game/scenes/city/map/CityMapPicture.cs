namespace Game.Scenes.City;

/// <summary>A top-down picture of the city: RGB bytes, rows from north to south, 3 bytes a pixel.</summary>
public sealed record CityMapPicture(int Width, int Height, float PixelsPerMetre, CityRect Area, byte[] Rgb)
{
    /// <summary>The pixel that shows the ground position (x, z); may lie outside the picture.</summary>
    public (int X, int Y) PixelOf(float x, float z) =>
        ((int)MathF.Floor((x - Area.MinX) * PixelsPerMetre), (int)MathF.Floor((Area.MaxZ - z) * PixelsPerMetre));

    /// <summary>The colour of a pixel.</summary>
    public CityColor this[int x, int y]
    {
        get
        {
            int i = ((y * Width) + x) * 3;
            return new CityColor(Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }
}
