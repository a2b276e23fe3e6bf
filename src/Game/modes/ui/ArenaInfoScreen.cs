/*
 * Builds the in-run panel once and returns its GameModeInfo with the text, slider, caption and one
 * manager per displayed mode filled in. Build starts with both displays hidden, leaving it to
 * GameModeInfo to show them. A small helper component then keeps the text's backdrop in step with
 * the text itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.GameModes.UI;

/// <summary>The in-run panel at the top of the game screen, made in code: the wave reached, or the survival clock with the poison meter.</summary>
public static class ArenaInfoScreen
{
    public const string ObjectName = "ArenaInfo";

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);

    public static GameModeInfo Build(Transform gameScreen, ArenaModes modes)
    {
        var rect = UIFactory.CreateRect(ObjectName, gameScreen, new Vector2(420f, 120f));
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // Anchor and pivot both sit at the top centre, so the 120-unit panel hangs from 84 to 204
        // units below the screen's top edge.
        rect.Pivot = new Vector2(0.5f, 1f);
        // Below the pause button at the top.
        rect.AnchoredPosition = new Vector2(0f, -84f);
        var info = rect.GameObject.AddComponent<GameModeInfo>();
        var text = UIFactory.CreateImage(rect.Transform, "Text", Backdrop, new Vector2(300f, 56f), ImageShape.RoundedRectangle);
        text.RaycastTarget = false;
        text.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        var value = UIFactory.CreateText(text.Transform, "Value", "", 40f, TextAnchor.MiddleCenter, new Vector2(300f, 56f));
        value.Color = Color.White;
        value.RaycastTarget = false;
        info.m_TextInfo = value;
        text.GameObject.AddComponent<BackdropWithText>().Set(text, value);
        var caption = ArenaMenuScreen.Label(rect.Transform, "PoisonCaption", SurvivalInfoManager.SliderTextTitle, 22f, new Vector2(0f, -12f), Color.White, 420f);
        info.m_SliderText = caption;
        var slider = UIFactory.CreateSlider(rect.Transform, "Poison", size: new Vector2(360f, 28f));
        slider.Interactable = false;
        slider.RectTransform.AnchoredPosition = new Vector2(0f, -42f);
        info.m_SliderInfo = slider;
        // Survival and Zombie share one manager type and differ only in the mode object they are
        // given; Wave has its own.
        info.Managers =
        [
            new WaveInfoManager { Name = "WaveInfo", ManagmentObject = modes.Wave },
            new SurvivalInfoManager { Name = "SurvivalInfo", ManagmentObject = modes.Survival },
            new SurvivalInfoManager { Name = "ZombieInfo", ManagmentObject = modes.Zombie },
        ];
        info.ShowText(false);
        info.ShowSlider(false, SurvivalInfoManager.SliderTextTitle);
        return info;
    }

    /// <summary>Draws the backdrop only while the text on it is shown.</summary>
    private sealed class BackdropWithText : Component
    {
        private Image? backdrop;
        private Text? text;

        public void Set(Image image, Text shown) => (backdrop, text) = (image, shown);

        /// <inheritdoc />
        protected override void LateUpdate()
        {
            // Switches the Image and not its GameObject, since this component sits on that object
            // and the text is its child. The comparison avoids writing Enabled when nothing
            // changed.
            if (backdrop != null && text != null && backdrop.Enabled != text.GameObject.ActiveSelf)
                backdrop.Enabled = text.GameObject.ActiveSelf;
        }
    }
}
