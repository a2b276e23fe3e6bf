using Engine;
using Engine.Input;

namespace Game.Gameplay.Missions;

/// <summary>A test scene's launcher: Space sends a coin flying along a curve from the enemy to the player.</summary>
/// <remarks>For the gallery only: in the city Space is the hero's jump.</remarks>
public sealed class LaunchCoins : Component
{
    /// <summary>Logged when a coin arrives.</summary>
    public const string ArrivedLog = "CallBack Coin";

    /// <summary>The coin's template; it carries a curve flight.</summary>
    public GameObject? Coins;

    /// <summary>Where coins fly to and from.</summary>
    public Transform? Player, Enemy;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Keyboard.GetKeyDown(KeyCode.Space))
            ObjectCreate();
    }

    /// <summary>Sends one coin.</summary>
    public void ObjectCreate()
    {
        if (Coins == null || Player == null || Enemy == null)
            return;
        var coin = Instantiate(Coins);
        coin.SetActive(true);
        var flight = coin.GetComponent<Movetowardsplayer>() ?? coin.AddComponent<Movetowardsplayer>();
        flight.Init(Enemy, Player, 2f, true, CompleteCallBack);
        flight.StartAnimation();
    }

    /// <summary>A coin arrived.</summary>
    public void CompleteCallBack() => Log.Info(ArrivedLog, this);
}
