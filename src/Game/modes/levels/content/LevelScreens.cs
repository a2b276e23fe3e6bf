using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Gameplay.Levels;

/// <summary>
/// The screens the city's levels use, made in code on the game screen: the call's offer dialog, the enemies-left
/// panel, the level-complete dialog, and the templates of the location's image, the edge arrows and the marker
/// that hangs over an enemy.
/// </summary>
public static class LevelScreens
{
    /// <summary>Names of the dialogs' objects.</summary>
    public const string OfferName = "LevelOffer", CompleteName = "LevelComplete", EnemiesLeftName = "EnemiesLeft";

    /// <summary>Names of the buttons.</summary>
    public const string AcceptName = "Accept", DeclineName = "Decline", SpeedJumpName = "SpeedJump", DoubleName = "DoubleReward", CloseName = "Close";

    private static readonly Color PanelColor = new(0.1f, 0.11f, 0.14f, 0.92f);
    private static readonly Color TargetColor = new(1f, 0.82f, 0.2f);
    private static readonly Color EnemyColor = new(0.95f, 0.2f, 0.15f);

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(
        LevelStartDialogHandler Offer,
        Text OfferCounter,
        GameObject EnemiesLeft,
        LevelCompleteHandler Complete,
        GameObject TargetImage,
        GameObject TargetArrow,
        GameObject EnemyImage,
        GameObject EnemyArrow,
        GameObject EnemyMarker);

