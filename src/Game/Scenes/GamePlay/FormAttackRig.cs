using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Forms;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// Gives the road form (the car, or the motorbike where the layout rides one) and the dino their attacks as the scene's
/// editor would: the road form's <see cref="CarPowers"/> with its animator,
/// flame jet and shock ring and its <see cref="VehicleNitro"/> with the exhaust flames; the dino's <see cref="TigerEffects"/> on
/// its rig's attack moves with the bite and the stamp; and the two attack buttons in each form's control set.
/// </summary>
public static class FormAttackRig
{
    /// <summary>The car's boost: felt at once against its 7 m/s² engine, and 50 m/s against its own 140 km/h (38.9 m/s).</summary>
    public const float NitroAcceleration = 10f, NitroTopSpeed = 50f;

    /// <summary>Where the effects start, on each form: the shock round the car's middle, the bite before the dino's jaws, the stamp at its feet.</summary>
    static readonly Vector3 ShockPoint = new(0f, 0.3f, 0f), BitePoint = new(0f, 1.5f, 3f), StampPoint = new(0f, 0.05f, 0.9f);

    /// <summary>Arms the car and the dino of <paramref name="forms"/>; the movement stick is the one on <paramref name="playCanvas"/>.</summary>
    public static void Build(ConvertionController forms, SceneObject playCanvas)
    {
        var looks = new AttackEffects();
        Car(forms.Car!, forms.CarControl!, looks);
        var stick = playCanvas.GetComponentInChildren<OnScreenJoystick>(includeInactive: true)!;
        Dino(forms.Dino!, forms.DinoControl!, looks, stick.GetComponent<Image>()!);
    }

    static void Car(SceneObject car, SceneObject controlSet, AttackEffects looks)
    {
        var sounds = GameSounds.Instance;
        var mounts = car.FindChild(FormModels.BikeName) is null ? FormModels.CarMounts : FormModels.BikeMounts;
        car.AddComponent<Animator>().Controller = FormAttackMoves.RoadForm(mounts);
        var attacks = car.AddComponent<CarPowers>();
        attacks.delayEffect = FormAttackMoves.LauncherUpAt;
        attacks.attack1_effect = RobotPowerRig.Voiced(looks.FlameJet(car), sounds.FlameRoar);
        attacks.attack2_effect = RobotPowerRig.Voiced(looks.ShockRing(car), sounds.ShockCrackle);
        attacks.sp1 = RobotPowerRig.Point(car, "FlamePoint", mounts.LauncherMuzzle);
        attacks.sp2 = RobotPowerRig.Point(car, "ShockPoint", ShockPoint);
        (attacks.a1, attacks.a2) = Pair(PowerControls.Build(controlSet, attacks, PowerControls.CarAttacks));

        var nitro = car.AddComponent<VehicleNitro>();
        (nitro.value, nitro.maxVelocity) = (NitroAcceleration, NitroTopSpeed);
        nitro.nosEffect = looks.NosFlames(car, mounts.ExhaustL, mounts.ExhaustR);
        car.AddComponent<NitroHold>().nitro = nitro;
    }

    static void Dino(SceneObject dino, SceneObject controlSet, AttackEffects looks, Image joystick)
    {
        var sounds = GameSounds.Instance;
        var rig = dino.GetComponent<Animator>()!;
        rig.Controller = FormAttackMoves.AddDinoAttacks(rig.Controller!);
        var attacks = dino.AddComponent<TigerEffects>();
        (attacks.anim, attacks.tiger, attacks.joystick) = (rig, true, joystick);
        attacks.attack1_effect = RobotPowerRig.Voiced(looks.BiteWave(dino), sounds.BiteSnap);
        attacks.attack2_effect = RobotPowerRig.Voiced(looks.GroundSlam(dino), sounds.GroundSlam);
        attacks.sp1 = RobotPowerRig.Point(dino, "BitePoint", BitePoint);
        attacks.sp2 = RobotPowerRig.Point(dino, "StampPoint", StampPoint);
        (attacks.a1, attacks.a2) = Pair(PowerControls.Build(controlSet, attacks, PowerControls.DinoAttacks));
    }

    static (Selectable, Selectable) Pair(Button[] buttons) => (buttons[0], buttons[1]);
}
