using Engine;
using Game.Character;

namespace Game.Shop;

/// <summary>Wires a character made from a template to the scene's managers and screen controls.</summary>
/// <remarks>
/// So far the camera target and the on-foot transformation controls; the minimap target, the upgrade panels and
/// the hand-over of the HUD widgets come with those screens. Main thread only.
/// </remarks>
public static class PlayerSetuper
{
    /// <summary>The game screen's main panel.</summary>
    public const string MainPanel = "Canvas/Game/Main/";

    /// <summary>The on-foot control panel.</summary>
    public const string CharacterControls = "Canvas/Game/Controls/Character/";

    private const string TransformationButton = CharacterControls + "OnGroundControls/Transformation";
    private const string GetInButton = CharacterControls + "OnGroundControls/GetInButton";

    /// <summary>The camera follows the record's character.</summary>
    /// <param name="playerSetupHelperInstance">The new character's record.</param>
    /// <param name="uiGO">The game interface object; null for the scene's.</param>
    public static void SetUpManagers(PlayerSetuperHelper playerSetupHelperInstance, GameObject? uiGO = null)
    {
        if (playerSetupHelperInstance.PlayerScript is { } player && CameraManager.Instance is { } director)
            director.SetCameraTarget(player.Transform);
    }

    /// <summary>Shows the transformation button and hides the get-in button for a character that transforms, and the reverse for one that does not.</summary>
    /// <param name="playerSetupHelperInstance">The new character's record.</param>
    /// <param name="defaultHelper">The default character's record, whose controls the new one takes over.</param>
    /// <param name="uiGO">The game interface object; null for the scene's.</param>
    public static void SetUpUI(PlayerSetuperHelper playerSetupHelperInstance, PlayerSetuperHelper? defaultHelper, GameObject? uiGO = null)
    {
        bool transforms = playerSetupHelperInstance.TransformationControlsPanels.Length > 0;
        GameObject.Find(TransformationButton)?.SetActive(transforms);
        GameObject.Find(GetInButton)?.SetActive(!transforms);
    }
}
