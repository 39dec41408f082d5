using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Level;

/// <summary>
/// The level's intro, from the moment its object is enabled: a camera shot with some objects shown for
/// <see cref="delay"/> seconds; then the shot and the objects go, the objective list starts, the scene events bound
/// to <see cref="introEnded"/> run, and the intro removes itself. A level without a shot leaves <see cref="Cam"/> empty.
/// </summary>
public sealed class LevelIntro : Behaviour
{
    public Camera? Cam;
    public SceneObject[] ToEnable = [];
    /// <summary>Gives the camera its rotation when <see cref="DontRotate"/> is set.</summary>
    public SceneObject? CamDummie;
    public bool DontRotate;
    /// <summary>Seconds the intro lasts.</summary>
    public float delay;
    /// <summary>Scene events run once the intro is over, such as switching the traffic on.</summary>
    public readonly UIEvent introEnded = new();

    protected override void OnEnable()
    {
        if (DontRotate && Cam is not null && CamDummie is not null)
            Cam.Transform.Rotation = CamDummie.Transform.Rotation;
        foreach (var item in ToEnable)
            item.SetActive(true);
        Invoke(nameof(EndIntro), delay);
    }

    public void EndIntro()
    {
        CamDummie?.SetActive(false);
        Cam?.SceneObject.SetActive(false);
        foreach (var item in ToEnable)
            item.SetActive(false);
        if (ObjectiveHandler.instance is { } objectives)
        {
            objectives.InitObjeiveMech();
            objectives.Progress = 0;
        }
        Log.Info($"{Name}: intro over");
        introEnded.Invoke();
        SceneObject.Destroy(this);
    }
}
