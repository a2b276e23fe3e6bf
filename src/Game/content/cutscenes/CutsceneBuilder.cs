using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character.Config;
using Game.Character.Modes;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Content.Cutscenes;

/// <summary>
/// Builds the city's cutscene panel and cutscenes made of fades and camera shots. A cutscene is found and
/// played by its name: <see cref="CutsceneManager.Play"/>.
/// </summary>
public static class CutsceneBuilder
{
    /// <summary>Name of the cutscene panel's object.</summary>
    public const string PanelName = "CutscenePanel";

    /// <summary>How fast the fades close in on their colour: within their time nearly all the way.</summary>
    private const float FadeSharpness = 9f;

    /// <summary>One camera shot: where the camera stands, what it looks at, and for how long (s).</summary>
    public readonly record struct Shot(Vector3 Position, Vector3 LookAt, float Seconds);

    /// <summary>The scene's cutscene panel over <paramref name="canvas"/>, switched by <paramref name="panels"/> (the controls' switcher) when given; the one there is when built already.</summary>
    public static CutscenePanel Panel(Transform canvas, MenuPanelManager? panels)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (CutscenePanel.Instance is { } existing)
            return existing;
        var animator = UIFactory.CreatePanel(canvas, PanelName, Color.Clear);
        animator.GetComponent<Image>()!.RaycastTarget = false;
        animator.GameObject.SetActive(false);
        var panel = canvas.GameObject.AddComponent<CutscenePanel>();
        panel.CutsceneAnimator = animator;
        panel.MenuManager = panels;
        panel.mainAnimator = panels?.FirstOpen;
        return panel;
    }

    /// <summary>A cutscene named <paramref name="name"/> of one fade from <paramref name="from"/> toward <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static CutsceneManager Fade(string name, Color from, Color to, float seconds)
    {
        var (root, manager) = Root(name);
        manager.Scenes = [Frame("Fade", Fading(root.Transform, "Fade", from, to, seconds))];
        root.SetActive(true);
        return manager;
    }

    /// <summary>A cutscene named <paramref name="name"/> that fades to <paramref name="colour"/> and back, over <paramref name="half"/> seconds each way.</summary>
    public static CutsceneManager FadeThrough(string name, Color colour, float half)
    {
        var (root, manager) = Root(name);
        var clear = colour with { A = 0f };
        manager.Scenes =
        [
            Frame("In", Fading(root.Transform, "In", clear, colour, half)),
            Frame("Out", Fading(root.Transform, "Out", colour, clear, half)),
        ];
        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// A cutscene named <paramref name="name"/> of camera shots, a frame each, the hero's controls off meanwhile:
    /// it comes in from black on the first shot and goes out to black on the last one.
    /// </summary>
    public static CutsceneManager CameraShots(string name, params Shot[] shots)
    {
        ArgumentNullException.ThrowIfNull(shots);
        var (root, manager) = Root(name);
        var frames = new CutsceneManager.Frame[shots.Length];
        var cameraMode = CameraTemplate(root.Transform);
        for (int i = 0; i < shots.Length; i++)
        {
            var shot = shots[i];
            var point = new GameObject("Shot" + i);
            point.Transform.SetParent(root.Transform, false);
            point.Transform.Position = shot.Position;
            var look = shot.LookAt - shot.Position;
            if (look.LengthSquared() > 1e-6f)
                point.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
            var camera = point.AddComponent<CustscenCameraControl>();
            camera.CameraMode = cameraMode;
            camera.CameraPosition = point.Transform;
            var (from, to) = i == 0 ? (Color.Black, Color.Clear) : i == shots.Length - 1 ? (Color.Clear, Color.Black) : (Color.Clear, Color.Clear);
            var fade = Fading(point.Transform, "Fade", from, to, shot.Seconds);
            // The shot lasts as long as its fade; the camera step is ended with it.
            fade.IsMainAction = true;
            frames[i] = Frame("Shot" + i, camera, fade);
            frames[i].EndMainAction = true;
            frames[i].Time = shot.Seconds + CutsceneManager.Frame.DefaultTime;
        }
        manager.Scenes = frames;
        root.SetActive(true);
        return manager;
    }

    private static (GameObject Root, CutsceneManager Manager) Root(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var root = new GameObject(name);
        root.SetActive(false);
        return (root, root.AddComponent<CutsceneManager>());
    }

    private static CutsceneManager.Frame Frame(string name, params Cutscene[] steps) => new() { Name = name, Scenes = steps };

    private static AnimatePanel Fading(Transform parent, string name, Color from, Color to, float seconds)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var fade = go.AddComponent<AnimatePanel>();
        fade.StartColor = from;
        fade.EndColor = to;
        fade.TimeOut = seconds;
        // Left after T seconds: about exp(-Speed * T^2 / 2) of the way.
        fade.Speed = seconds > 0f ? FadeSharpness * 2f / (seconds * seconds) : 1f;
        return fade;
    }

    // The cutscene camera: a mode that leaves the camera where the shot puts it; an inactive template the pools copy.
    private static EmptyCameraMode CameraTemplate(Transform parent)
    {
        var go = new GameObject("CutsceneCameraMode");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.AddComponent<EmptyConfig>();
        return go.AddComponent<EmptyCameraMode>();
    }
}
