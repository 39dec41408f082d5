using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Animation;

/// <summary>
/// Plays a controller's states on its object and the parts below it. The animation system advances every enabled
/// animator once per frame after the routines; a disabled animator leaves the pose as it was. Enabling it again after
/// it ran starts over from the default state with default parameters, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? controller;
    float[] values = [];
    float speed = 1f;
    bool ranBefore;
    HashSet<string>? reported;

    internal int RegistrySlot = -1;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            ResetParameters();
            ResetPlayback();
            ForgetBindings();
        }
    }

    /// <summary>Multiplies the playback rate of every state; negative or non-finite values are refused.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                speed = value;
            else
                Report($"speed {value} is invalid");
        }
    }

    public bool KeepStateOnDisable { get; set; }

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    protected override void OnEnable()
    {
        if (ranBefore && !KeepStateOnDisable)
        {
            ResetParameters();
            ResetPlayback();
        }
        AnimatorRegistry.Current.Add(this);
    }

    protected override void OnDisable()
    {
        ranBefore = true;
        AnimatorRegistry.Current.Remove(this);
    }

    protected override void OnDestroy() => AnimatorRegistry.Current.Remove(this);

    void Set(string name, AnimatorParameterType type, float value)
    {
        int index = Find(name, type);
        if (index >= 0)
            values[index] = value;
    }

    float Get(string name, AnimatorParameterType type)
    {
        int index = Find(name, type);
        return index >= 0 ? values[index] : 0f;
    }

    int Find(string name, AnimatorParameterType type)
    {
        int index = controller?.IndexOf(name) ?? -1;
        if (index >= 0 && controller!.Parameters[index].Type == type)
            return index;
        ReportOnce(name, controller is null
            ? $"parameter {name} is used but there is no controller"
            : $"controller {controller.Name} has no {type} parameter {name}");
        return -1;
    }

    void ResetParameters()
    {
        var parameters = controller?.Parameters;
        if (parameters is null)
        {
            values = [];
            return;
        }
        if (values.Length != parameters.Count)
            values = new float[parameters.Count];
        for (int i = 0; i < values.Length; i++)
            values[i] = parameters[i].DefaultValue;
    }

    /// <summary>Logs a problem with <paramref name="key"/> once for this animator.</summary>
    void ReportOnce(string key, string message)
    {
        reported ??= new HashSet<string>();
        if (reported.Add(key))
            Report(message);
    }

    void Report(string message) => Log.Warning($"{Name}: animator {message}");
}
