using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Items;

namespace Game.Content.Hero;

/// <summary>
/// Gives a figure what its clothes are drawn on: a renderer per body slot, seated on the bone the slot is worn on and
/// hidden while the slot is bare, and an attachment point per accessory slot on its bone.
/// </summary>
/// <remarks>
/// The figure's own body parts stay as they are, so a bare figure looks as before; a piece of clothing draws its
/// mesh over them. Offsets are for a 1.8 m figure and scale with it.
/// </remarks>
public static class FigureSlots
{
    /// <summary>The name every slot renderer's object starts with.</summary>
    public const string RendererPrefix = "Slot";

    /// <summary>The name every attachment point's object ends with.</summary>
    public const string PlaceholderSuffix = "Placeholder";

    private readonly record struct Seat(HumanBone Bone, Vector3 At);

    // Where each body slot's renderer sits; paired limbs have no single bone, so their slots are left without one.
    private static readonly (SkinSlot Slot, Seat Seat)[] RendererSeats =
    [
        (SkinSlot.Head, new(HumanBone.Head, new Vector3(0f, 0.12f, 0.01f))),
        (SkinSlot.Face, new(HumanBone.Head, new Vector3(0f, 0.11f, 0.13f))),
        (SkinSlot.Body, new(HumanBone.Chest, new Vector3(0f, 0.03f, 0f))),
        (SkinSlot.Arms, new(HumanBone.Chest, new Vector3(0f, 0.2f, 0f))),
        (SkinSlot.Thighs, new(HumanBone.Hips, new Vector3(0f, 0.02f, 0f))),
        (SkinSlot.ExternalBody, new(HumanBone.Chest, new Vector3(0f, 0.03f, 0f))),
    ];

    private static readonly (SkinSlot Slot, Seat Seat)[] PlaceholderSeats =
    [
        (SkinSlot.Hat, new(HumanBone.Head, new Vector3(0f, 0.24f, 0.01f))),
        (SkinSlot.Glass, new(HumanBone.Head, new Vector3(0f, 0.14f, 0.12f))),
        (SkinSlot.Mask, new(HumanBone.Head, new Vector3(0f, 0.1f, 0.12f))),
        (SkinSlot.LeftBracelet, new(HumanBone.LeftLowerArm, new Vector3(0f, -0.22f, 0f))),
        (SkinSlot.RightBracelet, new(HumanBone.RightLowerArm, new Vector3(0f, -0.22f, 0f))),
        (SkinSlot.LeftHuckle, new(HumanBone.LeftHand, new Vector3(0f, -0.15f, 0.03f))),
        (SkinSlot.RightHuckle, new(HumanBone.RightHand, new Vector3(0f, -0.15f, 0.03f))),
        (SkinSlot.LeftPalm, new(HumanBone.LeftHand, new Vector3(0f, -0.09f, -0.03f))),
        (SkinSlot.RightPalm, new(HumanBone.RightHand, new Vector3(0f, -0.09f, -0.03f))),
        (SkinSlot.LeftToe, new(HumanBone.LeftToes, new Vector3(0f, 0.02f, 0.04f))),
        (SkinSlot.RightToe, new(HumanBone.RightToes, new Vector3(0f, 0.02f, 0.04f))),
    ];

    /// <summary>Adds the slot renderers and attachment points of <paramref name="figure"/> to <paramref name="helper"/>.</summary>
    public static void Equip(StuffHelper helper, HumanoidFigure figure, float height = HumanoidFigureBuilder.StandardHeight)
    {
        ArgumentNullException.ThrowIfNull(helper);
        ArgumentNullException.ThrowIfNull(figure);
        float scale = height / HumanoidFigureBuilder.StandardHeight;
        foreach (var (slot, seat) in RendererSeats)
        {
            if (Place(figure, seat, RendererPrefix + slot, scale) is not { } go)
                continue;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Enabled = false;
            helper.SlotRenderers.Set(slot, renderer);
        }
        foreach (var (slot, seat) in PlaceholderSeats)
            if (Place(figure, seat, slot + PlaceholderSuffix, scale) is { } go)
                helper.SetPlaceholder(slot, go.Transform);
    }

    private static GameObject? Place(HumanoidFigure figure, Seat seat, string name, float scale)
    {
        if (figure.GetBone(seat.Bone) is not { } bone)
            return null;
        var go = new GameObject(name) { Layer = bone.GameObject.Layer };
        go.Transform.SetParent(bone, false);
        go.Transform.LocalPosition = seat.At * scale;
        go.Transform.LocalScale = new Vector3(scale);
        return go;
    }
}
