namespace ZarvRobot.Engine.UI;

/// <summary>A widget that a pointer or an automation script can press.</summary>
public interface IClickable
{
    bool Interactable { get; }
    /// <summary>Presses the widget as a pointer click would; a non-interactable widget does nothing.</summary>
    void Click();
}

/// <summary>A widget that shows a text.</summary>
public interface ITextView
{
    string Text { get; }
}
