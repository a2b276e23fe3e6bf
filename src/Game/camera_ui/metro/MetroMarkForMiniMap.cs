using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.MiniMap;

/// <summary>A station's icon on the map: clickable, coloured by its part in the trip (here, chosen, other).</summary>
public sealed class MetroMarkForMiniMap : MarkForMiniMap
{
    public const float ColliderScaleRate = MarkButton.ColliderScaleRate;

    public static readonly Color CurrentColor = new(2f, 0.92156863f, 0.015686275f, 2f);
    public static readonly Color SelectedColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OtherColor = new(1f, 1f, 1f, 1f);

    public Metro? MainMetro;

    /// <summary>Draws the icon and makes it answer taps.</summary>
    public override void DrawIcon()
    {
        base.DrawIcon();
        if (Icon != null && Icon.GetComponent<MarkButton>() == null)
            Icon.AddComponent<MarkButton>().Init(this);
    }

    /// <summary>During a trip: the first tap chooses this station, a second one travels there.</summary>
    public override void MarckOnClick()
    {
        if (!MetroManager.InstanceExists || MainMetro == null)
            return;
        var manager = MetroManager.Instance;
        if (!manager.InMetro)
            return;
        if (ReferenceEquals(manager.TerminusMetro, MainMetro))
            manager.TakeTheSubway();
        else
            manager.SetTerminus(MainMetro);
        manager.MetroPanel?.CheckSelected();
    }

    public void Select() => SetColor(SelectedColor);

    public void SetCurrent() => SetColor(CurrentColor);

    public void DisableSelected() => SetColor(OtherColor);

    /// <summary>Back to the mark's own look: its picture, <paramref name="normalScale"/> and its own colour.</summary>
    public void SetNormalSprite(float normalScale)
    {
        SetMetroSprite(IconImage);
        IconScale = normalScale;
        Icon?.Transform.LocalScale = new Vector3(normalScale);
        SetColor(Color);
    }

    public void SetMetroSprite(Sprite? sprite)
    {
        if (IconRenderer != null)
            IconRenderer.Sprite = sprite;
    }

    /// <summary>The drawn icon's colour now.</summary>
    public Color IconColor => IconRenderer?.Color ?? Color;

    internal void SetColor(Color c)
    {
        if (IconRenderer != null)
            IconRenderer.Color = c;
    }
}
