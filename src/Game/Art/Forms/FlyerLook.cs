using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// A look the flying form can wear: its model (named <see cref="Name"/>, its parts named as the parrot's), where the
/// form's guns hang on it, and the animator controller of the model.
/// </summary>
public sealed record FlyerLook(string Name, Func<SceneObject?, SceneObject> Build, Func<SceneObject, Transform[]> Guns, AnimatorController Moves)
{
    public static FlyerLook Parrot { get; } = new(FormModels.ParrotName, FormModels.Parrot, GunModels.WingGuns, ParrotMoves.Controller);
    public static FlyerLook Bee { get; } = new(FormModels.BeeName, FormModels.Bee, GunModels.BellyGuns, BeeMoves.Controller);

    /// <summary>The look whose model is under <paramref name="form"/>.</summary>
    public static FlyerLook Of(SceneObject form) => form.FindChild(Bee.Name) is not null ? Bee : Parrot;
}
