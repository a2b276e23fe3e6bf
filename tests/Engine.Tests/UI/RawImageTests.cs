/*
 * Checks the mesh and the hit area of a RawImage, both as a plain rectangle and cut to an ellipse.
 * Picture builds a 200 x 100 image in the middle of the screen; the mesh test reads its geometry
 * directly, while the pointer test runs a frame first and then raycasts at offsets from the
 * centre.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RawImageTests : IDisposable
{
    private static readonly Vector2 Centre = new(960f, 540f);
    private readonly UiRig ui = new();
    private readonly List<RaycastResult> hits = new();

    public void Dispose() => ui.Dispose();

    private RawImage Picture(bool ellipse, Texture? texture)
    {
        var rect = UIFactory.CreateRect("Map", ui.Root, new Vector2(200f, 100f));
        var raw = rect.GameObject.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.Ellipse = ellipse;
        return raw;
    }

    [Fact]
    public void A_picture_fills_its_rectangle_or_the_ellipse_in_it_with_texture_coordinates_inside_the_uv_rect()
    {
        var target = new RenderTexture(64, 64);
        var square = Picture(false, target);
        Assert.Equal(200f * 100f, square.GetMesh().Area(), 1);

        var round = Picture(true, target);
        // Covers u from 0.25 to 0.75 and v from 0.5 to 1, the ranges checked for the vertices
        // below with a little room for rounding.
        round.UvRect = new Rect(0.25f, 0.5f, 0.5f, 0.5f);
        var mesh = round.GetMesh();
        // A 64-gon is within a fraction of a percent of the true ellipse.
        Assert.Equal(MathF.PI * 100f * 50f, mesh.Area(), MathF.PI * 100f * 50f * 0.01f);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var uv = mesh.Uv(i);
            Assert.InRange(uv.X, 0.25f - 1e-5f, 0.75f + 1e-5f);
            Assert.InRange(uv.Y, 0.5f - 1e-5f, 1f + 1e-5f);
        }

        // No texture, nothing to draw.
        Assert.Equal(0, Picture(false, null).GetMesh().VertexCount);
    }

    [Theory]
    [InlineData(false, 95f, 45f, true)]
    [InlineData(true, 95f, 45f, false)]
    [InlineData(true, 95f, 0f, true)]
    [InlineData(true, 0f, 49f, true)]
    [InlineData(true, 0f, 0f, true)]
    public void The_pointer_hits_a_picture_only_inside_its_cut(bool ellipse, float dx, float dy, bool hit)
    {
        // The half axes are 100 and 50. At (95, 45) the ellipse sum is 0.95² + 0.9² = 1.71, above
        // 1 and so outside, though the rectangle contains the point; (95, 0) gives 0.90 and (0,
        // 49) gives 0.96, both inside.
        Picture(ellipse, new RenderTexture(8, 8));
        ui.Host.RunFrame();

        hits.Clear();
        EventSystem.RaycastAll(Centre + new Vector2(dx, dy), hits);
        // The picture is the one thing here that can be hit, so one hit means it and none means a
        // miss.
        Assert.Equal(hit, hits.Count == 1);
    }
}
