using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Content.Hero;
using Game.Content.Npc;

namespace Game.UI;

/// <summary>The menu's character page: the hero's suits to choose from, a flat preview of the chosen one, and play.</summary>
public sealed class CharacterSelection : Component
{
    /// <summary>The menu whose city start play uses.</summary>
    public UIMainMenu? Menu;

    /// <summary>The preview's parts, each painted with its slot of the suit.</summary>
    public Image? Head, Body, LeftArm, RightArm, LeftForearm, RightForearm, Legs, Feet;

    /// <summary>The preview's marks for a suit's mask and chest emblem; hidden when the suit has none.</summary>
    public Image? Mask, Emblem;

    /// <summary>The chosen suit's name.</summary>
    public Text? NameText;

    /// <summary>The suit shown.</summary>
    public NpcLook Shown => HeroLooks.Selected;

    /// <inheritdoc />
    protected override void OnEnable() => Show();

    /// <summary>Chooses suit <paramref name="index"/> and shows it.</summary>
    public void Choose(int index)
    {
        HeroLooks.Select(index);
        Show();
    }

    /// <summary>Starts the city with the suit chosen.</summary>
    public void Play() => Menu?.StartCity();

    private void Show()
    {
        var look = HeroLooks.Selected;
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
        if (NameText != null)
            NameText.Value = look.Kind;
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
