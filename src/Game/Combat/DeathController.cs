/*
 * Polls the form's HealthController each frame and, on the first frame it reads dead, latches
 * isPlayerDead and runs OnDead. OnDead picks the animation and the control set by playerType,
 * which has to be set before Start, and leaves LevelFailed to a delayed Invoke. A missing
 * animator, control set or explosion skips only its own step.
 */
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;

namespace ZarvRobot.Combat;

/// <summary>
/// Watches the health of one of the player's forms. When it dies, once: plays the form's death, hides the form's
/// control set, leaves an explosion for three seconds and fails the level a second and a half later.
/// </summary>
public sealed class DeathController : Behaviour
{
    /// <summary>The robot's death state and the flying and dino forms' death trigger.</summary>
    public const string Death = "Death";
    public const float DeathFadeSeconds = 0.1f;
    public const float ExplosionSeconds = 3f;
    public const float FailDelay = 1.5f;

    public Template? explosion;
    public SceneObject? ex;
    public Animator? playerAnimator;
    public PlayerType playerType;
    public HealthController? vHealth;
    public bool isPlayerDead;

    protected override void Start()
    {
        vHealth = GetComponent<HealthController>();
        if (vHealth is null)
            Log.Warning($"{Name}: DeathController finds no HealthController on the form");
        // The car's case in OnDead plays no animation, so it needs no Animator and gets no warning
        // for lacking one.
        if (playerType == PlayerType.Car)
            return;
        playerAnimator = GetComponentInChildren<Animator>();
        if (playerAnimator is null)
            Log.Warning($"{Name}: DeathController finds no Animator for the {playerType} form's death");
    }

    protected override void Update()
    {
        if (vHealth is { IsDead: true } && !isPlayerDead)
        {
            // Set before the call, so later frames fail the test above; otherwise each frame would
            // spawn another explosion and queue another LevelFailed.
            isPlayerDead = true;
            OnDead();
        }
    }

    public void OnDead()
    {
        var forms = ConvertionController.Instance;
        SceneObject? controls;
        switch (playerType)
        {
            case PlayerType.Robot:
                playerAnimator?.CrossFade(Death, DeathFadeSeconds);
                controls = forms?.RobotControl;
                break;
            case PlayerType.Car:
                controls = forms?.CarControl;
                break;
            case PlayerType.jet:
                FallAndFreeze();
                controls = forms?.ParrotControl;
                break;
            case PlayerType.Dino:
                FallAndFreeze();
                controls = forms?.DinoControl;
                break;
            // A value outside the four forms ends here, with no explosion and no failed level.
            default:
                return;
        }
        controls?.SetActive(false);
        if (explosion is not null)
        {
            ex = explosion.Instantiate(Transform.Position, Transform.Rotation);
            // The 3 s life outlasts the 1.5 s FailDelay, so the explosion is still there when
            // LevelFailed is due.
            SceneObject.Destroy(ex, ExplosionSeconds);
        }
        Invoke(nameof(LevelFailed), FailDelay);
    }

    public void LevelFailed() => UIManagerObject.instance?.LevelFail();

    /// <summary>
    /// FreezeAll stops physics from moving or turning the body; a form without a Rigidbody only
    /// gets the trigger.
    /// </summary>
    void FallAndFreeze()
    {
        playerAnimator?.SetTrigger(Death);
        if (GetComponent<Rigidbody>() is { } body)
            body.Constraints = RigidbodyConstraints.FreezeAll;
    }
}
