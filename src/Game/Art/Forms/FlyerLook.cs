using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// A look the flying form can wear: its model (named <see cref="Name"/>, its parts named as the parrot's), where the
/// left of the form's guns hangs under its body (see <see cref="GunModels.FlyerGuns"/>), and the animator controller of the model.
/// </summary>
public sealed record FlyerLook(string Name, Func<SceneObject?, SceneObject> Build, Vector3 LeftGun, AnimatorController Moves)
{
    public static FlyerLook Parrot { get; } = new(FormModels.ParrotName, FormModels.Parrot, new Vector3(-0.42f, -0.3f, 0.25f), ParrotMoves.Controller);
    public static FlyerLook Bee { get; } = new(FormModels.BeeName, FormModels.Bee, new Vector3(-0.3f, -0.3f, 0.15f), BeeMoves.Controller);

    /// <summary>The form's guns, slung under the body of its <paramref name="model"/>; their muzzles, left first.</summary>
    public Transform[] Guns(SceneObject model) => GunModels.FlyerGuns(model, LeftGun);

    /// <summary>The look whose model is under <paramref name="form"/>.</summary>
    public static FlyerLook Of(SceneObject form) => form.FindChild(Bee.Name) is not null ? Bee : Parrot;
}
