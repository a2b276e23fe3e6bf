using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>The bonus list: one row (icon and text) per bonus, and the take-it button while the bonus can be had.</summary>
public class BonusInfoPanelManager : Component
{
    /// <summary>The row template, with a <see cref="BonusInfoPrimitive"/>.</summary>
    public GameObject? RowTemplate;

    /// <summary>The button that takes the bonus.</summary>
    public GameObject? GetBonusButton;

    /// <summary>Where the rows go.</summary>
    public GameObject? ContentContainer;

    /// <summary>The scene's panel, found on first use; null when there is none.</summary>
    public static BonusInfoPanelManager? Instance => Game.GlobalComponent.SceneSingleton<BonusInfoPanelManager>.FindOrStored;

    /// <summary>Shows one row per entry of <paramref name="output"/> (text and icon), in place of the old rows.</summary>
    public void ShowInfo(IReadOnlyDictionary<string, Sprite?> output, bool isAvailable)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (ContentContainer == null)
            return;
        var holder = ContentContainer.Transform;
        for (int i = holder.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(holder.GetChild(i).GameObject);
        if (GetBonusButton != null)
            GetBonusButton.SetActive(isAvailable);
        if (RowTemplate == null)
            return;
        // The list used to be cleared and left empty: each bonus gets its row.
        foreach (var (text, icon) in output)
        {
            var row = Instantiate(RowTemplate, holder, false);
            row.SetActive(true);
            if (row.GetComponent<BonusInfoPrimitive>() is not { } primitive)
                continue;
            if (primitive.InfoText != null)
                primitive.InfoText.Value = text;
            if (primitive.IconImage != null)
                primitive.IconImage.Sprite = icon;
        }
    }
}

/// <summary>One row of the bonus list.</summary>
public class BonusInfoPrimitive : Component
{
    /// <summary>The bonus's icon.</summary>
    public Image? IconImage;

    /// <summary>What the bonus gives.</summary>
    public Text? InfoText;
}
