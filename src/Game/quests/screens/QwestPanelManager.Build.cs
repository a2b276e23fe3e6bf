/*
 * Builds the pause menu's quest list entirely in code, without a prefab. Build lays out the root,
 * title and key hint, attaches the manager component to the root, gives it two plain sprites, then
 * fills Records through Line. Record 0 is the message line for an empty list; records 1 to
 * QuestLines are the clickable quest lines, each holding a reference back to the manager.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Quests;

public sealed partial class QwestPanelManager
{
    /// <summary>Name of the list's object.</summary>
    public const string ObjectName = "QwestList";

    /// <summary>The text of the line shown when no quest is active.</summary>
    public const string NoQuestsText = "No active quests";

    /// <summary>How many quests the list shows at most.</summary>
    public const int QuestLines = 10;

    /// <summary>
    /// Lines repeat every LineHeight + LineGap = 64 units; CancelWidth is the strip kept free at a
    /// line's right end.
    /// </summary>
    private const float LineWidth = 560f, LineHeight = 56f, LineGap = 8f, CancelWidth = 60f;

    private static readonly Color LineColor = new(0.2f, 0.24f, 0.32f, 1f);
    private static readonly Color MarkColor = new(0.78f, 0.52f, 0.12f, 1f);

    /// <summary>Builds the list on <paramref name="parent"/>, right of the pause menu's items.</summary>
    public static QwestPanelManager Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UIFactory.CreateRect(ObjectName, parent, new Vector2(LineWidth, 720f));
        root.AnchoredPosition = new Vector2(620f, 0f);
        var title = UIFactory.CreateText(root.Transform, "Title", "Quests", 44f, TextAnchor.MiddleLeft, new Vector2(LineWidth, 60f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
        title.Color = Color.White;
        var hint = UIFactory.CreateText(root.Transform, "Hint", "Right arrow: choose · Enter: mark · Delete: give up", 22f, TextAnchor.MiddleLeft, new Vector2(LineWidth, 30f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, 262f);
        hint.Color = new Color(1f, 1f, 1f, 0.6f);
        // Added before the lines, because each record stores this component as its Panel.
        var list = root.GameObject.AddComponent<QwestPanelManager>();
        list.defaultSprite = Solid("QwestLine", LineColor);
        list.markSprite = Solid("QwestLineMarked", MarkColor);
        // Inclusive bound: the message line plus QuestLines quest lines makes 11 records, so a
        // quest line's index in Records starts at 1.
        for (int i = 0; i <= QuestLines; i++)
            list.Records.Add(Line(root.Transform, list, i));
        list.Records[0].Label!.Value = NoQuestsText;
        return list;
    }

    private static QwestUIRecord Line(Transform parent, QwestPanelManager list, int index)
    {
        var face = UIFactory.CreateButton(parent, "Qwest" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, new Vector2(LineWidth, LineHeight));
        // Indices 0 and 1 both land at y = 210, so the message takes the first quest's place and
        // the two should not show together; index 2 lands at 146.
        face.RectTransform.AnchoredPosition = new Vector2(0f, 210f - (Math.Max(index, 1) - 1) * (LineHeight + LineGap));
        var record = face.GameObject.AddComponent<QwestUIRecord>();
        record.Panel = list;
        record.Face = face.GetComponent<Image>();
        var label = face.Transform.Find("Text")!.GetComponent<Text>()!;
        label.FontSize = 26f;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.OffsetMin = new Vector2(16f, 0f);
        // Ends the text 68 units short of the right edge, so a long quest name stays off the
        // cancel button.
        label.RectTransform.OffsetMax = new Vector2(-CancelWidth - 8f, 0f);
        record.Label = label;
        if (index == 0)
        {
            // The message line returns early: it has no click handler, and its CancelButton is
            // left unset.
            face.Interactable = false;
            return record;
        }
        face.OnClick.AddListener(record.RecordClick);
        var cancel = UIFactory.CreateButton(face.Transform, "Cancel", "X", new Vector2(CancelWidth - 8f, LineHeight - 12f));
        // Offset from the line's centre: (560 - 60) / 2 = 250 centres the 52-wide button in the
        // reserved strip.
        cancel.RectTransform.AnchoredPosition = new Vector2((LineWidth - CancelWidth) / 2f, 0f);
        cancel.OnClick.AddListener(record.CancelQwest);
        record.CancelButton = cancel.GameObject;
        return record;
    }

    /// <summary>
    /// One pixel is enough for a flat colour, since stretching it to a line's size changes nothing.
    /// </summary>
    private static Sprite Solid(string name, Color color)
    {
        var texture = new Texture2D(1, 1);
        texture.Fill(color);
        texture.Apply();
        var sprite = Sprite.Create(texture);
        sprite.Name = name;
        return sprite;
    }
}
