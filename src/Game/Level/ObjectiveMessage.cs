using ZarvRobot.Engine.Core;

namespace ZarvRobot.Level;

/// <summary>
/// The line an objective shows as it begins, carried by its first object: the first time the object is switched on it
/// goes to the message line, the last objective's for longer.
/// </summary>
public sealed class ObjectiveMessage : Behaviour
{
    public string text = "";
    public bool last;

    bool shown;

    protected override void OnEnable()
    {
        if (shown || ObjectiveHandler.instance is not { } objectives)
            return;
        shown = true;
        if (last)
            objectives.checklastobjective(text);
        else
            objectives.settextontext(text);
    }
}
