using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Avatar;

/// <summary>
/// A coin that pays 10 when the player touches it, with the coin sound. A coin tagged "coin" is taken by any trigger
/// contact. It pays once, however many of the player's colliders touch it in the same step.
/// </summary>
public sealed class CoinPicker : Behaviour
{
    public const int Coins = 10;
    public const string PlayerTag = "Player";

    bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !(other.SceneObject.CompareTag(PlayerTag) || CompareTag(PlayerCollection.CoinTag)))
            return;
        taken = true;
        if (SoundManager.Instance is { } sounds)
            sounds.PlayOneShotSounds(sounds.coinpicker);
        PrefsManager.AddCoins(Coins);
        LevelManger.instance?.AddCoins(Coins);
        SceneObject.Destroy(SceneObject);
    }
}
