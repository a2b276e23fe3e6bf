/*
 * Verifies the geometry that images generate, by reading the mesh and not by drawing pixels. A
 * test sets up an image, asks for its mesh and checks the area, vertex counts or single corners.
 * Mesh positions are relative to the image's centre with y pointing up, and the mesh is a plain
 * list of triangles, three vertices each, so a quad takes six. Two helpers decide whether a point
 * is covered. Sprite creation is tested as well, including input it must refuse.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    private Image Square(float side = 100f) => UIFactory.CreateImage(ui.Root, "Image", Color.White, new Vector2(side, side));

    /// <summary>
    /// The radial amounts are multiples of an eighth because there the share of the angle equals
    /// the share of the square: 45° from the middle of an edge cuts a triangle of 50 · 50 / 2 =
    /// 1250, an eighth of 10000. A tenth of a turn would cover about 908, not 1000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, 1f, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 1, 1f, 1f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void A_filled_image_covers_the_share_of_its_rectangle_its_fill_amount_says(FillMethod method, int origin, float amount, float share)
    {
        var image = Square();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal(share * 100f * 100f, image.GetMesh().Area(), 1);
    }

    [Theory]
    [InlineData(true, 1, 40, -15)]
    [InlineData(false, 1, 40, 15)]
    [InlineData(true, 3, -40, 15)]
    [InlineData(true, 0, -15, -40)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(bool clockwise, int origin, float x, float y)
    {
        // An eighth of a turn from the origin's edge: right (1), left (3) or bottom (0).
        var image = Square();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.125f;
        var mesh = image.GetMesh();

        var inside = new Vector2(x, y);
        // The mirror axis runs through the centre and the origin's edge: vertical for the bottom,
        // horizontal for the left and right. The mirrored point would be filled if the sweep went
        // the wrong way.
        var mirrored = origin == 0 ? new Vector2(-x, y) : new Vector2(x, -y);
        Assert.True(Covers(mesh, inside), $"{inside} should be filled");
        Assert.False(Covers(mesh, mirrored), $"{mirrored} should be empty");
    }

    /// <summary>
    /// Tests each triangle by the side of its three edges on which the point lies. No mixture of
    /// signs means inside, which works for either winding and counts a point on an edge as covered.
    /// An empty mesh covers nothing.
    /// </summary>
    private static bool Covers(UIMesh mesh, Vector2 p)
    {
        for (int i = 0; i + 2 < mesh.VertexCount; i += 3)
        {
            var a = mesh.Position(i);
            var b = mesh.Position(i + 1);
            var c = mesh.Position(i + 2);
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: positive when p is to the left of the line
    /// from a to b. For (0,0), (1,0), (0,1) it gives 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_and_native_size_follows_the_sprite()
    {
        var image = Square();
        image.Sprite = Sprite.Create(new Texture2D(200, 100));
        image.PreserveAspect = true;

        // A 2:1 sprite in a 100-unit square is limited by the width, leaving 100 by 50 around the
        // centre, so the lower-left corner is (-50, -25).
        Assert.Equal(100f * 50f, image.GetMesh().Area(), 1);
        Assert.Equal(new Vector2(-50, -25), image.GetMesh().Position(0));

        image.SetNativeSize();
        Assert.Equal(new Vector2(200, 100), image.RectTransform.Size);
    }

    [Fact]
    public void Rounded_images_are_nine_parts_whose_corners_shrink_to_meet_when_the_image_is_small()
    {
        var image = Square(200f);
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 30f;
        Assert.Equal(9 * 6, image.GetMesh().VertexCount);
        // Vertex 6 opens the second quad, the bottom middle one, which starts one radius in from
        // the left edge: -100 + 30 = -70.
        Assert.Equal(new Vector2(-70, -100), image.GetMesh().Position(6 + 0));

        image.RectTransform.SizeDelta = new Vector2(40, 40);
        var mesh = image.GetMesh();
        // At 40 units a radius of 30 does not fit twice, so it shrinks to 20. The middle row and
        // column then have no size and are dropped, leaving four corners that meet at x = 0. The
        // area stays full because the corners remain whole quads in the mesh.
        Assert.Equal(4 * 6, mesh.VertexCount);
        Assert.Equal(40f * 40f, mesh.Area(), 1);
        Assert.Equal(new Vector2(0, -20), mesh.Position(6 + 0));
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_in_canvas_units_and_samples_them_as_fractions_of_its_region()
    {
        // An atlas region of 40x20 pixels with 10-pixel borders left and right, 5 at the bottom and top, shown at half size.
        var texture = new Texture2D(64, 64);
        var region = Sprite.FromTop(texture, new Rect(8, 4, 40, 20));
        // FromTop measures y from the texture's upper edge, while the region counts from the lower
        // one: 64 - 4 - 20 = 40.
        Assert.Equal(new Rect(8, 40, 40, 20), region);
        var image = Square(200f);
        image.Sprite = Sprite.Create(texture, region, Vector2.Zero, 200f, new Vector4(10, 5, 10, 5));
        image.Type = ImageType.Sliced;

        var mesh = image.GetMesh();
        Assert.Equal(9 * 6, mesh.VertexCount);
        Assert.Equal(200f * 200f, mesh.Area(), 1);
        // The lower-left corner quad: 5x2.5 canvas units, a quarter by a quarter of the region.
        Assert.Equal(new Vector2(-100, -100), mesh.Position(0));
        // Vertex 2 is the corner of the quad diagonally opposite vertex 0.
        Assert.Equal(new Vector2(-95, -97.5f), mesh.Position(2));
        Assert.Equal(new Vector2(0.25f, 0.25f), mesh.Uv(2));
        Assert.Equal(new Vector2(20, 10), image.Sprite.NativeSize);
    }

    [Fact]
    public void Sprites_outside_their_texture_and_files_that_are_not_pictures_are_refused()
    {
        var texture = new Texture2D(64, 64);
        // The region would end at x = 32 + 64 = 96 in a texture 64 wide. The next case has a valid
        // region but a negative border.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(32, 32, 64, 16), Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(0, 0, 64, 64), Vector2.Zero, border: new Vector4(-1, 0, 0, 0)));

        // The random part of the name keeps test runs that share the temporary folder from using
        // the same file.
        var path = Path.Combine(Path.GetTempPath(), $"not-a-png-{Guid.NewGuid():N}.png");
        File.WriteAllText(path, "this is text, not a picture");
        try
        {
            using var log = new LogWatch();
            log.ExpectError("not loaded");
            Assert.Null(Sprite.FromFile(path));
            Assert.True(log.Has(LogLevel.Error, path));
            Assert.Null(Sprite.FromFile(path + ".missing"));
            // The suffix tells this error from the first one, whose message names the path without
            // it.
            Assert.True(log.Has(LogLevel.Error, ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
