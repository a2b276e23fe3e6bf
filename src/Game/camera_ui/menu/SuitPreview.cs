using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Content.Hero;
using Game.Content.Npc;

namespace Game.UI;

/// <summary>A flat figure of one of the hero's suits, for the character store's preview.</summary>
public sealed class SuitPreview : Component
{
    /// <summary>The suit's number in <see cref="HeroLooks.All"/>.</summary>
    public int Suit;

    /// <summary>The figure's parts, each painted with its slot of the suit.</summary>
    public Image? Head, Body, LeftArm, RightArm, LeftForearm, RightForearm, Legs, Feet;

    /// <summary>The figure's marks for a suit's mask and chest emblem; hidden when the suit has none.</summary>
    public Image? Mask, Emblem;

    /// <summary>The suit painted.</summary>
    public NpcLook Look => HeroLooks.All[Math.Clamp(Suit, 0, HeroLooks.All.Length - 1)];

    /// <inheritdoc />
    protected override void OnEnable() => Paint();

    /// <summary>Paints the figure in its suit.</summary>
    public void Paint()
    {
        var look = Look;
        Paint(Head, look.Skin);
        Paint(Body, look.Top);
        Paint(LeftArm, look.Arms);
        Paint(RightArm, look.Arms);
        Paint(LeftForearm, look.LongSleeves ? look.Arms : look.Skin);
        Paint(RightForearm, look.LongSleeves ? look.Arms : look.Skin);
        Paint(Legs, look.Legs);
        Paint(Feet, look.Shoes);
        Mark(Mask, look, HumanBone.Head);
        Mark(Emblem, look, HumanBone.Chest);
    }

    private static void Paint(Image? image, System.Numerics.Vector4 colour)
    {
        if (image != null)
            image.Color = new Color(colour.X, colour.Y, colour.Z, colour.W);
    }

    private static void Mark(Image? image, NpcLook look, HumanBone bone)
    {
        if (image == null)
            return;
        int at = Array.FindIndex(look.Extras, e => e.Bone == bone);
        image.GameObject.SetActive(at >= 0);
        if (at >= 0)
            Paint(image, look.Extras[at].Colour);
    }
}
