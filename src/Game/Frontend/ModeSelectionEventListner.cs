using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>
/// The mode screen: the two locked mode buttons open as the "TigerAttack" lock grows, the free-mode button opens
/// once its video was watched, and choosing a mode stores its flag and goes on.
/// </summary>
public sealed class ModeSelectionEventListner : Behaviour
{
    /// <summary>The "TigerAttack" lock that opens <c>modesBtns[0]</c>, and the one that opens both.</summary>
    public const int FirstModeOpensAt = 6, BothModesOpenAt = 11;

    public SceneObject? ModeSelection, LevelSelection;
    /// <summary>The two mode buttons that start locked, and the lock images over them.</summary>
    public Button[] modesBtns = [];
    public SceneObject[] modesInnerImages = [];
    /// <summary>The free-mode button; its first child is its lock image.</summary>
    public SceneObject? freeModesThings;

    protected override void OnEnable()
    {
        int tiger = PrefsManager.GetLevelLocking_TigerAssult();
        int open = tiger >= BothModesOpenAt ? 2 : tiger >= FirstModeOpensAt ? 1 : 0;
        for (int i = 0; i < open; i++)
        {
            modesBtns[i].Interactable = true;
            modesInnerImages[i].SetActive(false);
        }
    }

    protected override void Update()
    {
        if (freeModesThings is null || PrefsStore.Current.GetInt(PrefsManager.FreeModeUnlockedKey, 0) != 1)
            return;
        freeModesThings.Children[0].SetActive(false);
        if (freeModesThings.GetComponent<Button>() is { } button)
            button.Interactable = true;
    }

    public void BeeBombard() => Choose(bee: 1, formula: 0, tiger: 0);
    public void FormulaRush() => Choose(bee: 0, formula: 1, tiger: 0);
    public void Tigerassult() => Choose(bee: 0, formula: 0, tiger: 1);

    void Choose(int bee, int formula, int tiger)
    {
        var store = PrefsStore.Current;
        store.SetInt(PrefsManager.BeeModeKey, bee);
        store.SetInt(PrefsManager.FormulaModeKey, formula);
        store.SetInt(PrefsManager.TigerModeKey, tiger);
        ModeSelection?.SetActive(false);
        LevelSelection?.SetActive(true);
    }
}
