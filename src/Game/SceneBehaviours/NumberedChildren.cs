using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>
/// Every frame, names each child of its object by its place: the prefix followed by the place counted from 1. The
/// names are made once per place and a child is renamed only when its name differs, so a frame allocates nothing.
/// </summary>
public abstract class NumberedChildren : Behaviour
{
    readonly List<string> names = new();

    protected abstract string Prefix { get; }

    protected override void Update()
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var name = NameAt(i);
            if (children[i].Name != name)
                children[i].Name = name;
        }
    }

    string NameAt(int index)
    {
        while (names.Count <= index)
            names.Add(Numbered(Prefix, names.Count));
        return names[index];
    }

    /// <summary>The name of the child at <paramref name="index"/>, counted from 0.</summary>
    protected static string Numbered(string prefix, int index) => prefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
