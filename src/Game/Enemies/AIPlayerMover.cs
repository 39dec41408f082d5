using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Enemies;

/// <summary>The scene's cover mover: sends an NPC to the cover position it was given, with a short call.</summary>
public sealed class AIPlayerMover : Behaviour
{
    static readonly RunLocal<AIPlayerMover?> instanceInRun = new();
    public static AIPlayerMover? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    /// <summary>The scene's mover, found and kept when none is known.</summary>
    public static AIPlayerMover? Instance => instance is { IsAlive: true } known ? known : instance = SceneObject.FindObjectOfType<AIPlayerMover>();

    /// <summary>The cover position of the next order.</summary>
    public Transform? movePosition;
    public AudioClip[] followSnds = [];
    public float followVol = 0.7f;

    protected override void Awake()
    {
        if (instance is not { IsAlive: true })
            instance = this;
        else if (instance != this)
            SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Sends <paramref name="npc"/> running to <see cref="movePosition"/>, unless it is already on its way to cover.</summary>
    public void TakeNextPosition(AI? npc)
    {
        if (npc is not { IsActiveAndEnabled: true } || npc.moved || npc.followed || movePosition is null)
            return;
        if (npc.drawDebugGizmos)
            Log.Error("Take Next Position Worked");
        npc.startPosition = movePosition.Position;
        npc.cancelRotate = true;
        if (followSnds.Length > 0 && npc.vocalFx is { } voice && followSnds[GameRandom.Range(0, followSnds.Length)] is { } line)
        {
            voice.Volume = followVol;
            voice.Pitch = GameRandom.Range(0.94f, 1f);
            voice.SpatialBlend = 1f;
            voice.PlayOneShot(line);
        }
        npc.followed = npc.orderedMove = npc.moved = true;
    }
}
