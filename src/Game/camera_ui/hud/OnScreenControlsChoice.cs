using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The settings row that picks when the on-screen controls show: a button per mode for the mouse, and a step
/// through them for the settings screen's keys. The choice is stored at once.
/// </summary>
public sealed class OnScreenControlsChoice : Component
{
    /// <summary>The labels of the mode buttons, in the order of <see cref="OnScreenControlsMode"/>.</summary>
    public static readonly IReadOnlyList<string> Labels = ["Automatic", "Always", "Never"];

    private static readonly Color ChosenColor = new(1f, 0.82f, 0.3f);
    private readonly List<GameObject> marks = [];
    private readonly List<Button> buttons = [];

    /// <summary>The mode buttons, in the order of <see cref="Labels"/>.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>Adds the row's buttons to <paramref name="parent"/>, the first at <paramref name="first"/>.</summary>
    public static OnScreenControlsChoice Build(Transform parent, Vector2 first)
    {
        var row = UIFactory.CreateRect("OnScreenControls", parent, new Vector2(600f, 70f));
        var choice = row.GameObject.AddComponent<OnScreenControlsChoice>();
        for (int i = 0; i < Labels.Count; i++)
        {
            var mode = (OnScreenControlsMode)i;
            var button = UIFactory.CreateButton(parent, "Controls" + mode, Labels[i], new Vector2(200f, 64f));
            button.RectTransform.AnchoredPosition = first + new Vector2(i * 220f, 0f);
            var on = UIFactory.CreateImage(button.Transform, "On", ChosenColor, new Vector2(180f, 8f), ImageShape.RoundedRectangle);
            on.RaycastTarget = false;
            on.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
            button.OnClick.AddListener(() => choice.Choose(mode));
            choice.marks.Add(on.GameObject);
            choice.buttons.Add(button);
        }
        choice.ShowChoice();
        return choice;
    }

    /// <summary>Stores <paramref name="mode"/> and marks its button.</summary>
    public void Choose(OnScreenControlsMode mode)
    {
        OnScreenControlsVisibility.Mode = mode;
        ShowChoice();
    }

    protected override void OnEnable() => ShowChoice();

    /// <summary>Chooses the next mode (<paramref name="step"/> 1) or the one before (-1), round the ends.</summary>
    public void Step(int step) => Choose((OnScreenControlsMode)(((int)OnScreenControlsVisibility.Mode + step + Labels.Count) % Labels.Count));

    private void ShowChoice()
    {
        int chosen = (int)OnScreenControlsVisibility.Mode;
        for (int i = 0; i < marks.Count; i++)
            marks[i].SetActive(i == chosen);
    }

}
