/*
 * Connects the scene's hub to the static slots through which other code reports game events, and
 * takes it out again. Awake calls PlugIn for the hub that becomes the instance, Start calls
 * SubscribeDeaths, and OnDestroy calls Unplug for that same hub. The delegates and objects stored
 * on the way in are the ones Unplug compares and detaches on the way out.
 */
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Managers;
using Game.Shop;
using Game.UI;
using Game.Vehicle;

namespace Game.Quests;

public sealed partial class GameEventManager : IQwestArrow
{
    /// <summary>
    /// Held in a field because Unplug compares it by reference; a second lambda with the same body
    /// would not match.
    /// </summary>
    private Func<bool>? massacreQuery;
    private Action<Game.GameAchievements.SuicideAchievment.DethType>? deathReport;
    private PlayerDieManager? deaths;
    private UIGameController? screens;

    // The registered hub is where every reporter of the scene reports to.
    private void PlugIn()
    {
        CharacterServices.GameEvents = Event;
        VehicleServices.GameEvents = Event;
        ProgressServices.LevelEvents = Event;
        ShopEvents.ShopEvent = Event.GetShopEvent;
        ShopEvents.BuyItemEvent = Event.BuyItemEvent;
        RegistryServices.Quests = this;
        massacreQuery ??= () => MassacreTaskActive;
        PlayerInteractionsManager.MassacreTaskActive = massacreQuery;
    }

    // The death sequence and the screens may be built after the hub, so they are found once everything woke.
    private void SubscribeDeaths()
    {
        // OnDestroy unplugs only the registered hub, so listeners added here by a second one would
        // stay attached after its end.
        if (instance != this)
            return;
        deaths = PlayerDieManager.Instance;
        if (deaths != null)
        {
            deathReport ??= Event.PlayerDeadEvent;
            deaths.PlayerDeadEvent += deathReport;
        }
        screens = UIGameController.Instance;
        if (screens != null)
        {
            screens.OnExitInMenu.AddListener(SaveAchievements);
            screens.OnPausePanelOpen.AddListener(SaveAchievements);
        }
    }

    private void Unplug()
    {
        // A slot compared by reference is cleared only while it still holds this hub's object, so
        // a later registration survives.
        if (ReferenceEquals(CharacterServices.GameEvents, Event))
            CharacterServices.GameEvents = null;
        if (ReferenceEquals(VehicleServices.GameEvents, Event))
            VehicleServices.GameEvents = null;
        if (ReferenceEquals(ProgressServices.LevelEvents, Event))
            ProgressServices.LevelEvents = null;
        ShopEvents.ShopEvent = null;
        ShopEvents.BuyItemEvent = null;
        if (ReferenceEquals(RegistryServices.Quests, this))
            RegistryServices.Quests = null;
        if (ReferenceEquals(PlayerInteractionsManager.MassacreTaskActive, massacreQuery))
            PlayerInteractionsManager.MassacreTaskActive = null;
        if (deaths != null && deathReport != null)
            deaths.PlayerDeadEvent -= deathReport;
        if (screens != null)
        {
            screens.OnExitInMenu.RemoveListener(SaveAchievements);
            screens.OnPausePanelOpen.RemoveListener(SaveAchievements);
        }
    }
}
