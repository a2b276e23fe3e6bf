using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Content.Npc;

/// <summary>The clothes of one kind of street NPC: colours per clothing slot and the extra shapes that mark the kind at a glance.</summary>
public sealed record NpcLook(string Kind, Vector4 Skin, Vector4 Top, Vector4 Arms, bool LongSleeves, Vector4 Legs, Vector4 Shoes, NpcLook.Extra[] Extras)
{
    /// <summary>One extra solid on a bone (a cap, a bandana, a badge), in the bone's axes for a 1.8 m figure.</summary>
    public readonly record struct Extra(HumanBone Bone, BodyPartKind Kind, Vector3 Size, Vector3 Center, Vector4 Colour);

    /// <summary>Dresses <paramref name="figure"/>: slot colours, then the extra shapes.</summary>
    /// <remarks>Extras are added after a ragdoll's colliders are made, so they never collide.</remarks>
    public void Dress(HumanoidFigure figure)
    {
        Colour(figure);
        foreach (var extra in Extras)
        {
            if (figure.GetBone(extra.Bone) is not { } bone)
                continue;
            var shape = bone.GameObject.AddComponent<BodyPartShape>();
            shape.kind = extra.Kind;
            shape.size = extra.Size;
            shape.center = extra.Center;
            shape.slot = BodySlot.Face;
            shape.colour = extra.Colour;
            Engine.Rendering.BodyPartVisuals.Attach(shape);
        }
    }

    /// <summary>Gives <paramref name="figure"/> the slot colours only, so a figure dressed before can be recoloured.</summary>
    public void Colour(HumanoidFigure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        figure.SetSlotColour(BodySlot.Head, Skin);
        figure.SetSlotColour(BodySlot.Face, Skin * new Vector4(0.9f, 0.9f, 0.9f, 1f));
        figure.SetSlotColour(BodySlot.Hands, Skin);
        figure.SetSlotColour(BodySlot.Body, Top);
        figure.SetSlotColour(BodySlot.Arms, Arms);
        figure.SetSlotColour(BodySlot.Forearms, LongSleeves ? Arms : Skin);
        figure.SetSlotColour(BodySlot.Thighs, Legs);
        figure.SetSlotColour(BodySlot.Shins, Legs);
        figure.SetSlotColour(BodySlot.Feet, Shoes);
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>A passer-by: yellow shirt with short sleeves, khaki trousers, brown hair.</summary>
    public static readonly NpcLook Civilian = new(
        "Civilian", Rgb(0.86f, 0.68f, 0.55f), Rgb(0.92f, 0.78f, 0.25f), Rgb(0.92f, 0.78f, 0.25f), false, Rgb(0.62f, 0.55f, 0.38f), Rgb(0.35f, 0.22f, 0.12f),
        [
            new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.21f, 0.06f, 0.23f), new Vector3(0f, 0.23f, 0f), Rgb(0.32f, 0.2f, 0.1f)),
        ]);

    /// <summary>A gang member: red vest over bare arms, black trousers, a red bandana and white trainers.</summary>
    public static readonly NpcLook Gang = new(
        "Gang", Rgb(0.62f, 0.45f, 0.34f), Rgb(0.72f, 0.08f, 0.08f), Rgb(0.62f, 0.45f, 0.34f), false, Rgb(0.08f, 0.08f, 0.09f), Rgb(0.95f, 0.95f, 0.95f),
        [
            new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.215f, 0.05f, 0.235f), new Vector3(0f, 0.19f, 0.005f), Rgb(0.85f, 0.1f, 0.1f)),
            new(HumanBone.Chest, BodyPartKind.Box, new Vector3(0.06f, 0.06f, 0.02f), new Vector3(0.08f, 0.16f, 0.115f), Rgb(0.9f, 0.75f, 0.1f)),
        ]);

    /// <summary>A police officer: navy uniform with long sleeves, a peaked cap and a gold badge.</summary>
    public static readonly NpcLook Police = new(
        "Police", Rgb(0.78f, 0.6f, 0.48f), Rgb(0.1f, 0.16f, 0.36f), Rgb(0.1f, 0.16f, 0.36f), true, Rgb(0.08f, 0.1f, 0.2f), Rgb(0.04f, 0.04f, 0.04f),
        [
            new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.23f, 0.08f, 0.25f), new Vector3(0f, 0.25f, 0f), Rgb(0.06f, 0.09f, 0.22f)),
            new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.2f, 0.015f, 0.09f), new Vector3(0f, 0.215f, 0.16f), Rgb(0.03f, 0.03f, 0.05f)),
            new(HumanBone.Chest, BodyPartKind.Box, new Vector3(0.05f, 0.06f, 0.02f), new Vector3(-0.09f, 0.16f, 0.115f), Rgb(0.95f, 0.8f, 0.2f)),
        ]);
}
