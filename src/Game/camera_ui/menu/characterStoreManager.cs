using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.UI;

/// <summary>
/// The menu's character store: pages through the heroes (wrapping round), buys the one shown with money and selects an
/// owned one as the hero the city spawns.
/// </summary>
/// <remarks>
/// Everything but the shown and the selected index is read again from the stored keys each time the page opens. The
/// arrows or the d-pad page, and Enter or the pad's bottom button buys, selects, or, on the selected hero, plays.
/// </remarks>
public sealed class characterStoreManager : Component, IMenuKeysPage
{
    /// <summary>How long the paging buttons rest after a page (s).</summary>
    public const float PageBlockSeconds = 0.5f;

    /// <summary>The most heroes the store takes.</summary>
    public const int MaxEntries = GameConstantsPicker.BirdCount;

    /// <summary>The heroes, first to last.</summary>
    public BirdObjects[] BirdObjects = [];

    /// <summary>The paging buttons.</summary>
    public Button? LeftButton, RightButton;

    /// <summary>The select, buy and "selected" buttons.</summary>
    public GameObject? SelectButton, BuyButton, SelectedButton;

    /// <summary>The shown hero's price and its name with its place ("Crimson   2/3").</summary>
    public Text? BirdPriceText, NameText;

    /// <summary>The selected and the shown index.</summary>
    public int selectedBird, StateOfBirdCounter;

    /// <summary>The lock over a hero not owned yet.</summary>
    public GameObject? LockImage;

    /// <summary>The panel that says money is short.</summary>
    public GameObject? NotEnoughCoins;

    /// <summary>The three direct hero buttons; each one's second child is its highlight.</summary>
    public GameObject? Button1, Button2, Button3;

    /// <summary>The loading screen shown by <see cref="LoadNextScene"/>.</summary>
    public GameObject? LoadingScreen;

    /// <summary>The menu whose city start play uses.</summary>
    public UIMainMenu? Menu;

    /// <summary>The hero shown.</summary>
    public BirdObjects? Shown => StateOfBirdCounter >= 0 && StateOfBirdCounter < BirdObjects.Length ? BirdObjects[StateOfBirdCounter] : null;

    /// <inheritdoc />
    protected override void OnEnable() => CallDefault();

    /// <summary>Reads the heroes' prices and owned states and shows the selected hero.</summary>
    public void CallDefault()
    {
        HeroLooks.CarryOverOldChoice();
        foreach (var entry in BirdObjects)
            entry.BirdObject?.SetActive(false);
        GameConstantsPicker.setBirdsStats(1, GameConstantsPicker.Owned);
        int stored = GameConstantsPicker.getCharacterSelect();
        selectedBird = StateOfBirdCounter = stored >= 0 && stored < BirdObjects.Length ? stored : 0;
        Highlight(selectedBird);
        for (int i = 0; i < BirdObjects.Length; i++)
        {
            var stats = GameConstantsPicker.getBirdsStats(i + 1);
            BirdObjects[i].setCashAndState(stats[0], stats[1]);
        }
        NotEnoughCoins?.SetActive(false);
        Shown?.BirdObject?.SetActive(true);
        Refresh();
    }

    /// <summary>Shows the previous hero, the last after the first.</summary>
    public void LeftButtonFun() => Page(-1);

    /// <summary>Shows the next hero, the first after the last.</summary>
    public void RightButtonFun() => Page(1);

    /// <summary>Shows hero <paramref name="id"/> directly.</summary>
    public void ButtonSelect(int id)
    {
        if (id < 0 || id >= BirdObjects.Length)
            return;
        StartCoroutine(BlockPaging());
        Shown?.BirdObject?.SetActive(false);
        StateOfBirdCounter = id;
        Highlight(id);
        Shown?.BirdObject?.SetActive(true);
        Refresh();
    }

    /// <summary>Makes the shown hero, if owned, the one the city spawns.</summary>
    public void SelectBird()
    {
        if (Shown is not { IsOwned: true })
            return;
        selectedBird = StateOfBirdCounter;
        HeroLooks.Select(selectedBird);
        SelectedButton?.SetActive(true);
        SelectButton?.SetActive(false);
        BuyButton?.SetActive(false);
    }

