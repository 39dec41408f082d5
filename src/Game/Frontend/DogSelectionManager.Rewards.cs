using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>The robot selection screen of the menu scene: its robot panels, the play button and the unlock success panel.</summary>
public sealed partial class DogSelectionManager : Behaviour
{
    public const float SuccessSeconds = 3f;
    public const string UnlockedMessage = "You have successfully Unlocked.";

    /// <summary>The robot selection of the current menu scene; set when the screen starts.</summary>
    static readonly RunLocal<DogSelectionManager?> instanceInRun = new();
    public static DogSelectionManager? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    /// <summary>One info panel per robot: child 0 is its coin-unlock button, child 1 its rewarded-video button.</summary>
    public SceneObject[] selectedDogPanel = [];
    public SceneObject? Play;
    public SceneObject? lockSprite;
    public SceneObject? successPannel;
    public Label? coinText;

    /// <summary>Shows the success panel for <see cref="SuccessSeconds"/>, opens play and shows the balance.</summary>
    public void Success_purchase()
    {
        ShowSuccess(UnlockedMessage);
        lockSprite?.SetActive(false);
        Play?.SetActive(true);
        CoinBalance.ShowOn(coinText);
    }

    public void Offsuccess()
    {
        SoundManager.PlayClick();
        successPannel?.SetActive(false);
    }

    /// <summary>Opens the success panel with <paramref name="message"/>; it closes itself after <see cref="SuccessSeconds"/>.</summary>
    void ShowSuccess(string message)
    {
        successPannel?.SetActive(true);
        Invoke(nameof(Offsuccess), SuccessSeconds);
        if (successPannel?.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            label.Text = message;
    }
}
