using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Camera
{
    private const float MinPerspectiveNear = 0.0001f;

    private float EffectiveNear => Orthographic ? nearClipPlane : MathF.Max(nearClipPlane, MinPerspectiveNear);

    /// <summary>
    /// World to camera space (row vectors): the camera at the origin looking along +z, +x right, +y up.
    /// The object's scale is ignored.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>Camera space to world (row vectors); the object's scale is ignored.</summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
            m.Translation = t.Position;
            return m;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors: <c>Vector4.Transform(p, m)</c>). After the divide by w, x and y
    /// run from -1 to 1 across the picture (y up) and depth from -1 at the near plane to 1 at the far plane;
    /// w is the distance in front of the camera for a perspective camera.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    /// <summary>World to clip space: <see cref="WorldToCameraMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix;

    internal Matrix4x4 ProjectionFor(float aspect)
    {
        float near = EffectiveNear;
        float far = MathF.Max(farClipPlane, near + 0.0001f);
        float range = far - near;
        if (Orthographic)
        {
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            return new Matrix4x4(
                1f / halfW, 0f, 0f, 0f,
                0f, 1f / halfH, 0f, 0f,
                0f, 0f, 2f / range, 0f,
                0f, 0f, -(far + near) / range, 1f);
        }
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>A world point in viewport units; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = Vector3.Transform(position, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1f), ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-7f)
            w = w < 0f ? -1e-7f : 1e-7f;
        return new Vector3((clip.X / w * 0.5f) + 0.5f, (clip.Y / w * 0.5f) + 0.5f, c.Z);
    }

    /// <summary>A world point in screen pixels (bottom-left origin); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>Viewport units to screen pixels (bottom-left origin); z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var px = PixelRect;
        return new Vector3(px.X + (position.X * px.Width), px.Y + (position.Y * px.Height), position.Z);
    }

    /// <summary>Screen pixels (bottom-left origin) to viewport units; z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var px = PixelRect;
        float w = px.Width > 0f ? px.Width : 1f, h = px.Height > 0f ? px.Height : 1f;
        return new Vector3((position.X - px.X) / w, (position.Y - px.Y) / h, position.Z);
    }

    /// <summary>The world point at viewport (x, y) that lies z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        float nx = (position.X * 2f) - 1f, ny = (position.Y * 2f) - 1f;
        return Vector3.Transform(CameraPoint(nx, ny, position.Z), CameraToWorldMatrix);
    }

    /// <summary>The world point at screen pixel (x, y) that lies z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    /// <summary>
    /// The ray from the near plane through a viewport point (z ignored): from the camera's eye outward for a
    /// perspective camera, along the view axis for an orthographic one.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        float nx = (position.X * 2f) - 1f, ny = (position.Y * 2f) - 1f;
        var toWorld = CameraToWorldMatrix;
        float near = EffectiveNear;
        var origin = Vector3.Transform(CameraPoint(nx, ny, near), toWorld);
        if (Orthographic)
            return new Ray(origin, Transform.Forward);
        var direction = Vector3.TransformNormal(CameraPoint(nx, ny, 1f), toWorld);
        return new Ray(origin, direction);
    }

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    /// <summary>True when the box touches this camera's view frustum.</summary>
    public bool IsVisible(Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[GeometryUtility.FrustumPlaneCount];
        GeometryUtility.CalculateFrustumPlanes(this, planes);
        return GeometryUtility.TestPlanesAABB(planes, bounds);
    }

    // Camera-space point at normalised device (nx, ny) and distance z in front of the camera.
    private Vector3 CameraPoint(float nx, float ny, float z)
    {
        float aspect = Aspect;
        if (Orthographic)
            return new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Vector3(nx * tanHalf * aspect * z, ny * tanHalf * z, z);
    }
}
