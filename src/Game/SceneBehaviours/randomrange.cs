using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.State;

namespace ZarvRobot.SceneBehaviours;

#pragma warning disable CS8981 // the scene data knows the type by this name
/// <summary>
/// Shows one of its pictures of the maker's other games at a time, drawn anew every 3 s (possibly the same one);
/// the pictures' buttons open their game's store page through <see cref="link"/>.
/// </summary>
public sealed class randomrange : Behaviour
{
    public const float Period = 3f;

    public SceneObject[] images = [];
    public int value;

    protected override void Start()
    {
        value = GameRandom.Range(0, images.Length);
        Invoke(nameof(Function), Period);
    }

    public void Function()
    {
        foreach (var image in images)
            image.SetActive(false);
        value = GameRandom.Range(0, images.Length);
        images[value].SetActive(true);
        Invoke(nameof(Function), Period);
    }

    /// <summary>Opens the page of promoted game <paramref name="a"/> (0 to 2); any other number does nothing.</summary>
    public void link(int a)
    {
        if (Address(a) is { } address)
            ExternalAddress.Open(address);
    }

    static string? Address(int game) => game switch
    {
        0 => GameAddresses.Promo1,
        1 => GameAddresses.Promo2,
        2 => GameAddresses.Promo3,
        _ => null,
    };
}
