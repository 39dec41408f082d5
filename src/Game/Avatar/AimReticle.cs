using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;

namespace ZarvRobot.Avatar;

/// <summary>
/// Brackets on the enemy the active form's weapons aim at, where the view shows it, so the player sees what the guns
/// will hit; hidden while nothing is aimed at or the enemy is behind the view.
/// </summary>
public sealed class AimReticle : Behaviour
{
    public RectTransform? reticle;
    public ConvertionController? forms;

    protected override void LateUpdate()
    {
        if (reticle is null)
            return;
        var aim = forms?.ActiveForm?.GetComponent<PlayerAim>();
        var view = AIContoller.manager?.player?.SceneObject.GetComponent<Camera>();
        var at = aim?.Aimed is { } aimed && view is not null
            ? view.WorldToViewportPoint(aimed.Transform.Position + Vector3.UnitY * aim.chestHeight)
            : Vector3.Zero;
        bool shown = at.Z > 0f;
        if (reticle.SceneObject.ActiveSelf != shown)
            reticle.SceneObject.SetActive(shown);
        if (shown)
            reticle.AnchorMin = reticle.AnchorMax = new Vector2(at.X, at.Y);
    }
}
