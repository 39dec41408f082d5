using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>The level buttons in pages, the page arrows and the coin balance; opening the screen chooses level mode.</summary>
public sealed partial class LevelSelecionHandler
{
    /// <summary>The level buttons in level order; each is a direct child of its page, its first child its highlight mark.</summary>
    public SceneObject[] LevelContent = [];
    public SceneObject[] BundlesContent = [];
    /// <summary>The page shown, 0 for the first.</summary>
    public int BundleNumber;
    /// <summary>The page <see cref="ActiveBundle"/> opened last, and its number.</summary>
    public SceneObject? bNum;
    public int bundleNum;
    public SceneObject? Previous, NextButton;
    public Label? coinsValue;

    int LastPage => BundlesContent.Length - 1;

    protected override void Start()
    {
        instance = this;
        if (DogSelectionManager.instance is { } selection)
            selection.HighlightOFLevels = [.. LevelContent.Select(level => level.Children[0])];
        GameTime.TimeScale = 1f;
        PrefsManager.SetGameMode(PrefsManager.LevelMode);
    }

    protected override void Update() => CoinBalance.ShowOn(coinsValue);

    public void Next() => Turn(1);

    public void Back() => Turn(-1);

    /// <summary>Turns <paramref name="pages"/> pages on; past either end the click plays and nothing turns.</summary>
    void Turn(int pages)
    {
        SoundManager.PlayClick();
        int page = BundleNumber + pages;
        if (page < 0 || page > LastPage)
            return;
        BundleNumber = page;
        ShowOnly(BundlesContent[page]);
        ShowArrows();
    }

    /// <summary>Opens the page that holds level button <paramref name="index"/> (0-based).</summary>
    public void ActiveBundle(int index)
    {
        bNum = LevelContent[index].Parent!;
        ShowOnly(bNum);
        if (bNum.GetComponent<BundleNumber>() is { } page)
            bundleNum = page.bundleNum;
        BundleNumber = bundleNum;
        ShowArrows();
    }

    void ShowOnly(SceneObject page)
    {
        foreach (var other in BundlesContent)
            other.SetActive(false);
        page.SetActive(true);
    }

    /// <summary>Each arrow shows while there is a page its way.</summary>
    void ShowArrows()
    {
        Previous?.SetActive(BundleNumber > 0);
        NextButton?.SetActive(BundleNumber < LastPage);
    }
}
