using System.Collections;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>
/// When <see cref="help"/> is raised, shows one of its hidden <see cref="childs"/> 3 s later: each hidden entry waits
/// in a routine of its own, and the first to finish stops the rest.
/// </summary>
public sealed class ActiveSelf : Behaviour
{
    public const float Delay = 3f;

    static readonly RunLocal<bool> helpInRun = new();
    public static bool help { get => helpInRun.Value; set => helpInRun.Value = value; }

    public SceneObject[] childs = [];

    protected override void Start() => help = false;

    protected override void Update()
    {
        if (!help)
            return;
        help = false;
        for (int i = 0; i < childs.Length; i++)
            if (!childs[i].ActiveSelf)
                StartCoroutine(nameof(ActiveSelfe), i);
    }

    IEnumerator ActiveSelfe(int index)
    {
        yield return new WaitForSeconds(Delay);
        childs[index].SetActive(true);
        StopCoroutine(nameof(ActiveSelfe));
    }
}