    /// <summary>Buys the shown hero at the price shown; with too little money it shows the panel that says so and changes nothing.</summary>
    /// <remarks>The purchase is stored at once, money and owned state together.</remarks>
    public void BuyBird()
    {
        var entry = Shown;
        if (entry == null || entry.IsOwned)
            return;
        if (!int.TryParse(entry.cash, NumberStyles.None, CultureInfo.InvariantCulture, out int price))
        {
            Log.Error($"characterStoreManager: '{entry.name}' has no price to buy it at ('{entry.cash}')");
            return;
        }
        var counters = PlayerInfoManager.Instance;
        if (counters == null)
        {
            Log.Warning("characterStoreManager: no money counter in this scene; nothing bought");
            return;
        }
        if (PlayerInfoManager.Money < price)
        {
            NotEnoughCoins?.SetActive(true);
            return;
        }
        GameConstantsPicker.setBirdsStats(StateOfBirdCounter + 1, GameConstantsPicker.Owned);
        counters.ChangeInfoValue(PlayerInfoType.Money, -price, false);
        counters.SaveAllInfoValues();
        AppPreferences.Save();
        entry.StateOfObjSet(GameConstantsPicker.Owned);
        SelectButton?.SetActive(true);
        entry.BuyButton?.SetActive(false);
        entry.PriceHolder?.SetActive(false);
        LockImage?.SetActive(false);
    }

    /// <summary>Hides the panel that says money is short.</summary>
    public void CloseNotEnoughCoins() => NotEnoughCoins?.SetActive(false);

    /// <summary>Starts the city with the selected hero.</summary>
    public void Play() => Menu?.StartCity();

    public void activateCharacter(GameObject obj) => obj.SetActive(true);

    public void DeactivateCharacter(GameObject obj) => obj.SetActive(false);

    public void DestroyObject(GameObject obbj) => Destroy(obbj);

    /// <summary>Shows the loading screen.</summary>
    public void LoadNextScene(int _) => LoadingScreen?.SetActive(true);

    /// <inheritdoc />
    public bool WantsMenuKeys => IsActiveAndEnabled;

    /// <inheritdoc />
    public void ReadMenuKeys()
    {
        if (NotEnoughCoins != null && NotEnoughCoins.ActiveSelf)
        {
            if (MenuKeys.ConfirmPressed())
                CloseNotEnoughCoins();
            return;
        }
        int step = MenuKeys.SideStep();
        if (step != 0 && (LeftButton == null || LeftButton.Interactable))
            Page(step);
        else if (MenuKeys.ConfirmPressed())
            Confirm();
    }

    // What Enter does on the hero shown: buy, select, or play with the selected one.
    private void Confirm()
    {
        if (Shown is not { } entry)
            return;
        if (!entry.IsOwned)
            BuyBird();
        else if (StateOfBirdCounter != selectedBird)
            SelectBird();
        else
            Play();
    }

    private void Page(int step)
    {
        int count = BirdObjects.Length;
        if (count == 0)
            return;
        StartCoroutine(BlockPaging());
        Shown?.BirdObject?.SetActive(false);
        StateOfBirdCounter = (((StateOfBirdCounter + step) % count) + count) % count;
        Shown?.BirdObject?.SetActive(true);
        Refresh();
    }

    private IEnumerator BlockPaging()
    {
        SetPagingInteractable(false);
        yield return Wait.Seconds(PageBlockSeconds);
        SetPagingInteractable(true);
    }

    private void SetPagingInteractable(bool on)
    {
        if (LeftButton != null)
            LeftButton.Interactable = on;
        if (RightButton != null)
            RightButton.Interactable = on;
    }

    private void Refresh()
    {
        if (Shown is not { } entry)
            return;
        int k = StateOfBirdCounter;
        if (NameText != null)
            NameText.Value = string.Concat(entry.name, "   ", (k + 1).ToString(CultureInfo.InvariantCulture), "/", BirdObjects.Length.ToString(CultureInfo.InvariantCulture));
        GameConstantsPicker.setCharacterView(k);
        bool owned = entry.IsOwned;
        if (owned)
        {
            SelectButton?.SetActive(k != selectedBird);
            SelectedButton?.SetActive(k == selectedBird);
        }
        else
        {
            SelectButton?.SetActive(false);
            SelectedButton?.SetActive(false);
            if (BirdPriceText != null)
                BirdPriceText.Value = entry.cash;
        }
        entry.BuyButton?.SetActive(!owned);
        entry.PriceHolder?.SetActive(!owned);
        LockImage?.SetActive(!owned);
    }

    // Only the chosen direct button's highlight shows.
    private void Highlight(int index)
    {
        SetHighlight(Button1, index == 0);
        SetHighlight(Button2, index == 1);
        SetHighlight(Button3, index == 2);
    }

    private static void SetHighlight(GameObject? button, bool on)
    {
        if (button != null && button.Transform.ChildCount > 1)
            button.Transform.GetChild(1).GameObject.SetActive(on);
    }
}
