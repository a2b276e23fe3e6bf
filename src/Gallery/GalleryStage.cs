using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Gallery;

/// <summary>What a look-by-eye gallery scene needs to be seen: a sun, a main camera and coloured boxes.</summary>
public static class GalleryStage
{
    /// <summary>Adds a directional sun and a main camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public static Camera AddSunAndCamera(Vector3 eye, Vector3 target)
    {
        AddSun();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 400f;
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.LookAt(target);
        return camera;
    }

    /// <summary>Adds a warm directional sun from the upper left and makes it the scene's sun.</summary>
    public static Light AddSun()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.9f;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
        RenderSettings.Sun = sun;
        return sun;
    }

    /// <summary>Gives a box-shaped object a drawn unit cube scaled to <paramref name="size"/>, as a child so colliders keep their own size.</summary>
    public static MeshRenderer AddBoxVisual(GameObject owner, Vector3 size, Color colour)
    {
        var visual = new GameObject("Visual") { Layer = owner.Layer };
        visual.Transform.SetParent(owner.Transform, false);
        visual.Transform.LocalScale = size;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.GetSharedMesh(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material(Shader.Standard) { Color = colour };
        return renderer;
    }
}
