using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Gameplay.Missions;

/// <summary>
/// The night city's opening: a camera flight from high over the city down to the hero at his start, a shake as it
/// lands behind him, a title, and the end that starts play. Esc, the pad's B or a click skips it.
/// </summary>
public static class OpeningCutscene
{
    /// <summary>Seconds it lasts, and when the camera's landing shakes it.</summary>
    public const float Seconds = 7f, ShakeAt = 5.2f;

    /// <summary>The title, and the hint how to skip.</summary>
    public const string Title = "Night falls on the city", SkipHint = "Esc, B or a click: skip";

    /// <summary>Names of the opening's object and its title canvas.</summary>
    public const string ObjectName = "OpeningCutscene", CanvasName = "OpeningTitle";

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(GameObject Opening, TimelinePlayer Player, VirtualCameraRig Rig, CutSceneManagerNew Cutscenes);

    /// <summary>Builds it hidden under <paramref name="parent"/> for a hero standing at <paramref name="start"/> facing <paramref name="yawDegrees"/>.</summary>
    public static Parts Build(Transform parent, Transform cutscenesParent, Vector3 start, float yawDegrees)
    {
        var opening = new GameObject(ObjectName);
        opening.SetActive(false);
        opening.Transform.SetParent(parent, false);
        var facing = Rotation.Euler(0f, yawDegrees, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, facing);
        var right = Vector3.Transform(Vector3.UnitX, facing);

        // The shot is under the opening, so the rig stops drawing when the opening goes.
        var shot = new GameObject("OpeningShot");
        shot.Transform.SetParent(opening.Transform, false);
        var rigGo = new GameObject("CutsceneCameraRig");
        rigGo.Transform.SetParent(cutscenesParent, false);
        var rig = rigGo.AddComponent<VirtualCameraRig>();
        rig.Shots.Add(shot.Transform);

        var head = start + new Vector3(0f, 1.6f, 0f);
        var timeline = new Timeline { Duration = Seconds };
        var flight = new MotionTrack(shot.Transform);
        Key(flight, 0f, start + (forward * 120f) + (right * 60f) + new Vector3(0f, 90f, 0f), head);
        Key(flight, 2.8f, start + (forward * 40f) - (right * 50f) + new Vector3(0f, 45f, 0f), head);
        Key(flight, ShakeAt, start - (forward * 6f) + new Vector3(0f, 3f, 0f), head);
        Key(flight, Seconds, start - (forward * 4.5f) + new Vector3(0f, 2.4f, 0f), head + (forward * 4f));
        timeline.Motions.Add(flight);
        timeline.Signals.Add(new TimelineSignal(ShakeAt, CutSceneManagerNew.ShakeSignal));

        var canvas = UIFactory.CreateCanvas(CanvasName, 60);
        canvas.Transform.SetParent(opening.Transform, false);
        var backing = UIFactory.CreateImage(canvas.Transform, "TitleBacking", new Color(0f, 0f, 0f, 0.55f), new Vector2(900f, 110f), ImageShape.RoundedRectangle);
        backing.RectTransform.AnchoredPosition = new Vector2(0f, 180f);
        backing.RaycastTarget = false;
        Label(backing.Transform, "Title", Title, 60f, new Vector2(880f, 100f));
        timeline.Activations.Add(new ActivationClip(backing.GameObject, 0.6f, 4.4f));
        var hintBacking = UIFactory.CreateImage(canvas.Transform, "SkipHintBacking", new Color(0f, 0f, 0f, 0.45f), new Vector2(420f, 50f), ImageShape.RoundedRectangle);
        hintBacking.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        hintBacking.RectTransform.AnchoredPosition = new Vector2(-240f, 50f);
        hintBacking.RaycastTarget = false;
        Label(hintBacking.Transform, "SkipHint", SkipHint, 28f, new Vector2(400f, 46f));

        var player = opening.AddComponent<TimelinePlayer>();
        player.Asset = timeline;

        var managerGo = new GameObject("CutSceneManager");
        managerGo.Transform.SetParent(cutscenesParent, false);
        var cutscenes = managerGo.AddComponent<CutSceneManagerNew>();
        cutscenes.CutScenes = [new CutScene { CutSceneObj = opening }];
        cutscenes.CameraMain = rig;
        return new Parts(opening, player, rig, cutscenes);
    }

    private static void Label(Transform parent, string name, string value, float size, Vector2 box)
    {
        var text = UIFactory.CreateText(parent, name, value, size, TextAnchor.MiddleCenter, box);
        text.Color = Color.White;
        text.RaycastTarget = false;
    }

    private static void Key(MotionTrack track, float time, Vector3 from, Vector3 lookAt) =>
        track.Key(time, from, Rotation.LookRotation(Vector3.Normalize(lookAt - from)));
}