    /// <summary>Builds the screens under <paramref name="gameScreen"/> (all hidden) and the marker template under <paramref name="templates"/>.</summary>
    public static Parts Build(Transform gameScreen, Transform templates)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        var (offer, counter) = Offer(gameScreen);
        var marks = UIFactory.CreateStretched("LevelMarks", gameScreen);
        // Under the controls and dialogs: the marks never hide a button.
        marks.Transform.SetAsFirstSibling();
        return new Parts(
            offer,
            counter,
            EnemiesLeft(gameScreen),
            Complete(gameScreen),
            Mark(marks.Transform, "TargetImage", TargetColor, 56f, "GO", withDistance: true),
            Mark(marks.Transform, "TargetArrow", TargetColor, 40f, "!", withDistance: false),
            Mark(marks.Transform, "EnemyImage", EnemyColor, 44f, "X", withDistance: false),
            Mark(marks.Transform, "EnemyArrow", EnemyColor, 36f, "!", withDistance: false),
            Marker(templates));
    }

    private static (LevelStartDialogHandler, Text) Offer(Transform parent)
    {
        var panel = Panel(parent, OfferName, new Vector2(600f, 360f), new Vector2(1f, 0.5f), new Vector2(-330f, 60f));
        Label(panel, "Header", "Incoming call", 40f, new Vector2(0f, 135f), Color.White);
        var detail = Label(panel, "Detail", "", 34f, new Vector2(0f, 75f), TargetColor);
        var counter = Label(panel, "Counter", "", 34f, new Vector2(0f, 25f), Color.White);
        var dialog = panel.AddComponent<LevelStartDialogHandler>();
        dialog.DetailText = detail;
        ButtonAt(panel, AcceptName, "Accept (Enter)", new Vector2(-140f, -55f), dialog.ContinueClicked);
        ButtonAt(panel, DeclineName, "Decline (Bksp)", new Vector2(140f, -55f), dialog.AbordClicked);
        ButtonAt(panel, SpeedJumpName, "Speed jump (video)", new Vector2(0f, -135f), dialog.ShowRewardedAd, width: 540f);
        return (dialog, counter);
    }

    private static GameObject EnemiesLeft(Transform parent)
    {
        // Top right under the counters, clear of the combo meter in the middle.
        var panel = Panel(parent, EnemiesLeftName, new Vector2(300f, 110f), new Vector2(1f, 1f), new Vector2(-520f, -250f));
        // The count is the panel's first child.
        Label(panel, "Count", "0", 48f, new Vector2(0f, -12f), EnemyColor);
        Label(panel, "Caption", "Enemies left", 26f, new Vector2(0f, 30f), Color.White);
        return panel;
    }

    private static LevelCompleteHandler Complete(Transform parent)
    {
        var panel = Panel(parent, CompleteName, new Vector2(760f, 440f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        Label(panel, "Header", "Level complete", 52f, new Vector2(0f, 160f), TargetColor);
        Label(panel, "CoinsCaption", "Coins", 34f, new Vector2(-170f, 70f), Color.White);
        Label(panel, "BonusCaption", "Bonus", 34f, new Vector2(170f, 70f), Color.White);
        var dialog = panel.AddComponent<LevelCompleteHandler>();
        dialog.CoinText = Label(panel, "Coins", "0", 60f, new Vector2(-170f, 5f), Color.White);
        dialog.BonusText = Label(panel, "Bonus", "0", 60f, new Vector2(170f, 5f), Color.White);
        ButtonAt(panel, DoubleName, "2x coins (video)", new Vector2(-170f, -140f), dialog.ShowRewardedAd, width: 320f);
        ButtonAt(panel, CloseName, "Close (Enter)", new Vector2(170f, -140f), dialog.Close, width: 320f);
        return dialog;
    }

    // A mark's template: a round image with a letter on it (its first child) and, for the location, the distance under it (its second).
    private static GameObject Mark(Transform parent, string name, Color colour, float size, string letter, bool withDistance)
    {
        var image = UIFactory.CreateImage(parent, name, colour, new Vector2(size, size), ImageShape.Ellipse);
        image.RaycastTarget = false;
        image.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var label = UIFactory.CreateText(image.Transform, "Letter", letter, size * 0.5f, TextAnchor.MiddleCenter, new Vector2(size, size));
        label.RaycastTarget = false;
        if (withDistance)
        {
            var distance = UIFactory.CreateText(image.Transform, "Distance", "", 26f, TextAnchor.MiddleCenter, new Vector2(160f, 34f));
            distance.Color = Color.White;
            distance.RaycastTarget = false;
            distance.RectTransform.AnchoredPosition = new Vector2(0f, -(size * 0.5f) - 20f);
        }
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    // The marker over an enemy: its origin sits on the enemy, its red diamond over the enemy's head.
    private static GameObject Marker(Transform parent)
    {
        var go = new GameObject("EnemyMarker");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var visual = Primitives.Create(PrimitiveType.Cube, "Diamond");
        visual.Transform.SetParent(go.Transform, false);
        visual.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        visual.Transform.LocalRotation = Rotation.Euler(45f, 0f, 45f);
        visual.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        visual.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = EnemyColor };
        return go;
    }

    /// <summary>A hidden rounded panel anchored at <paramref name="anchor"/> (the story missions' screens use it too).</summary>
    internal static GameObject Panel(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var image = UIFactory.CreateImage(parent, name, PanelColor, size, ImageShape.RoundedRectangle);
        image.RectTransform.SetAnchors(anchor, anchor);
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = position;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>A centred label on <paramref name="panel"/>.</summary>
    internal static Text Label(GameObject panel, string name, string value, float fontSize, Vector2 position, Color colour)
    {
        var text = UIFactory.CreateText(panel.Transform, name, value, fontSize, TextAnchor.MiddleCenter, new Vector2(560f, fontSize * 1.5f));
        text.Color = colour;
        text.RaycastTarget = false;
        text.RectTransform.AnchoredPosition = position;
        return text;
    }

    private static void ButtonAt(GameObject panel, string name, string label, Vector2 position, Action onClick, float width = 260f)
    {
        var button = UIFactory.CreateButton(panel.Transform, name, label, new Vector2(width, 64f));
        button.RectTransform.AnchoredPosition = position;
        button.OnClick.AddListener(onClick);
    }
}
