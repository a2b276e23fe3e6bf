/*
 * Polls named virtual axes and buttons and stores the results in the slot array the caller passes
 * in. Look values go in as read, while the move axes first pass through the inherited padFilter,
 * so Move trails the stick. InputManager.GameUpdate calls UpdateInput, after clearing the valid
 * flags if ResetInputArray is set. UpdateInputMove only feeds the filters, so its effect reaches
 * the Move slot at the next UpdateInput.
 */
using System.Numerics;
using Engine.Input;

namespace Game.Character.Input;

/// <summary>The third-person preset: reads the virtual controls into the slots.</summary>
public sealed class ThirdPersonInput : GameInput
{
    public const string ResetName = "Reset";
    public const string HorizontalRName = "Horizontal_R";
    public const string VerticalRName = "Vertical_R";
    public const string MouseXName = "Mouse X";
    public const string MouseYName = "Mouse Y";
    public const string HorizontalName = "Horizontal";
    public const string VerticalName = "Vertical";
    public const string AimName = "Aim";
    public const string FireName = "Fire";
    public const string CrouchName = "Crouch";
    public const string WalkName = "Walk";
    public const string JumpName = "Jump";
    public const string SprintName = "Sprint";
    public const string JabName = "Jab";
    public const string CrossName = "Cross";
    public const string ShootRopeName = "ShootRope";
    public const string FlyName = "Fly";
    public const string ActionName = "Action";
    public const string SuperPower1Name = "superPower1";

    /// <inheritdoc/>
    public override InputPreset PresetType => InputPreset.ThirdPerson;

    /// <inheritdoc/>
    public override void UpdateInput(Input[] inputs)
    {
        // Stored even at zero, so an enabled Rotate slot is valid and readers get zero instead of
        // their default.
        var rotate = new Vector2(VirtualInput.GetAxis(HorizontalRName), VirtualInput.GetAxis(VerticalRName));
        SetInput(inputs, InputType.Rotate, rotate);
        // A pad stick feeds the same axes as the look pad, through the desktop bindings.
        LookHoldsView = (rotate.X != 0f && VirtualInput.AxisFromBindings(HorizontalRName))
            || (rotate.Y != 0f && VirtualInput.AxisFromBindings(VerticalRName));
        // Desktop: with the look pad at rest and the cursor locked, the mouse turns the view.
        if (rotate.LengthSquared() < float.Epsilon && Mouse.CursorLocked)
        {
            // Replaces the zero look stored above. The squared length is below float.Epsilon only
            // when it is exactly zero, so the slightest pad look wins over the mouse.
            var mouse = new Vector2(VirtualInput.GetAxis(MouseXName), VirtualInput.GetAxis(MouseYName));
            SetInput(inputs, InputType.Rotate, mouse);
            LookHoldsView = mouse.LengthSquared() >= float.Epsilon;
        }
        SetInput(inputs, InputType.Reset, VirtualInput.GetButton(ResetName));
        // Sampled every update, even while Move is disabled, so the history stays current. Nine
        // samples count, each weighing 0.6 of the one after it: a stick pushed from rest to 1
        // gives about 0.40, then 0.65, and 1 on the ninth update.
        padFilter.AddSample(new Vector2(VirtualInput.GetAxis(HorizontalName), VirtualInput.GetAxis(VerticalName)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        // A released button is stored as false, which also overrides a reader's default of true.
        SetInput(inputs, InputType.Aim, VirtualInput.GetButton(AimName));
        SetInput(inputs, InputType.Fire, VirtualInput.GetButton(FireName));
        SetInput(inputs, InputType.Crouch, VirtualInput.GetButton(CrouchName));
        SetInput(inputs, InputType.Walk, VirtualInput.GetButton(WalkName));
        SetInput(inputs, InputType.Jump, VirtualInput.GetButton(JumpName));
        SetInput(inputs, InputType.Sprint, VirtualInput.GetButton(SprintName));
        SetInput(inputs, InputType.MeleeArm, VirtualInput.GetButton(JabName));
        SetInput(inputs, InputType.MeleeFoot, VirtualInput.GetButton(CrossName));
        SetInput(inputs, InputType.ShootRope, VirtualInput.GetButton(ShootRopeName));
        SetInput(inputs, InputType.Fly, VirtualInput.GetButton(FlyName));
        SetInput(inputs, InputType.Action, VirtualInput.GetButton(ActionName));
        SetInput(inputs, InputType.superPower1, VirtualInput.GetButton(SuperPower1Name));
    }

    /// <summary>Steering by a super power: a full sample into the move and look filters.</summary>
    public override void UpdateInputMove()
    {
        // With no earlier input and the stick centred, the next update reads about 0.24 on both
        // axes.
        padFilter.AddSample(Vector2.One);
        mouseFilter.AddSample(Vector2.One);
    }
}
