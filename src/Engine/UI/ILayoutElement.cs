namespace Engine.UI;

/// <summary>Sizes a component asks of the layout groups and fitters: minimum, preferred and flexible (share of spare room).</summary>
/// <remarks>A value below 0 means "no opinion". Of several elements on one object, the highest priority with an opinion wins.</remarks>
public interface ILayoutElement
{
    /// <summary>Smallest width.</summary>
    float MinWidth { get; }

    /// <summary>Width wanted.</summary>
    float PreferredWidth { get; }

    /// <summary>Share of spare width.</summary>
    float FlexibleWidth { get; }

    /// <summary>Smallest height.</summary>
    float MinHeight { get; }

    /// <summary>Height wanted (for text: at the current width).</summary>
    float PreferredHeight { get; }

    /// <summary>Share of spare height.</summary>
    float FlexibleHeight { get; }

    /// <summary>Higher wins over lower.</summary>
    int LayoutPriority { get; }
}
