/*
 * Moves or recolours the object it sits on, in the way that Mode selects. Start finds the line and
 * mesh renderers that the rope and fade cases need. Update then works out the pose, curve or
 * colour directly from game time, so a changed setting shows on the next frame; only the spin adds
 * to the state of the frame before.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Gallery;

/// <summary>The little movements of the render gallery: orbits, spins, a waving rope, a turning sky, a pulsing fade.</summary>
internal sealed class GalleryMotion : Component
{
    public enum Kind
    {
        Orbit,
        Spin,
        Rope,
        Sky,
        Fade,
        Lap,
    }

    public Kind Mode;
    public Vector3 Centre;
    public float Radius = 3f;
    public float Speed = 1f;
    public float Phase;
    public float Height;

    private LineRenderer? line;
    private MeshRenderer? fader;
    private readonly MaterialPropertyBlock block = new();

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        fader = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        float t = (Time.GameTime * Speed) + Phase;
        switch (Mode)
        {
            case Kind.Orbit:
                Transform.Position = Centre + new Vector3(MathF.Sin(t) * Radius, Height + (MathF.Sin(t * 2.3f) * 0.5f), MathF.Cos(t) * Radius);
                break;
            case Kind.Spin:
                Transform.Rotate(new Vector3(0f, 60f * Speed * Time.DeltaTime, 0f), Space.World);
                break;
            case Kind.Lap:
                // Round a rounded rectangle: a car on a block.
                float a = t % (2f * MathF.PI);
                var p = new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius * 0.6f);
                Transform.Position = Centre + p + new Vector3(0f, Height, 0f);
                // The heading is the derivative of p by a, so the object faces along its path: at
                // a = 0 it is at +z and looks towards +x.
                Transform.Rotation = Rotation.LookRotation(new Vector3(MathF.Cos(a) * Radius, 0f, -MathF.Sin(a) * Radius * 0.6f));
                break;
            case Kind.Rope when line is not null:
                int n = line.PositionCount;
                for (int i = 0; i < n; i++)
                {
                    // Dividing by n - 1 puts the last point at f = 1, where the sag is back to
                    // zero; this needs at least two points.
                    float f = (float)i / (n - 1);
                    float sag = MathF.Sin(f * MathF.PI) * (1.2f + (0.6f * MathF.Sin(t * 2f)));
                    line.SetPosition(i, Centre + new Vector3((f - 0.5f) * Radius * 2f, Height - sag, MathF.Sin((f * 6f) + (t * 3f)) * 0.3f));
                }
                break;
            case Kind.Sky when RenderSettings.Skybox is { } sky:
                sky.SetFloat(SkyProperties.Rotation, Time.GameTime * 4f * Speed);
                break;
            case Kind.Fade when fader is not null:
                // Alpha swings between 0.25 and 0.75 as the sine runs from -1 to 1.
                block.SetColor("_Color", new Color(0.4f, 0.7f, 1f, 0.25f + (0.25f * (1f + MathF.Sin(t)))));
                fader.SetPropertyBlock(block);
                break;
        }
    }
}
