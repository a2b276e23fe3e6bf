/*
 * Lays out the roulette page as a tree of UI objects and hands the parts to a RoulettePanel, which
 * runs the spin and pays the prize. Build makes the page inactive, then fills the panel's fields
 * with the help of Cell and LuckPanel. Pointer gestures on the lever reach the panel through
 * LeverPointer, while held keys are read by the panel itself. The panel must get its Controller
 * after Build and before the page is activated.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.GameModes.UI;

namespace Roulette;

/// <summary>
/// The roulette page of the arena menu, made in code: the chips left, the strip of prize cells behind its window
/// with the marker at the middle, the lever (held Space or the pad's bottom button, or a drag), the prize won, the
/// luck panel with the chances of the rarest prizes, and Back.
/// </summary>
public static class RouletteScreen
{
    /// <summary>Names of the page's objects.</summary>
    public const string ObjectName = "ArenaRoulette", LeverName = "Lever", PrizeName = "Prize", LuckName = "Luck", LuckPanelName = "LuckPanel";

    /// <summary>Rows of the luck panel: one per luck prize a controller may offer.</summary>
    public const int LuckRows = 3;

    /// <summary>
    /// Six cells of 120 fill the 720 window; the seventh covers the gap at the right while the
    /// strip is shifted left by up to one cell, before the panel recycles the leftmost.
    /// </summary>
    public const int Cells = 7;
    public const float CellWidth = 120f, WindowWidth = 720f, WindowHeight = 130f;

    private static readonly Color WindowColor = new(0.05f, 0.05f, 0.07f, 1f);
    private static readonly Color MarkerColor = new(1f, 0.3f, 0.25f);

    /// <summary>
    /// Enabling the panel resets the lever and fills the cells from the controller's prizes.
    /// Setting Controller later renews the prize list and the luck rows, but neither the lever nor
    /// the cells already shown.
    /// </summary>
    public static RoulettePanel Build(Transform menu)
    {
        var image = UIFactory.CreateImage(menu, ObjectName, ArenaMenuScreen.PanelColor, new Vector2(900f, 600f), ImageShape.RoundedRectangle);
        image.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var page = image.GameObject;
        // Not live until it is first opened: the panel needs its controller before it is enabled.
        page.SetActive(false);
        page.AddComponent<PanelAnimator>();
        var panel = page.AddComponent<RoulettePanel>();
        // The panel computes the marker and cell positions from these two values, so they must
        // equal the sizes drawn here; otherwise the prize paid would not be the one seen under the
        // marker.
        panel.WindowWidth = WindowWidth;
        panel.CellSpace = CellWidth;
        ArenaMenuScreen.Label(page.Transform, "Title", "Prize Roulette", 44f, new Vector2(0f, 250f), ArenaMenuScreen.TitleColor, 800f);
        panel.m_Description = ArenaMenuScreen.Label(page.Transform, "Spins", "", 30f, new Vector2(0f, 185f), Color.White, 800f);

        var window = UIFactory.CreateImage(page.Transform, "Window", WindowColor, new Vector2(WindowWidth, WindowHeight));
        window.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        window.GameObject.AddComponent<Mask>();
        for (int i = 0; i < Cells; i++)
            panel.MovableCells.Add(Cell(window.Transform, i));
        // A child of the page and not of the window, so the mask does not cut off the 12 units by
        // which it stands out above and below.
        var marker = UIFactory.CreateImage(page.Transform, "Marker", MarkerColor, new Vector2(6f, WindowHeight + 24f));
        marker.RaycastTarget = false;
        // The panel measures the marker from the window's left edge, this position counts from the
        // centre, hence the minus 0.5: a percent of 0.5 gives 0, and 0.25 gives -180, which is 180
        // from the left.
        marker.RectTransform.AnchoredPosition = new Vector2(WindowWidth * (panel.SelectPositionPercent - 0.5f), 60f);

        var lever = UIFactory.CreateSlider(page.Transform, LeverName, size: new Vector2(520f, 48f));
        lever.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        lever.GameObject.AddComponent<LeverPointer>().Panel = panel;
        panel.m_Slider = lever;
        var hint = ArenaMenuScreen.Label(page.Transform, "Hint", "Hold Space (pad: bottom button) or drag the lever, then let go", 24f, new Vector2(0f, -120f), Color.White, 820f);
        // The panel shows the hint when it is enabled and hides it when a drag or key pull begins.
        panel.SupportFinger = hint.GameObject;

        var prize = ArenaMenuScreen.Label(page.Transform, PrizeName, "", 34f, new Vector2(0f, -170f), ArenaMenuScreen.TitleColor, 820f);
        var won = prize.GameObject.AddComponent<GetPrizePanel>();
        won.m_PrizeName = prize;
        prize.GameObject.SetActive(false);
        panel.m_GetPrizePanel = won;
        panel.m_LuckButton = ArenaMenuScreen.Button(page.Transform, LuckName, "Luck", new Vector2(-150f, -245f), panel.OpenLuckPanel);
        panel.m_BackButton = ArenaMenuScreen.Button(page.Transform, Game.UI.MenuKeys.BackName, "Back (Esc)", new Vector2(150f, -245f), static () => { });
        panel.m_LuckPanel = LuckPanel(page.Transform, panel);
        return panel;
    }

    // Over the strip: a row per luck prize with its chance and the extra chance; a click on one closes it.
    private static GameObject LuckPanel(Transform page, RoulettePanel panel)
    {
        var image = UIFactory.CreateImage(page, LuckPanelName, WindowColor, new Vector2(760f, 330f), ImageShape.RoundedRectangle);
        image.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        ArenaMenuScreen.Label(image.Transform, "Title", "Luck: pick a prize to wish for", 28f, new Vector2(0f, 130f), ArenaMenuScreen.TitleColor, 700f);
        var rows = UIFactory.CreateRect("Rows", image.Transform, new Vector2(680f, LuckRows * 70f));
        rows.AnchoredPosition = new Vector2(0f, -20f);
        rows.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 8f;
        // The panel looks for the row buttons under this container and pairs them by index with
        // the controller's luck prizes: with two prizes the third row is hidden, and a fourth
        // prize would get no row.
        panel.LuckUpContainer = rows.Transform;
        for (int i = 0; i < LuckRows; i++)
        {
            var button = UIFactory.CreateButton(rows.Transform, "Luck" + i, "", new Vector2(680f, 62f));
            var luck = button.GameObject.AddComponent<LuckUpButton>();
            luck.m_Button = button;
            luck.m_NameText = LuckText(button.Transform, "Name", -190f, TextAnchor.MiddleLeft);
            luck.m_CurrentDiscribution = LuckText(button.Transform, "Chance", 90f, TextAnchor.MiddleRight);
            luck.m_LuckDiscribution = LuckText(button.Transform, "Luck", 230f, TextAnchor.MiddleRight);
        }
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    private static Text LuckText(Transform row, string name, float x, TextAnchor anchor)
    {
        var text = UIFactory.CreateText(row, name, "", 26f, anchor, new Vector2(260f, 56f));
        // Off, so that a click on the text lands on the row's button.
        text.RaycastTarget = false;
        text.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        return text;
    }

    private static RouletteCell Cell(Transform window, int index)
    {
        var rect = UIFactory.CreateRect("Cell" + index, window, new Vector2(CellWidth, WindowHeight));
        // With anchor and pivot at the left, the anchored X is the cell's left edge measured from
        // the window's left, as the panel's arithmetic assumes: at rest the cell of index 3 starts
        // at 360 and has its centre at 420.
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        var cell = rect.GameObject.AddComponent<RouletteCell>();
        cell.m_Background = UIFactory.CreateImage(rect.Transform, "Background", cell.UnselectColor, new Vector2(CellWidth - 8f, WindowHeight - 10f), ImageShape.RoundedRectangle);
        cell.m_Background.RaycastTarget = false;
        cell.m_NameText = UIFactory.CreateText(rect.Transform, "Name", "", 24f, TextAnchor.MiddleCenter, new Vector2(CellWidth - 12f, WindowHeight - 20f));
        cell.m_NameText.RaycastTarget = false;
        return cell;
    }

    /// <summary>Hands the lever's pointer gestures to the panel: press, drag from rest, let go.</summary>
    private sealed class LeverPointer : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
    {
        public RoulettePanel? Panel;

        public void OnPointerDown(PointerEventData eventData) => Panel?.MouseDown();

        /// <summary>
        /// Starts no spin, so a press without a drag spends no chip; only EndDrag can.
        /// </summary>
        public void OnPointerUp(PointerEventData eventData) => Panel?.MouseUp();

        public void OnBeginDrag(PointerEventData eventData) => Panel?.BeginDrag();

        public void OnEndDrag(PointerEventData eventData) => Panel?.EndDrag();
    }
}
