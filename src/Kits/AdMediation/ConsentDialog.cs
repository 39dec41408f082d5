using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.AdMediation;

/// <summary>The network's privacy question: personalised adverts or not. It closes on either answer.</summary>
internal sealed class ConsentDialog : Behaviour
{
    Action<bool>? answered;

    public void Ask(Action<bool> onAnswer)
    {
        answered = onAnswer;
        SceneObject.SetActive(true);
    }

    public void Accept() => Answer(true);
    public void Decline() => Answer(false);

    void Answer(bool consent)
    {
        SceneObject.SetActive(false);
        answered?.Invoke(consent);
        answered = null;
    }
}
