using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;
using Roulette;

namespace Game.GameModes.UI;

/// <summary>
/// The arena menu's result page, made in code: the title ("New Record!" when the best was beaten), the result, the
/// leader table, Spin while the mode's chips are left, and Back, which ends the run.
/// </summary>
public static class ArenaResultScreen
{
    /// <summary>Names of the page's objects.</summary>
    public const string ObjectName = "ArenaResult", SpinName = "Spin";

    /// <summary>Rows the table starts with: the four fixed lines and the player's; a longer table grows them one per showing.</summary>
    public const int StartRows = 5;

    private const float RowHeight = 36f, RowSpacing = 4f;

    public static GameModeResultPanel Build(Transform menu, ArenaModes modes, RoulettePanel roulette, MenuPanelManager pages, Action onBack)
    {
        var image = UIFactory.CreateImage(menu, ObjectName, ArenaMenuScreen.PanelColor, new Vector2(700f, 620f), ImageShape.RoundedRectangle);
        image.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var page = image.GameObject;
        var animator = page.AddComponent<PanelAnimator>();
        var panel = page.AddComponent<GameModeResultPanel>();
        panel.m_TitleText = ArenaMenuScreen.Label(page.Transform, "Title", GameModeResultPanel.DefaultTitle, 44f, new Vector2(0f, 255f), ArenaMenuScreen.TitleColor, 640f);
        panel.m_NumericalResultText = ArenaMenuScreen.Label(page.Transform, "Result", "", 56f, new Vector2(0f, 175f), Color.White, 640f);

        var rows = UIFactory.CreateRect("Rows", page.Transform, new Vector2(520f, StartRows * (RowHeight + RowSpacing)));
        rows.AnchoredPosition = new Vector2(0f, 0f);
        rows.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = RowSpacing;
        panel.Rows.GroupContainer = rows.Transform;
        for (int i = 0; i < StartRows; i++)
        {
            var row = Row(rows.Transform, i);
            panel.Rows.ResultElements.Add(row);
            panel.Rows.PrototypeElement ??= row;
        }

        var spin = ArenaMenuScreen.Button(page.Transform, SpinName, "Spin the roulette", new Vector2(-150f, -240f), () =>
        {
            if (ChipsFor(modes, Manager.CurrentMod) is not { Spins: > 0 } chips)
                return;
            roulette.Controller = chips;
            pages.OpenPanel(roulette.GetComponent<PanelAnimator>());
        });
        page.AddComponent<SpinShownWithChips>().Set(spin.GameObject, modes);
        roulette.m_BackButton!.OnClick.AddListener(() => pages.OpenPanel(animator));
        ArenaMenuScreen.Button(page.Transform, MenuKeys.BackName, "Back (Esc)", new Vector2(150f, -240f), onBack);
        page.SetActive(false);
        return panel;
    }

    /// <summary>The chips a run of <paramref name="mode"/> earns and spends: the wave arena's, or the survival arenas'.</summary>
    public static RouletteController? ChipsFor(ArenaModes modes, GameMode? mode) =>
        ReferenceEquals(mode, modes.Wave) ? WaveRouletteController.Instance
        : ReferenceEquals(mode, modes.Survival) || ReferenceEquals(mode, modes.Zombie) ? SurvivalRouletteController.Instance
        : null;

    private static ResultElement Row(Transform parent, int index)
    {
        var rect = UIFactory.CreateRect("Row" + index, parent, new Vector2(520f, RowHeight));
        var row = rect.GameObject.AddComponent<ResultElement>();
        row.m_NameText = UIFactory.CreateText(rect.Transform, "Name", "", 28f, TextAnchor.MiddleLeft, new Vector2(360f, RowHeight));
        row.m_NameText.Color = Color.White;
        row.m_NameText.RectTransform.AnchoredPosition = new Vector2(-80f, 0f);
        row.m_ResultText = UIFactory.CreateText(rect.Transform, "Value", "", 28f, TextAnchor.MiddleRight, new Vector2(140f, RowHeight));
        row.m_ResultText.Color = Color.White;
        row.m_ResultText.RectTransform.AnchoredPosition = new Vector2(180f, 0f);
        return row;
    }

    /// <summary>Shows the page's Spin button exactly while the ended mode's chips are left.</summary>
    private sealed class SpinShownWithChips : Component
    {
        private GameObject? button;
        private ArenaModes? modes;

        public void Set(GameObject spin, ArenaModes arena) => (button, modes) = (spin, arena);

        /// <inheritdoc />
        protected override void OnEnable() => Refresh();

        /// <inheritdoc />
        protected override void Update() => Refresh();

        private void Refresh()
        {
            if (button == null || modes is null)
                return;
            bool on = ChipsFor(modes, Manager.CurrentMod) is { Spins: > 0 };
            if (button.ActiveSelf != on)
                button.SetActive(on);
        }
    }
}
