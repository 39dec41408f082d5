using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Frontend;

/// <summary>A panel that lists the controls of the loaded key map, filled each time it opens.</summary>
public sealed class ControlsPanel : Behaviour
{
    public Label? list;

    protected override void OnEnable()
    {
        if (list is not null)
            list.Text = string.Join("\n", VirtualInput.Map.Describe());
    }

    /// <summary>Builds the panel, hidden, with a close button; returns its object.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var background = UIFactory.Panel(parent, "ControlsPanel", new Color(0.08f, 0.1f, 0.14f, 0.94f), UIFactory.RoundedSprite, sliced: true);
        background.Rect().Anchor(new Vector2(0.5f), new Vector2(820f, 560f));
        var root = background.SceneObject;
        var title = UIFactory.Text(root, "Title", "Controls", 40f, TextAnchor.MiddleCenter, new Color(1f, 0.66f, 0.18f), FontStyle.Bold);
        title.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(760f, 64f), new Vector2(0f, 12f), new Vector2(0.5f, 0f));
        var list = UIFactory.Text(root, "List", "", 22f, TextAnchor.UpperLeft);
        list.Rect().Stretch(inset: 40f).AnchoredPosition = new Vector2(0f, 30f);
        var close = UIFactory.Button(root, "CloseControls", "Close", new Color(0.25f, 0.5f, 0.85f), () => root.SetActive(false));
        close.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(200f, 56f), new Vector2(0f, -20f), new Vector2(0.5f, 1f));
        root.AddComponent<ControlsPanel>().list = list;
        root.SetActive(false);
        return root;
    }
}
