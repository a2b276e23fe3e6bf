using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.UI;

namespace Game.GlobalComponent.Training;

/// <summary>
/// The city's first-run hints over the hero's controls: the stick, then the jump button; later, the first time
/// each shows, the button that gets into a vehicle and the car's button that gets out.
/// </summary>
public static class CityHints
{
    private static readonly (string Control, string Name, string Text)[] Hints =
    [
        ("MoveStick", "MoveStick", "Move the hero with this stick, or with W A S D."),
        ("Jump", "Jump", "Jump with this button, or with Space. Hold it on a wall to climb."),
    ];

    // Controls that show only later, found by their parent's name and their own.
    private static readonly (string Parent, string Control, string Name, string Text)[] LaterHints =
    [
        ("OnFoot", "GetIn", "GetIn", "Get into the vehicle with this button, or with T."),
        ("Car", "GetOut", "GetOut", "Get out of the car with this button, or with T."),
    ];

    /// <summary>What the desktop's tap hints say under their text: every way to end them.</summary>
    public const string ContinueMessage = "Click, or press Space, Enter or the pad's bottom button, to continue.";

    /// <summary>Adds the hint overlay and manager over <paramref name="canvas"/>, whose controls the hints frame.</summary>
    public static TrainingManager Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var controls = canvas.GameObject.GetComponentsInChildren<RectTransform>(true);
        var go = new GameObject("Hints");
        go.Transform.SetParent(canvas, false);
        go.SetActive(false);
        var manager = go.AddComponent<TrainingManager>();
        manager.TimeToStartTrainings = 1.5f;
        manager.TimeBetweenTrainings = 1f;
        manager.TapContinueMessage = ContinueMessage;

        var overlay = UIFactory.CreateImage(canvas, "HintOverlay", new Color(0f, 0f, 0f, 0.55f));
        overlay.RectTransform.Stretch();
        overlay.GameObject.AddComponent<Button>().OnClick.AddListener(() => manager.ClickOnBlockerPanel());
        // The framed control keeps working under the overlay.
        overlay.GameObject.AddComponent<ClickableReverse>();
        var frame = UIFactory.CreateImage(overlay.Transform, "HintFrame", new Color(1f, 0.82f, 0.3f, 0.5f), null, ImageShape.RoundedRectangle);
        manager.Pointers.Add(frame.RectTransform);
        manager.EmptyHelper = UIFactory.CreateRect("HintHelper", canvas, new Vector2(1f, 1f));
        manager.MessageText = UIFactory.CreateText(overlay.Transform, "HintText", string.Empty, 40f, TextAnchor.MiddleCenter, new Vector2(1100f, 120f));
        manager.MessageText.Color = Color.White;
        manager.MessageText.RectTransform.AnchoredPosition = new Vector2(0f, 120f);
        manager.ToContinueMessageText = UIFactory.CreateText(overlay.Transform, "HintContinue", string.Empty, 30f, TextAnchor.MiddleCenter, new Vector2(900f, 60f));
        manager.ToContinueMessageText.Color = Color.White;
        manager.ToContinueMessageText.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        overlay.GameObject.SetActive(false);
        manager.TrainingPanel = overlay.GameObject;
        go.AddComponent<HintKeys>();

        foreach (var (control, name, text) in Hints)
        {
            var target = Array.Find(controls, r => r.GameObject.Name == control);
            if (target == null)
                continue;
            var hint = Hint<TrainingBase>(go.Transform, name, target, text);
            hint.GameObject.SetActive(false);
            manager.StartTrainings.Add(hint);
        }
        foreach (var (parent, control, name, text) in LaterHints)
        {
            var target = Array.Find(controls, r => r.GameObject.Name == control && r.Transform.Parent?.GameObject.Name == parent);
            // Left active: it starts watching its control when the scene starts.
            if (target != null)
                Hint<TrainingOffSceneObject>(go.Transform, name, target, text);
        }
        go.SetActive(true);
        return manager;
    }

    private static T Hint<T>(Transform parent, string name, RectTransform control, string text)
        where T : TrainingBase, new()
    {
        var hint = new GameObject("Hint" + name).AddComponent<T>();
        hint.Transform.SetParent(parent, false);
        hint.TrainingName = name;
        hint.ObjectForActive = control;
        hint.ObjectDescription = text;
        return hint;
    }

    /// <summary>
    /// On the desktop a click (while the pointer is held for looking, when no pointer can tap the overlay), Space,
    /// Enter or the pad's bottom button taps the overlay; when a hint ends the pointer is held for looking again.
    /// </summary>
    private sealed class HintKeys : Component
    {
        private bool showing;

        protected override void Update()
        {
            if (TrainingManager.Instance is not { } manager)
                return;
            if (manager.CurrentTraining != null)
            {
                showing = true;
                if (Tapped())
                    manager.ClickOnBlockerPanel();
            }
            if (showing && manager.CurrentTraining == null)
            {
                showing = false;
                if (CursorCapture.Automatic && !GameplayUtils.OnPause)
                    CursorCapture.Instance?.Capture();
            }
        }

        private static bool Tapped()
        {
            if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space)
                || (CursorCapture.Captured && Mouse.GetButtonDown(0)))
                return true;
            for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
                if (Gamepads.GetButtonDown(pad, GamepadButton.FaceDown))
                    return true;
            return false;
        }
    }
}
