using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Avatar;

/// <summary>
/// A vehicle's nitro: a push along its own forward axis, independent of its mass, applied only while its speed is below
/// <see cref="maxVelocity"/>. In <see cref="Mode.Acceleration"/> it accelerates every physics step while <see cref="key"/>
/// is held or the shared <see cref="isNitro"/> is set, and shows <see cref="nosEffect"/> while it does; in
/// <see cref="Mode.Impulse"/> it changes the velocity once per press of <see cref="key"/> and every frame the on-screen
/// button "Nos" is held.
/// </summary>
public sealed class VehicleNitro : Behaviour
{
    public enum Mode { Acceleration, Impulse }

    public const string NosButton = "Nos";

    static readonly RunLocal<bool> sharedNitro = new();

    public Mode mode = Mode.Acceleration;
    public float value = 10f;
    public float maxVelocity = 50f;
    public Key key = Key.N;
    public SceneObject? nosEffect;
    public Rigidbody? m_rigidbody;

    /// <summary>Set by the on-screen nitro control; every nitro reads the same flag.</summary>
    public static bool isNitro { get => sharedNitro.Value; set => sharedNitro.Value = value; }

    /// <summary>The body's speed, m/s.</summary>
    public float Speed => m_rigidbody is null ? 0f : m_rigidbody.Velocity.Length();

    protected override void OnEnable()
    {
        m_rigidbody = GetComponent<Rigidbody>();
        if (m_rigidbody is null)
            Log.Warning($"{Name}: VehicleNitro needs a Rigidbody on its object; it gives no boost");
    }

    public void NitroClick(bool check) => isNitro = check;

    protected override void FixedUpdate()
    {
        if (mode != Mode.Acceleration || m_rigidbody is null)
            return;
        bool below = Speed < maxVelocity;
        bool on = (VirtualInput.GetKey(key) && below) || (isNitro && below);
        if (on)
            m_rigidbody.AddForce(Transform.Forward * value, ForceMode.Acceleration);
        nosEffect?.SetActive(on);
    }

    protected override void Update()
    {
        if (mode != Mode.Impulse || m_rigidbody is null)
            return;
        bool below = Speed < maxVelocity;
        if ((VirtualInput.GetKeyDown(key) && below) || (OnScreenInput.IsHeld(NosButton) && below))
            m_rigidbody.AddForce(Transform.Forward * value, ForceMode.VelocityChange);
    }
}
